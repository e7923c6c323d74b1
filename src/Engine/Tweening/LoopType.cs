namespace Tramline.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop runs from the start again.</summary>
    Restart,

    /// <summary>Odd loops run backwards, so the value swings between start and end.</summary>
    Yoyo,
}
