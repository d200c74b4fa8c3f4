/*
 * Drives the matchmaking screen with JOIN_TABLE events over a hand-driven socket and reads its
 * slots, texts and coins back. The constructor opens the connection, has the server accept it and
 * sets the own player's id to me, which the screen needs to put that player in slot 0. Join then
 * builds and sends an event, and rig.Host.Advance moves the 30-second search clock, the reveals
 * and the closing. Two-seat tables use player_p2p and tables of three or four use player_4P;
 * LEAVE_TABLE in rig.Sent shows that a search ran out.
 */
using DazeVezivor;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The matchmaking screen as "JOIN_TABLE" fills the table.</summary>
public sealed class MatchMakingTests : IDisposable
{
    private readonly MatchRig rig = new(new MatchRig.Options { RunOnSdk = false, WithScenePanels = true });
    private readonly FakeSocket socket;

    public MatchMakingTests()
    {
        socket = rig.StartAndOpen();
        socket.Send("CONNECTION_SUCCESS");
        // The hand-driven server never answers heart-beats; the screen's timer must not race a reconnection.
        rig.HeartBeat.IsGameEnded = true;
        // Set by hand, as no sign-up answer is sent here to supply it.
        rig.Ack.playerOwnId = "me";
    }

    public void Dispose() => rig.Dispose();

    private OnlineMatchMaking Screen => rig.ScenePanels!.MatchMaking;

    /// <summary>
    /// A player's name is name- plus the id and the picture avatar_ plus the seat, which the checks
    /// rely on. The prize ends up in txtEntryFee, where 0 reads FREE and 18 reads ₹18.
    /// </summary>
    private void Join(int seats, string prize, params (int Seat, string Id)[] players) =>
        socket.SendRaw("JOIN_TABLE",
            "{\"data\":{\"en\":\"JOIN_TABLE\",\"data\":{\"playerInfo\":[" +
            string.Join(",", players.Select(p => $"{{\"playerSeatIndex\":{p.Seat},\"userId\":\"{p.Id}\",\"username\":\"name-{p.Id}\",\"userProfile\":\"avatar_{p.Seat}\"}}")) +
            $"],\"maxPlayerCount\":{seats},\"winningAmount\":\"{prize}\",\"tableId\":\"T\"}},\"userId\":\"me\",\"tableId\":\"T\"}}}}");

    private static string Name(MatchMakingProfile slot) => slot.txtName!.Text;

    /// <summary>
    /// Fractions are dropped, not rounded: 9.6 shows 00:09 and 0.4 already 00:00.
    /// </summary>
    [Theory]
    [InlineData(30f, "00:30")]
    [InlineData(9.6f, "00:09")]
    [InlineData(0.4f, "00:00")]
    [InlineData(65f, "01:05")]
    public void Timer_ShowsWholeMinutesAndSeconds(float remaining, string shown) =>
        Assert.Equal($"Searching for opponent... <b><size=115%>{shown}</size></b> sec", OnlineMatchMaking.TimerText(remaining));

    [Fact]
    public void DisplayList_PutsTheOwnPlayerFirst()
    {
        var record = new JoinTableResponce();
        record.data.playerInfo.AddRange(new[] { new PlayerInfoData { userId = "a" }, new PlayerInfoData { userId = "me" }, new PlayerInfoData { userId = "b" } });
        Assert.Equal(new[] { "me", "a", "b" }, OnlineMatchMaking.DisplayList(record, "me").Select(p => p.userId));
    }

