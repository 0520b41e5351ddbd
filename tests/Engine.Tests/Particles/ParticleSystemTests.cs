/*
 * Checks how a ParticleSystem emits, ages, moves and stops, by running a host for a set number of
 * frames and reading the particle count, the state flags and the particles themselves. Tests build
 * their systems through Make, start them with Play, Emit or PlayOnAwake, and then step the host. A
 * frame is a sixtieth of a second, so 60 frames make one second, and many frame counts are a
 * lifetime plus some spare frames. xUnit builds a new instance for each case, so each has its own
 * host and time scale.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private const float FRAME = HostScope.FRAME;
    private readonly HostScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private ParticleSystem Make(Action<ParticleSystem>? configure = null, string name = "Fx")
    {
        var go = new GameObject(_scope.Host, name);
        return go.AddComponent<ParticleSystem>(p =>
        {
            // Randomness and gravity are off so that results can be worked out by hand. They are
            // set before configure runs, so a test can turn them on again.
            p.Randomness = 0f;
            p.GravityModifier = 0f;
            configure?.Invoke(p);
        });
    }

    [Theory]
    [InlineData(16, 64, 16)]
    [InlineData(100, 10, 10)] // what does not fit is not emitted
    [InlineData(0, 8, 0)]
    public void A_burst_gives_out_its_count_within_the_capacity(int burst, int capacity, int expected)
    {
        var fx = Make(p => { p.BurstCount = burst; p.Capacity = capacity; });
        fx.Play();
        _scope.Host.RunFrames(1);
        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void A_burst_plays_until_its_last_particle_dies_and_then_counts_as_stopped()
    {
        var fx = Make(p => { p.BurstCount = 5; p.StartLifetime = 0.5f; });
        Assert.True(fx.IsStopped);
        fx.Play();
        _scope.Host.RunFrames(1);
        Assert.True(fx.IsPlaying);
        // The whole burst is out after one frame, so emission is over, yet the system counts as
        // playing while its particles live.
        Assert.False(fx.IsEmitting);
        Assert.False(fx.IsStopped);

        // Makes 31 frames in all, about 0.517 s, just past the 0.5 s life.
        _scope.Host.RunFrames(30);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsStopped);
    }

    [Fact]
    public void Playing_again_fires_another_burst_beside_the_live_particles()
    {
        var fx = Make(p => { p.BurstCount = 4; p.StartLifetime = 5f; });
        fx.Play();
        // Two frames are far less than the 5 s life, so the first four are still there when the
        // next four come: 4 + 4 = 8.
        _scope.Host.RunFrames(2);
        fx.Play();
        _scope.Host.RunFrames(1);
        Assert.Equal(8, fx.ParticleCount);
    }

    [Theory]
    [InlineData(false, 30)]  // one second of emission, then it holds its particles
    [InlineData(true, 60)]   // looping keeps going into the second second
    public void A_continuous_system_emits_its_rate_over_its_duration(bool looping, int expectedAfterTwoSeconds)
    {
        var fx = Make(p =>
        {
            p.Emission = ParticleEmission.Continuous;
            p.RatePerSecond = 30f;
            p.Duration = 1f;
            p.Looping = looping;
            p.StartLifetime = 10f;
            p.Capacity = 200;
        });
        fx.Play();
        _scope.Host.RunFrames(60);
        // 30 per second for one second gives 30; one fewer is allowed because summed frame times
        // may fall just short of the last emission. With a 10 s life and room for 200, none die or
        // are refused, so the count is the number emitted.
        Assert.InRange(fx.ParticleCount, 29, 30);
        _scope.Host.RunFrames(60);
        Assert.InRange(fx.ParticleCount, expectedAfterTwoSeconds - 1, expectedAfterTwoSeconds);
        Assert.Equal(looping, fx.IsEmitting);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_while_live_particles_finish_their_lives()
    {
        var fx = Make(p =>
        {
            p.Emission = ParticleEmission.Continuous;
            p.RatePerSecond = 60f;
            p.Looping = true;
            p.StartLifetime = 0.5f;
        });
        fx.Play();
        _scope.Host.RunFrames(20);
        fx.Stop();
        int left = fx.ParticleCount;
        Assert.True(left > 0);
        // Stopping leaves a state between the two flags: no longer playing, but not stopped until
        // the last particle has died.
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsStopped);

        // The oldest particle is now at most 25 frames old, about 0.417 s of its 0.5 s, so some
        // must remain. The upper bound shows that no new ones came.
        _scope.Host.RunFrames(5);
        Assert.InRange(fx.ParticleCount, 1, left);
        _scope.Host.RunFrames(30);
        Assert.True(fx.IsStopped);

        fx.Play();
        _scope.Host.RunFrames(10);
        // With clear the particles go at once; no frame has to run before the count is zero.
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsStopped);
    }

    [Theory]
    [InlineData(1f, 1f, 0f, 0)]     // a one-second life ends after a second
    [InlineData(2f, 1f, 0f, 0)]     // double speed: over in half a second
    [InlineData(1f, 0f, 0f, 5)]     // time stopped: nothing ages
    [InlineData(0f, 1f, 0f, 5)]     // simulation speed 0 holds it still
    [InlineData(1f, 0f, 1f, 0)]     // the unscaled clock ignores the time scale
    public void Lives_follow_the_simulation_speed_and_the_chosen_clock(float simulationSpeed, float timeScale, float unscaled, int expected)
    {
        var fx = Make(p =>
        {
            p.BurstCount = 5;
            p.StartLifetime = 1f;
            p.SimulationSpeed = simulationSpeed;
            p.UseUnscaledTime = unscaled > 0f;
        });
        fx.Emit(5);
        _scope.Host.Time.TimeScale = timeScale;
        // 0.55 s at double speed is past a one-second life; at single speed it is not yet.
        _scope.Host.RunFrames(simulationSpeed == 2f ? 33 : 61);
        // One frame more than the 60 of a full second keeps rounding in the summed time from
        // leaving a particle just short of its end. At double speed, 33 frames age it by 1.1 s.
        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_the_age_from_start_to_end()
    {
        var fx = Make(p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 1f;
            p.EndSize = 0f;
            p.StartColor = new Color(1, 0, 0, 1);
            p.EndColor = new Color(0, 0, 1, 0);
            p.StartSpeed = 0f;
        });
        fx.Emit(1);
        // 30 frames are half of the one-second life, so each value lies midway: size from 1 to 0,
        // red from 1 to 0, blue from 0 to 1 and alpha from 1 to 0 all give 0.5.
        _scope.Host.RunFrames(30);
        var particle = fx.Particles[0];
        Assert.Equal(0.5f, particle.Age, 3);
        Assert.Equal(0.5f, particle.Size, 3);
        Assert.Equal(0.5f, particle.Color.R, 3);
        Assert.Equal(0.5f, particle.Color.B, 3);
        Assert.Equal(0.5f, particle.Color.A, 3);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_speed_sends_them_along_the_objects_up_axis()
    {
        var falling = Make(p => { p.StartSpeed = 0f; p.GravityModifier = 1f; p.StartLifetime = 5f; }, "Falling");
        var sideways = Make(p => { p.StartSpeed = 2f; p.ConeAngle = 0f; p.StartLifetime = 5f; }, "Sideways");
        // Up turned to +X.
        sideways.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        falling.Emit(1);
        sideways.Emit(1);
        _scope.Host.RunFrames(60);

        var drop = falling.Particles[0];
        Assert.Equal(-9.81f, drop.Velocity.Y, 2);
        // The exact fall after one second is 9.81 / 2 = 4.905. Moving in 60 steps gives about 4.99
        // if velocity is updated before position and about 4.82 if after; the range admits both.
        Assert.InRange(drop.Position.Y, -5.0f, -4.8f);

        var thrown = sideways.Particles[0];
        // Speed 2 for one second gives 2 along X, and Y stays 0 because Make switched gravity off.
        Assert.Equal(2f, thrown.Position.X, 2);
        Assert.Equal(0f, thrown.Position.Y, 2);
    }

    [Fact]
    public void An_inactive_object_neither_simulates_nor_shows_its_particles()
    {
        var fx = Make(p => { p.StartLifetime = 0.5f; });
        var registry = ParticleRegistry.Of(_scope.Host);
        fx.Emit(3);
        Assert.Contains(fx, registry.Systems);

        fx.GameObject.SetActive(false);
        // Twice the particles' life passes, so all three would be gone if an inactive object still
        // aged them.
        _scope.Host.RunFrames(60);
        Assert.Equal(3, fx.ParticleCount);
        Assert.DoesNotContain(fx, registry.Systems);

        fx.GameObject.SetActive(true);
        _scope.Host.RunFrames(60);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_system_at_creation()
    {
        var fx = Make(p => { p.PlayOnAwake = true; p.BurstCount = 3; });
        // True before any frame has run, which also shows that the settings from configure are in
        // place when the component awakes.
        Assert.True(fx.IsPlaying);
        _scope.Host.RunFrames(1);
        Assert.Equal(3, fx.ParticleCount);
    }

    // A stopped system rests its per-frame step; playing it or giving it particles must set it going again.
    [Theory]
    [InlineData("emit")]
    [InlineData("burst")]
    [InlineData("continuous")]
    public void A_stopped_system_left_alone_for_a_while_runs_again_when_played_or_given_particles(string how)
    {
        var fx = Make(p =>
        {
            p.Emission = how == "continuous" ? ParticleEmission.Continuous : ParticleEmission.Burst;
            p.BurstCount = 4;
            p.RatePerSecond = 120f;
            p.StartLifetime = 0.25f;
        });
        fx.Play();
        // 90 frames are 1.5 s, enough for emission to end and the last 0.25 s life to run out,
        // followed by a time at rest. The "emit" case also begins with a burst here; only its
        // restart differs.
        _scope.Host.RunFrames(90);
        Assert.True(fx.IsStopped);

        if (how == "emit") fx.Emit(3);
        else fx.Play();
        // A single frame must be enough to restart: at 120 per second the continuous case is due
        // two particles in it.
        _scope.Host.RunFrames(1);
        Assert.True(fx.ParticleCount > 0);
        // An age of exactly one frame shows that the first step after the rest is neither skipped
        // nor lengthened by the time spent resting.
        if (how == "emit") Assert.All(fx.Particles.ToArray(), p => Assert.Equal(FRAME, p.Age));

        _scope.Host.RunFrames(90);
        Assert.True(fx.IsStopped);
        Assert.Equal(0, fx.ParticleCount);
    }
}
