using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Input;

/// <summary>
/// Key and pointer state for the current frame: held, pressed this frame, released this frame.
/// Read once at the start of each frame from the platform's input source; right after, the pointer
/// is routed: a press over a UI graphic goes to the <see cref="Ui.EventSystem"/> and stops there,
/// any other press is a world tap (see <see cref="ITapHandler"/>).
/// </summary>
public sealed class InputState
{
    private readonly Runtime _runtime;
    private readonly InputSnapshot _current = new();
    private readonly HashSet<Key> _previousKeys = [];
    private bool _previousPointerDown;

    internal InputState(Runtime runtime)
    {
        _runtime = runtime;
        EventSystem = new EventSystem(runtime);
    }

    public EventSystem EventSystem { get; }

    public Vector2 PointerPosition => _current.PointerPosition;

    public bool Pointer => _current.PointerDown;

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>This frame's press landed on the UI (and so was not a world tap).</summary>
    public bool PressTakenByUi { get; private set; }

    /// <summary>Fingers down; with <see cref="MultiTouchEnabled"/> off, never more than one.</summary>
    public int TouchCount => MultiTouchEnabled ? _current.TouchCount : Math.Min(_current.TouchCount, 1);

    /// <summary>The pointer is one touch either way; this only caps what <see cref="TouchCount"/> reports.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public bool Focused => _current.Focused;

    public IReadOnlyList<char> Typed => _current.Typed;

    /// <summary>Layers a world tap can hit.</summary>
    public int TapLayerMask { get; set; } = Physics.Physics.AllLayers;

    /// <summary>How a world tap finds its collider; replace it only in tools and tests that have no physics scene.</summary>
    public RaycastQuery TapRaycast { get; set; } = Physics.Physics.Raycast;

    public bool GetKey(Key key) => _current.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) => _current.KeysDown.Contains(key) && !_previousKeys.Contains(key);

    public bool GetKeyUp(Key key) => !_current.KeysDown.Contains(key) && _previousKeys.Contains(key);

    internal void BeginFrame()
    {
        _previousKeys.Clear();
        foreach (var key in _current.KeysDown)
        {
            _previousKeys.Add(key);
        }

        _previousPointerDown = _current.PointerDown;

        try
        {
            _runtime.Platform.InputSource.Poll(_current);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "input poll");
        }

        PointerPressed = _current.PointerDown && !_previousPointerDown;
        PointerReleased = !_current.PointerDown && _previousPointerDown;
        PressTakenByUi = false;

        try
        {
            PressTakenByUi = EventSystem.ProcessPointer(PointerPressed, PointerReleased, _current.PointerPosition);
            if (PointerPressed && !PressTakenByUi)
            {
                DeliverTap(_current.PointerPosition);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "pointer routing");
        }
    }

    private void DeliverTap(Vector2 screen)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(screen);
        if (!TapRaycast(ray, out var hit, camera.FarClip - camera.NearClip, TapLayerMask)
            || !hit.Collider.IsAlive() || !hit.Collider.IsActiveAndEnabled)
        {
            return;
        }

        for (var node = hit.Collider.Node; node is not null; node = node.Parent)
        {
            if (DeliverTapTo(node))
            {
                return;
            }
        }
    }

    /// <summary>Calls every enabled tap handler on the node; false when it has none.</summary>
    private static bool DeliverTapTo(Node node)
    {
        var handled = false;
        var components = node.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not ITapHandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            handled = true;
            try
            {
                handler.OnTap();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"tap handler of {components[i]}");
            }
        }

        return handled;
    }
}
