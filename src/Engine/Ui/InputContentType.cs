namespace Tramline.Engine.Ui;

public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Only 0-9; anything else typed or pasted is dropped.</summary>
    DigitsOnly,
}
