using System.Globalization;
using Engine;
using Engine.UI;
using Game.Level;
using Game.Tests.Level;
using Pexaro.Utils;
using static Constants.Constants;

namespace Game.Tests.UI;

/// <summary>
/// The level played with the mouse unplugged: no pointer event at all, only the keys or the gamepad buttons a
/// player presses, moving the focus ring to each upgrade as they would.
/// </summary>
public sealed class NoMouseSessionTests
{
    /// <summary>What a player presses for each thing, on one device.</summary>
    public sealed record Controls(string Name, Action<InputState> Show, Action<InputState> Press, Action<InputState> Right, Action<InputState> Left, Action<InputState> Boost)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Controls> Devices => new()
    {
        new Controls("keyboard", i => i.TapKey(Key.Tab), i => i.TapKey(Key.Enter), i => i.TapKey(Key.Right), i => i.TapKey(Key.Left), i => i.TapKey(Key.Space)),
        new Controls("gamepad", i => i.TapPad(GamepadButton.DpadDown), i => i.TapPad(GamepadButton.A), i => i.TapPad(GamepadButton.DpadRight),
            i => i.TapPad(GamepadButton.DpadLeft), i => i.TapPad(GamepadButton.RightTrigger)),
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Keys_or_a_gamepad_alone_buy_a_unit_an_income_level_a_stage_and_a_merge_and_keep_the_boost_on(Controls controls)
    {
        using var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, 100000.ToString(CultureInfo.CurrentCulture)));
        world.ToLevel();
        var level = world.Level;
        var focus = UiSystem.Of(world.Host).Focus;
        world.RunSeconds(1);

        Do(world, controls.Show);
        Assert.True(focus.RingShown);
        Assert.Same(level.AddTrack.button, focus.Focused);
        Do(world, controls.Press);
        Assert.Equal([3, 0, 0, 0, 0], world.UnitsPerLevel());

        MoveTo(world, level.Income.button!, controls.Right);
        Do(world, controls.Press);
        Assert.Equal(1, world.Store.GetInt(INCOME_LEVEL));

        MoveTo(world, level.Arena.button!, controls.Left);
        Do(world, controls.Press);
        Assert.Equal(1, world.Store.GetInt(ARENA_LEVEL));
        world.RunSeconds(3);

        MoveTo(world, level.Merge.button!, controls.Right);
        Do(world, controls.Press);
        Assert.Equal(1, world.Store.GetInt(TIER_01_MERGE_LEVEL));
        Assert.True(world.RunUntil(() => world.UnitsPerLevel()[1] == 1, 5), $"no level 2 unit after the merge: {string.Join(",", world.UnitsPerLevel())}");

        // Four taps a second, as the boost's hint asks: on from the second tap, and kept on.
        for (int tap = 0; tap < 16; tap++)
        {
            Do(world, controls.Boost);
            if (tap >= 1) Assert.True(GlobalSpeedController.IsSpeedChanged, $"the boost was off after tap {tap + 1}");
            world.RunSeconds(0.25f);
        }
        Assert.True(GlobalSpeedController.IsSpeedChanged);
    }

    private static void Do(GameWorld world, Action<InputState> press)
    {
        press(world.Host.Input);
        world.Host.RunFrames(1);
    }

    // As a player does: press the way to go until the ring is on the button, a few presses at most.
    private static void MoveTo(GameWorld world, Button target, Action<InputState> towards)
    {
        var focus = UiSystem.Of(world.Host).Focus;
        for (int i = 0; i < 6 && focus.Focused != target; i++) Do(world, towards);
        Assert.True(focus.Focused == target, $"the focus stopped on {focus.Focused?.Name ?? "nothing"} on its way to {target.Name}");
    }
}
