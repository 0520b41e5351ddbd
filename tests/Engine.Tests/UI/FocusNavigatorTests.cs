/*
 * Checks FocusNavigator on plain boxes, without a running interface. Parse turns rows of text into
 * an array of spots and a list of letters with matching indices, so the index that Move returns
 * can be read back as a letter. An index of -1 stands for no button, both as the starting point
 * and as the answer when nothing can be focused. Boxes lie in pixels with y growing downwards, so
 * a later text row is further down.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Where the focus goes from a button, for small layouts drawn as text: a letter is a button, '#' one that cannot be focused.</summary>
public class FocusNavigatorTests
{
    // Each character cell is a 100 × 100 pixel button box; spaces are empty.
    public static TheoryData<string, string[], char, FocusMove, char> Moves => new()
    {
        { "right along a row", ["abc"], 'a', FocusMove.Right, 'b' },
        { "left along a row", ["abc"], 'c', FocusMove.Left, 'b' },
        { "down a column", ["a", "b"], 'a', FocusMove.Down, 'b' },
        { "up a column", ["ab", "cd"], 'd', FocusMove.Up, 'b' },
        { "nothing that way stays put", ["abc"], 'c', FocusMove.Right, 'c' },
        { "nothing above stays put", ["ab", "cd"], 'a', FocusMove.Up, 'a' },
        { "over a gap to the next in the row", ["a  b"], 'a', FocusMove.Right, 'b' },
        { "the one in the row before a nearer one off to the side", ["a   c", " b"], 'a', FocusMove.Right, 'c' },
        { "off to the side when the row is empty that way", ["a", "  b"], 'a', FocusMove.Right, 'b' },
        { "past one that cannot be focused", ["a#b"], 'a', FocusMove.Right, 'b' },
        { "only one that cannot be focused that way: stays", ["a#"], 'a', FocusMove.Right, 'a' },
        { "down to the nearer of two below", ["  a  ", "b   c", "  d"], 'a', FocusMove.Down, 'd' },
        { "down from the row of four to the wide one below its middle", ["abcd", " e"], 'c', FocusMove.Down, 'e' },
        { "Tab: next in the row", ["abc"], 'a', FocusMove.Next, 'b' },
        { "Tab: end of a row to the start of the next", ["ab", "cd"], 'b', FocusMove.Next, 'c' },
        { "Tab: the last wraps to the first", ["ab", "cd"], 'd', FocusMove.Next, 'a' },
        { "Shift+Tab: the first wraps to the last", ["ab", "cd"], 'a', FocusMove.Previous, 'd' },
        { "Shift+Tab: start of a row to the end of the one above", ["ab", "cd"], 'c', FocusMove.Previous, 'b' },
        { "Tab skips one that cannot be focused", ["a#b"], 'a', FocusMove.Next, 'b' },
    };

    /// <summary>
    /// Each row starts from one letter and names the letter reached. In the case with b, c and d
    /// below a, a sits in column 2 and the move goes to d, two rows down in the same column, not to
    /// b or c, which are one row down but two columns aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_goes_to_the_button_a_player_expects(string why, string[] layout, char from, FocusMove move, char expected)
    {
        var (spots, names) = Parse(layout);
        // IndexOf finds the first match, so a letter may stand only once in a layout; a missing
        // one would give -1 and start the move from nothing.
        int to = FocusNavigator.Move(spots, names.IndexOf(from), move);
        // Must come before the lookup, since -1 is no valid index into names.
        Assert.True(to >= 0, why);
        Assert.True(names[to] == expected, $"{why}: went to '{names[to]}'");
    }

    [Fact]
    public void Reading_order_takes_a_slightly_lower_button_as_the_same_row()
    {
        // b sits 30 px lower than a and c: the same row to the eye, so Tab goes a, b, c, then d below.
        var spots = new[]
        {
            Spot(0, 0), Spot(120, 30), Spot(240, 0), Spot(0, 200),
        };
        // ReadingOrder fills this with indices into spots, so it has the same length. Sorting by y
        // alone would give 0, 2, 1, 3.
        var order = new int[spots.Length];
        FocusNavigator.ReadingOrder(spots, order);
        Assert.Equal([0, 1, 2, 3], order);
    }

    [Fact]
    public void From_nothing_Tab_goes_to_the_first_and_Shift_Tab_to_the_last()
    {
        // The indices are 0 '#', 1 a, 2 b, 3 c, 4 '#': the first and last spots cannot be focused,
        // so both ends must be skipped.
        var (spots, names) = Parse(["#ab", "c#"]);
        Assert.Equal('a', names[FocusNavigator.Move(spots, -1, FocusMove.Next)]);
        Assert.Equal('c', names[FocusNavigator.Move(spots, -1, FocusMove.Previous)]);
        Assert.Equal(-1, FocusNavigator.First(Parse(["##"]).Spots));
    }

    private static FocusSpot Spot(float x, float y) => new(new Rect(x, y, 100, 100), true);

    /// <summary>
    /// Reads row by row, left to right. A space adds to neither list, while '#' adds to both, which
    /// keeps the indices matched.
    /// </summary>
    private static (FocusSpot[] Spots, List<char> Names) Parse(string[] layout)
    {
        var spots = new List<FocusSpot>();
        var names = new List<char>();
        for (int row = 0; row < layout.Length; row++)
            for (int col = 0; col < layout[row].Length; col++)
            {
                char c = layout[row][col];
                if (c == ' ') continue;
                // The wide one: a row of four has one button under its middle two.
                float width = c == 'e' ? 200 : 100;
                // In the layout "abcd" over " e", e starts at x 100 and is 200 wide, so its centre
                // is at 200, the middle of the 400 pixel row.
                spots.Add(new FocusSpot(new Rect(col * 100, row * 100, width, 100), c != '#'));
                names.Add(c);
            }
        return (spots.ToArray(), names);
    }
}
