/*
 * Checks the board's rules as plain calculations, without a scene or a server. CellStacking gives
 * the spot, scale and draw order of token k among n in a cell, and its Try methods return false
 * when they have no layout for that count. LudoMoveRule decides which moves are offered and which
 * dealt number is next, AwayPopupSide picks a popup's side, and BoardModel holds the paths. The
 * tests are independent of each other and only read the shared model.
 */
using System.Numerics;
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>The board's tables: stacking, the offer rule, the away-score side and the shared model.</summary>
public sealed class BoardRulesTests
{
    /// <summary>
    /// k counts from zero. The offsets mirror around the cell's centre, such as -15 and 15 for two
    /// tokens, and the scale shrinks from 1 to 0.35 as the cell fills.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 1f)]
    [InlineData(2, 0, -15f, 0.6f)]
    [InlineData(2, 1, 15f, 0.6f)]
    [InlineData(3, 1, 0f, 0.5f)]
    [InlineData(4, 0, -27f, 0.45f)]
    [InlineData(4, 3, 27f, 0.45f)]
    [InlineData(5, 4, 34f, 0.4f)]
    [InlineData(6, 0, -40f, 0.4f)]
    [InlineData(7, 6, 45f, 0.35f)]
    public void PlainCell_PlacesEachTokenSideBySide(int n, int k, float x, float scale)
    {
        Assert.True(CellStacking.TryPlain(n, k, 10, out var slot));
        Assert.Equal(new Vector2(x, 0), slot.Position);
        Assert.Equal(scale, slot.Scale);
    }

    /// <summary>
    /// With 10 as the third argument, the rows of one and four tokens give 301 + 10 + k, and a ring
    /// one below: k = 3 gives 314 and 313. In the rows of five and seven the 10 drops out, leaving
    /// 301 + k, and a null ring order means the ring is not changed.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 311, 310)]
    [InlineData(4, 3, 314, 313)]
    [InlineData(5, 0, 301, null)]
    [InlineData(7, 6, 307, null)]
    public void PlainCell_CrowdedCellsDrawAboveEveryPlainCellAndLeaveTheRings(int n, int k, int tokenOrder, int? ringOrder)
    {
        Assert.True(CellStacking.TryPlain(n, k, 10, out var slot));
        Assert.Equal(tokenOrder, slot.TokenOrder);
        Assert.Equal(ringOrder, slot.RingOrder);
    }

    /// <summary>
    /// Layouts exist for one to seven tokens; outside that the caller gets false and must not use
    /// the slot.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(12)]
    public void PlainCell_WithNoTokenOrEightAndMoreIsLeftAlone(int n) => Assert.False(CellStacking.TryPlain(n, 0, 0, out _));

    /// <summary>
    /// When both colour flags are set, the red or yellow spot wins: the third row gives y = -20,
    /// not -25.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 0, 0f, -25f, 1f)]
    [InlineData(false, true, 1, 0, 0f, -20f, 1f)]
    [InlineData(true, true, 1, 0, 0f, -20f, 1f)]
    [InlineData(true, false, 3, 0, -20f, -15f, 0.6f)]
    [InlineData(false, true, 3, 2, 20f, -25f, 0.6f)]
    [InlineData(true, false, 4, 1, -7f, -7f, 0.5f)]
    public void HomeCell_UsesTheColoursFixedSpots(bool greenOrBlue, bool redOrYellow, int n, int k, float x, float y, float scale)
    {
        Assert.True(CellStacking.TryHome(greenOrBlue, redOrYellow, n, k, out var slot));
        Assert.Equal(new Vector2(x, y), slot.Position);
        Assert.Equal(scale, slot.Scale);
        // Home cells take no base order, so the token order depends on k alone.
        Assert.Equal(301 + k, slot.TokenOrder);
    }

    /// <summary>
    /// The home layout needs a colour and ends at four tokens, earlier than the seven of a plain
    /// cell.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 5)]
    public void HomeCell_WithoutAColourOrWithFiveTokensIsLeftAlone(bool greenOrBlue, bool redOrYellow, int n) =>
        Assert.False(CellStacking.TryHome(greenOrBlue, redOrYellow, n, 0, out _));

