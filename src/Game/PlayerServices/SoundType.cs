namespace Tramline.Game.PlayerServices;

/// <summary>The game's sounds. The value is the index of the sound's entry in
/// <see cref="SoundsConfig.Sounds"/>.</summary>
public enum SoundType
{
    /// <summary>Kept in the sound list; nothing plays it at the moment.</summary>
    GetOffTram = 0,

    /// <summary>A passenger boards (or a crowd spawns one); played with a hold-off so a burst gives one chirp
    /// per interval.</summary>
    GetOnTram = 1,

    TramStart = 2,

    /// <summary>The rolling loop, on the tram's own source once its start sound has ended.</summary>
    TramMove = 3,

    TramStop = 4,

    /// <summary>Kept in the sound list; nothing plays it at the moment.</summary>
    WinStation = 5,

    LevelWin = 6,

    LevelLose = 7,

    Click = 8,
}
