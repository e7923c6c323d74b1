using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Game.Util;

/// <summary>Copies of colours and vectors with one component replaced.</summary>
public static class ExtensionMethods
{
    public static Color WithAlpha(this Color c, float alpha) => c with { A = alpha };

    public static Vector3 WithX(this Vector3 v, float x) => v with { X = x };

    public static Vector3 WithY(this Vector3 v, float y) => v with { Y = y };

    public static Vector3 WithZ(this Vector3 v, float z) => v with { Z = z };

    public static Vector3 WithZ(this Vector2 v, float z) => new(v.X, v.Y, z);

    /// <summary>Each component truncated towards zero.</summary>
    public static Vector3 ToCell(this Vector3 v) => new(MathF.Truncate(v.X), MathF.Truncate(v.Y), MathF.Truncate(v.Z));

    /// <summary>A random direction on the ground plane, or zero in the rare case both draws are near zero.</summary>
    public static Vector3 RandomForward()
    {
        var random = GameRandom.Shared;
        var v = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
        return v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
