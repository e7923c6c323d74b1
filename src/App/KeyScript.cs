using System.Globalization;
using Tramline.Engine.Input;

namespace Tramline.App;

/// <summary>
/// Keys to press at given frames, read from <c>FRAME:KEY,FRAME:KEY,...</c>. The keys are the ones a
/// player has: 1–9 (stations), Esc, D, E, R, Enter, Space, and a game controller's PadUp, PadDown,
/// PadLeft, PadRight, PadA, PadB and PadStart. Used to bring a window to a state for a
/// screenshot without a hand on the keyboard.
/// </summary>
public sealed class KeyScript
{
    private static readonly Dictionary<string, Key> _names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["1"] = Key.Alpha1,
        ["2"] = Key.Alpha2,
        ["3"] = Key.Alpha3,
        ["4"] = Key.Alpha4,
        ["5"] = Key.Alpha5,
        ["6"] = Key.Alpha6,
        ["7"] = Key.Alpha7,
        ["8"] = Key.Alpha8,
        ["9"] = Key.Alpha9,
        ["Esc"] = Key.Escape,
        ["D"] = Key.D,
        ["E"] = Key.E,
        ["R"] = Key.R,
        ["Enter"] = Key.Enter,
        ["Space"] = Key.Space,
        ["PadUp"] = Key.GamepadUp,
        ["PadDown"] = Key.GamepadDown,
        ["PadLeft"] = Key.GamepadLeft,
        ["PadRight"] = Key.GamepadRight,
        ["PadA"] = Key.GamepadA,
        ["PadB"] = Key.GamepadB,
        ["PadStart"] = Key.GamepadStart,
    };

    private readonly ILookup<int, Key> _byFrame;

    private KeyScript(IEnumerable<(int Frame, Key Key)> presses)
    {
        Presses = [.. presses.OrderBy(p => p.Frame)];
        _byFrame = Presses.ToLookup(p => p.Frame, p => p.Key);
    }

    /// <summary>Every press, in frame order.</summary>
    public IReadOnlyList<(int Frame, Key Key)> Presses { get; }

    /// <summary>The keys held down during one frame (frames count from 1).</summary>
    public IEnumerable<Key> KeysAt(int frame) => _byFrame[frame];

    public static bool TryParse(string text, out KeyScript? script, out string error)
    {
        script = null;
        var presses = new List<(int, Key)>();
        foreach (var entry in text.Split(','))
        {
            var parts = entry.Trim().Split(':');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
                || frame < 1)
            {
                error = $"--keys wants FRAME:KEY pairs split by commas, frames above 0, such as 30:1,90:Esc, " +
                    $"not '{entry.Trim()}'";
                return false;
            }

            if (!_names.TryGetValue(parts[1], out var key))
            {
                error = $"--keys does not know the key '{parts[1]}' (keys: {string.Join(' ', _names.Keys)})";
                return false;
            }

            presses.Add((frame, key));
        }

        script = new KeyScript(presses);
        error = string.Empty;
        return true;
    }

    public override string ToString() =>
        string.Join(',', Presses.Select(p => $"{p.Frame}:{_names.First(n => n.Value == p.Key).Key}"));
}
