using System.Numerics;

namespace Pexaro.UI;

/// <summary>How the four upgrade cards and the boost button are arranged.</summary>
public enum HudShape
{
    /// <summary>The cards in a row along the bottom, the boost above them at the right: the wide-screen layout.</summary>
    Row,
    /// <summary>The cards in a row, the boost above them with its hint at its left: a window with less height.</summary>
    RowHintBeside,
    /// <summary>The cards in a row, the boost low beside them: a wide window with little height.</summary>
    RowBoostBeside,
    /// <summary>The cards in two rows of two, the boost beside them: a narrow or portrait window.</summary>
    Grid,
    /// <summary>The cards in two rows of two, the boost above them: a window too narrow for the boost beside.</summary>
    GridBoostAbove,
}

/// <summary>
/// Where the interface's movable parts go in a canvas of a given size, in canvas units: the card row (anchored at
/// the bottom centre) and each card in it, the boost (anchored at the bottom right) and its hint (from the boost's
/// centre), the balance and the save-problem notice (anchored at the top centre, with the scale that fits it in).
/// Everything else keeps its corner.
/// </summary>
public sealed record HudPlacement(HudShape Shape, Vector2 Row, Vector2[] Cards, Vector2 Boost, Vector2 Hint, Vector2 Balance, Vector2 Notice,
    float NoticeScale);

/// <summary>
/// Picks the first arrangement whose parts stay apart and on screen, in the order of <see cref="HudShape"/>.
/// The measures are the builders' own: a change there belongs here too.
/// </summary>
public static class HudPlan
{
    public const float GAP = 10f;
    public const float CARD_STEP = 212f;
    public const float ROW_Y = 100f;
    public const float BOOST_X = -96f;
    public const float BOOST_Y = 330f;
    private const float CARD_HALF_WIDTH = 98f;
    private const float CARD_HALF_HEIGHT = 75f;
    // The advert offer stands above its card; its top, from the card's centre.
    private const float OFFER_TOP = 126f;
    // The boost's key label below it, and the pulsing hint above and to its left, from the boost's centre.
    private const float BOOST_BELOW = 91f;
    private const float HINT_ABOVE = 119f;
    private const float HINT_LEFT = 117f;
    private static readonly Vector2 HintAbove = new(-20, 96);
    // Beside the boost instead: left of its ring, half as wide as the hint at its pulse's largest.
    private const float RING_RADIUS = 69f;
    private const float HINT_HALF_WIDTH = 97f;
    private const float HINT_HALF_HEIGHT = 23f;
    // The top corners, measured down from the top: the stage name and the gift at the left, the three round
    // buttons with their key labels at the right, and how far in from the right those buttons reach.
    private const float STAGE_RIGHT = 300f;
    private const float GIFT_RIGHT = 240f;
    private const float LEFT_CORNER_DEPTH = 146f;
    private const float RIGHT_CORNER_DEPTH = 108f;
    private const float RIGHT_CORNER_WIDTH = 244f;
    private const float BALANCE_HALF_WIDTH = 150f;
    private const float BALANCE_HALF_HEIGHT = 36f;
    private const float BALANCE_Y = -52f;
    private const float NOTICE_HALF_WIDTH = 380f;
    private const float NOTICE_HALF_HEIGHT = 28f;
    private const float NOTICE_Y = -122f;

