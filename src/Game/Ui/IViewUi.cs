namespace Tramline.Game.Ui;

/// <summary>An entry animation on a UI node: played forwards, backwards, or stopped where it stands.</summary>
public interface IViewUi
{
    float Delay { get; }

    float Duration { get; }

    /// <summary>Left out when a panel works out how long its views take.</summary>
    bool IgnoreDuration { get; }

    void Show();

    void Hide();

    void Rewind();
}
