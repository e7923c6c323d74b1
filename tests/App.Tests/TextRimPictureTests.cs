using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.UI;
using Tramline.Platform.Raylib;

namespace Tramline.App.Tests;

/// <summary>
/// An outlined label in a real window: its outline is one draw beside the face's, and the outline's
/// colour rings the face as far as the outline's width reaches, no less and no farther.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextRimPictureTests(WindowHost host) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-rim-").FullName;

    [WindowTheory]
    [InlineData(2f)] // eight copies' worth
    [InlineData(8f)] // sixteen, beyond the glyphs' own padding in the atlas
    public void AnOutlineRingsTheFaceByItsWidthInOneDraw(float width) => host.Run(platform =>
    {
        using var runtime = new Runtime(platform);
        var cameraNode = new Node("Camera");
        cameraNode.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraNode.AddComponent<Camera>();
        var settings = RenderSettings.Current;
        settings.SkyTopColor = settings.SkyBottomColor = Color.Black;

        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<Canvas>();
        RectTransform.Of(canvasNode);
        var labelNode = new Node("Label", canvasNode);
        var rect = RectTransform.Of(labelNode);
        rect.SizeDelta = new Vector2(360f, 120f);
        var label = labelNode.AddComponent<Text>();
        label.Value = "HOLA";
        label.FontSize = 36f;
        label.Color = Color.White;
        label.OutlineColor = Color.Red;
        label.OutlineWidth = width;
        label.Alignment = TextAnchor.MiddleCenter;

        var shot = Path.Combine(_folder, $"rim-{width}.png");
        var renderer = (RaylibRenderer)platform.Renderer;
        renderer.CaptureNextFrame(shot);
        runtime.Tick(0.016f);
        Assert.True(renderer.LastCaptureSucceeded);
        Assert.Equal((2, 8), renderer.LastText);

        var png = PngImage.Read(shot);
        var face = Box(png, (r, g, b) => r > 200 && g > 200 && b > 200);
        var rim = Box(png, (r, g, b) => r > 120 && g < 60 && b < 60);
        Assert.True(face.Count > 200, $"the face is barely drawn ({face.Count} pixels)");
        Assert.True(rim.Count > face.Count / 4, $"the outline is barely drawn ({rim.Count} pixels against the face's {face.Count})");
        var reach = new[] { face.Left - rim.Left, rim.Right - face.Right, face.Top - rim.Top, rim.Bottom - face.Bottom };
        Assert.All(reach, r => Assert.InRange(r, width - 1f, width + 1f));
    });

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (int Count, int Left, int Right, int Top, int Bottom) Box(PngImage png, Func<byte, byte, byte, bool> match)
    {
        var (count, left, right, top, bottom) = (0, int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var i = (y * png.Width + x) * 4;
                if (match(png.Rgba[i], png.Rgba[i + 1], png.Rgba[i + 2]))
                {
                    count++;
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                }
            }
        }

        return (count, left, right, top, bottom);
    }
}
