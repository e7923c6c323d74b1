namespace Tramline.Engine.Tweening;

public enum RotateMode
{
    /// <summary>The shortest turn to the end rotation; never more than 180° about any axis.</summary>
    Fast,

    /// <summary>Euler angles are interpolated as numbers, so 360 about y is one full spin.</summary>
    FastBeyond360,
}
