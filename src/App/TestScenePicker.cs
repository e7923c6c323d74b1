using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Engine.Rendering;

namespace Tramline.App;

/// <summary>
/// Stands in for the input system's tap routing until colliders receive taps: a press casts the
/// camera ray against the mesh boxes of nodes with a tap handler and taps the nearest one.
/// When routing lands, give those nodes a box collider and remove this component.
/// </summary>
internal sealed class TestScenePicker : Component
{
    private readonly List<MeshRenderer> _renderers = [];

    protected override void Update()
    {
        if (!Runtime.Input.PointerPressed || Camera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        _renderers.Clear();
        foreach (var root in Node.Scene.RootNodes)
        {
            root.GetComponentsInChildren(_renderers);
        }

        ITapHandler? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var r in _renderers)
        {
            if (r.Mesh is { } mesh && r.GetComponent<ITapHandler>() is { } handler
                && HitDistance(ray, r.Transform, mesh.Bounds) is { } d && d < best)
            {
                best = d;
                nearest = handler;
            }
        }

        nearest?.OnTap();
    }

    private static float? HitDistance(Ray ray, Transform transform, Bounds box)
    {
        var toLocal = transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < box.Min[axis] || o > box.Max[axis])
                {
                    return null;
                }

                continue;
            }

            var t1 = (box.Min[axis] - o) / d;
            var t2 = (box.Max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        // Local ray parameters scale with the transform, but the order of hits along one ray does not change.
        return near <= far && far >= 0f ? Vector3.Distance(ray.Origin, transform.TransformPoint(origin + direction * MathF.Max(near, 0f))) : null;
    }
}
