/*
 * Finishes a scripted two-player match and compares the rows of the result board with the seats on
 * the board, for two colours of the own player.
 */
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>The result board shows each player as the match did: the seat's colour and avatar.</summary>
public sealed class ResultBoardSeatTests
{
    [Theory]
    [InlineData("Green")]
    [InlineData("Red")]
    public void Rows_WearTheSeatColourAndTheAvatarOfTheMatch(string colour)
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = "CLASSIC", Colour = colour });
        var table = new ScriptedTable(rig).Open();
        rig.Host.Advance(0.5);
        table.Finish((rig.Player.Id, "lost", 10), (ScriptedTable.BotId, "win", 30));
        rig.Host.Advance(2);

        var rows = rig.Gs.ludoNumberWinnerData!.twoPlayerDataList;
        for (int k = 0; k < 2; k++)
        {
            // Row 0 belongs to seat 0 and row 1 to seat 2, the order in which Finish was given the
            // players.
            var seat = rig.Gs.ReturnPlayerFromSeatIndex(k * 2)!.ludoNumbersUserData;
            Assert.Equal(seat.TokensOfMode[0].myColor, rows[k].frame!.Color);
            Assert.Same(seat.userImage!.Sprite, rows[k].profilePic!.Sprite);
        }
        // Without this, two rows in one shared colour could go unnoticed.
        Assert.NotEqual(rows[0].frame!.Color, rows[1].frame!.Color);
    }
}
