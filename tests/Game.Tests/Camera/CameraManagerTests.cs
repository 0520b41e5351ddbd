/*
 * Checks how the camera manager moves through the arena stages, using a fresh ArenaStages scene in
 * each test. A step comes from the arena button, the advert reward or a direct call; it stores the
 * new index at once, moves the camera over the next frames, then shows the stage's objects and
 * last changes the route capacities. Start-up from a stored index has to give the same end state
 * without waiting. The tests run frames between their checks, so their figures depend on 60 frames
 * a second.
 */
using System.Numerics;
using Engine;
using Pexaro.Utils;

namespace Game.Tests.Camera;

public sealed class CameraManagerTests
{
    [Fact]
    public void A_first_run_keeps_the_scene_pose_and_shows_no_stage()
    {
        using var s = new ArenaStages();
        Assert.Equal(-1, s.Manager.CurrentCameraPointIndex);
        Assert.Equal(ArenaStages.ScenePose, s.Camera.Transform.Position);
        Assert.Equal(ArenaStages.SCENE_FIELD_OF_VIEW, s.Camera.FieldOfView);
        // The fixture never hides the tent or gate, nor shrinks the tower: the manager does so at
        // start-up, as a later stage is to show or grow them. The fence waits to be shrunk, so it
        // keeps its full size.
        Assert.False(s.Tent.ActiveSelf);
        Assert.False(s.Gate.ActiveSelf);
        Assert.Equal(Vector3.Zero, s.Tower.Transform.LocalScale);
        Assert.Equal(Vector3.One, s.Fence.Transform.LocalScale);
        Assert.Equal([3, 3], s.Capacities);
        Assert.False(s.Store.HasKey(CameraManager.CURRENT_CAMERA_POINT_INDEX));
        Assert.Same(s.Camera, s.Manager.MainCamera);
        Assert.Same(s.Manager, CameraManager.Instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the speed boost does not hurry the camera
    public void An_arena_step_moves_the_camera_saves_at_once_and_applies_capacities_about_1_18_s_later(bool boosted)
    {
        using var s = new ArenaStages();
        if (boosted) GlobalSpeedController.SwitchBoost(3f, true);

        // Counting the single frame below, the later checks fall on frames 31, 52, 70 and 74 after
        // the click. The capacities therefore have to change between 1.17 and 1.23 s, and the
        // boosted case must meet the same limits.
        s.ArenaButton.OnClick.Invoke();
        Assert.Equal(0, s.Manager.CurrentCameraPointIndex);
        Assert.Equal(0, s.Store.GetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX, -1));
        s.Host.RunFrames(1);
        Assert.Equal(0, s.Store.PendingChangeCount); // committed with the frame of the click

        s.Seconds(0.5);
        Assert.False(s.CameraAt(0));
        Assert.False(s.Tent.ActiveSelf);

        s.Seconds(0.35); // 0.85 s: arrived, the stage's objects shown
        Assert.True(s.CameraAt(0));
        Assert.True(s.Tent.ActiveSelf);
        Assert.Equal([3, 3], s.Capacities);

        s.Seconds(0.3);  // 1.15 s: not yet
        Assert.Equal([3, 3], s.Capacities);
        s.Seconds(0.07); // 1.22 s
        Assert.Equal([4, 3], s.Capacities);
    }

    [Fact]
    public void The_transition_is_linear_in_position_and_field_of_view()
    {
        using var s = new ArenaStages();
        s.Manager.SetCameraToNextPoin();
        // The step's own frame advances one frame of progress; 20 more make 21 × 0.02 = 0.42.
        s.Host.RunFrames(20);
        // At 0.42 of the way the camera is at (0, 10.84, -21.68) with a field of view of 52.1; an
        // eased curve would miss these values.
        var expected = Vector3.Lerp(ArenaStages.ScenePose, s.Points[0].Position, 0.42f);
        Assert.True(Vector3.Distance(expected, s.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(50f + 5f * 0.42f, s.Camera.FieldOfView, 3);
    }

    [Fact]
    public void The_appear_effect_plays_after_an_arena_step_and_the_grown_objects_grow_in()
    {
        using var s = new ArenaStages(storedIndex: 0);
        s.Manager.SetCameraToNextPoin(); // to stage 1: gate shown, tower grown
        // 54 frames is just after the camera arrives, so the gate is already shown while the tower
        // is still between zero and full size.
        s.Seconds(0.9);
        Assert.True(s.Gate.ActiveSelf);
        Assert.InRange(s.Tower.Transform.LocalScale.X, 0.01f, 0.99f);
        s.Seconds(0.4);
        Assert.Equal(Vector3.One, s.Tower.Transform.LocalScale);
        Assert.Equal([5, 5], s.Capacities);
    }

    [Fact]
    public void The_tents_appear_effect_plays_only_when_its_stage_is_reached_by_a_step()
    {
        using var s = new ArenaStages();
        s.Manager.SetCameraToNextPoin();
        // 78 frames leave time for the arrival and then for the burst of 5 particles set up in
        // ArenaStages.
        s.Seconds(0.85 + 0.45);
        Assert.Equal(5, s.TentSparks.ParticleCount);
        s.Seconds(1.0);
        // Once the effect is over its own object is destroyed, while the tent it belonged to must
        // stay.
        Assert.True(s.TentSparks.GameObject.IsDestroyed);
        Assert.False(s.Tent.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 0, new[] { 4, 3 }, true)]
    [InlineData(1, 1, new[] { 5, 5 }, true)]
    [InlineData(2, 2, new[] { 6, 5 }, false)] // shown at stage 0, hidden at stage 2
    [InlineData(7, 2, new[] { 6, 5 }, false)] // a save from a longer stage list gets the last stage
    public void A_restart_rebuilds_the_stage_reached_at_once_without_appear_effects(int stored, int stage, int[] capacities, bool tentShown)
    {
        using var s = new ArenaStages(storedIndex: stored);
        Assert.Equal(stage, s.Manager.CurrentCameraPointIndex);
        Assert.True(s.CameraAt(stage));
        // Stage 2 sets only route 0, so the 5 on route 1 comes from stage 1: start-up has to apply
        // each stage up to the stored one, not just the last.
        Assert.Equal(capacities, s.Capacities);
        Assert.Equal(tentShown, s.Tent.ActiveSelf);
        Assert.Equal(stage >= 1, s.Gate.ActiveSelf);

        // Two seconds is longer than a step needs to play its effect, so a late burst or a removed
        // sparks object would show here.
        s.Seconds(2);
        Assert.Equal(0, s.TentSparks.ParticleCount);
        Assert.False(s.TentSparks.GameObject.IsDestroyed);
        if (stage >= 1) Assert.Equal(Vector3.One, s.Tower.Transform.LocalScale);
        if (stage >= 2) Assert.Equal(Vector3.Zero, s.Fence.Transform.LocalScale);
    }

    [Fact]
    public void A_stored_index_past_the_last_stage_is_clamped_with_one_log_line()
    {
        var log = new RecordingLogSink();
        // The sink is added before the scene is built, because the index is clamped during
        // start-up; it is removed in finally since the log is shared by all tests.
        EngineLog.AddSink(log);
        try
        {
            using var s = new ArenaStages(storedIndex: 9);
            Assert.Equal(2, s.Manager.CurrentCameraPointIndex);
            var lines = log.Entries.Where(e => e.Message.Contains(CameraManager.CURRENT_CAMERA_POINT_INDEX)).ToList();
            Assert.Single(lines);
            Assert.Contains("9", lines[0].Message);
        }
        finally { EngineLog.RemoveSink(log); }
    }

    [Fact]
    public void With_the_first_point_at_start_up_a_first_run_is_at_stage_0_and_the_first_step_goes_to_stage_1()
    {
        using var s = new ArenaStages(firstPointAtStartup: true);
        Assert.Equal(0, s.Manager.CurrentCameraPointIndex);
        Assert.True(s.CameraAt(0));
        Assert.True(s.Tent.ActiveSelf);
        Assert.Equal([4, 3], s.Capacities);

        // The index is already 0 here, so the first click leads to 1; without the start-up option
        // it begins at -1 and the first click leads to 0.
        s.ArenaButton.OnClick.Invoke();
        Assert.Equal(1, s.Manager.CurrentCameraPointIndex);
        s.Seconds(1.3);
        Assert.True(s.CameraAt(1));
        Assert.Equal([5, 5], s.Capacities);
    }

    [Fact]
    public void A_step_at_the_last_stage_stays_there_and_applies_the_stage_again()
    {
        using var s = new ArenaStages(storedIndex: 2);
        // Lowers route 0 below the stage's 6 places, so that applying stage 2 again leaves a
        // visible change.
        s.Route(0).SetMaxTracksCount(3);
        s.Manager.SetCameraToNextPoin();
        Assert.Equal(2, s.Manager.CurrentCameraPointIndex);
        Assert.Equal(2, s.Store.GetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX, -1));
        Assert.True(s.CameraAt(2));
        s.Seconds(1.3);
        Assert.True(s.CameraAt(2));
        Assert.Equal(6, s.Route(0).CurrentMaxTrucksCount);
    }

    [Fact]
    public void A_rewarded_advert_on_the_arena_button_steps_the_arena_too()
    {
        using var s = new ArenaStages();
        // The manager was given only the button, so this shows that it found the offer by itself.
        Assert.Same(s.Offer, s.Manager.arenaADSButton);
        s.Offer.GrantReward();
        Assert.Equal(0, s.Manager.CurrentCameraPointIndex);
        Assert.Equal(0, s.Store.GetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX, -1));
    }

    [Fact]
    public void The_merge_is_recalculated_at_the_moment_of_the_step_before_the_capacities_change()
    {
        using var s = new ArenaStages();
        var seen = new List<(int Frame, int Capacity)>();
        // Subscribed after the scene is built, so only calculations caused by the step are
        // recorded. No frame runs before the asserts, which means the event has to fire inside the
        // call, while route 0 still has 3 places.
        s.World.Merger.OnMergeCalculated += _ => seen.Add((s.Host.Time.FrameCount, s.Route(0).CurrentMaxTrucksCount));
        int frame = s.Host.Time.FrameCount;
        s.Manager.SetCameraToNextPoin();
        Assert.NotEmpty(seen);
        Assert.All(seen, c => Assert.Equal((frame, 3), c));
    }

    [Fact]
    public void Without_a_camera_the_buttons_are_wired_but_a_step_does_nothing_and_stores_nothing()
    {
        using var s = new ArenaStages(storedIndex: 1, withCamera: false);
        Assert.Equal(1, s.ArenaButton.OnClick.ListenerCount);
        Assert.Single(s.Offer.Offer.onClickCallbacks);
        // The stored 1 is not taken up without a camera: the index stays at -1 and the routes keep
        // their starting capacities.
        Assert.Equal(-1, s.Manager.CurrentCameraPointIndex);
        Assert.Equal([3, 3], s.Capacities);

        // Removing the key first makes any write by the click visible, even one that stores the
        // same index again.
        s.Store.DeleteKey(CameraManager.CURRENT_CAMERA_POINT_INDEX);
        s.ArenaButton.OnClick.Invoke();
        s.Seconds(1.5);
        Assert.False(s.Store.HasKey(CameraManager.CURRENT_CAMERA_POINT_INDEX));
        Assert.Equal(ArenaStages.ScenePose, s.Camera.Transform.Position);
    }

    [Fact]
    public void A_removed_manager_lets_go_of_the_arena_button_and_the_running_transition_still_lands()
    {
        using var s = new ArenaStages();
        s.Manager.SetCameraToNextPoin();
        // The step has only just begun, so the camera move and the capacity change must finish
        // without their manager.
        s.Manager.GameObject.Destroy();
        s.Host.RunFrames(1);
        Assert.Equal(0, s.ArenaButton.OnClick.ListenerCount);

        s.Seconds(1.3);
        Assert.True(s.CameraAt(0));
        Assert.Equal([4, 3], s.Capacities);
        // The advert action stays with the offer, and does nothing now.
        s.Offer.GrantReward();
        Assert.Equal(0, s.Store.GetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX, -1));
    }
}
