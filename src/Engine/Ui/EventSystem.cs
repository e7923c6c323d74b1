using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>
/// The UI side of the pointer, one per runtime. Hit-testing runs from the top canvas down (highest
/// sorting order first) and, inside a canvas, in reverse drawing order: later siblings before
/// earlier ones, children before their parent. Only active, enabled graphics with
/// <see cref="Graphic.RaycastTarget"/> count, and a <see cref="CanvasGroup"/> that does not block
/// raycasts hides its subtree. A press goes to the first node, from the hit graphic's up, with a
/// down handler; click is delivered when the press comes up over the same click handler node it
/// went down on. Input calls <see cref="ProcessPointer"/> at the start of every frame, right after
/// polling, and a press this takes never reaches the world.
/// </summary>
public sealed class EventSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private bool _orderDirty;
    private int _enableSequence;
    private PointerEventData? _press;
    private Node? _upTarget;
    private Node? _clickTarget;

    internal EventSystem(Runtime runtime) => _runtime = runtime;

    public static EventSystem? Current => Runtime.Current?.Input.EventSystem;

    /// <summary>
    /// Enabled canvases in drawing order (nested ones included; painters skip those that are not roots).
    /// </summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfDirty();
            return _canvases;
        }
    }

    /// <summary>The input field being typed into, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>
    /// The topmost graphic that catches a press at <paramref name="screen"/> (window pixels), or null.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortIfDirty();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }

            if (HitTest(canvas.Node, screen) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) is not null;

    public bool IsPointerOverUi() => IsPointerOverUi(_runtime.Input.PointerPosition);

    /// <summary>Delivers this frame's press or release; true when a press landed on the UI.</summary>
    internal bool ProcessPointer(bool pressed, bool released, Vector2 position)
    {
        if (released && _press is not null)
        {
            Release(position);
        }

        return pressed && Press(position);
    }

    internal void Register(Canvas canvas)
    {
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    /// <summary>Moves typing focus; the field that had it ends its edit first.</summary>
    internal void SetFocus(InputField? field)
    {
        if (FocusedField == field)
        {
            return;
        }

        var previous = FocusedField;
        FocusedField = field;
        if (previous.IsAlive())
        {
            previous!.EndEdit();
        }
    }

    internal void ClearFocus(InputField field)
    {
        if (FocusedField == field)
        {
            FocusedField = null;
        }
    }

    private bool Press(Vector2 position)
    {
        var hit = Raycast(position);
        Node? downTarget = null;
        if (hit is not null && CanvasGroup.AllowsInteraction(hit.Node))
        {
            downTarget = FindHandler<IPointerDownHandler>(hit.Node);
            _upTarget = FindHandler<IPointerUpHandler>(hit.Node);
            _clickTarget = FindHandler<IPointerClickHandler>(hit.Node);
        }

        // A press anywhere but on the field being edited ends its edit, world taps included.
        if (FocusedField is { } focused && (!focused.IsAlive() || downTarget != focused.Node))
        {
            SetFocus(null);
        }

        if (hit is null)
        {
            return false;
        }

        _press = new PointerEventData(position, hit);
        if (downTarget is not null)
        {
            Deliver(downTarget, _press, static (c, e) => (c as IPointerDownHandler)?.OnPointerDown(e));
        }

        return true;
    }

    private void Release(Vector2 position)
    {
        var press = _press!;
        var upTarget = _upTarget;
        var clickTarget = _clickTarget;
        _press = null;
        _upTarget = null;
        _clickTarget = null;

        var hit = Raycast(position);
        press.Position = position;
        press.ReleasedGraphic = hit;
        if (upTarget.IsAlive() && upTarget!.ActiveInHierarchy)
        {
            Deliver(upTarget, press, static (c, e) => (c as IPointerUpHandler)?.OnPointerUp(e));
        }

        if (clickTarget.IsAlive() && hit is not null && CanvasGroup.AllowsInteraction(hit.Node)
            && FindHandler<IPointerClickHandler>(hit.Node) == clickTarget)
        {
            Deliver(clickTarget!, press, static (c, e) => (c as IPointerClickHandler)?.OnPointerClick(e));
        }
    }

    private static Graphic? HitTest(Node node, Vector2 screen)
    {
        if (!node.ActiveInHierarchy || !CanvasGroup.OwnBlocksRaycasts(node))
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitTest(children[i], screen) is { } hit)
            {
                return hit;
            }
        }

        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true } graphic
                && graphic.IsActiveAndEnabled
                && graphic.Contains(screen))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>
    /// The first node, from <paramref name="start"/> up, with an enabled component implementing <typeparamref
    /// name="T"/>.
    /// </summary>
    private static Node? FindHandler<T>(Node start)
        where T : class
    {
        for (var n = start; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return n;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Hands the event to every enabled handler on the node; one that throws is logged and the rest still get
    /// it.
    /// </summary>
    private static void Deliver(Node node, PointerEventData eventData, Action<Component, PointerEventData> call)
    {
        var components = node.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(component, eventData);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"pointer handler of {component}");
            }
        }
    }

    private void SortIfDirty()
    {
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;
        _canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.EnableSequence.CompareTo(b.EnableSequence));
    }
}
