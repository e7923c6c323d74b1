using Tramline.Engine.Core;

namespace Tramline.Game.Generation;

/// <summary>
/// Makes generated levels off the main thread and keeps the few most recent. A level is asked for
/// when the one before it ends (and at start-up when the save is in one), so it is made behind the
/// win screen; the level's start waits for <see cref="IsReady"/> without holding a frame.
/// </summary>
public sealed class GeneratedLevelSource
{
    private const int Kept = 3;

    private readonly Func<int, GeneratedLevel?>? _generate;
    private readonly List<(int Number, Task<GeneratedLevel?> Making)> _levels = [];
    private readonly HashSet<int> _reportedFailures = [];

    public GeneratedLevelSource(Func<int, GeneratedLevel?>? generate = null)
        : this(generate ?? LevelGenerator.Generate, true)
    {
    }

    private GeneratedLevelSource(Func<int, GeneratedLevel?>? generate, bool _)
    {
        _generate = generate;
    }

    /// <summary>A source that makes nothing and says nothing: the level order plays on as it loops.</summary>
    public static GeneratedLevelSource Off() => new(null, false);

    /// <summary>Starts making level <paramref name="number"/> unless it is made or being made.</summary>
    public void Request(int number)
    {
        if (number <= 0 || _generate is not { } generate || Find(number) is not null)
        {
            return;
        }

        _levels.Add((number, Task.Run(() => generate(number))));
        if (_levels.Count > Kept)
        {
            _levels.RemoveAt(0);
        }
    }

    /// <summary>Whether level <paramref name="number"/> is made (or given up on); asks for it when it is not.</summary>
    public bool IsReady(int number)
    {
        Request(number);
        return Find(number) is not { } making || making.IsCompleted;
    }

    /// <summary>
    /// The made level, or null when the generator gave up (said once in the log). Waits when the
    /// level is still being made, which the level's start never lets happen.
    /// </summary>
    public GeneratedLevel? Take(int number)
    {
        Request(number);
        if (Find(number) is not { } making)
        {
            return null;
        }

        GeneratedLevel? level;
        try
        {
            level = making.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(number, $"Level {number} could not be generated ({ex.Message}); the level order plays on instead.");
            return null;
        }

        if (level is null)
        {
            Report(
                number, $"Level {number} could not be generated within its budget; the level order plays on instead.");
        }

        return level;
    }

    private Task<GeneratedLevel?>? Find(int number)
    {
        foreach (var (kept, making) in _levels)
        {
            if (kept == number)
            {
                return making;
            }
        }

        return null;
    }

    private void Report(int number, string message)
    {
        if (_reportedFailures.Add(number))
        {
            Log.Warning(message);
        }
    }
}
