using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along its node's forward (+z) with its up (+y); world +x is
/// screen right. Screen points are window pixels with the origin at the top left, y down.
/// </summary>
public sealed class Camera : Component
{
    [ThreadStatic]
    private static List<Camera>? _enabledCameras;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Color BackgroundColor { get; set; } = new(0.55f, 0.78f, 0.95f);

    /// <summary>Layers drawn by this camera (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The most recently enabled camera of the current runtime.</summary>
    public static Camera? Main
    {
        get
        {
            var rt = Runtime.Current;
            var cameras = EnabledCameras;
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                var c = cameras[i];
                if (c.Runtime == rt && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    public Vector2 ScreenSize
    {
        get
        {
            var w = Runtime.Platform.Window;
            return new Vector2(Math.Max(1, w.Width), Math.Max(1, w.Height));
        }
    }

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>A parallel ray through the pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = ScreenToNdc(screen);
        var t = Transform;
        var origin = t.Position
            + t.Right * (ndc.X * HalfWidth)
            + t.Up * (ndc.Y * OrthographicSize)
            + t.Forward * NearClip;
        return new Ray(origin, t.Forward);
    }

    /// <summary>Pixel position of a world point (x, y) and its depth in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        var x = Vector3.Dot(d, t.Right) / HalfWidth;
        var y = Vector3.Dot(d, t.Up) / OrthographicSize;
        var size = ScreenSize;
        return new Vector3((x + 1f) * 0.5f * size.X, (1f - y) * 0.5f * size.Y, Vector3.Dot(d, t.Forward));
    }

    /// <summary>The world point on the camera plane at <paramref name="depth"/> in front of it.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        var ray = ScreenPointToRay(screen);
        return ray.Origin + ray.Direction * (depth - NearClip);
    }

    /// <summary>The view matrix (world to camera space, camera looking down -z as GL expects, +x right).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var r = t.Right;
            var u = t.Up;
            var b = -t.Forward;
            var p = t.Position;
            return new Matrix4x4(
                r.X, u.X, b.X, 0f,
                r.Y, u.Y, b.Y, 0f,
                r.Z, u.Z, b.Z, 0f,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), -Vector3.Dot(b, p), 1f);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreateOrthographic(HalfWidth * 2f, OrthographicSize * 2f, NearClip, FarClip);

    private Vector2 ScreenToNdc(Vector2 screen)
    {
        var size = ScreenSize;
        return new Vector2(screen.X / size.X * 2f - 1f, 1f - screen.Y / size.Y * 2f);
    }

    private static List<Camera> EnabledCameras => _enabledCameras ??= [];

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable() => EnabledCameras.Remove(this);
}
