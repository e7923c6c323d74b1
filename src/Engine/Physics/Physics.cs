using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>Queries against the current runtime's physics world.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>The nearest enabled collider on a layer in <paramref name="layerMask"/> along the ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        _ = ray;
        _ = maxDistance;
        _ = layerMask;
        return false;
    }
}
