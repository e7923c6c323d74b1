using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>A screen with one button that Enter or Space presses: continue, retry, pay.</summary>
public interface IPrimaryButton
{
    Button PrimaryButton { get; }
}
