using Tramline.Game.Config;

namespace Tramline.Game.Session;

public interface IGameService
{
    GameContext Context { get; }

    int Level { get; set; }

    int LevelDisplay { get; set; }

    /// <summary>The number of the generated level in play, or 0 while the level order is played.</summary>
    int GeneratedLevel { get; set; }

    int Stage { get; set; }

    int Step { get; set; }

    bool IsStartLevel { get; set; }

    List<CountryData> Countries { get; set; }

    /// <summary>The timed work of the level attempt being played; it ends with the attempt.</summary>
    LevelLifetime LevelTime { get; }

    void Load();

    /// <summary><see cref="PrepareGame"/> then <see cref="BeginGame"/>, in one go.</summary>
    void StartGame();

    /// <summary>Builds the level's first stage (the current one) where it will be played; nothing of it
    /// starts.</summary>
    void PrepareGame();

    /// <summary>Starts play on the stage <see cref="PrepareGame"/> built: its entrance, the HUD, the taps.</summary>
    void BeginGame();

    void StopGame();

    void NextLevel();

    void Restart();

    void Win();

    void Lose();

    void Revive();
}
