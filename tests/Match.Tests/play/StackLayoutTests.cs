/*
 * Puts two to four own tokens on one cell and measures where the layout leaves them. The cases
 * cover three modes and both early and late cells, among them cell 56, where the walk ends.
 */
using System.Numerics;
using DazeVezivor;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>Tokens sharing a cell stand inside it, side by side, still large enough to read.</summary>
public sealed class StackLayoutTests
{
    [Theory]
    [InlineData("CLASSIC", 0, 3)]
    [InlineData("CLASSIC", 0, 2)]
    [InlineData("CLASSIC", 56, 3)]
    [InlineData("CLASSIC", 20, 2)]
    [InlineData("DICE", 12, 4)]
    [InlineData("DICE", 56, 3)]
    [InlineData("NUMBER", 56, 4)]
    public void StackedTokens_StayInsideTheirCellAndReadable(string mode, int cell, int count)
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = mode });
        new ScriptedTable(rig).Open();
        var tokens = rig.OwnTokens.Take(count).ToList();
        // Tokens are placed without a walk, and the half second after lets the stack take its
        // final layout.
        foreach (var t in tokens) t.PlaceOnRejoin(cell);
        rig.Host.Advance(0.5);

        var box = rig.Own.ludoNumbersUserData.ludoNumbersPlayerHome!.way_Point[cell];
        var cellRect = box.Transform.WorldRect;
        var lines = new List<string> { $"cell {cellRect}" };
        foreach (var t in tokens)
        {
            var r = t.Transform.WorldRect;
            lines.Add($"token {r} scale {t.Transform.LocalScale.X}");
        }
        // Rectangles are collected before any check, so a failure shows the whole stack and not
        // just one token.
        var info = string.Join("\n", lines);
        foreach (var t in tokens)
        {
            var r = t.Transform.WorldRect;
            var centre = r.Center;
            Assert.True(cellRect.Contains(centre), "a token's centre is outside its cell\n" + info);
            // On a cell 100 wide, a token must be at least 30 wide.
            Assert.True(r.Width >= cellRect.Width * 0.3f, "a token is too small to read\n" + info);
        }
    }
}
