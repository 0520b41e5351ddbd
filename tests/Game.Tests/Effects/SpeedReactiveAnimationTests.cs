/*
 * Exercises components that follow the global speed: animators that multiply their pace, decor
 * shown during a boost, a sway shared by supporters and hands that swing only while boosted.
 * GlobalSpeedController is static, so the world resets it both when created and when disposed, and
 * no speed or subscriber passes from one test to the next. Animators and decor are expected to
 * react inside the Boost call, so their tests run no frame before reading the result. The sway and
 * the hands move by steps, so their tests run frames and compare rotations.
 */
using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using Pexaro.Utils;

namespace Game.Tests.Effects;

public sealed class SpeedReactiveAnimationTests : IDisposable
{
    private readonly EffectsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Animator Animated(string name, float speed) =>
        _world.Object(name).AddComponent<Animator>(a => a.Speed = speed);

    [Fact]
    public void A_speeder_plays_its_own_pace_times_the_global_speed_after_every_change()
    {
        // Set before the speeder exists, so the speeder must pick up the current speed when added:
        // 0.8 x 2 = 1.6.
        GlobalSpeedController.ChangeSpeed(2f);
        var animator = Animated("Fan", 0.8f);
        animator.GameObject.AddComponent<AnimationSpeeder>();
        Assert.Equal(1.6f, animator.Speed, 5);

        _world.Boost(true);
        // Boost(true) sets the global speed to 3, and 0.8 x 3 = 2.4. The factor applies to the
        // remembered pace of 0.8; applied to the current 1.6 it would give 4.8.
        Assert.Equal(2.4f, animator.Speed, 5);
        _world.Boost(false);
        Assert.Equal(0.8f, animator.Speed, 5);
    }

    [Fact]
    public void A_slower_takes_a_new_multiplier_only_at_the_next_speed_change()
    {
        var animator = Animated("Flag", 1f);
        var slower = animator.GameObject.AddComponent<AnimationSlower>(s => { s.animationMultiplier = 0.5f; s.mainMultiplier = 1f; });
        Assert.Equal(0.5f, animator.Speed, 5);

        slower.SetAnimationMultiplier(2f);
        // Still 0.5, because the setter only stores the value. The boost below then gives 1 x 2 x
        // 3 = 6.
        Assert.Equal(0.5f, animator.Speed, 5);
        _world.Boost(true);
        Assert.Equal(6f, animator.Speed, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_and_on_again_it_keeps_the_speed_it_had(bool slower)
    {
        var animator = Animated("Dancer", 1f);
        // With a multiplier of 1 the slower behaves like the speeder, so both cases can expect the
        // same speed.
        if (slower) animator.GameObject.AddComponent<AnimationSlower>(s => s.animationMultiplier = 1f);
        else animator.GameObject.AddComponent<AnimationSpeeder>();

        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        _world.Boost(true);
        // A component still listening would have set 3. Switching off ends the listening and
        // switching on again does not renew it.
        Assert.Equal(1f, animator.Speed, 5);
    }

    private (OnSpeedChangeAnimator Animator, GameObject Trail, ParticleSystem Sparks, ParticleSystem Idle, ParticleSystem Dust) BoostDecor()
    {
        var trail = _world.Object("Trail");
        var sparks = _world.Particles("Sparks");
        var idle = _world.Particles("Idle sparks");
        var dust = _world.Particles("Dust");
        var animator = _world.Object("Decor").AddComponent<OnSpeedChangeAnimator>(a =>
        {
            // The null slot must be passed over both when the decor hides its objects and when it
            // shows them.
            a.activateObjectsOnSpeedChange = [trail, null];
            a.activateParticlesOnSpeedChange = [sparks, idle];
            a.particlesOnSpeedChangeOnChange = [dust];
        });
        return (animator, trail, sparks, idle, dust);
    }

    [Fact]
    public void Boost_decor_shows_and_plays_only_during_the_boost_and_leaves_switched_off_effects_alone()
    {
        var (_, trail, sparks, idle, dust) = BoostDecor();
        Assert.False(trail.ActiveSelf);
        Assert.True(sparks.IsStopped);

        // Switched off by hand before the boost, so the decor has to check each particle object
        // before playing it.
        idle.GameObject.SetActive(false);
        _world.Boost(true);
        Assert.True(trail.ActiveSelf);
        Assert.True(sparks.IsPlaying);
        Assert.False(idle.IsPlaying);
        // The simulation speed is a tenth of the global speed: 0.3 at 3 and, after the boost, 0.1
        // at 1.
        Assert.Equal(0.3f, dust.SimulationSpeed, 5);

        _world.Boost(false);
        Assert.False(trail.ActiveSelf);
        Assert.False(sparks.IsPlaying);
        Assert.Equal(0.1f, dust.SimulationSpeed, 5);
    }

    /// <summary>
    /// With 0 no frame runs between Destroy and the boost, so the decor must already be deaf before
    /// it is removed.
    /// </summary>
    [Theory]
    [InlineData(0)] // destroyed and the speed changes in the same frame
    [InlineData(2)] // after it has been removed
    public void Destroyed_boost_decor_receives_no_more_notifications(int framesAfterDestroy)
    {
        var (animator, trail, sparks, _, dust) = BoostDecor();
        animator.GameObject.Destroy();
        _world.Host.RunFrames(framesAfterDestroy);

        _world.Boost(true);
        Assert.False(trail.ActiveSelf);
        Assert.False(sparks.IsPlaying);
        // 1 is the value from before any change; a single notification would have made it 0.3.
        Assert.Equal(1f, dust.SimulationSpeed, 5);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_sway_driver_goes_end_to_end_in_half_a_second_pauses_a_frame_and_comes_back()
    {
        _world.Object("Driver").AddComponent<SupporterAnimatorData>(d =>
        {
            d.localRotationMin = new Vector3(-10, 0, 0);
            d.localRotationMax = new Vector3(10, 0, 0);
            // At speed 2 a frame covers 2/60 of the way, which is 20/30 or about 0.67 degrees of
            // the 20 between the ends.
            d.speed = 2f;
            d.animationStartPosition = 0f;
        });
        var fan = _world.Object("Fan").AddComponent<SupporterAnimator>();

        var angles = new List<float>();
        // 64 frames hold the turn, 30 steps up, the pause and the way back, so top + 2 stays
        // inside the list.
        for (int i = 0; i < 64; i++)
        {
            _world.Host.RunFrames(1);
            angles.Add(SupporterAnimatorData.CurrentLocalRotation.X);
        }
        // Frame 1 turns round at 0 without moving; 30 frames of 1/30 each take it to the top.
        Assert.Equal(-10f, angles[0], 3);
        // The margin of 0.001 absorbs rounding and is far smaller than one step, so the frame
        // before the top cannot match.
        int top = angles.FindIndex(a => a >= 10f - 1e-3f);
        Assert.InRange(top, 29, 31);
        Assert.Equal(10f, angles[top + 1], 3); // the pause at the end
        Assert.True(angles[top + 2] < 10f);     // and back

        // Supporters update before the driver's step, so each frame they show the sway of the frame before.
        var expected = EulerAngles.ToRotation(SupporterAnimatorData.CurrentLocalRotation);
        _world.Host.RunFrames(1);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.9999 allows about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, fan.Transform.LocalRotation)) > 0.9999f);
        Assert.NotEqual(Quaternion.Identity, fan.Transform.LocalRotation);
    }

