/*
 * Checks how units passing a money point turn into balance, floating text and a saved value. Each
 * test builds a LoopWorld, usually seeding the store first, then runs frames until a payment
 * happens and compares the counter, the store and the scene. The later tests go through the stored
 * form of the balance: which texts are accepted, and that a value written under one locale reads
 * back under another. Tests that need a real database put it in a private temporary directory,
 * which Dispose removes once the world has let go of it.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Tests.Foundation;
using Pexaro.Managers;
using Pexaro.Utils;
using static Constants.Constants;

namespace Game.Tests.UpgradeLoop;

public sealed class IncomeTests : IDisposable
{
    /// <summary>
    /// Set before the test body runs, so expected texts such as "1.80" do not depend on the locale
    /// of the machine.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");
    private LoopWorld? _w;
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases never share a save file. The
    /// directory is created only by the tests that open a file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "traydash-loop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The world goes first because it uses the database. SQLite pools keep file handles open
        // after a connection is closed, so they are cleared before the directory is deleted;
        // otherwise the delete can fail on Windows.
        _w?.Dispose();
        _culture.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Seeds a returning player who owns the given number of units of one level, in place of the
    /// two level 1 units a first run gets. It must run before the level is built, so it is used
    /// from the seed callback.
    /// </summary>
    private static void SecondRunWith(KeyValueStore store, int level, int count)
    {
        store.SetInt(IS_FIRST_PLAY, 1);
        store.SetInt(PathesData.CountKey(level), count);
    }

    [Fact]
    public void A_first_run_shows_the_start_money_and_saves_the_balance_only_at_the_first_income_flushed()
    {
        // SQLite creates a missing database file but not a missing directory.
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "save.db");
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 50 }, KeyValueStore.Open(file));

        Assert.Equal("50", _w.MoneyText.Content);
        Assert.Equal(50, _w.Money.Money);
        // Start money alone is not written: the key stays absent until the balance changes.
        Assert.False(_w.Store.HasKey(CURRENT_MONEY));
        Assert.Equal(2, _w.Units(1).Count);

        Assert.True(_w.RunUntil(() => _w.Money.Money > 50));
        Assert.Equal(51, _w.Money.Money); // tier 1 at income level 0
        // The game holds the file; a reader beside it sees what has been committed.
        Assert.Equal("51", SavedText(file, CURRENT_MONEY));
    }

    [Fact]
    public void A_level_two_unit_earns_the_single_precision_income_shown_with_two_decimals_in_its_colour()
    {
        _w = new LoopWorld(seed: s => { SecondRunWith(s, 2, 1); s.SetInt(INCOME_LEVEL, 3); });
        var unit = Assert.Single(_w.Units(2));
        var item = unit.Tray!.PresentsOnTray[0].GetItemByGrade(0);
        item.Transform.LocalScale = item.StartLocalScale; // something on the tray to deliver

        Assert.True(_w.RunUntil(() => _w.Money.Money > 0));

        // This is 1.8 in single precision widened to double. The balance and the store keep all
        // the digits, while the counter shows only the whole part, "1", and the floating text
        // rounds to "1.80".
        Assert.Equal(1.7999999523162842, _w.Money.Money);
        Assert.Equal("1", _w.MoneyText.Content);
        Assert.Equal("1.7999999523162842", _w.Store.GetString(CURRENT_MONEY));
        Assert.False(item.IsShown);
        var text = Assert.Single(_w.Host.FindObjectsOfType<Text>(), t => t.GameObject.Name == "Money text");
        Assert.Equal("1.80", text.Content);
        // Alpha is set to 1 before comparing, so that only the tier colour counts and not any
        // fading.
        Assert.Equal(_w.Balance.GetMoneyColorByTier(GameBalanceManager.Tiers.Tier2), text.Color with { A = 1 });
        Assert.True(_w.MoneyPoints[0]._particleSystemHoneyDrop!.IsPlaying);
    }

    [Fact]
    public void The_floating_text_rises_and_grows_for_half_a_second_then_fades_and_returns_to_the_pool()
    {
        // A single unit keeps a second payment from adding another text, which would break the
        // Single lookup below.
        _w = new LoopWorld(seed: s => SecondRunWith(s, 1, 1));
        Assert.True(_w.RunUntil(() => _w.MoneyPoints[0].RunningTexts == 1));
        var text = _w.Host.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "Money text");
        var rect = text.Rect;

        // 15 frames on top of the one that paid give about 0.267 s. Scale grows by 2 a second to
        // about 0.53 and height by 1 a second to about 0.27, both inside the ranges.
        _w.Seconds(0.25);
        Assert.InRange(rect.LocalScale.X, 0.45f, 0.56f);
        Assert.InRange(rect.LocalPosition.Y, 0.22f, 0.28f); // halfway up to 0.5
        Assert.Equal(1f, text.Color.A);

        // 30 more frames reach about 0.77 s, some 0.27 s into the fade, so alpha is near 1 - 2 *
        // 0.27 = 0.46.
        _w.Seconds(0.5); // 0.77 s in: shrinking, fading at two alpha units a second
        Assert.InRange(rect.LocalScale.X, 0.7f, 0.8f);
        Assert.InRange(text.Color.A, 0.4f, 0.56f);

        Assert.True(_w.RunUntil(() => _w.MoneyPoints[0].RunningTexts == 0, 1));
        Assert.False(text.GameObject.ActiveSelf);
        // Alpha is back at 1 although the text faded out, so the next use of the pooled text
        // starts opaque.
        Assert.Equal(1f, text.Color.A);
        Assert.Equal(1, GameManager.moneyUIAnimationObjectPool!.Count);
    }

    [Fact]
    public void Two_payments_in_one_frame_run_two_texts_and_a_unit_of_no_known_level_earns_nothing_in_the_fallback_colour()
    {
        _w = new LoopWorld(seed: s => SecondRunWith(s, 1, 1));
        var unit = Assert.Single(_w.Units(1));
        var point = _w.MoneyPoints[0];
        // Set before paying, because each text takes its colour when the payment starts it.
        point.counterTextColor = new Color(0.9f, 0.1f, 0.1f);
        unit.Level = 7;
        unit.speed = 0; // paid by hand here, never by passing
        point.Pay(unit);
        point.Pay(unit);
        Assert.Equal(2, point.RunningTexts);
        Assert.Equal(0, _w.Money.Money);
        Assert.Equal("0", _w.Store.GetString(CURRENT_MONEY)); // still a change of the balance: saved
        var texts = _w.Host.FindObjectsOfType<Text>().Where(t => t.GameObject.Name == "Money text").ToList();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal(("0.00", point.counterTextColor), (t.Content, t.Color)));
        // 66 frames, just past the one second animationTime that LoopWorld gives each point.
        _w.Seconds(1.1);
        Assert.Equal(0, point.RunningTexts);
        Assert.Equal(2, GameManager.moneyUIAnimationObjectPool!.Count);
    }

    [Fact]
    public void With_the_boost_the_floating_text_runs_twice_as_fast()
    {
        _w = new LoopWorld(seed: s => SecondRunWith(s, 1, 1));
        GlobalSpeedController.ChangeSpeed(2f);
        Assert.True(_w.RunUntil(() => _w.MoneyPoints[0].RunningTexts == 1));
        var rect = _w.Host.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "Money text").Rect;
        // The frame in which the text appeared counts as well, hence 7 and not 6. Height is 2 * 7
        // / 60 = 0.233, and scale grows twice as fast as height, to 0.467.
        _w.Host.RunFrames(6); // 7 frames of real time, 0.233 s of game time at twice the pace
        Assert.Equal(2 * 7 / 60f, rect.LocalPosition.Y, 3);
        Assert.Equal(2 * 2 * 7 / 60f, rect.LocalScale.X, 3);
        // At normal pace the text would need a whole second, so ending within 0.55 s shows that
        // its lifetime is halved too.
        Assert.True(_w.RunUntil(() => _w.MoneyPoints[0].RunningTexts == 0, 0.55));
    }

    [Fact]
    public void Every_payment_serves_the_customer_at_the_point_desk()
    {
        _w = new LoopWorld(new LoopWorld.Options { Shop = true }, seed: s => SecondRunWith(s, 1, 1));
        // Kept from before the payment, so the served customer can be told apart from the one who
        // takes the place at the desk.
        var first = _w.Desk!.currentCustomer!;
        Assert.NotNull(first);
        Assert.True(_w.RunUntil(() => _w.Money.Money > 0));
        Assert.NotSame(first, _w.Desk.currentCustomer);
        Assert.True(first.foodPack!.ActiveSelf);
        Assert.True(_w.Desk.currentCustomer!.IsWaitingFood);
    }

    [Fact]
    public void A_restart_restores_the_balance_saved_at_the_last_income()
    {
        // The same store goes to both worlds, so it has to outlive the disposal of the first one.
        // The second world ends at 8 and not 7: a saved balance wins over the start money.
        var store = KeyValueStore.OpenInMemory();
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 7 }, store);
        Assert.True(_w.RunUntil(() => _w.Money.Money > 7));
        _w.Dispose();
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 7 }, store);
        Assert.Equal(8, _w.Money.Money);
        Assert.Equal("8", _w.MoneyText.Content);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("-5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    [InlineData("1,234.5")]
    [InlineData("1.234,5")]
    public void A_stored_balance_that_is_no_amount_starts_at_zero_with_one_line_naming_the_key(string stored)
    {
        // Start money is 50, so a result of 0 shows that an unreadable saved value does not fall
        // back to it. The samples cover plain words, empty text, a negative, non-finite values, a
        // number beyond the range of double, and group separators in both styles.
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 50 }, seed: s => s.SetString(CURRENT_MONEY, stored));
        Assert.Equal(0, _w.Money.Money);
        Assert.Equal("0", _w.MoneyText.Content);
        Assert.Single(_w.Log.Entries, e => e.Message.Contains("\"CURRENT_MONEY\""));
        Assert.Equal(stored, _w.Store.GetString(CURRENT_MONEY)); // kept until the next change
    }

    // Earlier versions wrote fifteen digits in the locale of the day, never with a group separator.
    [Theory]
    [InlineData("en-US", "1234.5", 1234.5)]
    [InlineData("de-DE", "1234.5", 1234.5)]
    [InlineData("en-US", "1234,5", 1234.5)]
    [InlineData("de-DE", "1234,5", 1234.5)]
    [InlineData("fr-FR", " 12.25 ", 12.25)]
    [InlineData("en-US", "2.5E3", 2500)]
    [InlineData("de-DE", "2,5E+20", 2.5e20)]
    public void A_stored_balance_reads_the_same_under_every_locale_whichever_locale_wrote_it(string culture, string stored, double expected)
    {
        // A plain culture-aware parse would go wrong here: under en-US the comma in "1234,5" is a
        // group separator and gives 12345.
        using var scope = new CultureScope(culture);
        _w = new LoopWorld(seed: s => s.SetString(CURRENT_MONEY, stored));
        Assert.Equal(expected, _w.Money.Money);
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("ar-SA", "fr-FR")]
    public void The_balance_is_written_in_one_form_that_reads_back_exactly_under_another_locale(string writer, string reader)
    {
        string file = Path.Combine(_dir, "save.db");
        Directory.CreateDirectory(_dir);
        using (new CultureScope(writer))
        {
            _w = new LoopWorld(new LoopWorld.Options { StartMoney = 1234.5 }, KeyValueStore.Open(file));
            // 1234.5 and 0.25 are both exact in binary, so the sum 1234.75 can be compared without
            // a tolerance.
            _w.Ui.AddMoney(0.25);
            Assert.Equal("1234.75", _w.Store.GetString(CURRENT_MONEY));
            _w.Dispose();
            // Cleared so that Dispose does not dispose the first world again if a later step
            // throws.
            _w = null;
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using (new CultureScope(reader))
        {
            // Start money of 5 differs from the saved amount, so 1234.75 can only have come from
            // the file.
            _w = new LoopWorld(new LoopWorld.Options { StartMoney = 5 }, KeyValueStore.Open(file));
            Assert.Equal(1234.75, _w.Money.Money);
        }
    }

    [Fact]
    public void An_income_that_is_no_number_leaves_the_balance_as_it_is()
    {
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 5 });
        _w.Ui.AddMoney(double.NaN);
        Assert.Equal(5, _w.Money.Money);
        // The rejected income does not trigger a save either.
        Assert.False(_w.Store.HasKey(CURRENT_MONEY));
    }

    /// <summary>
    /// Reads one saved value through its own read-only connection, beside the one the game holds.
    /// Pooling is off so that no handle to the file lingers. The result is null when the key has no
    /// row or its value is not text.
    /// </summary>
    private static string? SavedText(string file, string key)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT value FROM key_values WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar() as string;
    }
}
