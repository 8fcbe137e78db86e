/*
 * Steps particle systems directly through Simulate and checks their emission, movement and look.
 * System builds a playing emitter with random ranges, gravity and trails; Run advances it at 60
 * frames a second and copies out the positions. Tests that need exact counts or values start from
 * the same emitter with its rate at zero, replace the ranges that matter, and emit by a burst or
 * by Emit.
 */
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem System(int seed, float rate = 50f)
    {
        var ps = new SceneObject("fx", null).AddComponent<ParticleSystem>();
        ps.seed = seed;
        ps.emissionRate = rate;
        ps.startSpeed = new FloatRange(100f, 300f);
        ps.startLifetime = new FloatRange(0.5f, 1.5f);
        ps.velocityOverLifetimeX = new FloatRange(-50f, 50f);
        ps.gravity = 100f;
        ps.trails = true;
        ps.Play();
        return ps;
    }

    private static Vector2[] Run(ParticleSystem ps, int frames)
    {
        for (int i = 0; i < frames; i++) ps.Simulate(1 / 60f);
        var parts = ps.particles;
        var at = new Vector2[parts.Length];
        for (int i = 0; i < at.Length; i++) at[i] = parts[i].position;
        return at;
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        // 90 frames are 1.5 s, the longest lifetime, so the comparison covers particles that died
        // and were replaced as well as new ones.
        var a = Run(System(7), 90);
        var b = Run(System(7), 90);
        var c = Run(System(8), 90);
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(0f, 30, 0.05f, 30)]   // a burst at the start
    [InlineData(0.5f, 12, 0.4f, 0)]   // not yet
    [InlineData(0.5f, 12, 0.6f, 12)]  // just after its time
    [InlineData(0f, 900, 0.05f, 500)] // never more than the system holds
    public void Bursts_emit_their_count_at_their_time(float time, int count, float runFor, int expected)
    {
        var ps = System(1, rate: 0f);
        // Ten seconds outlasts every run here, so no particle dies and the count equals what was
        // emitted.
        ps.startLifetime = new FloatRange(10f);
        ps.bursts.Add(new ParticleBurst(time, count));
        for (float t = 0; t < runFor; t += 1 / 60f) ps.Simulate(1 / 60f);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_the_living_particles_finish()
    {
        var ps = System(3);
        Run(ps, 30);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        int last = ps.particleCount;
        // 120 frames are 2 s, longer than the 1.5 s a particle can live, so even one born just
        // before Stop is gone at the end.
        for (int i = 0; i < 120; i++)
        {
            ps.Simulate(1 / 60f);
            Assert.True(ps.particleCount <= last, "a stopped system emitted");
            last = ps.particleCount;
        }
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void Particles_slow_by_their_drag_and_blend_size_and_colour_to_their_end_values(float life)
    {
        var ps = System(5, rate: 0f);
        // Sideways drift and gravity would change the speed too; without them drag alone decides
        // it.
        ps.velocityOverLifetimeX = new FloatRange(0f);
        ps.gravity = 0f;
        ps.startSpeed = new FloatRange(100f);
        ps.startLifetime = new FloatRange(1f);
        ps.startSize = new FloatRange(40f);
        ps.startColor = new Color(1f, 0.8f, 0.5f, 1f);
        ps.drag = 2f;
        ps.endSizeScale = 3f;
        ps.endTint = new Color(0.5f, 0.5f, 0.5f, 0f);
        ps.Emit(1);
        // A life of 0.9 gives 90 steps of 0.01 s, still inside the one-second lifetime, so
        // particle 0 exists. Its speed is then 100·e^-1.8, about 16.5.
        int steps = (int)MathF.Round(life * 100);
        for (int i = 0; i < steps; i++) ps.Simulate(0.01f);
        var p = ps.particles[0];
        Assert.Equal(100f * MathF.Exp(-2f * steps * 0.01f), p.velocity.Length(), 1);
        Assert.Equal(40f * (1f + 2f * life), ps.SizeOf(p), 2);
        var c = ps.ColorOf(p);
        Assert.Equal(1f - 0.5f * life, c.r, 3);
        // The tint multiplies the start colour: at half life blue is 0.5 × 0.75 = 0.375.
        Assert.Equal(0.5f * (1f - 0.5f * life), c.b, 3);
        Assert.Equal(1f - life, c.a, 3);
    }
}
