namespace Tramline.Game.Core;

public static class CoreConstants
{
    /// <summary>Scene build indices.</summary>
    public static class Scene
    {
        public const int BootstrapLevelIndex = 0;
        public const int SplashLevelIndex = 1;
        public const int ServicesLevelIndex = 2;
        public const int UiLevelIndex = 3;
        public const int GameLevelIndex = 4;
    }
}
