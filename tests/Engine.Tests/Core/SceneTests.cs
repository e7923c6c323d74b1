using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public SceneTests()
    {
        var scenes = _host.Runtime.Scenes;
        scenes.Register(0, "Boot", _ => new Node("BootRoot").AddComponent(new Probe { Journal = _journal }));
        scenes.Register(4, "Game", _ =>
        {
            var root = new Node("GameRoot");
            root.AddComponent(new Probe { Journal = _journal });
            new Node("GameChild", root).AddComponent(new Probe { Journal = _journal });
        });
    }

    private SceneManager Scenes => _host.Runtime.Scenes;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SynchronousLoadIsAdditiveAndBuildsNodesIntoThatScene()
    {
        var boot = Scenes.LoadScene(0);
        var game = Scenes.LoadScene(4);

        Assert.Equal(2, Scenes.LoadedCount);
        Assert.Same(boot, Scenes.ActiveScene);
        Assert.Equal("GameRoot", Assert.Single(game.RootNodes).Name);
        Assert.Contains("GameChild.Awake", _journal);

        var loose = new Node("Loose");
        Assert.Same(boot, loose.Scene);
        Assert.True(Scenes.SetActiveScene(game));
        Assert.Same(game, new Node("Later").Scene);
    }

    [Fact]
    public void AsyncLoadAndUnloadFinishOnALaterFrame()
    {
        Scenes.LoadScene(0);
        var load = Scenes.LoadSceneAsync(4);
        Assert.False(load.IsDone);
        Assert.False(Scenes.IsLoaded(4));

        _host.Step();
        Assert.True(load.IsDone);
        Assert.True(Scenes.IsLoaded(4));

        var gameRoot = load.Scene!.RootNodes[0];
        var unload = Scenes.UnloadSceneAsync(4)!;
        Assert.False(unload.IsDone);
        Assert.True(gameRoot.IsAlive());

        _host.Step();
        Assert.True(unload.IsDone);
        Assert.False(Scenes.IsLoaded(4));
        Assert.False(gameRoot.IsAlive());
        Assert.Contains("GameChild.OnDestroy", _journal);
        Assert.Contains("GameRoot.OnDisable", _journal);
    }

    [Fact]
    public void AsyncOperationAskedDuringAFrameIsNotDoneInThatFrame()
    {
        Scenes.LoadScene(0);
        SceneOperation? op = null;
        bool? doneAtEndOfAskingFrame = null;
        var asker = new Node("Asker").AddComponent(new Probe());
        asker.OnUpdate = _ =>
        {
            if (op is null)
            {
                op = Scenes.LoadSceneAsync(4);
                op.Completed += _ => _journal.Add("completed");
            }
        };
        _host.Runtime.FrameEnded += _ => doneAtEndOfAskingFrame ??= op?.IsDone;

        _host.Step();
        Assert.False(op!.IsDone);
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Single(_journal, "completed");
        Assert.False(doneAtEndOfAskingFrame);
    }

    [Fact]
    public void UnloadingKillsTheScenesRoutines()
    {
        Scenes.LoadScene(0);
        var game = Scenes.LoadScene(4);
        var probe = game.RootNodes[0].GetComponent<Probe>()!;
        var routine = probe.StartRoutine(Forever());

        Scenes.UnloadSceneAsync(4);
        _host.Step();

        Assert.False(routine.IsRunning);

        static System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    [InlineData(99, false)]
    public void CanLoadKnowsTheRegisteredIndices(int index, bool expected) =>
        Assert.Equal(expected, Scenes.CanLoad(index));

    [Fact]
    public void LoadingAnUnregisteredIndexFailsClearly()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadSceneAsync(7));
        Assert.Contains("build index", ex.Message, StringComparison.Ordinal);
        Assert.Null(Scenes.UnloadSceneAsync(7));
    }

    [Fact]
    public void ABrokenSceneBuilderIsLoggedAndTheSceneStillLoads()
    {
        Scenes.Register(2, "Broken", _ =>
        {
            new Node("BeforeFault");
            throw new InvalidOperationException("builder fault");
        });

        var scene = Scenes.LoadScene(2);
        Assert.True(scene.IsLoaded);
        Assert.Single(scene.RootNodes);
        Assert.Single(_host.Log.Errors);
    }
}
