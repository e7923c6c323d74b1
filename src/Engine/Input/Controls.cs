using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Input;

/// <summary>The current runtime's <see cref="InputState"/>, for game code.</summary>
public static class Controls
{
    private static InputState State => Runtime.Current?.Input ?? throw new InvalidOperationException("No runtime is current.");

    /// <summary>Window pixels, origin top-left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool Pointer => State.Pointer;

    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    public static int TouchCount => State.TouchCount;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool IsPointerOverUi() => State.EventSystem.IsPointerOverUi();
}
