using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>
/// Base of every screen. A screen sits on a canvas of its own and is shown and hidden by switching
/// its node; switching it on plays the views below it, switching it off stops them. Nothing plays
/// before the manager has called <see cref="Init"/>, so a screen being copied from its template
/// stays still.
/// </summary>
public abstract class BaseCanvasUi(string screenName) : Component
{
    private Canvas? _canvas;
    private CanvasScaler? _canvasScaler;
    private IViewUi[] _views = [];

    /// <summary>A window identifier nothing in the game assigns yet.</summary>
    public uint WindowId { get; protected set; }

    /// <summary>
    /// The name the screen goes by in the screen order, lookups and the log. Every screen states
    /// it, so the name stays put when a class is renamed.
    /// </summary>
    public string ScreenName { get; } = screenName;

    public Canvas? Canvas => _canvas;

    public CanvasScaler? CanvasScaler => _canvasScaler;

    public IReadOnlyList<IViewUi> Views => _views;

    public virtual void Init(Canvas canvas)
    {
        _canvas = canvas;
        _canvasScaler = canvas.GetComponent<CanvasScaler>();
        _views = [.. Node.GetComponentsInChildren<IViewUi>(includeInactive: true)];
    }

    public virtual void SetActive(bool active) => Node.SetActive(active);

    public virtual void Show()
    {
        if (!Node.ActiveSelf)
        {
            Log.Info($"UI \"{ScreenName}\" screen shown.");
        }

        Node.SetActive(true);
    }

    public virtual void Hide() => Node.SetActive(false);

    public virtual bool ActiveSelf() => Node.ActiveSelf;

    /// <summary>Window pixels to canvas units.</summary>
    public virtual Vector2 ScreenPointToUiPoint(Vector2 point)
    {
        var scale = _canvas?.ScaleFactor ?? 1f;
        return new Vector2(point.X / scale, point.Y / scale);
    }

    public virtual void Subscribe()
    {
    }

    protected override void OnEnable()
    {
        if (_canvas.IsAlive())
        {
            _views.Show();
        }
    }

    protected override void OnDisable()
    {
        if (_canvas.IsAlive())
        {
            _views.Hide();
        }
    }
}
