using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>
/// Moves a HUD element between its place on a portrait window and its place on a wide one
/// (<see cref="HudLayout.IsWide"/>), following the window as it is resized.
/// </summary>
public sealed class WidePlacement(Vector2 narrow, Vector2 wide) : Component
{
    private readonly Vector2 _narrow = narrow;
    private readonly Vector2 _wide = wide;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var window = Runtime.Platform.Window;
        var wide = HudLayout.IsWide(new Vector2(Math.Max(1, window.Width), Math.Max(1, window.Height)));
        RectTransform.Of(Node).AnchoredPosition = wide ? _wide : _narrow;
    }
}
