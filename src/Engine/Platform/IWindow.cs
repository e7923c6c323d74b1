namespace Tramline.Engine.Platform;

public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    bool ShouldClose { get; }

    bool IsFocused { get; }

    /// <summary>Shrunk to the task bar; a backend that cannot tell says no.</summary>
    bool IsMinimized => false;

    bool IsFullscreen => false;

    /// <summary>Between fullscreen and the window it was; a backend without a screen does nothing.</summary>
    void ToggleFullscreen()
    {
    }

    /// <summary>Paces frames; -1 or 0 means uncapped. Called every frame, so it must be cheap when unchanged.</summary>
    void SetTargetFrameRate(int framesPerSecond);
}
