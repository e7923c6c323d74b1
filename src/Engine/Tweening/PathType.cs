namespace Tramline.Engine.Tweening;

public enum PathType
{
    /// <summary>Straight segments between waypoints.</summary>
    Linear,

    /// <summary>A smooth curve passing through every waypoint.</summary>
    CatmullRom,
}
