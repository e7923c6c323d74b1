using System.Numerics;
using Raylib_cs;
using Tramline.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Bench.Frames;

/// <summary>Thirty rounded panels with two lines of text each, standing in for the UI canvases.</summary>
internal sealed class PanelPainter
{
    public const int Panels = 30;

    private static readonly Engine.Core.Color _titleColour = Engine.Core.Color.FromHex("#2A3550");
    private static readonly Engine.Core.Color _valueColour = Engine.Core.Color.FromHex("#5A6580");

    private readonly string[] _titles = new string[Panels];
    private readonly string[] _values = new string[Panels];

    public PanelPainter()
    {
        for (var i = 0; i < Panels; i++)
        {
            _titles[i] = $"Station {i + 1}";
            _values[i] = $"{(i * 37) % 100} waiting";
        }
    }

    public void Draw()
    {
        // Three rows across the top and two along the bottom, as a HUD would sit.
        var height = Rl.GetScreenHeight();
        for (var i = 0; i < Panels; i++)
        {
            var row = i / 6;
            var x = 6 + (i % 6) * 89;
            var y = row < 3 ? 6 + row * 58 : height - 6 - (5 - row) * 58;
            Rl.DrawRectangleRounded(new Rectangle(x, y, 84, 52), 0.3f, 6, new Color(255, 255, 255, 215));
            Fonts.Draw(_titles[i], new Vector2(x + 7, y + 7), 16f, _titleColour);
            Fonts.Draw(_values[i], new Vector2(x + 7, y + 29), 13f, _valueColour);
        }
    }
}
