namespace Tramline.Game.Core;

public static class CoreConstants
{
    /// <summary>Scene build indices.</summary>
    public static class Scene
    {
        public const int BOOTSTRAP_LEVEL_INDEX = 0;
        public const int SPLASH_LEVEL_INDEX = 1;
        public const int SERVICES_LEVEL_INDEX = 2;
        public const int UI_LEVEL_INDEX = 3;
        public const int GAME_LEVEL_INDEX = 4;
    }
}
