using System.Text;
using Raylib_cs;
using Tramline.Engine.Input;
using Tramline.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib;

/// <summary>
/// The mouse as the single touch, the keyboard, typed characters, window focus, and every connected
/// game controller (asked each frame, so one plugged in during play works at once) as keys.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    // raylib numbers up to four controllers.
    private const int Gamepads = 4;

    // The stick counts as pushed past this much of its travel, and as let go under the lower mark.
    private const float StickPushed = 0.5f;
    private const float StickReleased = 0.3f;

    private static readonly (Key Key, KeyboardKey Native)[] _keyMap = BuildKeyMap();

    private static readonly (Key Key, GamepadButton Native)[] _buttonMap =
    [
        (Key.GamepadUp, GamepadButton.LeftFaceUp), (Key.GamepadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft), (Key.GamepadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadA, GamepadButton.RightFaceDown), (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadStart, GamepadButton.MiddleRight),
    ];

    private readonly bool[] _stickHeld = new bool[Gamepads * 4];

    public void Poll(InputSnapshot snapshot)
    {
        var mouse = Rl.GetMousePosition();
        snapshot.PointerPosition = mouse;
        snapshot.PointerDown = Rl.IsMouseButtonDown(MouseButton.Left);
        snapshot.TouchCount = snapshot.PointerDown ? 1 : 0;
        snapshot.Focused = Rl.IsWindowFocused();

        snapshot.KeysDown.Clear();
        foreach (var (key, native) in _keyMap)
        {
            if (Rl.IsKeyDown(native))
            {
                snapshot.KeysDown.Add(key);
            }
        }

        PollGamepads(snapshot);

        snapshot.Typed.Clear();
        Span<char> pair = stackalloc char[2];
        for (var codepoint = Rl.GetCharPressed(); codepoint > 0; codepoint = Rl.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune))
            {
                continue;
            }

            var written = rune.EncodeToUtf16(pair);
            for (var i = 0; i < written; i++)
            {
                snapshot.Typed.Add(pair[i]);
            }
        }
    }

    private void PollGamepads(InputSnapshot snapshot)
    {
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Rl.IsGamepadAvailable(pad))
            {
                Array.Clear(_stickHeld, pad * 4, 4);
                continue;
            }

            foreach (var (key, native) in _buttonMap)
            {
                if (Rl.IsGamepadButtonDown(pad, native))
                {
                    snapshot.KeysDown.Add(key);
                }
            }

            var x = Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            var y = Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            Stick(snapshot, pad * 4, -x, Key.GamepadLeft);
            Stick(snapshot, (pad * 4) + 1, x, Key.GamepadRight);
            Stick(snapshot, (pad * 4) + 2, -y, Key.GamepadUp);
            Stick(snapshot, (pad * 4) + 3, y, Key.GamepadDown);
        }
    }

    // With the two marks a stick resting near the edge of the first does not flicker on and off.
    private void Stick(InputSnapshot snapshot, int slot, float travel, Key key)
    {
        _stickHeld[slot] = travel >= (_stickHeld[slot] ? StickReleased : StickPushed);
        if (_stickHeld[slot])
        {
            snapshot.KeysDown.Add(key);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        ]);
        return [.. map];
    }
}
