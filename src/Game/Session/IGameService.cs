using Tramline.Game.Config;

namespace Tramline.Game.Session;

public interface IGameService
{
    GameContext Context { get; }

    int Level { get; set; }

    int LevelDisplay { get; set; }

    int Stage { get; set; }

    int Step { get; set; }

    bool IsStartLevel { get; set; }

    List<CountryData> Countries { get; set; }

    void Load();

    void StartGame();

    void StopGame();

    void NextLevel();

    void Restart();

    void Win();

    void Lose();

    void Revive();
}
