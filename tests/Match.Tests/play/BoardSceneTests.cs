/*
 * Builds a whole board in a rig and checks what the scene holds afterwards. The chosen colour goes
 * in as a rig option and BoardManager spreads it over corners, tokens, homes and arrows, so each
 * colour needs a rig of its own. The cell tests put tokens under a cell's TokenHolder, call
 * CockieManage and then read positions and draw order. A plain cell needs the host advanced before
 * its layout is reached; a home cell does not.
 */
using System.Numerics;
using DazeVezivor;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>The built board: its paths, the recolouring from "KColor" and the cells' stacking.</summary>
public sealed class BoardSceneTests
{
    private static BoardManager Manager(PlayRig rig) => rig.Host.Runtime.FindFirst<BoardManager>()!;

    /// <summary>
    /// colours[p] is the colour index at seat p. Each row counts up from the own colour and wraps
    /// after 3, as Blue does with 1, 2, 3, 0. Without a choice the own colour is 2, which differs
    /// from an unknown name, where CurrentColor becomes -1.
    /// </summary>
    [Theory]
    [InlineData("Blue", new[] { 1, 2, 3, 0 }, 0f, 180f)]
    [InlineData("Green", new[] { 0, 1, 2, 3 }, 180f, -90f)]
    [InlineData("Red", new[] { 3, 0, 1, 2 }, 90f, 90f)]
    [InlineData(null, new[] { 2, 3, 0, 1 }, -90f, 0f)]
    public void KColor_PutsTheChosenColourAtTheOwnCornerAndTheOthersAround(string? chosen, int[] colours, float arrow0, float arrow1)
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Colour = chosen });
        var m = Manager(rig);
        Assert.Equal(colours[0], m.CurrentColor);
        for (int p = 0; p < 4; p++)
        {
            Assert.Equal(Palette.SeatColors[colours[p]], m.winHome[p].Color);
            // The sprite list is indexed by colour and the homeBG list by seat; mixing the two up
            // would pass only where both numbers agree.
            Assert.Same(m.homeBGSprite[colours[p]], m.homeBG[p].Sprite);
            Assert.All(rig.Seats[p].ludoNumbersUserData.playerCoockie, t => Assert.Equal(Palette.SeatColors[colours[p]], t.myColor));
            Assert.Equal(BoardManager.ColorOf(colours[p]), rig.Seats[p].PlayerHome!.color);
        }
        Assert.Equal(arrow0, m.plyer0Pathcolorbox[4].Transform.LocalRotation);
        Assert.Equal(arrow1, m.plyer1Pathcolorbox[4].Transform.LocalRotation);
        Assert.Same(m.plyerPath2colorboxSprite[colours[0]], m.plyer0Pathcolorbox[4].Sprite);
    }

    /// <summary>
    /// Names are matched with their case, so "yellow" counts as unknown just like "Purple".
    /// CurrentColor is then -1, so code that indexes a list with it must check first.
    /// </summary>
    [Theory]
    [InlineData("yellow")]
    [InlineData("Purple")]
    public void KColor_OtherThanTheFourNamesKeepsTheScenesColours(string chosen)
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Colour = chosen });
        var m = Manager(rig);
        Assert.Equal(-1, m.CurrentColor);
        // The scene's own colours are the model's default corner colours.
        Assert.Equal(Palette.SeatColors[BoardManager.IndexOf("Yellow")], m.winHome[0].Color);
    }

    [Fact]
    public void Board_EachSeatWalksItsOwn57CellPathOverTheSharedTrack()
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true });
        var paths = rig.Seats.Select(s => s.ludoNumbersUserData.ludoNumbersPlayerHome!).ToArray();
        Assert.All(paths, p => Assert.Equal(57, p.way_Point.Count));
        // Seat 0's cell 13 is seat 1's start cell; the private home columns are not shared.
        Assert.Same(paths[0].way_Point[13], paths[1].way_Point[0]);
        // 39 is 3 · 13, the start of seat 3. Assert.Same matters here: the seats share the cell
        // objects themselves, which lets tokens of different seats meet and stack in one cell.
        Assert.Same(paths[0].way_Point[39], paths[3].way_Point[0]);
        // Skip(51) leaves the five private cells and the home cell.
        Assert.Empty(paths[0].way_Point.Skip(51).Intersect(paths[1].way_Point));
        Assert.True(paths[0].way_Point[56].isHome);
        Assert.Equal(BoxType.Star, paths[2].way_Point[8].boxType);
        Assert.Equal(BoxType.None, paths[2].way_Point[9].boxType);
        Assert.All(rig.Seats, s => Assert.Equal(4, s.ludoNumbersUserData.playerCoockie.Count));
    }

    [Fact]
    public void Cell_LaysOutSharedTokensAndLeavesACrowdOfEightAsItWas()
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true });
        // Seats are joined in order with four tokens each, so the first two tokens both belong to
        // seat 0.
        var tokens = rig.Seats.SelectMany(s => s.ludoNumbersUserData.playerCoockie).ToList();
        var cell = rig.Own.ludoNumbersUserData.ludoNumbersPlayerHome!.way_Point[20];
        foreach (var t in tokens.Take(2))
        {
            t.SceneObject.SetActive(true);
            t.SceneObject.SetParent(cell.TokenHolder);
        }
        cell.CockieManage();
        // The tokens glide to their spots, so the clock has to run before the positions are read.
        rig.Host.Advance(0.2);
        Assert.Equal(new Vector2(-15, 0), tokens[0].Transform.AnchoredPosition);
        Assert.Equal(new Vector2(15, 0), tokens[1].Transform.AnchoredPosition);
        Assert.Equal(0.6f, tokens[1].Transform.LocalScale.X, 3);
        // The second of two tokens has k = 1, so its order is the cell's own order plus 301 + 1.
        Assert.Equal(cell.CanvasOrder + 302, tokens[1].SortOrder);

        foreach (var t in tokens.Skip(2).Take(6)) t.SceneObject.SetParent(cell.TokenHolder);
        // Positions are read after the tokens change parent, so the comparison covers only what
        // CockieManage does.
        var before = tokens.Take(8).Select(t => t.Transform.AnchoredPosition).ToList();
        cell.CockieManage();
        rig.Host.Advance(0.2);
        Assert.Equal(before, tokens.Take(8).Select(t => t.Transform.AnchoredPosition));
    }

    /// <summary>
    /// The two heights are the home spots of the two colour groups: -20 for red or yellow, -25 for
    /// green or blue.
    /// </summary>
    [Theory]
    [InlineData("Yellow", -20f)]
    [InlineData("Green", -25f)]
    public void HomeCell_PutsALoneTokenOnItsColoursSpotAtOnce(string colour, float y)
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Colour = colour });
        var home = rig.Own.ludoNumbersUserData.ludoNumbersPlayerHome!.way_Point[56];
        // A shown token of the mode's own set (tokens show once seated; hidden ones take no spot).
        var token = rig.Own.ludoNumbersUserData.TokensOfMode[0];
        token.SceneObject.SetActive(true);
        token.SceneObject.SetParent(home.TokenHolder);
        home.CockieManage();
        // The host is not advanced between the call and this check, so the token must be placed
        // within CockieManage itself.
        Assert.Equal(new Vector2(0, y), token.Transform.AnchoredPosition);
        Assert.Equal(301, token.SortOrder);
    }
}
