using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>The veil between levels: opaque at first, so the very first level fades in from it. It never catches presses.</summary>
internal sealed class VignetteUiTemplate() : Template(VignetteUi.ContentName)
{
    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var veil = UiSkin.Fill(root, "Veil", UiSkin.Veil);
        veil.RaycastTarget = false;
        veil.RectTransform.Stretch(-UiSkin.Overscan, 0f, -UiSkin.Overscan, 0f);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        root.AddComponent(new VignetteUi(group));
    }
}
