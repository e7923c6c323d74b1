namespace Tramline.Game.Core;

/// <summary>
/// A parameterless game event: handlers run in subscription order, synchronously, on the raiser's
/// stack. Subscribing twice runs a handler twice; unsubscribing removes its latest occurrence. A
/// handler added or removed during a raise counts from the next raise. An exception in a handler
/// ends the raise and reaches the raiser (whose own hook is guarded by the runtime).
/// </summary>
public sealed class GameEvent : IGameEvent
{
    private Action? _handlers;

    public string Name { get; }

    public GameEvent(string name) => Name = name;

    public int HandlerCount => _handlers?.GetInvocationList().Length ?? 0;

    public void Subscribe(Action handler) => _handlers += handler;

    public void Unsubscribe(Action handler) => _handlers -= handler;

    public void Raise() => _handlers?.Invoke();

    /// <summary>Handlers whose owner is a given object (for leak checks after scene reloads).</summary>
    public int CountTargets(Func<object?, bool> match) =>
        _handlers?.GetInvocationList().Count(d => match(d.Target)) ?? 0;

    internal void Reset() => _handlers = null;

    public override string ToString() => Name;
}
