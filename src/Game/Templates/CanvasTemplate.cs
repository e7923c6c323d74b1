using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Ui;

namespace Tramline.Game.Templates;

/// <summary>The canvas every screen gets one copy of: covering the window, scaled as <see cref="HudLayout"/>
/// says.</summary>
internal sealed class CanvasTemplate() : Template(ScreenTemplates.CanvasName)
{
    protected override void Build(Node root)
    {
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.Expand;
        scaler.ReferenceResolution = HudLayout.CanvasReference;
        RectTransform.Of(root);
        root.AddComponent<CanvasTextScaleFollower>();
    }
}
