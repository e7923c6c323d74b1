namespace Tramline.Engine.Core;

/// <summary>
/// A hold on one loan of a pooled copy, as <see cref="NodePool.Take{T}"/> hands it out. Once the
/// copy is released the loan is over: the handle reads as not held and its calls are refused, even
/// after the same copy has been taken again by someone else. <c>default</c> holds nothing.
/// </summary>
public readonly struct PoolHandle<T>
    where T : class
{
    private readonly T? _value;
    private readonly Node? _root;
    private readonly int _stamp;

    internal PoolHandle(T value, Node root)
    {
        _value = value;
        _root = root;
        _stamp = root.PoolRecord!.Stamp;
    }

    /// <summary>The loan is not over and the copy has not been destroyed.</summary>
    public bool IsHeld =>
        _root is { PoolRecord: { } record } root && record.Stamp == _stamp && !root.IsDestroyed && !root.PendingDestroy;

    /// <summary>The copy's component, while the loan lasts; a stale handle refuses it.</summary>
    public T Value => TryGet(out var value)
        ? value
        : throw new InvalidOperationException(
            $"This {typeof(T).Name} was given back to its pool: the handle on it is stale.");

    public bool TryGet(out T value)
    {
        if (IsHeld)
        {
            value = _value!;
            return true;
        }

        value = null!;
        return false;
    }

    /// <summary>
    /// Ends the loan: the copy goes back to its pool at the end of the frame. A stale handle (its
    /// copy released already, perhaps taken again since) is refused and changes nothing.
    /// </summary>
    public bool Release()
    {
        if (!IsHeld)
        {
            return false;
        }

        _root!.Runtime.Pool.Release(_root);
        return true;
    }
}
