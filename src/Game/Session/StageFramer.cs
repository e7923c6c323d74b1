using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Tweening;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Ui;
using Tramline.Game.World;

namespace Tramline.Game.Session;

/// <summary>
/// Keeps the current stage framed: every station with its house, platform, name and crowd, and the
/// tram's whole run along them, inside the window less the HUD's bands (<see cref="StageFraming"/>).
/// A new stage eases over from the last framing; after that the camera follows the framing as the
/// window is resized or a tutorial's hint card comes and goes, catching up within a fraction of a second.
/// </summary>
public sealed class StageFramer : Component
{
    /// <summary>What a station covers in its own space: house or cover, platform and sign, name label, waiting crowd.</summary>
    public static readonly Vector3 StationMin = new(-8.5f, 0f, -5.4f);

    public static readonly Vector3 StationMax = new(7.2f, 7f, 6.6f);

    /// <summary>Half the tram's footprint across and along the track, and its height.</summary>
    public static readonly Vector3 TramHalfSize = new(2.2f, 3.4f, 4.6f);

    /// <summary>How quickly the camera catches up with a changed framing once a stage is framed (per second).</summary>
    public const float FollowRate = 10f;

    /// <summary>The tram waits this far short of the first station when a stage begins.</summary>
    public const float TramRunInShort = 10f;

    private readonly List<Vector3> _points = [];

    // What the last measure was taken from; the stage, the window and the hint card mostly stand
    // still, so the framing is only measured again when one of them has changed.
    private readonly List<(Station Station, long Stamp)> _measuredStations = [];
    private Quaternion _measuredCameraRotation;
    private Vector2 _measuredWindow;
    private long _measuredRigVersion;
    private float _measuredRootZ;
    private bool _measuredTutorial;
    private bool _measured;
    private Camera? _camera;
    private Vector3 _baseLocal;
    private float _rootZ;
    private bool _framing;
    private float _blend = 1f;
    private float _fromSize;
    private Vector2 _fromLook;
    private Vector2 _look;
    private float _size;

    /// <summary>The framing the camera eases to or holds, for the stage standing now.</summary>
    public StageFrame Target { get; private set; }

    /// <summary>
    /// Frames the stage now standing once the camera's root has reached <paramref name="rootZ"/>,
    /// easing there from the current framing over <paramref name="seconds"/>.
    /// </summary>
    public void FrameStage(float rootZ, float seconds)
    {
        var camera = CameraOf();
        _rootZ = rootZ;
        _fromSize = camera.OrthographicSize;
        _fromLook = _look;
        _framing = true;
        _blend = 0f;
        Tween.To(() => _blend, value => _blend = value, 1f, seconds).SetLink(Node);
    }

    protected override void LateUpdate()
    {
        var stations = Services.Game?.Context?.Stations;
        if (!_framing || stations is null || stations.Count == 0)
        {
            return;
        }

        var camera = CameraOf();
        var tutorial = TutorialShowing();
        if (!MeasuredAlready(camera, stations, tutorial))
        {
            Target = Measure(camera, stations, tutorial);
        }
        if (_blend >= 1f)
        {
            // Framed already: follow a changed framing smoothly rather than jump.
            var follow = 1f - MathF.Exp(-FollowRate * Time.UnscaledDeltaTime);
            _size = float.Lerp(_size, Target.OrthographicSize, follow);
            _look = Vector2.Lerp(_look, Target.Look, follow);
        }
        else
        {
            _size = float.Lerp(_fromSize, Target.OrthographicSize, _blend);
            _look = Vector2.Lerp(_fromLook, Target.Look, _blend);
        }

        camera.OrthographicSize = _size;
        camera.Transform.LocalPosition = _baseLocal + (camera.Transform.Right * _look.X) + (camera.Transform.Up * _look.Y);
    }

    /// <summary>Notes what the framing depends on; true when it is all as at the last measure.</summary>
    private bool MeasuredAlready(Camera camera, List<Station> stations, bool tutorial)
    {
        var same = _measured && _measuredStations.Count == stations.Count && _measuredCameraRotation == camera.Transform.Rotation
            && _measuredWindow == camera.ScreenSize && _measuredRigVersion == Transform.Version && _measuredRootZ == _rootZ
            && _measuredTutorial == tutorial;
        for (var i = 0; same && i < stations.Count; i++)
        {
            same = ReferenceEquals(_measuredStations[i].Station, stations[i]) && _measuredStations[i].Stamp == StationStamp(stations[i]);
        }

        if (same)
        {
            return true;
        }

        _measuredStations.Clear();
        foreach (var station in stations)
        {
            _measuredStations.Add((station, StationStamp(station)));
        }

        _measuredCameraRotation = camera.Transform.Rotation;
        _measuredWindow = camera.ScreenSize;
        _measuredRigVersion = Transform.Version;
        _measuredRootZ = _rootZ;
        _measuredTutorial = tutorial;
        _measured = true;
        return false;
    }

    private static long StationStamp(Station station) => station.IsAlive() ? station.Transform.Version : -1;

    private StageFrame Measure(Camera camera, List<Station> stations, bool tutorial)
    {
        _points.Clear();
        var first = float.MaxValue;
        var last = float.MinValue;
        foreach (var station in stations)
        {
            if (!station.IsAlive())
            {
                continue;
            }

            AddBox(station.Transform, StationMin, StationMax);
            var z = station.Transform.Position.Z;
            first = Math.Min(first, z);
            last = Math.Max(last, z);
        }

        if (_points.Count > 0)
        {
            _points.Add(new Vector3(-TramHalfSize.X, 0f, first - TramRunInShort - TramHalfSize.Z));
            _points.Add(new Vector3(TramHalfSize.X, TramHalfSize.Y, last + TramHalfSize.Z));
        }

        // Measured from where the camera stands once the root has arrived, before any framing offset;
        // along its own line of sight that is the same as from where it looks.
        var lookAt = (Transform.Position with { Z = _rootZ }) + _baseLocal;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in _points)
        {
            var d = point - lookAt;
            var view = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, up));
            min = Vector2.Min(min, view);
            max = Vector2.Max(max, view);
        }

        var window = camera.ScreenSize;
        return StageFraming.Fit(min, max, window, HudLayout.Bands(window, tutorial));
    }

    private static bool TutorialShowing() =>
        Services.Ui is { } ui && ui.TryGet<TutorialUi>(out var tutorial) && tutorial.IsAlive() && tutorial.ActiveSelf();

    private void AddBox(Transform space, Vector3 min, Vector3 max)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            _points.Add(space.TransformPoint(local));
        }
    }

    private Camera CameraOf()
    {
        if (_camera is null)
        {
            _camera = GetComponentInChildren<Camera>(includeInactive: true)
                ?? throw new InvalidOperationException("The stage framer sits on a rig without a camera.");
            _baseLocal = _camera.Transform.LocalPosition;
        }

        return _camera;
    }
}
