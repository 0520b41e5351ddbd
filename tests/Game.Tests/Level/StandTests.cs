/*
 * Follows the supporters' stand through three phases: before the boost, during it and after it has
 * run out. The save is seeded with the stage that reveals the stand, since it would not be active
 * at an earlier one. Hands are judged by the alpha of their colour and banners by their active
 * flag, while the bodies must share one rotation.
 */
using Engine;
using Game.Level;
using static Constants.Constants;

namespace Game.Tests.Level;

/// <summary>The supporters' stand of the level: the whole crowd sways together, hands and banners only during the boost.</summary>
public sealed class StandTests
{
    [Fact]
    public void The_stand_sways_all_the_time_and_waves_only_while_the_boost_is_on()
    {
        int stage = 0;
        using var world = new GameWorld(seed: s =>
        {
            s.SetInt(IS_FIRST_PLAY, 1);
            // The stage is looked up by the stand's name, so the test still holds when the stand
            // moves to another stage.
            stage = GameWorld.RepositoryContent.Level.Stages.ToList().FindIndex(x => x.Show.Contains(GameWorld.RepositoryContent.Level.Stand.Name));
            // Arena level and camera point are saved as the same number, as an arena step in the
            // game leaves them.
            s.SetInt(ARENA_LEVEL, stage);
            s.SetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX, stage);
        });
        world.ToLevel();
        var stand = world.Host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == world.Content.Level.Stand.Name);
        Assert.True(stand.ActiveInHierarchy);
        var hands = stand.GetComponentsInChildren<SupporterHandAnimator>();
        var bodies = stand.GetComponentsInChildren<SupporterAnimator>();
        var banners = stand.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Banner")).Select(c => c.GameObject).ToList();
        Assert.True(bodies.Count >= 12);
        Assert.Equal(2 * bodies.Count, hands.Count);

        world.RunSeconds(1);
        Assert.All(hands, h => Assert.Equal(0f, h.GetComponent<MeshRenderer>()!.Color.A));
        Assert.All(banners, b => Assert.False(b.ActiveSelf));
        // Every supporter stands at the one shared sway.
        var sway = bodies[0].Transform.LocalRotation;
        Assert.All(bodies, b => Assert.Equal(sway, b.Transform.LocalRotation));

        var boost = world.Level.Boost.speedChangeButton;
        var before = hands[0].Transform.LocalRotation;
        // Eight presses a quarter of a second apart keep the boost on for the check. Two seconds
        // without a press, further down, are enough for it to end.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(LevelHandles.Press(boost));
            world.RunSeconds(0.25f);
        }
        Assert.True(Pexaro.Utils.GlobalSpeedController.IsSpeedChanged);
        Assert.All(hands, h => Assert.Equal(1f, h.GetComponent<MeshRenderer>()!.Color.A));
        Assert.All(banners, b => Assert.True(b.ActiveSelf));
        Assert.NotEqual(before, hands[0].Transform.LocalRotation);

        world.RunSeconds(2);
        Assert.False(Pexaro.Utils.GlobalSpeedController.IsSpeedChanged);
        Assert.All(hands, h => Assert.Equal(0f, h.GetComponent<MeshRenderer>()!.Color.A));
        Assert.All(banners, b => Assert.False(b.ActiveSelf));
    }
}
