using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>The light and sky of one runtime's 3D view.</summary>
public sealed class RenderSettings
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    internal RenderSettings()
    {
    }

    /// <summary>The settings of the current runtime.</summary>
    public static RenderSettings Current =>
        For(Runtime.Current ?? throw new InvalidOperationException("No runtime is current."));

    public static RenderSettings For(Runtime runtime) => RenderRegistry.For(runtime).Settings;

    public Color AmbientColor { get; set; } = new(0.80f, 0.86f, 1.0f);

    public float AmbientIntensity { get; set; } = 0.55f;

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.90f);

    public float LightIntensity { get; set; } = 0.65f;

    /// <summary>The way the light travels (from the light towards the scene), kept unit length.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    /// <summary>Top of the window's background gradient.</summary>
    public Color SkyTopColor { get; set; } = new(0.49f, 0.75f, 0.96f);

    /// <summary>Bottom of the window's background gradient.</summary>
    public Color SkyBottomColor { get; set; } = new(0.86f, 0.94f, 1.0f);

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Darkness at the centre of a blob shadow, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.32f;
}
