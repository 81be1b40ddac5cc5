/*
 * Tests the particle system by stepping a HeadlessHost with chosen frame times and comparing
 * particle counts, positions and draw commands with values worked out by hand. Make builds each
 * system with emission over time switched off and a fixed seed, so only what a test sets up gives
 * birth to particles. The host must exist before Make is called, and it is disposed at the end of
 * the test or run.
 */
using System.Numerics;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem>? setUp = null)
    {
        var go = new GameObject("fx");
        // The object stays inactive until the settings are in place, so that play on awake starts
        // with them and not with the defaults.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 5;
        // Runs after the defaults above, so a test can override them, as the rate test does with
        // RateOverTime.
        setUp?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_scaled_by_the_multiplier_once_per_cycle()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.Duration = 1f;
            // Ten seconds outlast the whole test, so the count only ever grows by what the bursts
            // emit.
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0.25f, 12));
            p.Bursts.Add(new ParticleBurst(0.5f, 4, Cycles: 3, RepeatInterval: 0.1f));
        });
        host.Step(0.2);
        Assert.Equal(0, ps.ParticleCount);
        // The time is now 0.3 s, past the first burst at 0.25 s.
        host.Step(0.1);
        Assert.Equal(12, ps.ParticleCount);
        host.RunFrames(5, 0.1); // up to 0.8 s: three repeats of four
        // The bursts at 0.5, 0.6 and 0.7 s add 3 × 4 to the 12 already there.
        Assert.Equal(24, ps.ParticleCount);
        ps.BurstMultiplier = 0.5f;
        host.RunFrames(5, 0.1); // the next cycle's first burst, halved
        // At 1.3 s the second cycle has passed 1.25 s, so 12 × 0.5 = 6 are added to 24.
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Emit_adds_at_once_and_particles_die_at_their_lifetime()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 0.5f;
            p.MaxParticles = 50;
        });
        ps.Emit(20);
        Assert.Equal(20, ps.ParticleCount);
        // Emitting by hand works on a stopped system and does not start it.
        Assert.False(ps.IsPlaying);
        ps.Emit(100);
        Assert.Equal(50, ps.ParticleCount); // capped
        host.RunFrames(2, 0.2);
        // After 0.4 s the particles are still under their lifetime of 0.5 s; the next step takes
        // them to 0.6 s.
        Assert.Equal(50, ps.ParticleCount);
        host.Step(0.2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_rate_and_its_multiplier_set_how_many_are_born_and_stop_ends_the_stream()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = 100f;
        });
        host.RunFrames(10, 0.1);
        Assert.Equal(20, ps.ParticleCount);
        ps.RateOverTimeMultiplier = 2f;
        host.RunFrames(10, 0.1);
        // One second at 20 × 2 per second adds 40 to the first 20.
        Assert.Equal(60, ps.ParticleCount);

        ps.Stop();
        host.RunFrames(5, 0.1);
        Assert.Equal(60, ps.ParticleCount);
        // A plain stop ends emission only; the system counts as running while particles are alive.
        Assert.True(ps.IsRunning());
        ps.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsRunning());
    }

    [Fact]
    public void Particles_fall_with_gravity_and_change_over_their_life()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.ShapeRadius = 0f;
            p.GravityModifier = 1f;
            p.StartLifetime = 2f;
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.ColorOverLifetime = Gradient.Between(Color.White, Color.Red.WithAlpha(0f));
        });
        ps.Emit(1);
        host.RunFrames(10, 0.1);
        var particle = ps.Particles[0];
        // The range leaves room for the error of stepping in tenths of a second.
        Assert.InRange(particle.Position.Y, -5.5f, -4.5f); // about g t^2 / 2
        ps.Appearance(particle, out var size, out var color);
        // One second of a two-second life is the halfway point, where the size curve from 1 to 0
        // and the alpha from 1 to 0 both give 0.5.
        Assert.Equal(0.5f, size, 3);
        Assert.Equal(0.5f, color.A, 3);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            var ps = Make(p => p.StartSpeed = new MinMaxCurve(1f, 5f));
            ps.Emit(10);
            host.RunFrames(3);
            // Positions are copied into an array before the host is disposed.
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Every_particle_is_drawn_as_a_quad_of_one_texture()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(400, 400);
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        // Half the view's height is 5, so the square screen shows 10 by 10 units around the
        // origin, where the particles are born.
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var ps = Make(p => p.PlayOnAwake = false);
        ps.Emit(25);

        WorldPass.Render();
        var commands = WorldPass.DrawList.Commands.ToArray();
        Assert.Equal(25, commands.Length);
        // One shared texture lets the quads be drawn together.
        Assert.Single(commands.Select(c => c.Texture).Distinct());
    }
}
