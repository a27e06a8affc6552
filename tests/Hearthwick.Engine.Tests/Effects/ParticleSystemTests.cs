/*
 * Runs particle systems under a GameHost and checks emission, limits, fading, the checkpoint
 * marker preset and the reading of hex colours. Most tests get an emitter from System, start it
 * with Play or PlayOnAwake, advance time with RunSeconds or Step, and then read the count or
 * LiveParticles. Nothing is emitted until the host advances, so settings made before the first
 * step apply from the start. The seed is fixed, and counts that depend on frame timing are checked
 * as ranges.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private static ParticleSystem System(bool playOnAwake = false, float rate = 20f, float lifetime = 1f)
    {
        var go = new GameObject("Sparks");
        // The object is off while the component is added and set up, so PlayOnAwake and the other
        // values are in place before it wakes.
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.EmissionRate = rate;
        ps.Lifetime = lifetime;
        ps.Seed = 7;
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void PlayEmitsAndStopLetsTheLiveParticlesDieOut()
    {
        ParticleSystem ps = System();
        _host.RunSeconds(1f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        _host.RunSeconds(0.5f);
        Assert.True(ps.IsPlaying);
        // 20 per second for half a second gives 10, with one either way for frame rounding. None
        // has reached its lifetime of 1 s yet.
        Assert.InRange(ps.ParticleCount, 9, 11);

        ps.Stop();
        // IsPlaying drops at once although particles are still alive; IsAlive is the one checked
        // after the last has gone.
        Assert.False(ps.IsPlaying);
        int left = ps.ParticleCount;
        _host.RunSeconds(0.3f);
        Assert.InRange(ps.ParticleCount, 1, left);
        _host.RunSeconds(1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void TheCountNeverPassesTheLimit()
    {
        ParticleSystem ps = System(playOnAwake: true, rate: 5000f, lifetime: 5f);
        ps.MaxParticles = 50;
        int most = 0;
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            most = Math.Max(most, ps.ParticleCount);
        }
        // At 5000 per second the limit is reached within about 0.01 s, and a 5 s lifetime keeps it
        // full. Asking for exactly 50 proves the limit is reached as well as respected.
        Assert.Equal(50, most);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndSwitchingOffClears()
    {
        ParticleSystem ps = System(playOnAwake: true);
        _host.RunSeconds(0.5f);
        Assert.True(ps.ParticleCount > 0);
        Assert.Contains(ps, ParticleSystem.Active);
        ps.GameObject.SetActive(false);
        // Read without a step in between: switching off must clear the particles and leave the
        // shared Active list immediately.
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, ParticleSystem.Active);
        ps.GameObject.SetActive(true);
        _host.RunSeconds(0.5f);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void AOneShotSystemStopsEmittingAfterItsDuration()
    {
        ParticleSystem ps = System(rate: 10f, lifetime: 0.5f);
        ps.Loop = false;
        ps.Duration = 1f;
        ps.Play();
        _host.RunSeconds(1.1f);
        Assert.False(ps.IsEmitting);
        // The last particles are born at about 1 s and live 0.5 s, so at 2.1 s both emission and
        // particles must be over.
        _host.RunSeconds(1f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesFadeOutAndFollowAMovingEmitter()
    {
        ParticleSystem ps = System(rate: 30f, lifetime: 1f);
        // Without a start speed, the X position shows only the emitter's own movement.
        ps.StartSpeed = 0f;
        ps.FadeOut = 0.5f;
        ps.Play();
        _host.RunSeconds(1f);
        foreach (Particle p in ps.LiveParticles)
        {
            Assert.InRange(p.Color.W, 0f, 1f);
            // If alpha falls evenly over the last half of life, it is 0.2 at a life fraction of
            // 0.9, just under the limit.
            if (p.LifeFraction > 0.9f) Assert.True(p.Color.W < 0.25f, $"alpha {p.Color.W} at {p.LifeFraction}");
        }
        ps.Transform.Position = new Vector3(5, 0, 0);
        _host.Step();
        // Particles already alive must move along too, not only those emitted after the jump.
        foreach (Particle p in ps.LiveParticles) Assert.Equal(5f, p.Position.X, 3);
    }

    [Fact]
    public void TheCheckpointMarkerIsAnAmberRingWithRisingSparklesThatStopTogether()
    {
        var marker = new GameObject("Marker");
        marker.Transform.Position = new Vector3(2, 0, 3);
        ParticleSystem ring = ParticlePresets.CheckpointMarker(marker, radius: 1f);
        _host.Step();
        ParticleSystem sparks = marker.Transform.Find("Sparkles")!.GetComponent<ParticleSystem>()!;

        Assert.True(ring.ParticleCount > 20, "the ring is complete at once");
        foreach (Particle p in ring.LiveParticles)
        {
            // Measured on the ground plane, so the second component of each Vector2 holds Z and
            // the centre is (2, 3).
            float r = Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(2, 3));
            Assert.InRange(r, 0.95f, 1.05f);
            Assert.Equal(ColorHex.Parse("#FFC23D").X, p.Color.X, 3);
        }
        Assert.Equal(ColorHex.White, ring.CoreColor);
        // Average throws on an empty sequence, so this also fails if no sparkle exists after the
        // single step.
        Assert.True(sparks.LiveParticles.ToArray().Average(p => p.Position.Y) > 0.2f, "sparkles rise");

        // Only the ring is stopped; the sparkles on the child object have to stop with it.
        ring.Stop();
        Assert.False(ring.IsPlaying);
        Assert.False(sparks.IsPlaying);
    }

    /// <summary>
    /// The leading # is optional, and six digits mean full alpha. In the second case 80 is
    /// hexadecimal for 128.
    /// </summary>
    [Theory]
    [InlineData("#FFC23D", 255, 194, 61, 255)]
    [InlineData("ffffff80", 255, 255, 255, 128)]
    public void ColoursAreReadFromHex(string hex, int r, int g, int b, int a)
        => Assert.Equal(new Vector4(r, g, b, a) / 255f, ColorHex.Parse(hex));

    [Theory]
    [InlineData("#FFC2")]
    [InlineData("amber")]
    public void ABadColourNamesItself(string hex)
        => Assert.Contains(hex, Assert.Throws<FormatException>(() => ColorHex.Parse(hex)).Message);
}