    [Fact]
    public void A_hand_is_invisible_and_still_outside_the_boost_and_resumes_its_swing_when_it_starts()
    {
        var hand = _world.Object("Hand");
        var renderer = hand.AddComponent<MeshRenderer>();
        hand.AddComponent<SupporterHandAnimator>(h =>
        {
            h.localRotationMin = new Vector3(0, 0, -40);
            h.localRotationMax = new Vector3(0, 0, 40);
            h.speed = 1f;
            // Midway between -40 and 40 is no turn at all, so the boosted frames have to run
            // before a rotation can be told from identity.
            h.animationStartPosition = 0.5f;
            h.animForvard = true;
        });

        _world.Seconds(0.5);
        Assert.Equal(0f, renderer.Color.A);
        Assert.Equal(Quaternion.Identity, hand.Transform.LocalRotation);

        _world.Boost(true);
        _world.Seconds(0.25);
        Assert.Equal(1f, renderer.Color.A);
        var held = hand.Transform.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, held);

        _world.Boost(false);
        _world.Seconds(0.5);
        Assert.Equal(0f, renderer.Color.A);
        // Compared exactly, because 30 frames outside the boost must not make even a small step.
        Assert.Equal(held, hand.Transform.LocalRotation);

        _world.Boost(true);
        _world.Host.RunFrames(1);
        // One frame on from where it stopped, not from the start position.
        Assert.True(MathF.Abs(Quaternion.Dot(held, hand.Transform.LocalRotation)) > 0.999f);
        Assert.NotEqual(held, hand.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_hand_stops_stepping_and_leaves_no_wait_behind(bool boosted)
    {
        // Compared with a count taken first, so waits that belong to the host itself do not
        // matter.
        int before = _world.Host.Scheduler.PendingCount;
        var hand = _world.Object("Hand");
        var renderer = hand.AddComponent<MeshRenderer>();
        hand.AddComponent<SupporterHandAnimator>(h => { h.localRotationMax = new Vector3(0, 0, 40); h.speed = 1f; });
        _world.Boost(boosted);
        _world.Seconds(0.25);
        // A living hand keeps exactly one wait pending, whether it is swinging or waiting for a
        // boost.
        Assert.Equal(before + 1, _world.Host.Scheduler.PendingCount);

        hand.Destroy();
        // The frame that removes it still steps it once, as it stepped before the change to its own waits.
        _world.Host.RunFrames(1);
        var turn = hand.Transform.LocalRotation;
        // A hand writes alpha 0 or 1, so a half alpha that survives the next 15 frames proves that
        // no step has run.
        renderer.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        _world.Seconds(0.25);
        Assert.Equal(before, _world.Host.Scheduler.PendingCount);
        Assert.Equal(turn, hand.Transform.LocalRotation);
        Assert.Equal(0.5f, renderer.Color.A);
        Assert.Empty(_world.Errors);
    }
}
