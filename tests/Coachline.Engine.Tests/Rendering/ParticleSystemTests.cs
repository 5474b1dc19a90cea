/*
 * Drives a particle system through whole host frames and checks how many particles live and where
 * they are. One test follows a single system through steady emission, stop, the particle cap and
 * expiry, each stage building on the state left by the one before. The other checks each listed
 * preset's shape and that its particles appear around the emitter.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Rendering;

[Collection("Host")]
public class ParticleSystemTests
{
    [Fact]
    public void Emits_at_its_rate_stops_and_caps_at_its_maximum()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.ApplyPreset(ParticlePreset.Sparks);
        ps.EmissionRate = 60f;
        ps.Lifetime = 10f;
        // With a fixed 10 second lifetime nothing expires during the first 60 frames, so the count
        // reflects emission alone.
        ps.LifetimeRandom = 0f;
        host.RunFrames(60);
        Assert.True(ps.IsPlaying);
        // One second at 60 per second gives about 60; the range allows for rounding at the first
        // and last frame.
        Assert.InRange(ps.AliveCount, 58, 61);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Y < 20f));

        ps.Stop();
        host.RunFrames(10);
        Assert.False(ps.IsPlaying);
        // Stopping ends emission only, so the system stays alive while particles remain.
        Assert.True(ps.IsAlive);
        int before = ps.AliveCount;
        ps.MaxParticles = before + 5;
        // There is room for 5 more, so 45 of the 50 requested are dropped.
        ps.Emit(50);
        Assert.Equal(before + 5, ps.AliveCount);

        // Set before `Emit` so that the new particles get it; 10 frames, about 0.17 s, then
        // outlast it.
        ps.Lifetime = 0.1f;
        ps.Clear();
        ps.Emit(3);
        host.RunFrames(10);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(ParticlePreset.Rain, ParticleShape.Streak)]
    [InlineData(ParticlePreset.Leaves, ParticleShape.Quad)]
    [InlineData(ParticlePreset.Sparks, ParticleShape.Streak)]
    public void Presets_fall_and_follow_the_emitter(ParticlePreset preset, ParticleShape shape)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var go = new GameObject("fx");
        go.Transform.Position = new Vector3(100, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.ApplyPreset(preset);
        Assert.Equal(shape, ps.Shape);
        host.RunFrames(30);
        Assert.True(ps.AliveCount > 0);
        var avg = Vector3.Zero;
        foreach (var p in ps.Particles)
        {
            avg += p.Position;
        }
        avg /= ps.AliveCount;
        // The emitter is at x = 100, so particles spawned around the world origin would average
        // near 0 and fail.
        Assert.InRange(avg.X, 80f, 120f);
        var v = ps.Particles[0].Velocity;
        if (preset != ParticlePreset.Sparks)
        {
            Assert.True(v.Y < 0f);
        }
    }
}
