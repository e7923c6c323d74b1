using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Ui;
using Tramline.Game.World;

namespace Tramline.Game.Desktop;

/// <summary>
/// Keyboard and window handling for desktop play: 1–9 tap the stage's stations by index, as a
/// click on them would; Esc opens or closes the settings screen; Enter or Space
/// press the main button of an open result screen; F11 switches fullscreen. A game controller
/// reaches the same actions: the d-pad or left stick moves a highlight along the stations
/// (<see cref="GamepadFocus"/>), A taps the highlighted one or presses an open result screen's main
/// button, Start opens or closes the settings as Esc does, and B closes them. While the window is
/// away the game is held (<see cref="FocusPause"/>) and keys do nothing.
/// </summary>
public sealed class DesktopControls : Component
{
    private FocusPause? _pause;
    private GamepadFocus? _pad;

    /// <summary>The station the controller's highlight is on, or null before the controller moved it.</summary>
    public Station? GamepadStation => _pad?.Focused;

    /// <summary>True while the game is held because its window is away.</summary>
    public bool IsHeld => _pause?.IsAway ?? false;

    protected override void Awake()
    {
        _pause = new FocusPause(Runtime);
        _pad = new GamepadFocus(Node);
    }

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

        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadStart))
        {
            ToggleSettings();
        }

        if (input.GetKeyDown(Key.GamepadB) && OpenSettings() is { } open)
        {
            open.Hide();
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            PressResultButton();
        }

        FollowGamepad(input);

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

    protected override void LateUpdate() => _pad?.Follow(InPlay(), Time.UnscaledDeltaTime);

    private void FollowGamepad(InputState input)
    {
        var pad = _pad!;
        if (input.GetKeyDown(Key.GamepadLeft) || input.GetKeyDown(Key.GamepadUp))
        {
            pad.Move(-1);
        }

        if (input.GetKeyDown(Key.GamepadRight) || input.GetKeyDown(Key.GamepadDown))
        {
            pad.Move(+1);
        }

        if (!input.GetKeyDown(Key.GamepadA) || PressResultButton())
        {
            return;
        }

        // Behind the open settings the stations take no taps, as they take no clicks.
        if (OpenSettings() is null && pad.Target() is { } station)
        {
            station.OnTap();
        }
    }

    // The highlight shows while the stage is played: not behind the settings or a result screen.
    private static bool InPlay() =>
        GameService.Instance is { IsStartLevel: true } && OpenSettings() is null && OpenResultScreen() is null;

    private static SettingsUi? OpenSettings() =>
        UiService.Instance is { } ui && ui.TryGet<SettingsUi>(out var settings) && settings.IsOpen ? settings : null;

    private static void ToggleSettings()
    {
        if (UiService.Instance is not { } ui || !ui.TryGet<SettingsUi>(out var settings))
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
    private static bool PressResultButton()
    {
        if (OpenResultScreen() is not { } primary)
        {
            return false;
        }

        primary.PrimaryButton.Click();
        return true;
    }

    private static IPrimaryButton? OpenResultScreen()
    {
        if (UiService.Instance is not { } ui)
        {
            return null;
        }

        return Open(Find<WinUi>(ui)) ?? Open(Find<ReviveUi>(ui)) ?? Open(Find<LoseUi>(ui));
    }

    private static IPrimaryButton? Open(BaseCanvasUi? screen) =>
        screen is IPrimaryButton { } primary && screen.IsAlive() && screen.Node.ActiveInHierarchy ? primary : null;

    private static BaseCanvasUi? Find<T>(IUiController ui)
        where T : BaseCanvasUi => ui.TryGet<T>(out var screen) ? screen : null;
}
