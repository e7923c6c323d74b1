using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Ui;

namespace Tramline.Game.Desktop;

/// <summary>
/// Keyboard and window handling for desktop play: 1–9 tap the stage's stations by index, as a
/// click on them would; Esc opens or closes the settings screen; Enter or Space
/// press the main button of an open result screen; F11 switches fullscreen. While the window is
/// away the game is held (<see cref="FocusPause"/>) and keys do nothing.
/// </summary>
public sealed class DesktopControls : Component
{
    private FocusPause? _pause;

    /// <summary>True while the game is held because its window is away.</summary>
    public bool IsHeld => _pause?.IsAway ?? false;

    protected override void Awake() => _pause = new FocusPause(Runtime);

    protected override void Update()
    {
        var window = Runtime.Platform.Window;
        if (_pause!.Follow(!window.IsFocused || window.IsMinimized))
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.F11))
        {
            window.ToggleFullscreen();
        }

        if (input.GetKeyDown(Key.Escape))
        {
            ToggleSettings();
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            PressResultButton();
        }

        for (var i = 0; i < 9; i++)
        {
            if (input.GetKeyDown(Key.Alpha1 + i))
            {
                TapStation(i);
            }
        }
    }

    private static void TapStation(int index)
    {
        var stations = GameService.Instance?.Context?.Stations;
        if (stations is not null && index < stations.Count && stations[index].IsAlive())
        {
            stations[index].OnTap();
        }
    }

    private static void ToggleSettings()
    {
        if (UIService.Instance is not { } ui || !ui.TryGet<SettingsUI>(out var settings))
        {
            return;
        }

        // A pop-up on its way out opens again.
        if (settings.IsOpen)
        {
            settings.Hide();
        }
        else
        {
            settings.Show();
        }
    }

    // Only one result screen is open at a time; the first open one found is pressed.
    private static void PressResultButton()
    {
        if (UIService.Instance is not { } ui)
        {
            return;
        }

        BaseCanvasUI?[] screens = [Find<WinUI>(ui), Find<ReviveUI>(ui), Find<LoseUI>(ui)];
        foreach (var screen in screens)
        {
            if (screen is IPrimaryButton { } primary && screen.IsAlive() && screen.Node.ActiveInHierarchy)
            {
                primary.PrimaryButton.Click();
                return;
            }
        }
    }

    private static BaseCanvasUI? Find<T>(IUIController ui)
        where T : BaseCanvasUI => ui.TryGet<T>(out var screen) ? screen : null;
}
