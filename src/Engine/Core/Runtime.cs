using System.Diagnostics;
using Tramline.Engine.Audio;
using Tramline.Engine.Input;
using Tramline.Engine.Physics;
using Tramline.Engine.Platform;
using Tramline.Engine.Routines;
using Tramline.Engine.Storage;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Core;

/// <summary>
/// Owns the one frame loop. Each <see cref="Tick"/> runs, in this order:
/// <list type="number">
/// <item>input: the platform's pointer and keys are read, UI pointer events and world taps delivered;</item>
/// <item>scene operations asked for on earlier frames are carried out;</item>
/// <item>first-frame hooks (<c>Start</c>) of components awoken on earlier frames;</item>
/// <item>fixed steps (0.02 s each, as many as the scaled time owes): <c>FixedUpdate</c>s, the physics step, collision
/// reports;</item>
/// <item><c>Update</c>s;</item>
/// <item>routine resumes;</item>
/// <item>tween updates;</item>
/// <item><c>LateUpdate</c>s;</item>
/// <item>audio bookkeeping;</item>
/// <item>deferred destroys, then copies let go to the pool;</item>
/// <item>render.</item>
/// </list>
/// One runtime is current per thread; nodes, <see cref="Time"/> and <see cref="Log"/> use it.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? _current;

    private readonly Stopwatch _wallClock = new();

    public Runtime(IPlatform? platform = null, int? seed = null)
    {
        Platform = platform ?? new HeadlessPlatform();
        Clock = new Clock();
        Logger = new Logger();
        Random = new GameRandom(seed);
        Scenes = new SceneManager(this);
        Components = new ComponentRegistry(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Pool = new NodePool(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState(this);
        Audio = new AudioSystem(this);
        Settings = SettingsStore.InMemory();
        Resources = new ResourceStore();
        MakeCurrent();
    }

    public static Runtime? Current => _current;

    public IPlatform Platform { get; }

    public Clock Clock { get; }

    public Logger Logger { get; }

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    /// <summary>Copies of templates let go for reuse.</summary>
    public NodePool Pool { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    /// <summary>Starts in memory only; the app replaces it with the store in the player's data folder.</summary>
    public SettingsStore Settings { get; set; }

    /// <summary>Starts over Content/Resources next to the binaries; tests and tools point it elsewhere.</summary>
    public ResourceStore Resources { get; set; }

    internal ComponentRegistry Components { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised after each frame is drawn (tools and tests count frames or take screenshots here).</summary>
    public event Action<Runtime>? FrameEnded;

    public void MakeCurrent() => _current = this;

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time (clamped to 0.1 s).</summary>
    public void Tick(float deltaSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(deltaSeconds);

        Input.BeginFrame();
        Scenes.ProcessPending();
        Components.RunStarts();

        while (Clock.TryBeginFixedStep())
        {
            Components.RunFixedUpdates();
            Physics.Step(Clock.FixedDeltaTime);
            Clock.EndFixedStep();
            Physics.DeliverReports();
        }

        Components.RunUpdates();
        Routines.ResumeAll();
        Tweens.Update(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
        Components.RunLateUpdates();
        Audio.Update();
        Components.FlushDestroys();
        Pool.FlushReleases();

        try
        {
            Platform.Renderer.Render(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "render");
        }

        var handlers = FrameEnded;
        if (handlers is not null)
        {
            try
            {
                handlers(this);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "frame-ended handler");
            }
        }
    }

    /// <summary>
    /// The real-time loop: frames until the window closes or <see cref="Quit"/> is called, paced to the target frame
    /// rate.
    /// </summary>
    public void Run()
    {
        _wallClock.Restart();
        var last = _wallClock.Elapsed.TotalSeconds;
        while (!QuitRequested && !Platform.Window.ShouldClose)
        {
            Platform.Window.SetTargetFrameRate(Clock.TargetFrameRate);
            var now = _wallClock.Elapsed.TotalSeconds;
            Tick((float)(now - last));
            last = now;
        }
    }

    /// <summary>Calls a lifecycle hook; an exception is logged with its stack and the loop goes on.</summary>
    internal void Invoke(Component component, Action<Component> hook, string hookName)
    {
        try
        {
            hook(component);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{hookName} of {component}");
        }
    }

    public void Dispose()
    {
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        {
            foreach (var root in scene.RootList.ToArray())
            {
                root.DestroyNow();
            }
        }

        foreach (var root in Scenes.DefaultScene.RootList.ToArray())
        {
            root.DestroyNow();
        }

        Physics.Dispose();
        Audio.Dispose();
        Platform.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }
}
