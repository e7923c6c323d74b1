namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>How long to wait after a run of failed sends: doubling from the first delay, never past the cap.</summary>
public readonly record struct BackOff(TimeSpan First, TimeSpan Cap)
{
    public TimeSpan After(int failures)
    {
        if (failures <= 0)
        {
            return TimeSpan.Zero;
        }

        var doublings = Math.Min(failures - 1, 30);
        var ticks = First.Ticks * (double)(1L << doublings);
        return ticks >= Cap.Ticks ? Cap : TimeSpan.FromTicks((long)ticks);
    }
}
