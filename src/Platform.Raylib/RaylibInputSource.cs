using System.Text;
using Raylib_cs;
using Tramline.Engine.Input;
using Tramline.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib;

/// <summary>The mouse as the single touch, the keyboard, typed characters and window focus.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Native)[] _keyMap = BuildKeyMap();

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
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        ]);
        return [.. map];
    }
}
