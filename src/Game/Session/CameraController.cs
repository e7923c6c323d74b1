using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Core;

namespace Tramline.Game.Session;

/// <summary>
/// The camera rig of the game scene. The camera hangs under <see cref="Root"/>, which the level's
/// entrance glides along z to each new stage. Built afresh with every game-scene load.
/// </summary>
public sealed class CameraController : Entity, ICameraController
{
    private const float CenterAhead = 5f;

    private Transform _root = null!;

    public static ICameraController? Instance { get; private set; }

    public Camera Camera { get; private set; } = null!;

    public Transform Root => _root;

    public StageFramer Framer { get; private set; } = null!;

    /// <summary>Authored by the scene: the node that frames a stage.</summary>
    internal Transform RootTransform
    {
        set => _root = value;
    }

    public Vector3 RecalculationCenter()
    {
        var stations = Services.Game.Context.Stations;

        // Every stage has a station; without one there is nothing to frame, so stay put.
        if (stations.Count == 0)
        {
            return _root.Position;
        }

        var sum = Vector3.Zero;
        foreach (var station in stations)
        {
            sum += station.Transform.Position;
        }

        var mean = sum / stations.Count;
        return mean with { Z = mean.Z + CenterAhead };
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        Camera = GetComponentInChildren<Camera>(includeInactive: true)
            ?? throw new InvalidOperationException("The camera rig holds no camera.");
        _root ??= Transform;
        Framer = GetComponent<StageFramer>()
            ?? throw new InvalidOperationException("The camera rig holds no stage framer.");
    }
}
