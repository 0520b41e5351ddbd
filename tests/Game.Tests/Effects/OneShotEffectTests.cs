/*
 * Exercises effects that run once and are then removed: a unit effect with a set lifetime, an
 * introduction remembered in the store, delayed appear particles and loader points touched by a
 * marker. Statue and LoaderTrack build the scenes that two tests share; the other tests build
 * theirs in place. Nothing moves until frames are run, so each test sets up its objects, runs a
 * number of frames at 60 a second and then reads the state. Several tests end by checking that no
 * error was logged, which also covers null slots in effect arrays.
 */
using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using Engine.UI;

namespace Game.Tests.Effects;

public sealed class OneShotEffectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case gets its own host,
    /// store and log.
    /// </summary>
    private readonly EffectsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The two times lie on either side of 1.5 s, which is frame 90: 1.45 s runs 87 frames and 1.55
    /// s runs 93.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.45, false)]
    [InlineData(1f, 1.55, true)]
    [InlineData(0f, 5.0, false)] // time stopped: the effect stays
    public void A_unit_effect_removes_itself_after_its_scaled_lifetime(float timeScale, double seconds, bool gone)
    {
        var root = _world.Object("Spawn effect");
        var sparks = _world.Particles("Sparks", root.Transform);
        sparks.PlayOnAwake = true;
        var effect = root.AddComponent<MainTruckEffect>(e =>
        {
            e.particleSystems = [sparks, null];
            e.destroyTime = 1500;
        });
        // PlayOnAwake is on, yet the particles must stay still until Play is called.
        Assert.True(sparks.IsStopped);

        IPlayableEffect playable = effect;
        playable.Play();
        Assert.True(sparks.IsPlaying);
        // The scale changes only after Play, so with 0 the lifetime must stop counting although
        // 300 frames go by.
        _world.Host.Time.TimeScale = timeScale;
        _world.Seconds(seconds);
        Assert.Equal(gone, root.IsDestroyed);
        Assert.Empty(_world.Errors);
    }

    private (ObjectSpawnEffectController Controller, GameObject Effect, ParticleSystem Sparks) Statue()
    {
        var statue = _world.Object("Statue");
        var effectObject = _world.Object("Intro", statue.Transform);
        // Switched off before the particles and the controller are added, so the effect shows only
        // if the controller switches it on.
        effectObject.SetActive(false);
        var sparks = effectObject.AddComponent<ParticleSystem>(p => { p.BurstCount = 6; p.StartLifetime = 0.5f; });
        var controller = statue.AddComponent<ObjectSpawnEffectController>(c => c.spawnEffect = effectObject);
        return (controller, effectObject, sparks);
    }

    [Fact]
    public void An_introduction_plays_on_the_first_run_and_is_remembered_in_the_store()
    {
        var (_, effect, sparks) = Statue();
        _world.Host.RunFrames(2);
        Assert.True(effect.ActiveSelf);
        Assert.True(sparks.IsPlaying);
        // The key is OBJECT_ followed by the name of the object that holds the controller, so a
        // new name in Statue() breaks both introduction tests.
        Assert.True(_world.Store.HasKey("OBJECT_Statue"));
        Assert.Equal("", _world.Store.GetString("OBJECT_Statue", "missing"));

        // Gone once its particles have died out.
        _world.Seconds(0.6);
        // 0.6 s is 36 frames, a little more than the 0.5 s the particles live.
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void An_introduction_already_shown_is_removed_at_start_without_playing()
    {
        // Must be written before the first frame runs, because the controller decides at start
        // whether to play.
        _world.Store.SetString("OBJECT_Statue", "");
        var (_, effect, sparks) = Statue();
        _world.Host.RunFrames(1);
        Assert.True(effect.IsDestroyed);
        Assert.False(sparks.IsPlaying);
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void Appear_effects_play_after_a_short_delay_and_are_removed_a_second_later_also_when_called_twice()
    {
        var tent = _world.Object("Tent");
        var left = _world.Particles("Left", tent.Transform);
        var right = _world.Particles("Right", tent.Transform);
        var appear = tent.AddComponent<AppearVFX>(a => a.systems = [left, null, right]);

        appear.PlaySpecial();
        _world.Seconds(0.2);
        appear.PlaySpecial();
        _world.Seconds(0.25); // 0.45 s after the first call
        // Four is one burst: the first call has fired and the second, 0.25 s old, has not, so the
        // delay lies between 0.25 s and 0.45 s.
        Assert.Equal(4, left.ParticleCount);
        _world.Seconds(0.2);  // 0.45 s after the second
        // Particles live 5 s here, so the two bursts add up: 4 + 4.
        Assert.Equal(8, left.ParticleCount);
        Assert.Equal(8, right.ParticleCount);

        _world.Seconds(0.8);  // 1.45 s after the first
        Assert.True(left.GameObject.IsDestroyed);
        Assert.True(right.GameObject.IsDestroyed);
        Assert.False(tent.IsDestroyed);
        // Lets the removal due from the second call come round after the objects have gone; it
        // must not log an error.
        _world.Seconds(0.5);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_loader_point_is_transparent_from_creation_and_opaque_in_the_frame_it_is_touched()
    {
        var (bee, point) = LoaderTrack();
        var image = point.GetComponent<Image>()!;
        _world.Host.RunFrames(2);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(0.2f, image.Color.R, 5); // the colour itself is kept

        bee.Transform.Position = point.Transform.Position;
        _world.Host.RunFrames(1);
        Assert.Equal(1f, image.Alpha);

        var lines = _world.Log.Entries.Select(e => e.Message).Where(m => m.Contains("AnimateFade")).ToList();
        Assert.Equal("AnimateFade", lines[0]);
        // The whole fade is logged within the one frame run above: ten steps, the first at alpha
        // 0.1. The closing line starts with "Finish", so this count leaves it out.
        Assert.Equal(10, lines.Count(l => l.StartsWith("AnimateFade RGBA(")));
        Assert.Equal("AnimateFade RGBA(0.200, 0.400, 0.600, 0.100)", lines[1]);
        Assert.Equal("Finish AnimateFade RGBA(0.200, 0.400, 0.600, 1.000)", lines[^1]);
    }

    [Theory]
    [InlineData("FinishLoader", 1, 0f)]
    [InlineData("LoaderPoint", 0, 1f)]
    [InlineData("Untagged", 0, 0f)] // neither tag: nothing happens
    public void The_marker_reacts_to_points_and_the_finish_by_their_tags(string tag, int finishes, float alpha)
    {
        var (bee, point) = LoaderTrack(tag);
        int finished = 0;
        bee.GetComponent<BeeLoader>()!.BeePathFinishedEvent += () => finished++;
        _world.Host.RunFrames(1);
        bee.Transform.Position = point.Transform.Position;
        // The marker rests on the point for two frames, so an event raised in each of them would
        // count 2 and fail.
        _world.Host.RunFrames(2);
        Assert.Equal(finishes, finished);
        Assert.Equal(alpha, point.GetComponent<Image>()!.Alpha);
    }

    /// <summary>A marker away to the left and one point with a loader image on the right.</summary>
    private (GameObject Bee, GameObject Point) LoaderTrack(string pointTag = "LoaderPoint")
    {
        var bee = _world.Object("Bee");
        // The boxes are 1 wide and 15 apart, so they cannot touch until a test moves the marker.
        bee.Transform.Position = new Vector3(-10, 0, 0);
        bee.AddComponent<RectCollider2D>(c => c.Size = new Vector2(1, 1));
        bee.AddComponent<BeeLoader>();

        var point = _world.Object("Point");
        point.Tag = pointTag;
        point.Transform.Position = new Vector3(5, 0, 0);
        // The image is given full alpha, so the 0 that the tests read has to come from the
        // LoaderPoint added below.
        point.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f, 1f));
        point.AddComponent<RectCollider2D>(c => c.Size = new Vector2(1, 1));
        point.AddComponent<LoaderPoint>();
        return (bee, point);
    }
}
