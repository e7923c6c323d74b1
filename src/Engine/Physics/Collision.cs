namespace Tramline.Engine.Physics;

/// <summary>
/// A contact with one other collider, as a handler sees it. It lives only for the handler call:
/// the contacts are a view into the world's reused report buffer, so copy what you need to keep.
/// </summary>
public readonly ref struct Collision
{
    internal Collision(Collider collider, int otherLayer, ReadOnlySpan<ContactPoint> contacts)
    {
        Collider = collider;
        OtherLayer = otherLayer;
        Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigidbody, null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's layer when the contact was found.</summary>
    public int OtherLayer { get; }

    /// <summary>Empty in an Exit report.</summary>
    public ReadOnlySpan<ContactPoint> Contacts { get; }

    public int ContactCount => Contacts.Length;
}
