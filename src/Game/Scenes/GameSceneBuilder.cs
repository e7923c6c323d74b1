using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Rendering;
using Tramline.Game.Core;
using Tramline.Game.Session;
using PhysicsSettings = Tramline.Engine.Physics.Physics;

namespace Tramline.Game.Scenes;

/// <summary>
/// Scene 4, the game scene, loaded afresh for every level attempt: light, ground and track, the
/// camera rig, the level holder that will parent the stage's stations and crowds, and the game
/// controller that starts the level on its first frame.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Game";

    /// <summary>Downward tilt of the camera: steep enough to read the crowds, shallow enough to see the
    /// stations stand.</summary>
    public const float CameraPitchDegrees = 55f;

    /// <summary>Where the camera looks, relative to the rig's root: a little short of it, so the tram's
    /// run-in stays in view.</summary>
    public static readonly Vector3 CameraLookAt = new(0f, 0f, -8f);

    public const float CameraDistance = 60f;
    public const float InitialOrthographicSize = 30f;

    /// <summary>Half the length of the ground the walkers stand on, either side of its middle.</summary>
    private const float GroundHalfLength = 5000f;

    public static void Build(Scene scene)
    {
        _ = scene;
        Light();
        Physics();
        var rig = CameraRig();
        Ground(rig.Root);
        new Node("Level").AddComponent<LevelHub>().Camera = rig.Camera.Transform;
        new Node("Game Controller").AddComponent<GameController>();
    }

    private static void Light()
    {
        var settings = RenderSettings.Current;
        settings.SkyTopColor = Color.FromHex("#8EC5EE");
        settings.SkyBottomColor = Color.FromHex("#E3F1FA");
        settings.AmbientColor = Color.FromHex("#DCE6F5");
        settings.AmbientIntensity = 0.6f;
        settings.LightColor = Color.FromHex("#FFF4E0");
        settings.LightIntensity = 0.62f;

        // Late-morning sun from behind the player's left shoulder: shadows fall ahead and to the right.
        settings.LightDirection = new Vector3(0.35f, -1f, 0.5f);
        settings.GroundHeight = 0f;
        settings.ShadowStrength = 0.28f;
    }

    private static void Physics()
    {
        // Walkers only meet the ground and each other: station and tram bodies are for taps and looks.
        PhysicsSettings.IgnoreLayerCollision(GameLayers.Passenger, GameLayers.Station);
        PhysicsSettings.IgnoreLayerCollision(GameLayers.Passenger, GameLayers.Vehicle);
        Runtime.Current!.Input.TapLayerMask = GameLayers.TapMask;
    }

    private static CameraController CameraRig()
    {
        var rig = new Node("Camera Rig");
        rig.SetActive(false);
        var root = new Node("Root", rig);

        var forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(CameraPitchDegrees, 0f, 0f));
        var cameraNode = new Node("Main Camera", root);
        cameraNode.Transform.LocalPosition = CameraLookAt - forward * CameraDistance;
        cameraNode.Transform.LocalRotation = Rotation.LookRotation(forward);
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = InitialOrthographicSize;
        camera.NearClip = 1f;
        camera.FarClip = 200f;

        rig.AddComponent<StageFramer>();
        var controller = rig.AddComponent<CameraController>();
        controller.RootTransform = root.Transform;
        rig.SetActive(true);
        return controller;
    }

    private static void Ground(Transform cameraRoot)
    {
        var ground = new Node("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(SceneryMeshes.GroundWidth, 1f, GroundHalfLength * 2f);

        var scenery = new Node("Scenery").AddComponent<Scenery>();
        scenery.Follow = cameraRoot;
    }
}
