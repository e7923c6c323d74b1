using System.Collections;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;

namespace Tramline.Game.Core;

/// <summary>Scene 0: shows the splash for a second, caps the frame rate, then hands over to the game scene.</summary>
public sealed class Bootstrap : Component, IBootstrap
{
    public const float SplashSeconds = 1.0f;

    public static IBootstrap? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartRoutine(LoadSplashScene());

    private IEnumerator LoadSplashScene()
    {
        yield return Services.Scene.LoadScene(CoreConstants.Scene.SPLASH_LEVEL_INDEX);
        yield return new WaitForSeconds(SplashSeconds);
        SetupApplication();
        Services.Scene.LoadSceneCoroutine(CoreConstants.Scene.GAME_LEVEL_INDEX);
    }

    private static void SetupApplication()
    {
        Time.TargetFrameRate = 60;
        Runtime.Current!.Input.MultiTouchEnabled = false;
    }

    /// <summary>Forgets the instance so a new run in the same process starts clean (tests, tools).</summary>
    internal static void ResetInstance() => Instance = null;
}