    [Fact]
    public void TwoPlayerTable_WithOnlyTheOwnPlayer_SearchesAndLeavesAfterThirtySeconds()
    {
        Join(2, "0", (2, "me"));
        var (own, other) = (Screen.player_p2p[0], Screen.player_p2p[1]);

        Assert.True(Screen.SceneObject.ActiveSelf);
        Assert.Equal("FREE", Screen.txtEntryFee!.Text);
        Assert.Contains("00:30", Screen.txtTimer!.Text);
        Assert.Equal("name-me", Name(own));
        Assert.True(own.imgProfile!.SceneObject.ActiveSelf);
        Assert.True(other.isSearching);
        Assert.True(other.ring!.ActiveSelf);

        // 30 - 10.05 leaves 19.95, shown as 00:19; the next 20 s pass the end at 30 s.
        rig.Host.Advance(10.05);
        Assert.Contains("00:19", Screen.txtTimer.Text);
        Assert.Empty(rig.Sent("LEAVE_TABLE"));
        rig.Host.Advance(20);
        Assert.Single(rig.Sent("LEAVE_TABLE"));
        Assert.True(Screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoPlayerTable_ServerListingTheOpponentFirst_StillShowsTheOwnPlayerInSlotZero()
    {
        Join(2, "18", (0, "opp"), (2, "me"));
        Assert.Equal(("name-me", "name-opp"), (Name(Screen.player_p2p[0]), Name(Screen.player_p2p[1])));
        Assert.Equal("₹18", Screen.txtEntryFee!.Text);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void LaterJoin_KeepsTheSearchClockWhereItWas(int seats)
    {
        Join(seats, "40", (0, "me"));
        rig.Host.Advance(10.05);
        Assert.Contains("00:19", Screen.txtTimer!.Text);

        Join(seats, "40", (0, "me"), (1, "b"));
        rig.Host.Advance(0.1);
        // At 10.15 s the clock still reads 00:19; a restart by the second join would show 00:29.
        Assert.Contains("00:19", Screen.txtTimer.Text);
        if (seats == 4)
        {
            // Still searching: the clock goes on from there and the table is left at the original end.
            rig.Host.Advance(5);
            Assert.Contains("00:14", Screen.txtTimer.Text);
            rig.Host.Advance(15);
            // This is 30.15 s after the first join, so the later one has not moved the end.
            Assert.Single(rig.Sent("LEAVE_TABLE"));
        }
    }

    [Fact]
    public void SecondJoin_FillsTheTableAtOnceFliesCoinsAndClosesFourSecondsLater()
    {
        Join(2, "40", (0, "me"));
        rig.Host.Advance(3);
        Join(2, "40", (0, "me"), (2, "opp"));
        var other = Screen.player_p2p[1];

        // With the table filled by a later join isMatched is set at once, unlike when four players
        // are listed together.
        Assert.True(Screen.isMatched);
        Assert.Equal("name-opp", Name(other));
        Assert.False(other.ring!.ActiveSelf);
        Assert.True(other.imgProfile!.SceneObject.ActiveSelf);
        Assert.Equal(2 * Screen.coinAmount, Screen.coinParent!.ChildCount);
        Assert.True(Screen.coinPot2P!.ActiveSelf);

        rig.Host.Advance(3.9);
        Assert.True(Screen.SceneObject.ActiveSelf);
        Assert.Equal(0, Screen.coinParent.ChildCount);
        rig.Host.Advance(0.2);
        Assert.False(Screen.SceneObject.ActiveSelf);
        rig.Host.Advance(30);
        // By now 37.1 s have passed since the first join, so the search clock would have run out
        // had the match not stopped it.
        Assert.Empty(rig.Sent("LEAVE_TABLE"));
    }

    [Fact]
    public void FourPlayersListedAtOnce_RevealHalfASecondApartThenTheScreenCloses()
    {
        Join(4, "60", (1, "b"), (0, "me"), (2, "c"), (3, "d"));
        var slots = Screen.player_4P;
        // A slot counts as found when its search ring is off and its picture is on.
        bool Found(int k) => !slots[k].ring!.ActiveSelf && slots[k].imgProfile!.SceneObject.ActiveSelf;

        Assert.Equal("name-me", Name(slots[0]));
        Assert.False(Found(1));
        // Advances of about half a second stop just after the reveals due at 0.5, 1.0 and 1.5 s.
        rig.Host.Advance(0.51);
        Assert.True(Found(1));
        Assert.False(Found(2));
        rig.Host.Advance(0.5);
        Assert.True(Found(2));
        rig.Host.Advance(0.5);
        Assert.True(Found(3));
        Assert.Equal(new[] { "name-me", "name-b", "name-c", "name-d" }, slots.Select(Name));
        Assert.Equal(4 * Screen.coinAmount, Screen.coinParent!.ChildCount);
        Assert.False(Screen.isMatched);

        // The four seconds run from the last reveal at 1.5 s, not from the join.
        rig.Host.Advance(4.05);
        Assert.True(Screen.isMatched);
        Assert.False(Screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThreePlayerTable_UsesTheFirstThreeSlots()
    {
        Join(3, "30", (0, "me"), (1, "b"), (2, "c"));
        rig.Host.Advance(1.1);
        Assert.False(Screen.player_4P[3].SceneObject.ActiveSelf);
        Assert.Equal(3 * Screen.coinAmount, Screen.coinParent!.ChildCount);
    }

    [Fact]
    public void UnknownTableSize_FillsNothingButTheTimerRuns()
    {
        Join(5, "10", (0, "me"));
        Assert.False(Screen.playerp2p!.ActiveSelf);
        Assert.False(Screen.player4p!.ActiveSelf);
        // No slot panel fits five seats, but the clock is independent of them and still leaves the
        // table.
        rig.Host.Advance(30.1);
        Assert.Single(rig.Sent("LEAVE_TABLE"));
    }

    [Fact]
    public void Reel_IsFilledOnceHoweverOftenTheSlotSearches()
    {
        var slot = Screen.player_p2p[1];
        // Counted before the first search, so this is one set of pictures; Join starts the third
        // search.
        int set = slot.avatarItems.Count;
        slot.FindPlayer();
        slot.FindPlayer();
        Join(2, "0", (0, "me"));

        Assert.Equal(set * slot.duplicateCount, slot.avatarItems.Count);
        Assert.Equal(slot.contentHeight / slot.duplicateCount, slot.resetThreshold);
    }

    [Fact]
    public void Reel_ScrollsWhileSearchingAndWrapsAroundOneSet()
    {
        Join(2, "0", (0, "me"));
        var slot = Screen.player_p2p[1];
        var reel = slot.scrollContent!;
        rig.Host.Advance(0.5);
        float moved = reel.AnchoredY;
        Assert.InRange(moved, slot.scrollSpeed * 0.4f, slot.scrollSpeed * 0.6f);
        rig.Host.Advance(slot.resetThreshold / slot.scrollSpeed);
        // Half a second plus the time for one whole set has been scrolled; without wrapping, the
        // reel would stand past resetThreshold.
        Assert.InRange(reel.AnchoredY, 0f, slot.resetThreshold);
    }

    [Fact]
    public void ClosingTheScreen_TurnsTheMatchMusicOff()
    {
        Join(2, "0", (0, "me"), (2, "opp"));
        rig.Host.Advance(4.1);
        Assert.Equal(1, rig.Services.MusicOffs);
    }

    [Theory]
    [InlineData("")]
    [InlineData("avatar_that_is_not_known")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void PictureThatIsNotAWebAddress_IsNotFetchedAndTheSlotKeepsItsPicture(string avatar)
    {
        var own = Screen.player_p2p[0];
        var before = own.imgProfile!.Sprite;
        // Sent raw because Join would fill in a built-in picture name.
        socket.SendRaw("JOIN_TABLE", "{\"data\":{\"en\":\"JOIN_TABLE\",\"data\":{\"playerInfo\":[{\"playerSeatIndex\":0,\"userId\":\"me\",\"username\":\"n\",\"userProfile\":\"" + avatar + "\"}],\"maxPlayerCount\":2,\"winningAmount\":\"0\"}}}");
        rig.Host.Advance(0.5);

        Assert.Same(before, own.imgProfile.Sprite);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void BuiltInAvatarName_IsShownWithoutADownload()
    {
        Join(2, "0", (3, "me"));
        // Seat 3 makes the picture avatar_3 while the own player still sits in slot 0. No time is
        // advanced, so the picture must be there as soon as the event is handled.
        Assert.Same(Tavrolix.Match.Tests.Support.MatchRig.Resources(rig).Sprite("avatar_3"), Screen.player_p2p[0].imgProfile!.Sprite);
    }
}
