using System.Numerics;

namespace Tramline.Game.Session;

/// <summary>A camera framing: its orthographic size and where it looks, in view units from the stage's base
/// look point.</summary>
public readonly record struct StageFrame(float OrthographicSize, Vector2 Look);
