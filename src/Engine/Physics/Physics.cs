/*
 * Forwards queries and layer settings to the current runtime's physics world, keeping no state of
 * its own. The runtime is looked up on every call, so callers follow a change of runtime and get
 * an exception when there is none. A cast finds nothing before the first body joins.
 */
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// Queries and the layer matrix of the current runtime's physics world (see <see cref="PhysicsWorld"/>).
/// </summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits are set, so the test of 1 &lt;&lt; layer against the mask passes for every
    /// layer.
    /// </summary>
    public const int AllLayers = -1;

    private static PhysicsWorld World =>
        Runtime.Current?.Physics ?? throw new InvalidOperationException("Physics needs a current runtime.");

    /// <summary>
    /// The nearest enabled collider on a layer in <paramref name="layerMask"/> along the ray; a collider the ray starts
    /// in is not seen.
    /// </summary>
    public static bool Raycast(
        Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>
    /// Empty also when maxDistance is negative or NaN.
    /// </summary>
    public static RaycastHit[] RaycastAll(
        Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(ray, maxDistance, layerMask);

    /// <summary>
    /// A radius that is not above zero gives an empty array.
    /// </summary>
    public static RaycastHit[] SphereCastAll(
        Ray ray,
        float radius,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        Collider? caster = null) =>
        World.SphereCastAll(ray, radius, maxDistance, layerMask, caster);

    /// <summary>
    /// Entries past the returned count keep their old contents.
    /// </summary>
    public static int SphereCastNonAlloc(
        Ray ray,
        float radius,
        RaycastHit[] results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        Collider? caster = null) =>
        World.SphereCastNonAlloc(ray, radius, results, maxDistance, layerMask, caster);

    /// <summary>
    /// The callbacks run mid-query on shared fields, so they must not cast.
    /// </summary>
    public static bool SphereCastFirst(
        Ray ray,
        float radius,
        RaycastHit[] scratch,
        Func<RaycastHit, bool> accept,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        Collider? caster = null,
        Func<Collider, bool>? passOver = null) =>
        World.SphereCastFirst(ray, radius, scratch, accept, out hit, maxDistance, layerMask, caster, passOver);

    /// <summary>
    /// Casts ignore this matrix and heed only their layerMask.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
