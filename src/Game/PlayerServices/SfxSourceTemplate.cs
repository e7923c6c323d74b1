using Tramline.Engine.Audio;
using Tramline.Engine.Core;

namespace Tramline.Game.PlayerServices;

/// <summary>The node holding the sound service's own source, which plays every one-shot.</summary>
public sealed class SfxSourceTemplate : Template
{
    public const string TemplateName = "SfxSource";

    public SfxSourceTemplate()
        : base(TemplateName)
    {
    }

    protected override void Build(Node root) => root.AddComponent<AudioSource>().PlayOnAwake = false;
}
