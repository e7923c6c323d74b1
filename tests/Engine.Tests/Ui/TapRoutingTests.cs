using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Engine.Physics;
using Tramline.Engine.Platform;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;

namespace Tramline.Engine.Tests.Ui;

/// <summary>
/// Where a press goes: the UI first, else the world. The world query is swapped for one that hits
/// <see cref="_target"/> wherever the ray points, so these tests see only the routing; the
/// end-to-end case through the physics engine is at the bottom.
/// </summary>
public sealed class TapRoutingTests : IDisposable
{
    private static readonly Vector2 _offUi = new(40f, 60f);

    private readonly HeadlessHost _host = new();
    private readonly List<(Ray Ray, int Mask)> _casts = [];
    private readonly Camera _camera;
    private readonly Node _station;
    private readonly Node _roof;
    private readonly BoxCollider _target;

    public TapRoutingTests()
    {
        var cameraNode = new Node("Camera");
        cameraNode.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cameraNode.AddComponent<Camera>();

        _station = new Node("Station");
        _roof = new Node("Roof", _station);
        _target = new Node("Sign", _roof).AddComponent<BoxCollider>();

        _host.Runtime.Input.TapRaycast = (Ray ray, out RaycastHit hit, float maxDistance, int layerMask) =>
        {
            _casts.Add((ray, layerMask));
            hit = new RaycastHit(_target, ray.GetPoint(5f), -ray.Direction, 5f);
            return true;
        };
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APressOverTheUiNeverReachesTheWorldAndOneElsewhereDoes()
    {
        var canvas = UiKit.AddCanvas();
        var button = UiKit.AddButton(canvas.Node, "Settings", new Vector2(540f, 960f), new Vector2(300f, 300f));
        var clicks = 0;
        button.OnClick += () => clicks++;
        var taps = _station.AddComponent<TapCounter>();

        _host.Tap(UiKit.CenterOf(button));
        Assert.Equal((1, 0), (clicks, taps.Taps));
        Assert.Empty(_casts);

        _host.Tap(_offUi);
        Assert.Equal((1, 1), (clicks, taps.Taps));
        var cast = Assert.Single(_casts);
        Assert.Equal(_camera.ScreenPointToRay(_offUi), cast.Ray);
    }

    [Fact]
    public void ATapBubblesUpToTheNearestNodeWithAnEnabledHandlerAndStopsThere()
    {
        var stationTaps = _station.AddComponent<TapCounter>();
        _host.Tap(_offUi);
        Assert.Equal(1, stationTaps.Taps);

        var roofTaps = _roof.AddComponent<TapCounter>();
        var roofSecond = _roof.AddComponent<TapCounter>();
        var signTaps = _target.Node.AddComponent<TapCounter>();
        signTaps.Enabled = false;
        _host.Tap(_offUi);

        Assert.Equal((1, 1, 0), (roofTaps.Taps, roofSecond.Taps, signTaps.Taps));
        Assert.Equal(1, stationTaps.Taps);
    }

    [Fact]
    public void OnlyThePressFrameCastsAndItUsesTheTapLayerMask()
    {
        _host.Runtime.Input.TapLayerMask = 1 << 6;
        var script = _host.Platform.Script;
        script.PointerPosition = _offUi;
        script.PointerDown = true;
        _host.StepFrames(3);
        script.PointerDown = false;
        _host.StepFrames(2);

        var cast = Assert.Single(_casts);
        Assert.Equal(1 << 6, cast.Mask);
    }

    [Fact]
    public void ADisabledColliderOrAMissingCameraTakesNoTap()
    {
        var taps = _station.AddComponent<TapCounter>();
        _target.Enabled = false;
        _host.Tap(_offUi);
        Assert.Equal(0, taps.Taps);

        _target.Enabled = true;
        _camera.Enabled = false;
        _host.Tap(_offUi);
        Assert.Equal(0, taps.Taps);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void AThrowingTapHandlerIsLoggedAndTheOthersOnItsNodeStillRun()
    {
        _station.AddComponent<ThrowingTapHandler>();
        var after = _station.AddComponent<TapCounter>();

        _host.Tap(_offUi);

        Assert.Equal(1, after.Taps);
        Assert.True(_host.Log.Contains("tap handler", LogLevel.Error));
    }

    [Fact]
    public void ATapOnTheWorldEndsTypingInAField()
    {
        var canvas = UiKit.AddCanvas();
        var field = UiKit.AddImage(canvas.Node, "Field", new Vector2(540f, 960f), new Vector2(600f, 120f))
            .Node.AddComponent<InputField>();
        var ended = 0;
        field.OnEndEdit += _ => ended++;
        _host.Tap(UiKit.CenterOf(field));
        Assert.True(field.IsFocused);

        _host.Tap(_offUi);

        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void EndToEndATapOnABoxColliderReachesItsHandlerThroughPhysics()
    {
        using var host = new HeadlessHost();
        var camera = new Node("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var station = new Node("Station");
        station.AddComponent<BoxCollider>();
        var taps = station.AddComponent<TapCounter>();
        host.StepFrames(2);

        host.Tap(new Vector2(270f, 480f));
        host.Tap(new Vector2(10f, 10f));

        Assert.Equal(1, taps.Taps);
    }

    private sealed class TapCounter : Component, ITapHandler
    {
        public int Taps { get; private set; }

        public void OnTap() => Taps++;
    }

    private sealed class ThrowingTapHandler : Component, ITapHandler
    {
        public void OnTap() => throw new InvalidOperationException("tap broke");
    }
}
