using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void OnlyActiveEnabledDrawablesAreListedForTheBackend()
    {
        using var rt = new RenderTestRuntime();
        var parent = new Node("Station");
        var renderer = new Node("Roof", parent).AddComponent<MeshRenderer>();
        var label = new Node("Label", parent).AddComponent<WorldText>();
        var sparks = new Node("Sparks", parent).AddComponent<ParticleSystem>();
        var registry = RenderRegistry.For(rt.Runtime);
        Assert.Equal((1, 1, 1), (registry.Renderers.Count, registry.Texts.Count, registry.ParticleSystems.Count));

        parent.SetActive(false);
        Assert.Empty(registry.Renderers);
        Assert.Empty(registry.Texts);
        Assert.Empty(registry.ParticleSystems);

        parent.SetActive(true);
        renderer.Enabled = false;
        Assert.Empty(registry.Renderers);
        Assert.Single(registry.Texts);

        Node.Destroy(parent);
        rt.Runtime.Tick(0.02f);
        Assert.Empty(registry.Texts);
        Assert.Empty(registry.ParticleSystems);
        _ = (label, sparks);
    }

    [Fact]
    public void EachRuntimeHasItsOwnSettings()
    {
        using var a = new RenderTestRuntime();
        var settingsA = RenderSettings.Current;
        settingsA.AmbientIntensity = 0.9f;
        using var b = new RenderTestRuntime();

        Assert.NotSame(settingsA, RenderSettings.Current);
        Assert.Same(settingsA, RenderSettings.For(a.Runtime));
        Assert.NotEqual(0.9f, RenderSettings.Current.AmbientIntensity);
    }
}
