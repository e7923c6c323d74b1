using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>
/// Sizes its canvas so a layout authored at <see cref="ReferenceResolution"/> fits the window. On a
/// window wider than <see cref="MaxAspect"/> the canvas keeps to a centred safe area of that aspect
/// and the 3D view fills the bars either side. In <see cref="CanvasScaleMode.Expand"/> the canvas
/// covers the whole window instead and anchored elements follow its edges.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight;
    private float _maxAspect = 9f / 16f;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = Vector2.Max(value, Vector2.One);
    }

    /// <summary>0 scales by width, 1 by height; between them the two are blended in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    public CanvasScaleMode Mode { get; set; }

    /// <summary>Widest width/height the canvas may take; 0 or less lets it cover any window.</summary>
    public float MaxAspect
    {
        get => _maxAspect;
        set => _maxAspect = value;
    }

    /// <summary>Window pixels the canvas covers, origin top-left.</summary>
    public Rect SafeArea
    {
        get
        {
            var window = Runtime.Platform.Window;
            float width = Math.Max(1, window.Width);
            float height = Math.Max(1, window.Height);
            if (Mode == CanvasScaleMode.MatchWidthOrHeight && _maxAspect > 0f && width > height * _maxAspect)
            {
                var safeWidth = height * _maxAspect;
                return new Rect((width - safeWidth) * 0.5f, 0f, safeWidth, height);
            }

            return new Rect(0f, 0f, width, height);
        }
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float ScaleFactor => ScaleFor(SafeArea.Size);

    /// <summary>The scale at which <paramref name="reference"/> just fits inside <paramref name="area"/>.</summary>
    public static float ExpandScale(Vector2 area, Vector2 reference) =>
        Math.Min(area.X / Math.Max(reference.X, 1f), area.Y / Math.Max(reference.Y, 1f));

    private float ScaleFor(Vector2 area)
    {
        if (Mode == CanvasScaleMode.Expand)
        {
            return ExpandScale(area, _referenceResolution);
        }

        var logWidth = MathF.Log2(area.X / _referenceResolution.X);
        var logHeight = MathF.Log2(area.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }
}
