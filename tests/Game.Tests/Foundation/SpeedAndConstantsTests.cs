/*
 * Pins down the global speed modifier and the shared constants with their small formulas. The
 * speed controller is static, so it is reset both before and after a test; otherwise a modifier
 * left by one test would change the results of the next. Host frames supply the delta time that
 * the modifier scales, while the constants are checked without stepping the host.
 */
using Engine;
using Pexaro.Utils;
using C = Constants.Constants;

namespace Game.Tests.Foundation;

public sealed class SpeedAndConstantsTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock());

    public SpeedAndConstantsTests() => GlobalSpeedController.ResetState();

    public void Dispose()
    {
        GlobalSpeedController.ResetState();
        _host.Dispose();
    }

    [Theory]
    [InlineData(1f, 0.016f, 0.016f)]
    [InlineData(2f, 0.016f, 0.032f)]
    [InlineData(0.5f, 0.02f, 0.01f)]
    public void ModifiedDeltaTime_is_the_frame_time_times_the_modifier(float modifier, float frame, float expected)
    {
        // The reset already leaves the modifier at 1, so the first row checks that default without
        // any call.
        if (modifier != 1f) GlobalSpeedController.ChangeSpeed(modifier);
        _host.RunFrame(frame);
        Assert.Equal(expected, GlobalSpeedController.ModifiedDeltaTime, 6);
        // The fixed step is 0.02 whatever the frame length, so a modifier of 2 gives 0.04 even for
        // a frame of 0.016.
        Assert.Equal(modifier * 0.02f, GlobalSpeedController.ModifiedFixedDeltaTime, 6);
    }

    [Fact]
    public void ChangeSpeed_leaves_the_flag_and_the_subscribers_alone()
    {
        int calls = 0;
        GlobalSpeedController.OnSpeedChanged += _ => calls++;
        GlobalSpeedController.ChangeSpeed(3);
        Assert.Equal(3f, GlobalSpeedController.SpeedModifier);
        // ChangeSpeed sets only the modifier; the flag and the event belong to SwitchBoost.
        Assert.False(GlobalSpeedController.IsSpeedChanged);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void SwitchBoost_handlers_see_the_new_modifier_and_flag()
    {
        var seen = new List<(bool arg, float modifier, bool flag)>();
        // Reading the static state inside the handler proves that both modifier and flag are set
        // before the event is raised.
        GlobalSpeedController.OnSpeedChanged += on => seen.Add((on, GlobalSpeedController.SpeedModifier, GlobalSpeedController.IsSpeedChanged));
        GlobalSpeedController.SwitchBoost(2.5f, true);
        GlobalSpeedController.SwitchBoost(1f, false);
        Assert.Equal(new[] { (true, 2.5f, true), (false, 1f, false) }, seen);
    }

    /// <summary>
    /// The speed is divided by the maximum of 20, so 10 gives 0.5, and results outside 0 to 1 are
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0.5f)]
    [InlineData(20f, 1f)]
    [InlineData(25f, 1f)]
    public void ClampedSpeed_maps_the_speed_range_onto_0_to_1(float speed, float expected) =>
        Assert.Equal(expected, C.ClampedSpeed(speed));

    [Fact]
    public void ColorByClampedSpeed_goes_from_green_to_red() =>
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 1f), C.ColorByClampedSpeed(0.5f));

    /// <summary>
    /// Levels 1 to 5 start at (level - 1) * 30, so level 4 gives 90. Other levels give -1, the
    /// value of LEVEL_NOT_EXIST_ID.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 30)]
    [InlineData(3, 60)]
    [InlineData(4, 90)]
    [InlineData(5, 120)]
    [InlineData(0, -1)]
    [InlineData(6, -1)]
    [InlineData(-2, -1)]
    public void GetIDStartIndexByLevel_gives_each_level_its_range(int level, int expected) =>
        Assert.Equal(expected, C.GetIDStartIndexByLevel(level));

    [Fact]
    public void Every_store_key_constant_is_its_own_name()
    {
        // Reflection picks up the public string constants. The fixed count makes a key added or
        // removed show up here, and keeps the check below from passing on an empty list.
        var keys = typeof(C).GetFields().Where(f => f.FieldType == typeof(string)).ToList();
        Assert.Equal(11, keys.Count);
        Assert.All(keys, f => Assert.Equal(f.Name, (string)f.GetValue(null)!));
    }

    [Fact]
    public void Numeric_constants_have_their_values()
    {
        Assert.Equal((0f, 20f, 0.1f), (C.MIN_SPEED, C.MAX_SPEED, C.GIZMO_SPHERE_RADIUS));
        Assert.Equal(-1, C.LEVEL_NOT_EXIST_ID);
        Assert.Equal(3, C.MERGE_COUNT);
    }
}
