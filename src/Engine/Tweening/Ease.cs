namespace Tramline.Engine.Tweening;

/// <summary>
/// Shapes of progress over a tween's time. Back uses the overshoot (1.70158 by default), Elastic
/// the overshoot as amplitude and the period, Flash the overshoot as the number of blinks and the
/// period (-1..1) as how the blinks fade: positive dies down towards the end, negative builds up.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
