using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>
/// One stage of the progress bar: a white disc (ringed in the shadow layer), an accent disc once
/// reached, the flag over the current stage, and the number.
/// </summary>
internal sealed class StageElementTemplate() : Template(ScreenTemplates.StageElementName)
{
    public const float Size = 104f;

    private static readonly Color _deactive = Color.FromHex("#B8C0D4");

    protected override void Build(Node root)
    {
        RectTransform.Of(root).SizeDelta = new Vector2(Size, Size);

        var shadow = UiSkin.Fill(root, "Shadow", Color.White);
        shadow.Shape = ImageShape.Circle;
        shadow.DropShadow = true;
        shadow.ShadowColor = new Color(0.08f, 0.1f, 0.2f, 0.25f);
        shadow.ShadowOffset = new Vector2(0f, -8f);
        var ring = shadow.Node.AddComponent<Outline>();
        ring.Color = Color.White;
        ring.Width = 12f;

        var active = UiSkin.Fill(root, "Active", UiSkin.Accent);
        active.Shape = ImageShape.Circle;
        active.Node.SetActive(false);

        var flag = UiSkin.Icon(root, "Flag", IconId.Flag, UiSkin.Accent, UiSkin.Middle, new Vector2(14f, 84f), 64f);
        flag.Transform.LocalScale = Vector3.Zero;
        var flagOutline = flag.Node.AddComponent<Outline>();
        flagOutline.Color = Color.White;
        flagOutline.Width = 5f;

        var normal = UiSkin.Rect(root, "Normal", UiSkin.Middle, Vector2.Zero, new Vector2(Size, Size)).Node;
        var labelOutline = UiSkin.Label(normal, "Number Outline", "1", 58f, _deactive, UiSkin.Middle, new Vector2(0f, -5f), new Vector2(Size, Size));
        var labelNormal = UiSkin.Label(normal, "Number", "1", 58f, Color.White, UiSkin.Middle, Vector2.Zero, new Vector2(Size, Size));
        labelNormal.OutlineColor = UiSkin.Ink;
        labelNormal.OutlineWidth = 5f;

        var animation = root.AddComponent<Animation>();
        animation.AddClip(UiSkin.ScaleClip("Show", "Flag", (0f, 0f), (0.2f, 1.2f), (0.32f, 1f)));
        animation.AddClip(UiSkin.ScaleClip("Hide", "Flag", (0f, 1f), (0.2f, 0f)));

        root.AddComponent(new StageElementUi(active.Node, labelNormal, labelOutline, _deactive, UiSkin.AccentDark, normal, shadow));
    }
}
