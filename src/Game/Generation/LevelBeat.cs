namespace Tramline.Game.Generation;

/// <summary>The five-level rhythm of the curve: a rest, three levels of build-up, then a peak.</summary>
public enum LevelBeat
{
    Rest,
    BuildUp,
    Peak,
}
