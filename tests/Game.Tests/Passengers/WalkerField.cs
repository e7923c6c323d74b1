using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Platform;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Passengers;
using Tramline.Game.Templates;

namespace Tramline.Game.Tests.Passengers;

/// <summary>
/// Flat ground and real walking passengers, with nobody but the test to drive them: the stand-in
/// for a crowd calls the agent each frame and each physics step, as a crowd does. One frame is one
/// physics step, so every frame can be looked at.
/// </summary>
internal sealed class WalkerField : IDisposable
{
    public const float StandingHeight = WalkingPassengerTemplate.HalfHeight;

    public WalkerField()
    {
        Configs.Clear();
        GameTemplates.RegisterAll();
        Host = new HeadlessHost { FrameSeconds = 0.02f };
        Ground = Slab("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), Quaternion.Identity);
        Driver = new Node("Driver").AddComponent<AgentDriver>();
    }

    public HeadlessHost Host { get; }

    public BoxCollider Ground { get; }

    public AgentDriver Driver { get; }

    /// <summary>A walking passenger standing at <paramref name="position"/>'s x and z, facing along <paramref name="facing"/>.</summary>
    public UnitMovement Spawn(ColorId id, Vector3 position, Vector3 facing)
    {
        var template = TemplateLibrary.Get<UnitMovement>(PassengerTemplates.Walking);
        var unit = Node.Instantiate(template, position, Rotation.LookRotation(facing));
        unit.SetId(id, false, false);
        return unit;
    }

    /// <summary>A static box on the ground layer.</summary>
    public BoxCollider Slab(string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var node = new Node(name) { Layer = GameLayers.Ground };
        node.Transform.Position = centre;
        node.Transform.Rotation = rotation;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Steers each walker towards its target, every frame and every physics step.</summary>
    internal sealed class AgentDriver : Component
    {
        private readonly Dictionary<UnitMovement, Vector3> _targets = [];

        public void Steer(UnitMovement unit, Vector3 target) => _targets[unit] = target;

        protected override void Update()
        {
            foreach (var (unit, target) in _targets)
            {
                unit.UpdateAgent(target);
            }
        }

        protected override void FixedUpdate()
        {
            foreach (var (unit, target) in _targets)
            {
                unit.FixedUpdateAgent(target);
            }
        }
    }
}
