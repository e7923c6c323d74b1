namespace Tramline.Game.Core;

/// <summary>A game event with one argument; same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T> : IGameEvent
{
    private Action<T>? _handlers;

    public string Name { get; }

    public GameEvent(string name) => Name = name;

    public int HandlerCount => _handlers?.GetInvocationList().Length ?? 0;

    public void Subscribe(Action<T> handler) => _handlers += handler;

    public void Unsubscribe(Action<T> handler) => _handlers -= handler;

    public void Raise(T argument) => _handlers?.Invoke(argument);

    public int CountTargets(Func<object?, bool> match) =>
        _handlers?.GetInvocationList().Count(d => match(d.Target)) ?? 0;

    internal void Reset() => _handlers = null;

    public override string ToString() => Name;
}
