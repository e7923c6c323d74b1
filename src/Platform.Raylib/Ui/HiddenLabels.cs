using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.Platform.Raylib.Ui;

/// <summary>
/// Lays out every label of the enabled canvases, hidden ones included, so that a label built
/// hidden (a warning that pops up later, a result board) is ready when it is first shown and
/// showing it draws without allocating. Run by the renderer in frames that built something anyway.
/// </summary>
internal static class HiddenLabels
{
    public static void LayOut(Runtime runtime)
    {
        var canvases = runtime.Input.EventSystem.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsRoot)
            {
                LayOut(canvases[i].Node);
            }
        }
    }

    private static void LayOut(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Text text)
            {
                TextDrawing.LayOut(text);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LayOut(children[i]);
        }
    }
}