    /// <summary>
    /// Position -1 is the base and 56 the last cell, so 50 + 6 is offered and 50 + 7 is not. A
    /// value of 0 is refused. In NUMBER mode a 3 leaves the base, while CLASSIC and an unknown mode
    /// need a 6 there.
    /// </summary>
    [Theory]
    [InlineData("NUMBER", 50, 6, 6, true)]
    [InlineData("NUMBER", 50, 7, 7, false)]
    [InlineData("NUMBER", -1, 3, 3, true)]
    [InlineData("NUMBER", 56, 1, 1, false)]
    [InlineData("NUMBER", 0, 0, 0, false)]
    [InlineData("CLASSIC", -1, 6, 6, true)]
    [InlineData("CLASSIC", -1, 5, 5, false)]
    [InlineData("CLASSIC", 50, 6, 6, true)]
    [InlineData("CLASSIC", 52, 6, 6, false)]
    [InlineData("DICE", 55, 1, 1, true)]
    [InlineData("DICE", 55, 2, 2, false)]
    [InlineData("DICE", 60, 1, 1, false)]
    [InlineData("Other", -1, 6, 6, true)]
    public void OfferRule_NeverPassesHomeAndLeavesTheBaseOnlyOnASix(string mode, int position, int value, int baseDice, bool offered) =>
        Assert.Equal(offered, LudoMoveRule.IsOffered(mode, position, value, baseDice));

    [Theory]
    [InlineData(24, 0)]
    [InlineData(1, 23)]
    [InlineData(13, 11)]
    public void NumberValue_IsTheEntryAt24LessMovesLeft(int movesLeft, int index)
    {
        // The entries are 100 to 123, so each value reveals its index: 13 moves left reads index
        // 24 - 13 = 11, which is 111.
        var moves = Enumerable.Range(100, 24).ToList();
        Assert.Equal(moves[index], LudoMoveRule.NumberValue(moves, movesLeft));
    }

    /// <summary>
    /// 0 and 25 moves left would read index 24 and -1, both outside the list. The answer is 0, a
    /// value that IsOffered refuses.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(-3)]
    public void NumberValue_OutsideTheDealtRangeOffersNothing(int movesLeft) =>
        Assert.Equal(0, LudoMoveRule.NumberValue(Enumerable.Repeat(3, 24).ToList(), movesLeft));

    /// <summary>
    /// Home "1" opens right for 9 to 13. Home "2" has a window that wraps around the end of the
    /// 52-cell track: 48 and 51 are inside, and so is 0.
    /// </summary>
    [Theory]
    [InlineData("1", 8, false)]
    [InlineData("1", 9, true)]
    [InlineData("1", 13, true)]
    [InlineData("1", 14, false)]
    [InlineData("2", 0, true)]
    [InlineData("2", 47, false)]
    [InlineData("2", 48, true)]
    [InlineData("2", 51, true)]
    [InlineData("2", 52, false)]
    [InlineData("3", 35, true)]
    [InlineData("4", 26, true)]
    [InlineData("5", 10, false)]
    public void AwayPopup_OpensRightOnlyInTheHomesWindow(string home, int score, bool right) =>
        Assert.Equal(right, AwayPopupSide.IsRight(home, score));

    [Fact]
    public void BoardModel_PathsShareTheCommonTrackAndKeepTheirHomeColumnsPrivate()
    {
        var model = BoardModel.Shared;
        // A path has 51 common cells (0 to 50), five private ones (51 to 55) and the home cell 56.
        Assert.Equal(57, model.PathLength);
        for (int p = 0; p < 4; p++)
        {
            var path = model.Positions[p].Path;
            Assert.Equal(model.Track[(model.Positions[p].StartOffset) % 52], path[0]);
            for (int i = 0; i <= 50; i++) Assert.Equal(model.Track[model.TrackCellOf(p, i)], path[i]);
            for (int q = 0; q < 4; q++)
            {
                if (q == p) continue;
                // The loop stops before 56, so the home cell itself is not part of this check.
                for (int i = 51; i < 56; i++) Assert.DoesNotContain(path[i], model.Positions[q].Path);
            }
        }
        // Seat s starts 13·s cells on, so every client agrees on the common cells.
        Assert.Equal(new[] { 0, 13, 26, 39 }, model.Positions.Select(p => p.StartOffset));
        // Seats start 13 cells apart, so g % 13 counts the steps from the last start cell: track
        // cell 21 becomes path index 8.
        Assert.All(model.SafeTrackCells, g => Assert.True(model.IsSafePathIndex((g % 13))));
    }
}
