using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

/// <summary>Builders for the few UI pieces the tests need, laid out in reference pixels from the
/// canvas's bottom-left.</summary>
internal static class UiKit
{
    public static Canvas AddCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var node = new Node(name);
        var canvas = node.AddComponent<Canvas>();
        node.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static Node AddRect(Node parent, string name, Vector2 center, Vector2 size)
    {
        var node = new Node(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.SetAnchor(Vector2.Zero);
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        return node;
    }

    public static Image AddImage(Node parent, string name, Vector2 center, Vector2 size) =>
        AddRect(parent, name, center, size).AddComponent<Image>();

    /// <summary>An image covering its parent's whole rect.</summary>
    public static Image AddCover(Node parent, string name)
    {
        var node = new Node(name, parent);
        node.AddComponent<RectTransform>().Stretch();
        return node.AddComponent<Image>();
    }

    public static Button AddButton(Node parent, string name, Vector2 center, Vector2 size)
    {
        var image = AddImage(parent, name, center, size);
        return image.Node.AddComponent<Button>();
    }

    public static Vector2 CenterOf(Component component) => RectTransform.Of(component.Node).ScreenRect.Center;
}
