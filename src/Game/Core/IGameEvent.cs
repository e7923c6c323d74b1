namespace Tramline.Game.Core;

/// <summary>What every game event, with an argument or without, tells about its handlers.</summary>
public interface IGameEvent
{
    string Name { get; }

    /// <summary>Handlers whose owner is a given object (for leak checks after scene reloads).</summary>
    int CountTargets(Func<object?, bool> match);
}
