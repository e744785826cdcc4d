/*
 * Checks a particle emitter's rate, limits, lifetime, motion, fading and allocations. Start builds
 * a headless game with one configured emitter, and the tests then advance it in one of two ways:
 * through game frames, or by calling Simulate directly with a chosen step. Tests that emit by hand
 * turn off PlayOnCreate or the rate, so that the particle count depends on Emit alone.
 */
using Boulevard.Platform.Tests.Support;

namespace Boulevard.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Settings go in with AddComponent, so choices such as PlayOnCreate are made as the emitter is
    /// created. The caller disposes the game.
    /// </summary>
    static (HeadlessGame game, ParticleEmitter emitter) Start(Action<ParticleEmitter> configure, float frameTime = 0.02f)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = frameTime });
        ParticleEmitter e = null!;
        game.LoadCustom("particles", s => e = s.Create("emitter").AddComponent(configure));
        return (game, e);
    }

    [Fact]
    public void EmitsAtItsRateAndParticlesDieAfterTheirLifetime()
    {
        var (game, e) = Start(p => { p.EmissionRate = 50f; p.Lifetime = 10f; p.MaxParticles = 1000; });
        using (game)
        {
            game.Seconds(1f);
            // A rate of 50 over one second gives about 50, with two either way for rounding to
            // frames.
            Assert.InRange(e.ParticleCount, 48, 52);

            e.Lifetime = 0.5f;
            // Stop ends emission only. Playing lasts until the last particle dies, and those alive
            // were emitted with a ten second lifetime, hence the wait of 10.1.
            e.Stop();
            Assert.True(e.IsPlaying); // still alive
            game.Seconds(10.1f);
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsPlaying);
        }
    }

    [Fact]
    public void NeverExceedsMaxParticlesAndBurstsAddAtOnce()
    {
        var (game, e) = Start(p => { p.EmissionRate = 0f; p.MaxParticles = 20; p.PlayOnCreate = false; });
        using (game)
        {
            Assert.False(e.IsPlaying);
            e.Emit(5);
            Assert.Equal(5, e.ParticleCount);
            // 5 + 100 is cut to the limit of 20. Later, 1000 a second for half a second would add
            // 500, and the count must still hold.
            e.Emit(100);
            Assert.Equal(20, e.ParticleCount);
            e.EmissionRate = 1000f;
            e.Play();
            game.Seconds(0.5f);
            Assert.Equal(20, e.ParticleCount);
        }
    }

    [Fact]
    public void WithoutLoopingEmissionEndsAfterItsDuration()
    {
        var (game, e) = Start(p => { p.EmissionRate = 100f; p.Duration = 0.5f; p.Looping = false; p.Lifetime = 0.2f; });
        using (game)
        {
            // Checks fall on both sides of the 0.5 s duration, at 0.4 and 0.6. By 0.9 the last
            // particles, living 0.2 s, are gone as well.
            game.Seconds(0.4f);
            Assert.True(e.IsEmitting);
            game.Seconds(0.2f);
            Assert.False(e.IsEmitting);
            game.Seconds(0.3f);
            Assert.Equal(0, e.ParticleCount);
        }
    }

    [Fact]
    public void ParticlesFlyWithinTheConeAndFallUnderGravity()
    {
        var (game, e) = Start(p =>
        {
            p.PlayOnCreate = false; p.StartSpeed = 10f; p.Spread = 20f; p.Lifetime = 5f;
            p.Gravity = new Vector3(0, -10f, 0); p.StartSize = 1f; p.EndSize = 0f;
            p.StartColor = Color.White; p.EndColor = new Color(1, 1, 1, 0);
        });
        using (game)
        {
            e.Emit(200);
            float step = 0.01f;
            e.Simulate(step);
            // Spread is the full angle, so a particle may lean 10 degrees from +Z. Half a degree
            // is added as tolerance.
            float cosLimit = MathF.Cos(10.5f * MathF.PI / 180f);
            for (int i = 0; i < e.ParticleCount; i++)
            {
                e.GetParticle(i, out var pos, out _, out _);
                Assert.True(Vector3.Normalize(pos).Z >= cosLimit, $"particle {i} at {pos} left the cone");
            }
            // With the step above this makes 100 steps of 0.01 s, one second of a five second
            // life.
            for (int k = 0; k < 99; k++) e.Simulate(step);
            // after one second: size and alpha a fifth of the way down, and each has dropped by about g/2
            e.GetParticle(0, out var p0, out float size, out var colour);
            Assert.Equal(0.8f, size, 2);
            Assert.Equal(0.8f, colour.A, 2);
            // The margin covers launch direction: at 10 degrees off axis, a speed of 10 has up to
            // 1.74 of it pointing up or down.
            Assert.InRange(p0.Y, -5.1f - 1.8f, -5.1f + 1.8f);
        }
    }

    [Fact]
    public void WarmEmitterAllocatesNothingPerFrame()
    {
        var (game, e) = Start(p => { p.EmissionRate = 200f; p.Lifetime = 0.5f; p.MaxParticles = 300; });
        using (game)
        {
            // One second of warm-up is twice the lifetime, so births and deaths balance at about
            // 100 particles before allocations are measured.
            for (int i = 0; i < 60; i++) e.Simulate(1 / 60f);
            Assert.Equal(0, Allocations.OfWarm(() => { for (int i = 0; i < 150; i++) e.Simulate(1 / 60f); }));
        }
    }
}
