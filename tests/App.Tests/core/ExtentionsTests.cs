/*
 * Pins the results of the static helpers in Extentions: version comparison, phone masking,
 * rounding and two-decimal text, typed lookup in key/value pairs, and list shuffling. The tests
 * are mainly tables that call one helper and compare its return value, or the message of its
 * exception, to the letter. The version tests also start an AppTestHost, because they read the log
 * entries that the helper leaves there. Masking and shuffling are random, so their tests repeat
 * the call, check what must hold on each run and then check how varied the results were.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class ExtentionsTests
{
    /// <summary>
    /// Components are compared as numbers, so 1.0.10 is newer than 1.0.9 (10 &gt; 9) although text
    /// order says the opposite. A missing component ranks below a zero that is present: from 1.2 to
    /// 1.2.0 is an update, from 1.2.0 to 1.2 is not. Blanks around a version do not count.
    /// </summary>
    [Theory]
    [InlineData("1.0.9", "1.0.10", true)]
    [InlineData(" 1.2 ", "1.2", false)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.2.3.4", "1.2.3.5", true)]
    [InlineData("2.0", "1.9.9", false)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    public void CheckNewVersion_ComparesComponentsInOrder(string app, string cloud, bool newer)
    {
        using var host = new AppTestHost();
        Assert.Equal(newer, Extentions.CheckNewVersion(app, cloud));
        // Unreadable input gives false as well, so the absence of an error shows that the false
        // rows come from a real comparison.
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A lone number and a negative component are as unreadable as letters. The log shows the input
    /// after trimming, so " 1 " appears as 1, and null appears as nothing.
    /// </summary>
    [Theory]
    [InlineData("abc", "1.0", "Version check failed: app=abc, cloud=1.0, err=")]
    [InlineData(" 1 ", "1.0", "Version check failed: app=1, cloud=1.0, err=")]
    [InlineData("1.0", "1.-1", "Version check failed: app=1.0, cloud=1.-1, err=")]
    [InlineData(null, "1.0", "Version check failed: app=, cloud=1.0, err=")]
    public void CheckNewVersion_UnreadableInput_LogsAndGivesFalse(string? app, string cloud, string logStart)
    {
        using var host = new AppTestHost();

        Assert.False(Extentions.CheckNewVersion(app, cloud));

        var error = Assert.Single(host.Logs, l => l.Level == LogLevel.Error);
        Assert.StartsWith(logStart, error.Message);
        // StartsWith would also pass with nothing after "err=", so the length shows that a reason
        // was added.
        Assert.True(error.Message.Length > logStart.Length, "the reason follows");
    }

    /// <summary>
    /// Two characters stay visible at each end, so a text of up to four has no middle left to mask.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("987")]
    [InlineData("9876")]
    public void MaskMobile_ShortTexts_ComeBackUnchanged(string number) => Assert.Equal(number, Extentions.MaskMobile(number));

    [Theory]
    [InlineData("9876500001")]
    [InlineData("98765")]
    [InlineData("+919876500001")]
    public void MaskMobile_KeepsEndsAndMasksOneRunOfUpToFourMiddleCharacters(string number)
    {
        // Gathers the positions where the mask began, since one run cannot show that the position
        // varies.
        var starts = new HashSet<int>();
        for (int run = 0; run < 300; run++)
        {
            var masked = Extentions.MaskMobile(number);
            Assert.Equal(number.Length, masked.Length);
            Assert.Equal(number[..2], masked[..2]);
            Assert.Equal(number[^2..], masked[^2..]);
            int first = masked.IndexOf('X');
            int last = masked.LastIndexOf('X');
            // The last two characters stay clear, so for ten characters the mask starts at index 2
            // to 7, and for five only at 2. Starting at 7 of ten leaves room for a single X.
            Assert.InRange(first, 2, number.Length - 3);
            Assert.InRange(last - first + 1, 1, 4);
            // Inside the run each character must be X and outside it the original one, which rules
            // out gaps and a second run.
            for (int i = 0; i < number.Length; i++)
                Assert.Equal(i >= first && i <= last ? 'X' : number[i], masked[i]);
            starts.Add(first);
        }
        // The possible starts number length - 4: six for ten characters, nine for thirteen, one
        // for five. All must turn up, and 300 evenly spread draws make a missed one practically
        // impossible.
        Assert.Equal(Math.Max(1, number.Length - 4), starts.Count);
    }

    /// <summary>
    /// Whole values lose their decimals unless they are forced; other values are rounded to two, so
    /// 12.346 becomes 12.35.
    /// </summary>
    [Theory]
    [InlineData(7.0, false, "7")]
    [InlineData(7.5, false, "7.50")]
    [InlineData(7.0, true, "7.00")]
    [InlineData(12.346, false, "12.35")]
    [InlineData(0.0, false, "0")]
    [InlineData(-3.0, false, "-3")]
    public void ToTwoDecimalString_OfDouble(double value, bool forced, string text) =>
        Assert.Equal(text, Extentions.ToTwoDecimalString(value, forced));

    /// <summary>
    /// An int has no short form: 7 gives "7.00", where an unforced double 7.0 gives "7".
    /// </summary>
    [Theory]
    [InlineData(7, "7.00")]
    [InlineData(0, "0.00")]
    [InlineData(-12, "-12.00")]
    public void ToTwoDecimalString_OfInt_AlwaysHasTwoDecimals(int value, string text) =>
        Assert.Equal(text, Extentions.ToTwoDecimalString(value));

    /// <summary>
    /// 2.125 and 2.375 are exact in binary, so they are true halves and go to the even digit, 2.12
    /// and 2.38. 1.005 has no exact double and is stored slightly below that value.
    /// </summary>
    [Theory]
    [InlineData(2.125, 2.12)]
    [InlineData(2.375, 2.38)]
    [InlineData(1.005, 1.0)]
    [InlineData(-2.125, -2.12)]
    public void ToTwoDecimals_RoundsHalvesToEven(double value, double rounded) =>
        Assert.Equal(rounded, Extentions.ToTwoDecimals(value));

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, so neither a plain cast nor rounding halves away from
    /// zero would pass.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.51, 3)]
    public void ToInt_RoundsHalvesToEven(double value, int rounded) => Assert.Equal(rounded, Extentions.ToInt(value));

    /// <summary>
    /// 3e10 lies beyond int.MaxValue (2147483647) and must throw instead of turning into some other
    /// number.
    /// </summary>
    [Fact]
    public void ToInt_OutsideTheIntRange_Overflows() => Assert.Throws<OverflowException>(() => Extentions.ToInt(3e10));

    /// <summary>
    /// One key appears twice to test the order of the search, one value is a boxed int, and one is
    /// null.
    /// </summary>
    private static readonly KeyValuePair<string, object>[] Args =
    {
        new(Constants.KContestId, "first"),
        new(Constants.KWithdrawAmount, 250),
        new(Constants.KContestId, "second"),
        new(Constants.KColor, null!),
    };

    [Fact]
    public void GetValueByKey_TheFirstPairWithTheKeyWins()
    {
        // KContestId holds the text "KMatchId", so the literal finds the same pairs as the
        // constant.
        Assert.Equal("first", Extentions.GetValueByKey<string>(Args, "KMatchId"));
        Assert.Equal(250, Extentions.GetValueByKey<int>(Args, Constants.KWithdrawAmount));
    }

    /// <summary>
    /// A key that is present with a null value counts as a wrong type, not as a missing key.
    /// </summary>
    [Theory]
    [InlineData("KWithdrawAmount", "The value associated with the key 'KWithdrawAmount' is not of type String.")]
    [InlineData("KColor", "The value associated with the key 'KColor' is not of type String.")]
    public void GetValueByKey_ValueOfAnotherTypeOrNull_IsAnInvalidCast(string key, string message)
    {
        var e = Assert.Throws<InvalidCastException>(() => Extentions.GetValueByKey<string>(Args, key));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void GetValueByKey_NamesInt32ForAnIntRequest()
    {
        var e = Assert.Throws<InvalidCastException>(() => Extentions.GetValueByKey<int>(Args, Constants.KContestId));
        Assert.Equal("The value associated with the key 'KMatchId' is not of type Int32.", e.Message);
    }

    /// <summary>
    /// Keys match by exact case, so "kmatchid" does not find "KMatchId".
    /// </summary>
    [Theory]
    [InlineData("kmatchid")]
    [InlineData("KPaymentAccount")]
    public void GetValueByKey_MissingKey_IsKeyNotFound(string key)
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Extentions.GetValueByKey<string>(Args, key));
        Assert.Equal("The key '" + key + "' was not found.", e.Message);
    }

    [Fact]
    public void Shuffle_KeepsEveryElementAndReachesOtherOrders()
    {
        var seen = new HashSet<string>();
        for (int run = 0; run < 200; run++)
        {
            var list = new List<int> { 1, 2, 3, 4 };
            Extentions.Shuffle(list);
            // Sorting removes the effect of the order, so a lost or doubled element would show
            // here.
            Assert.Equal(new[] { 1, 2, 3, 4 }, list.OrderBy(x => x));
            seen.Add(string.Join(",", list));
        }
        // 200 fair draws reach nearly all 24 orders, so 12 leaves wide room for chance, yet a
        // shuffle that merely rotates the list (4 orders) fails.
        Assert.True(seen.Count > 12, "a fair shuffle reaches most of the 24 orders");
    }

    [Fact]
    public void Shuffle_OfFewerThanTwo_LeavesTheList()
    {
        var one = new List<string> { "a" };
        var none = new List<string>();
        Extentions.Shuffle(one);
        Extentions.Shuffle(none);
        Assert.Equal(new[] { "a" }, one);
        Assert.Empty(none);
    }
}
