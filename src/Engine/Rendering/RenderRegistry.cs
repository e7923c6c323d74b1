using System.Runtime.CompilerServices;
using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// What one runtime has to draw: its enabled renderers, particle systems and world texts (they
/// join on OnEnable and leave on OnDisable, so the backend never walks the scene graph) and its
/// <see cref="RenderSettings"/>. Public for the backends, which only read it; the engine alone
/// changes the lists.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Runtime, RenderRegistry> _registries = [];

    public List<MeshRenderer> Renderers { get; } = [];

    public List<ParticleSystem> ParticleSystems { get; } = [];

    public List<WorldText> Texts { get; } = [];

    public RenderSettings Settings { get; } = new();

    public static RenderRegistry For(Runtime runtime) =>
        _registries.GetValue(runtime, static _ => new RenderRegistry());
}
