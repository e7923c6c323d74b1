using System.Collections;
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Tramline.Engine.Tweening;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;

namespace Tramline.Game.Session;

/// <summary>
/// The level holder of the game scene. Its <see cref="Holder"/> parents every station and crowd
/// the level builds; <see cref="Transition"/> plays a freshly built stage's entrance: the camera
/// glides along z to the new stations and zooms to fit them, the tram runs in, and stations and
/// passengers pop up with a squash-and-stretch bounce.
/// </summary>
public sealed class LevelHub : Entity
{
    public const float BounceStepSeconds = 0.125f;
    public const float StationBounceStagger = 0.05f;
    public const float PassengerStaggerMin = 0.001f;
    public const float PassengerStaggerMax = 0.01f;
    public const float ZoomSeconds = 1f;

    /// <summary>The glide ends this far beyond the rig's centre of the stations (mean + 5).</summary>
    private const float GlideBeyondCenter = 2f;

    /// <summary>The tram stops this far short of the first station.</summary>
    private const float RunInShortOfFirstStation = 10f;

    /// <summary>With reduced motion, how long the camera's move and each pop-up take instead.</summary>
    public const float ReducedMotionSeconds = 0.25f;

    private static readonly Vector3[] _bounce = [new(0.8f, 1.2f, 0.8f), new(1.2f, 0.8f, 1.2f), new(0.9f, 1.1f, 0.9f), Vector3.One];

    private Sequence? _glide;

    public static LevelHub? Instance { get; private set; }

    public Transform Holder { get; private set; } = null!;

    /// <summary>Kept for the scene's authoring; the game does not read it.</summary>
    public Transform? Camera { get; set; }

    /// <summary>Plays the entrance of the stage the level world holds now; nothing waits for anything else.</summary>
    public void Transition()
    {
        var config = Configs.Get<GameConfig>();
        var context = Services.Game.Context;
        var rig = CameraController.Instance!;
        var stations = context.Stations;

        if (stations.Count > 0)
        {
            var rootZ = rig.RecalculationCenter().Z + GlideBeyondCenter;
            var still = AccessibilityService.MotionReduced;

            // A glide still under way (a stage cleared quickly) gives way to this one rather than pull against it.
            _glide?.Kill();
            if (still && Services.Game.Stage > 0 && Services.Ui is { } ui && ui.TryGet<VignetteUi>(out var veil))
            {
                // With reduced motion the camera does not travel: a short fade through the veil, and it is there.
                veil.Blink(ReducedMotionSeconds * 2f, () => CutTo(rig, rootZ));
            }
            else
            {
                rig.Framer.FrameStage(rootZ, still ? ReducedMotionSeconds : ZoomSeconds);
                var glide = Tweens.Sequence();
                _glide = glide;
                glide.Append(rig.Root.DoLocalMoveZ(rootZ, still ? ReducedMotionSeconds : config.LevelTransitionTime - 1f));
                glide.SetEase(Ease.InOutSine);
                glide.SetLink(rig.Root.Node);
            }

            if (context.Vehicle is { } vehicle && vehicle.IsAlive())
            {
                var runIn = Tweens.Sequence();
                runIn.Append(vehicle.Transform.DoLocalMoveZ(stations[0].Transform.Position.Z - RunInShortOfFirstStation, config.LevelTransitionTime));
                runIn.SetEase(Ease.InOutSine);
                runIn.SetLink(vehicle.Node);
                vehicle.Seq = runIn;
            }
        }

        StartRoutine(PopUp(Services.Game.Stage > 0 ? config.LevelTransitionTime * 0.25f : 0f));
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        var holder = new Node("Holder");
        holder.SetParent(Node, worldPositionStays: true);
        Holder = holder.Transform;
    }

    private static void CutTo(ICameraController rig, float rootZ)
    {
        if (rig is not Component { } alive || !alive.IsAlive())
        {
            return;
        }

        rig.Root.LocalPosition = rig.Root.LocalPosition with { Z = rootZ };
        rig.Framer.FrameStage(rootZ, 0f);
    }

    /// <summary>Bounces <paramref name="target"/> from wherever its scale is to full size after <paramref name="delaySeconds"/>.</summary>
    private static void Bounce(Transform target, float delaySeconds)
    {
        var bounce = Tweens.Sequence();
        bounce.AppendInterval(delaySeconds);
        if (AccessibilityService.MotionReduced)
        {
            // No squash and stretch: a short, plain grow to full size.
            bounce.Append(target.DoScale(Vector3.One, ReducedMotionSeconds).SetEase(Ease.Linear));
            bounce.SetLink(target.Node).SetRecyclable();
            return;
        }

        foreach (var scale in _bounce)
        {
            bounce.Append(target.DoScale(scale, BounceStepSeconds));
        }

        bounce.SetLink(target.Node).SetRecyclable();
    }

    private IEnumerator PopUp(float waitSeconds)
    {
        var context = Services.Game.Context;
        var stations = context.Stations.ToArray();
        var passengers = context.Crowds.SelectMany(crowd => crowd.Units).ToArray();
        foreach (var station in stations)
        {
            station.View.LocalScale = Vector3.Zero;
        }

        foreach (var passenger in passengers)
        {
            passenger.View.LocalScale = Vector3.Zero;
        }

        if (waitSeconds > 0f)
        {
            yield return new WaitForSeconds(waitSeconds);
        }

        for (var i = 0; i < stations.Length; i++)
        {
            if (stations[i].IsAlive())
            {
                Bounce(stations[i].View, i * StationBounceStagger);
            }
        }

        var k = 0;
        foreach (var passenger in passengers)
        {
            var stagger = GameRandom.Shared.Range(PassengerStaggerMin, PassengerStaggerMax);
            if (passenger.IsAlive())
            {
                Bounce(passenger.View, stagger * k);
            }

            k++;
        }
    }
}
