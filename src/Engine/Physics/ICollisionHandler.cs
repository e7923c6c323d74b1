namespace Tramline.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about its body's contacts. After each fixed step
/// the enabled handlers on the body's node (the rigidbody's node, or a static collider's node) get
/// one call per touching collider: Enter on the first step of a contact, Stay on the steps after,
/// Exit on the first step without it. An exception is logged and the other handlers still run.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionStay(Collision collision)
    {
    }

    void OnCollisionExit(Collision collision)
    {
    }
}
