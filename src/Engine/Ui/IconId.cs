namespace Tramline.Engine.Ui;

/// <summary>Small icons the painter draws from primitives, so the game ships no image files.</summary>
public enum IconId
{
    None,
    Gear,
    Coin,
    Star,
    Close,
    Check,
    Flag,
    Hand,
    ArrowRight,
    ArrowLeft,
    ArrowUp,
    ArrowDown,
    Lock,
    SoundOn,
    SoundOff,
    Vibration,
    Restart,

    /// <summary>The pointing hand upside down: its fingertip at the bottom middle, pointing down from above.</summary>
    HandDown,
}
