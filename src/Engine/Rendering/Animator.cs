using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// Holds named bool parameters that drive a figure's looks (such as "isRunning"). Components that
/// animate listen to <see cref="BoolChanged"/>, raised only when a value really changes.
/// </summary>
public sealed class Animator : Component
{
    // A figure has a handful of parameters: their room is made with the figure, not on first use.
    private const int ParameterRoom = 4;

    private readonly Dictionary<string, bool> _bools = new(ParameterRoom, StringComparer.Ordinal);

    public event Action<string, bool>? BoolChanged;

    /// <summary>Playback speed for whatever listens (1 is normal).</summary>
    public float Speed { get; set; } = 1f;

    public void SetBool(string name, bool value)
    {
        var had = _bools.TryGetValue(name, out var old);
        _bools[name] = value;
        if (!had ? value : old != value)
        {
            BoolChanged?.Invoke(name, value);
        }
    }

    /// <summary>The parameter's value; false when it was never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
}
