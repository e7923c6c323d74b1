using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    [Theory]
    [InlineData(20f, 5f, 0.5f, 10)] // rate × time, nothing has died yet
    [InlineData(20f, 0.5f, 2f, 10)] // steady state: rate × lifetime
    [InlineData(200f, 5f, 1f, 50)] // capped by the pool
    public void LiveCountFollowsRateLifetimeAndPool(float rate, float lifetime, float seconds, int expected)
    {
        using var rt = new RenderTestRuntime();
        var ps = MakeSystem(rate, lifetime);
        ps.MaxParticles = 50;

        ps.Play();
        rt.Run(seconds);

        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void StoppedSystemsLetTheirParticlesLiveOutThenEmpty()
    {
        using var rt = new RenderTestRuntime();
        var ps = MakeSystem(50f, 0.5f);
        ps.Play();
        rt.Run(0.3f);
        var before = ps.ParticleCount;

        ps.Stop();
        rt.Run(0.1f);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Assert.InRange(ps.ParticleCount, 1, before);

        rt.Run(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndANonLoopingSystemStopsAfterItsDuration()
    {
        using var rt = new RenderTestRuntime();
        var ps = MakeSystem(0f, 10f);
        ps.Duration = 1f;
        ps.Bursts.Add(new ParticleBurst(0.5f, 7));
        ps.Bursts.Add(new ParticleBurst(0f, 3));

        ps.Play();
        Assert.Equal(3, ps.ParticleCount);
        rt.Run(0.6f);
        Assert.Equal(10, ps.ParticleCount);
        rt.Run(1f);
        Assert.Equal(20, ps.ParticleCount);

        ps.Looping = false;
        rt.Run(0.6f);
        Assert.False(ps.IsPlaying);
        var count = ps.ParticleCount;
        rt.Run(1f);
        Assert.Equal(count, ps.ParticleCount);
    }

    [Fact]
    public void SizeAndColorFollowAgeAndParticlesStayInWorldSpace()
    {
        using var rt = new RenderTestRuntime();
        var ps = MakeSystem(0f, 1f);
        ps.Gravity = Vector3.Zero;
        ps.MinSpeed = ps.MaxSpeed = 2f;
        ps.SpreadAngle = 0f;
        ps.StartSize = 1f;
        ps.EndSize = 3f;
        ps.StartColor = new Color(1f, 0f, 0f, 1f);
        ps.EndColor = new Color(0f, 0f, 1f, 0f);
        ps.Emit(1);

        rt.Run(0.2f);
        ps.Transform.Position = new Vector3(100f, 0f, 0f); // moving the emitter must not drag the particle
        rt.Run(0.3f);

        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Age, 3);
        Assert.Equal(2f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.R, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(0f, p.Position.X, 3);
        Assert.Equal(1f, p.Position.Y, 2);
    }

    [Fact]
    public void GravityBendsTheFlight()
    {
        using var rt = new RenderTestRuntime();
        var ps = MakeSystem(0f, 5f);
        ps.MinSpeed = ps.MaxSpeed = 0f;
        ps.Gravity = new Vector3(0f, -10f, 0f);
        ps.Emit(1);

        rt.Run(1f);

        // Explicit Euler per frame: v after n frames is −10·n·dt, the fall a little over ½gt².
        Assert.InRange(ps.Particles[0].Position.Y, -5.2f, -4.9f);
    }

    [Fact]
    public void ARunningSystemAllocatesNothing()
    {
        using var rt = new RenderTestRuntime();
        var ps = MakeSystem(100f, 0.5f);
        ps.Bursts.Add(new ParticleBurst(0.1f, 5));
        ps.Play();
        rt.Run(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            ps.Simulate(0.016f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(ps.ParticleCount > 0);
    }

    private static ParticleSystem MakeSystem(float rate, float lifetime)
    {
        var ps = new Node("Sparks").AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.MinLifetime = ps.MaxLifetime = lifetime;
        ps.Duration = 1f;
        ps.MaxParticles = 200;
        return ps;
    }
}
