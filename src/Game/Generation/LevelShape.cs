namespace Tramline.Game.Generation;

/// <summary>Where a level stands in the five-level rhythm, and what each of its stages aims at.</summary>
public sealed record LevelShape(LevelBeat Beat, IReadOnlyList<StageShape> Stages);
