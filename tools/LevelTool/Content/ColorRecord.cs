using Tramline.Game.Config;

namespace Tramline.LevelTool.Content;

/// <summary>A colour record as far as the tool reads it: which colour it describes.</summary>
public sealed class ColorRecord
{
    public ColorId Id { get; set; }
}
