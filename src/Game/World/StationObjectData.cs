using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Game.World;

/// <summary>What a station's template hands its <see cref="Station"/>: the parts it paints, animates and labels.</summary>
public sealed class StationObjectData
{
    public const string AnimationLoading = "Load";
    public const string AnimationFinish = "Finish";

    /// <summary>Set by level construction once the crowd exists.</summary>
    public Crowd? Crowd { get; set; }

    public Animation AnimControl { get; set; } = null!;

    /// <summary>Painted parts: part i takes material i of the colour's station materials.</summary>
    public Transform[] HolderMesh { get; set; } = [];

    /// <summary>The cover shown while the colour is hidden; its renderers' materials dissolve.</summary>
    public Transform DissolveObjects { get; set; } = null!;

    /// <summary>Where passengers let off by the tram appear.</summary>
    public Transform Entrance { get; set; } = null!;

    /// <summary>Where boarding passengers walk to.</summary>
    public Transform Exit { get; set; } = null!;

    public Transform CountryTextTransform { get; set; } = null!;

    public WorldText CountryText { get; set; } = null!;

    /// <summary>The badge over the house a cleared station shows; hidden until then.</summary>
    public Transform? ClearedMark { get; set; }
}
