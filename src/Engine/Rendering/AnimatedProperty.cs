namespace Tramline.Engine.Rendering;

/// <summary>One channel of a transform a clip can drive (rotation as Euler degrees).</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
