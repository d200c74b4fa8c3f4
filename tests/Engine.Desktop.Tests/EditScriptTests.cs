/*
 * Checks the edit script between two lists in two ways: small cases with known positions, and
 * random edits where the items left over on both sides must be equal. One EditScript is reused
 * across the random rounds, so each Run must also clear the results of the one before.
 */
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

public sealed class EditScriptTests
{
    // Old and new lists (one letter an item), the removed (old) and added (new) positions, or null
    // when the cap of 4 edits is passed.
    [Theory]
    [InlineData("", "", "", "")]
    [InlineData("abc", "abc", "", "")]
    [InlineData("abc", "abxc", "", "2")]
    [InlineData("abxc", "abc", "2", "")]
    [InlineData("abc", "axc", "1", "1")]
    [InlineData("abcdef", "bcdefg", "0", "5")]
    [InlineData("", "abcd", "", "0 1 2 3")]
    [InlineData("abcd", "", "0 1 2 3", "")]
    [InlineData("abcde", "vwxyz", null, null)]
    public void TheScript_IsTheShortestSetOfRemovalsAndInsertions(string old, string now, string? removed, string? added)
    {
        // The cap counts removals and insertions together: "abcd" to nothing takes 4 and passes,
        // while "abcde" to "vwxyz" would take 10 and makes Run return false.
        var script = new EditScript<char>(4);
        bool found = script.Run(old.ToList(), 0, old.Length, now.ToList(), 0, now.Length);

        Assert.Equal(removed is not null, found);
        if (!found) return;
        // Positions are sorted first, so the order in which the script reports them does not
        // matter.
        Assert.Equal(removed, string.Join(" ", script.Removed.Order()));
        Assert.Equal(added, string.Join(" ", script.Added.Order()));
    }

    [Fact]
    public void ApplyingTheScript_TurnsTheOldRangeIntoTheNew_WithinLongerLists()
    {
        var rng = new Random(7);
        var script = new EditScript<int>(64);
        for (int round = 0; round < 200; round++)
        {
            var old = Enumerable.Range(0, rng.Next(0, 60)).Select(_ => rng.Next(0, 6)).ToList();
            var now = old.ToList();
            for (int e = rng.Next(0, 8); e > 0; e--)
            {
                if (now.Count > 0 && rng.Next(2) == 0) now.RemoveAt(rng.Next(now.Count));
                else now.Insert(rng.Next(now.Count + 1), rng.Next(0, 6));
            }
            // A common head and tail outside the compared ranges, as the frame cache trims them.
            var a = new List<int> { 9, 9 }.Concat(old).Append(9).ToList();
            var b = new List<int> { 9, 9 }.Concat(now).Append(9).ToList();

            // The end of a range is exclusive: starting at 2 and ending at Count - 1 leaves out
            // the two leading nines and the last one.
            Assert.True(script.Run(a, 2, a.Count - 1, b, 2, b.Count - 1));
            // Removed and Added hold positions in the whole lists, not offsets into the range, so
            // counting starts at 2 here as well.
            var kept = Enumerable.Range(2, old.Count).Where(i => !script.Removed.Contains(i)).Select(i => a[i]);
            var matched = Enumerable.Range(2, now.Count).Where(i => !script.Added.Contains(i)).Select(i => b[i]);
            Assert.Equal(kept, matched);
            // At most 7 edits were made, each costing one removal or insertion, so a shortest
            // script stays well within 16.
            Assert.True(script.Removed.Count + script.Added.Count <= 2 * 8);
        }
    }
}
