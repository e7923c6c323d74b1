using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Rendering;
using Tramline.Game.Core;
using Tramline.Game.Passengers;

namespace Tramline.Game.Templates;

/// <summary>
/// A passenger waiting at a station: an upright capsule body on the passenger layer whose centre
/// is the node's origin, so it stands on the ground when its origin is <see cref="HalfHeight"/>
/// above it (a crowd's own height). The figure hangs below the origin inside <c>View</c>.
/// </summary>
internal sealed class WalkingPassengerTemplate() : Template<UnitMovement>(PassengerTemplates.Walking)
{
    public const float HalfHeight = 0.45f;
    public const float Radius = 0.32f;

    protected override void Build(Node root)
    {
        root.Layer = GameLayers.Passenger;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;

        // Upright and round about its axis, the capsule collides the same whichever way it faces.
        body.FacingOnly = true;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = HalfHeight * 2f;

        var animator = root.AddComponent<Animator>();

        var view = new Node("View", root);
        view.Transform.LocalPosition = new Vector3(0f, -HalfHeight, 0f);
        var parts = PassengerFigure.Build(view, withMarker: true, PassengerFigure.WalkingScale);

        var pose = parts.Figure.AddComponent<RunningPose>();
        pose.Animator = animator;
        pose.Body = parts.Figure.Transform;

        var unit = root.AddComponent<UnitMovement>();
        unit.View = view.Transform;
        unit.Renderers = parts.Renderers;
        unit.Hat = parts.Hat;
        unit.UnknownText = parts.Marker;
        unit.Animators = [animator];

        // Quick on its feet and quick to stop, so it settles on its point instead of circling it.
        unit.MaxSpeed = 6f;
        unit.MaxAcceleration = 40f;
        unit.AvoidanceMask = GameLayers.AvoidanceMask;
        unit.ProbeMask = GameLayers.GroundMask;

        // The ground is flat: no layer counts as stairs.
        unit.StairsMask = 0;
    }
}
