namespace Tramline.Engine.Core;

/// <summary>The current runtime's <see cref="Clock"/>, for game code.</summary>
public static class Time
{
    private static Clock Clock =>
        Runtime.Current?.Clock ?? throw new InvalidOperationException("No runtime is current.");

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float TimeSeconds => Clock.Time;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
