using System.Collections;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Tramline.Game.Scenes;

namespace Tramline.Game.Core;

/// <summary>
/// Scene 0: shows the splash for a second while the game scene is built behind it, caps the frame
/// rate, then hands over to the game scene.
/// </summary>
public sealed class Bootstrap : Component, IBootstrap
{
    public const float SplashSeconds = 1.0f;

    public static IBootstrap? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartRoutine(LoadSplashScene());

    private IEnumerator LoadSplashScene()
    {
        // Up at once: the window's first frame is already the splash.
        Services.Scene.LoadSceneNow(CoreConstants.Scene.SplashLevelIndex);
        while (Services.Scene.CurrentBuildIndex != CoreConstants.Scene.SplashLevelIndex)
        {
            yield return null;
        }

        // The splash's second is counted from here, as a WaitForSeconds yielded now would count it.
        var splashEnds = Time.TimeSeconds + SplashSeconds - 1e-5f;
        var splashOver = new WaitUntil(() => Time.TimeSeconds >= splashEnds);

        // The screens go up a frame later, behind the splash, then the game scene, whose level
        // starts once the splash goes.
        yield return null;
        GameScenes.LoadScreens(Runtime.Scenes);
        StartRoutine(Services.Scene.LoadSceneBehind(CoreConstants.Scene.GameLevelIndex, splashOver));
        yield return splashOver;
        SetupApplication();
    }

    private static void SetupApplication()
    {
        Time.TargetFrameRate = 60;
        Runtime.Current!.Input.MultiTouchEnabled = false;
    }

    /// <summary>Forgets the instance so a new run in the same process starts clean (tests, tools).</summary>
    internal static void ResetInstance() => Instance = null;
}
