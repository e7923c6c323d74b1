using Tramline.Engine.Core;
using Tramline.Engine.UI;

namespace Tramline.Game.Templates;

/// <summary>The canvas every screen gets one copy of: scaled from the 1080×1920 reference.</summary>
internal sealed class CanvasTemplate() : Template(ScreenTemplates.CanvasName)
{
    protected override void Build(Node root)
    {
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        RectTransform.Of(root);
    }
}
