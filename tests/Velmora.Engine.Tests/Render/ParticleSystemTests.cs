/*
 * Checks a particle system mostly by stepping it by hand: a test sets the emitter's fields,
 * creates particles with Emit or with Play and Simulate, and reads them back through GetParticle,
 * where index 0 is the oldest one alive. One test goes through Runtime.Run instead, to cover
 * automatic play and the time scale. The constructor and Dispose both call Runtime.Reset, because
 * the engine state is static and would otherwise carry over from one test to the next.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Render;

public sealed class ParticleSystemTests : IDisposable
{
    public ParticleSystemTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// A rate of zero leaves Emit as the one source of particles, so counts are exact. The 10 s
    /// lifetime outlasts the simulated time of the tests that keep it, so nothing expires in them
    /// by accident.
    /// </summary>
    private static ParticleSystem Emitter(float rate = 0f, float lifetime = 10f)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.EmissionRate = rate;
        ps.StartLifetime = lifetime;
        return ps;
    }

    /// <summary>
    /// The expected count is rate × steps × dt. At 10 per second a step of 1/60 s earns only a
    /// sixth of a particle, so fractions must carry over between steps, and rounding in that sum
    /// must not lose the last particle.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 1f / 60f, 10)]
    [InlineData(10f, 30, 1f / 30f, 10)]
    [InlineData(7.5f, 120, 1f / 60f, 15)]
    [InlineData(1000f, 10, 0.001f, 10)]
    [InlineData(0f, 60, 1f / 60f, 0)]
    public void Emission_rate_gives_the_expected_count(float rate, int steps, float dt, int expected)
    {
        var ps = Emitter(rate);
        ps.Play();
        for (int i = 0; i < steps; i++) ps.Simulate(dt);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_expire_at_the_end_of_their_lifetime()
    {
        var ps = Emitter(lifetime: 0.5f);
        ps.Emit(10);
        ps.Simulate(0.3f);
        Assert.Equal(10, ps.ParticleCount);
        ps.Emit(5);
        ps.Simulate(0.25f); // the first ten pass 0.5 s, the later five are at 0.25 s
        Assert.Equal(5, ps.ParticleCount);
        // With the first ten gone, index 0 is one of the later five. Its age runs from its own
        // Emit, and the next 0.3 s takes it to 0.55 s, past the 0.5 s lifetime.
        Assert.Equal(0.25f, ps.GetParticle(0).Age, 4);
        ps.Simulate(0.3f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Full_ring_gives_way_to_new_particles_oldest_first()
    {
        var ps = Emitter();
        ps.MaxParticles = 20;
        for (int i = 0; i < 25; i++)
        {
            ps.StartSize = i; // tags each particle with its birth order
            ps.Emit(1);
        }
        Assert.Equal(20, ps.ParticleCount);
        // Twenty-five births into twenty places push out tags 0 to 4, so index i holds tag 5 + i.
        for (int i = 0; i < 20; i++) Assert.Equal(5f + i, ps.GetParticle(i).StartSize);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.GetParticle(20));

        ps.MaxParticles = 8; // shrinking keeps the newest
        Assert.Equal(8, ps.ParticleCount);
        Assert.Equal(17f, ps.GetParticle(0).StartSize);
        Assert.Equal(24f, ps.GetParticle(7).StartSize);
    }

    /// <summary>
    /// After the wrap the ring holds births 2 to 7 with lifetimes 1, 5, 5, 1, 5, 5. Two seconds
    /// kill births 2 and 5, one at the old end and one in the middle, so closing the gaps must not
    /// reorder the rest.
    /// </summary>
    [Fact]
    public void Expiry_out_of_birth_order_keeps_the_survivors_in_order()
    {
        var ps = Emitter();
        ps.MaxParticles = 6;
        float[] lifetimes = { 1f, 5f, 1f, 5f, 5f, 1f, 5f, 5f };
        for (int i = 0; i < lifetimes.Length; i++)
        {
            ps.StartLifetime = lifetimes[i];
            ps.StartSize = i;
            ps.Emit(1); // the ring wraps: births 0 and 1 give way to 6 and 7
        }
        ps.Simulate(2f);
        Assert.Equal(new[] { 3f, 4f, 6f, 7f }, Enumerable.Range(0, ps.ParticleCount).Select(i => ps.GetParticle(i).StartSize));
        ps.Emit(3); // two fit in the room the dead left; the third pushes out the oldest survivor
        Assert.Equal(6, ps.ParticleCount);
        Assert.Equal(4f, ps.GetParticle(0).StartSize);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_and_clear_removes_them()
    {
        var ps = Emitter(rate: 100f);
        ps.Play();
        ps.Simulate(0.1f);
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        // At 100 per second this step would add ten more if emission went on, and the 10 s
        // lifetime rules out a loss that hides them.
        ps.Simulate(0.1f);
        Assert.Equal(10, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// Automatic play is decided at the first frame, not when the component is added. That is why
    /// PlayOnAwake = false and Stop still take effect here, although both come after AddComponent.
    /// </summary>
    [Fact]
    public void Plays_from_its_first_frame_unless_told_otherwise_and_freezes_with_time()
    {
        var auto = Emitter(rate: 60f);
        var quiet = Emitter(rate: 60f);
        quiet.PlayOnAwake = false;
        var stopped = Emitter(rate: 60f);
        stopped.Stop();
        Runtime.Run(30, 1f / 60f);
        Assert.True(auto.IsPlaying);
        Assert.InRange(auto.ParticleCount, 29, 30);
        Assert.Equal(0, quiet.ParticleCount);
        Assert.Equal(0, stopped.ParticleCount);

        // Frames still run at a time scale of zero, but no time passes in them, so neither
        // emission nor ageing may move.
        Time.TimeScale = 0f;
        int before = auto.ParticleCount;
        var age = auto.GetParticle(0).Age;
        Runtime.Run(30, 1f / 60f);
        Assert.Equal(before, auto.ParticleCount);
        Assert.Equal(age, auto.GetParticle(0).Age);
    }

    [Fact]
    public void Particles_leave_along_the_emitter_forward_and_fall_with_gravity()
    {
        var ps = Emitter(lifetime: 5f);
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0); // forward is +X
        ps.ShapeAngle = 0f;
        ps.StartSpeed = 4f;
        ps.Emit(1);
        var p = ps.GetParticle(0);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), p.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), p.Velocity) < 1e-4f);

        ps.GravityModifier = 1f;
        for (int i = 0; i < 100; i++) ps.Simulate(0.01f);
        p = ps.GetParticle(0);
        Assert.Equal(-ParticleSystem.StandardGravity, p.Velocity.Y, 3);
        Assert.Equal(14f, p.Position.X, 3);
        // A range, because stepping at 0.01 s misses the exact g/2 by about 0.05, above or below
        // depending on whether velocity or position is advanced first.
        Assert.InRange(p.Position.Y, -5.0f, -4.8f); // about g/2 after one second
    }

    [Fact]
    public void Local_particles_are_kept_in_the_emitter_frame()
    {
        var ps = Emitter();
        ps.SimulationSpace = ParticleSystemSimulationSpace.Local;
        ps.ShapeAngle = 0f;
        ps.StartSpeed = 1f;
        // In world space the birth position would read (0, 0, 50); in local space the emitter's
        // own transform stays out of it.
        ps.Transform.Position = new Vector3(0, 0, 50);
        ps.Emit(1);
        Assert.True(ps.GetParticle(0).Position.Length() < 1e-6f, "born at the emitter's own origin");
        Assert.True(Vector3.Distance(Vector3.UnitZ, ps.GetParticle(0).Velocity) < 1e-6f);
    }

    [Fact]
    public void Size_and_colour_blend_over_the_lifetime()
    {
        var ps = Emitter(lifetime: 2f);
        ps.StartSize = 2f;
        ps.SizeOverLifetimeEnd = 3f;
        ps.StartColorMin = ps.StartColorMax = new Color(1f, 0.5f, 0f, 1f);
        ps.ColorOverLifetimeEnd = Color.Clear;
        ps.Emit(1);
        ps.Simulate(1f);
        ref readonly var p = ref ps.GetParticle(0);
        // The end size multiplies the start size: half way the factor is 2, between 1 and 3, and 2
        // × 2 = 4. A blend towards an absolute size of 3 would give 2.5.
        Assert.Equal(4f, ps.CurrentSize(p), 4);
        var c = ps.CurrentColor(p);
        Assert.Equal(0.5f, c.R, 4);
        Assert.Equal(0.25f, c.G, 4);
        Assert.Equal(0.5f, c.A, 4);
    }

    [Fact]
    public void Cone_and_disc_keep_particles_within_their_shape()
    {
        var ps = Emitter();
        ps.MaxParticles = 500;
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 0.5f;
        ps.StartSpeed = new FloatRange(1f, 3f);
        ps.Seed = 7;
        ps.Emit(500);
        float cosMax = MathF.Cos(20f * Mathf.Deg2Rad);
        float widest = 0f;
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var p = ps.GetParticle(i);
            var speed = p.Velocity.Length();
            Assert.InRange(speed, 1f - 1e-4f, 3f + 1e-4f);
            // The emitter is not rotated, so its forward is +Z and Z / speed is the cosine of the
            // angle to the axis. A smaller angle has a larger cosine, hence the lower bound.
            Assert.True(p.Velocity.Z / speed >= cosMax - 1e-4f, "inside the cone");
            Assert.True(p.Position.Length() <= 0.5f + 1e-4f && MathF.Abs(p.Position.Z) < 1e-5f, "on the disc");
            // Rounding can push the ratio just above 1, where Acos returns NaN, so it is clamped
            // first.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(p.Velocity.Z / speed, -1f, 1f)) * Mathf.Rad2Deg);
        }
        Assert.True(widest > 15f, "the cone is used, not just its axis");
    }
}