    /// <summary>
    /// The placement for a canvas of this size with a banner band of this height at the bottom (0 for none), with room
    /// for the save-problem notice while it shows; none when nothing fits.
    /// </summary>
    public static HudPlacement? Plan(Vector2 canvas, float bannerHeight, bool noticeShown = false)
    {
        float w = canvas.X, h = canvas.Y;
        if (w < STAGE_RIGHT + RIGHT_CORNER_WIDTH + GAP) return null;
        // The cards stand on the banner's band, not under it.
        float raise = bannerHeight > 0 ? MathF.Max(0f, bannerHeight + GAP - (ROW_Y - CARD_HALF_HEIGHT)) : 0f;
        float bottom = ROW_Y + raise;
        bool balanceOnTop = w / 2 - BALANCE_HALF_WIDTH >= STAGE_RIGHT + GAP && w / 2 + BALANCE_HALF_WIDTH <= w - RIGHT_CORNER_WIDTH - GAP;
        float balanceY = balanceOnTop ? BALANCE_Y : -(LEFT_CORNER_DEPTH + GAP + BALANCE_HALF_HEIGHT);
        float balanceDepth = -balanceY + BALANCE_HALF_HEIGHT;
        // The notice hangs under the balance beside the gift where the window is wide enough, else below the top corners,
        // no wider than the window.
        bool noticeBesideGift = w / 2 - NOTICE_HALF_WIDTH >= GIFT_RIGHT + GAP;
        float noticeScale = MathF.Min(1f, (w - 2 * GAP) / (2 * NOTICE_HALF_WIDTH));
        float noticeY = noticeBesideGift ? NOTICE_Y : -(MathF.Max(balanceDepth, LEFT_CORNER_DEPTH) + GAP + NOTICE_HALF_HEIGHT * noticeScale);
        float noticeDepth = noticeShown ? -noticeY + NOTICE_HALF_HEIGHT * noticeScale : 0f;
        // Everything at the bottom must end below the top corners, the balance and the notice while it shows.
        float ceiling = h - MathF.Max(MathF.Max(LEFT_CORNER_DEPTH, balanceDepth), noticeDepth) - GAP;
        bool balanceOverHint = w / 2 + BALANCE_HALF_WIDTH > w + BOOST_X - HINT_LEFT;
        float hintCeiling = h - MathF.Max(balanceOverHint ? MathF.Max(RIGHT_CORNER_DEPTH, balanceDepth) : RIGHT_CORNER_DEPTH, noticeDepth) - GAP;
        float boostLeft = -BOOST_X + HINT_LEFT;

        HudPlacement Make(HudShape shape, float cx, float rowY, Vector2[] cards, float boostY, Vector2? hint = null) =>
            new(shape, new Vector2(cx - w / 2, rowY), cards, new Vector2(BOOST_X, boostY), hint ?? HintAbove, new Vector2(0, balanceY),
                new Vector2(0, noticeY), noticeScale);

        var row = new[] { new Vector2(-1.5f * CARD_STEP, 0), new Vector2(-0.5f * CARD_STEP, 0), new Vector2(0.5f * CARD_STEP, 0), new Vector2(1.5f * CARD_STEP, 0) };
        float rowHalf = 1.5f * CARD_STEP + CARD_HALF_WIDTH;
        float rowTop = bottom + OFFER_TOP;
        if (w / 2 - rowHalf >= GAP && rowTop <= ceiling)
        {
            // As on a wide screen: the boost over the row's right end, clear above the offers.
            float boostY = BOOST_Y + raise;
            if (boostY + HINT_ABOVE <= hintCeiling) return Make(HudShape.Row, w / 2, bottom, row, boostY);
            // A little less height: the hint moves to the boost's left, over the cards' right end.
            float hintLeft = -BOOST_X + RING_RADIUS + GAP + 2 * HINT_HALF_WIDTH;
            bool hintUnderBalance = w / 2 + BALANCE_HALF_WIDTH > w - hintLeft;
            float besideCeiling = h - MathF.Max(hintUnderBalance ? MathF.Max(RIGHT_CORNER_DEPTH, balanceDepth) : RIGHT_CORNER_DEPTH, noticeDepth) - GAP;
            if (boostY + RING_RADIUS <= hintCeiling && boostY + HINT_HALF_HEIGHT <= besideCeiling)
                return Make(HudShape.RowHintBeside, w / 2, bottom, row, boostY, new Vector2(-(RING_RADIUS + GAP + HINT_HALF_WIDTH), 0));
            // Too little height for that: the boost comes down beside the row, which moves left to make room.
            float cx = MathF.Min(w / 2, w - boostLeft - GAP - rowHalf);
            float lowY = bannerHeight + GAP + BOOST_BELOW;
            if (cx - rowHalf >= GAP && lowY + HINT_ABOVE <= hintCeiling)
                return Make(HudShape.RowBoostBeside, cx, bottom, row, lowY);
        }

        float half = CARD_STEP / 2;
        var grid = new[] { new Vector2(-half, CARD_STEP), new Vector2(half, CARD_STEP), new Vector2(-half, 0), new Vector2(half, 0) };
        float gridHalf = half + CARD_HALF_WIDTH;
        float gridTop = bottom + CARD_STEP + OFFER_TOP;
        if (w / 2 - gridHalf < GAP || gridTop > ceiling) return null;
        float gx = MathF.Min(w / 2, w - boostLeft - GAP - gridHalf);
        float besideY = BOOST_Y + raise;
        if (gx - gridHalf >= GAP && besideY + HINT_ABOVE <= hintCeiling)
            return Make(HudShape.Grid, gx, bottom, grid, besideY);
        float aboveY = gridTop + GAP + BOOST_BELOW;
        return aboveY + HINT_ABOVE <= hintCeiling ? Make(HudShape.GridBoostAbove, w / 2, bottom, grid, aboveY) : null;
    }
}
