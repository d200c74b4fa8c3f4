using System.Globalization;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The result board (panel "WINLOSS_PANEL"): one row per player of "BATTLE_FINISH", in the
/// record's order, in the two-row layout or, for more than two players, the four-row one.
/// </summary>
public class LudoNumberWinnerData : Component
{
    public const float HiddenY = -1600f;
    public const float ShownY = 40f;

    public SceneObject? twoPlayer;
    public SceneObject? fourPlayer;
    public Sprite? greenSprite;
    public Sprite? blueSprite;
    public List<LudoNumberResultPlayerData> twoPlayerDataList = new();
    public List<LudoNumberResultPlayerData> fourPlayerDataList = new();

    /// <summary>The match screen whose seats the rows take their avatar and colour from.</summary>
    public LudoNumberGsNew? matchScreen;

    /// <summary>The object that slides in (this one when not set).</summary>
    public RectTransform? slider;

    protected override void OnEnable()
    {
        var t = slider ?? Transform;
        t.AnchoredY = HiddenY;
        t.TweenAnchorPosY(ShownY, 1f).SetEase(Ease.OutExpo);
    }

    /// <summary>Queues the fill on the main thread; it may be called from any thread.</summary>
    public void SetWinnerData(BattleFinishData data)
    {
        var players = data.payload.players.ToList();
        Runtime.Scheduler.Post(() => Fill(players));
    }

    /// <summary>The rupee text of a prize: its shortest decimal form ("₹10", "₹9.5").</summary>
    public static string PrizeText(double amount) => "₹" + amount.ToString("R", CultureInfo.InvariantCulture);

    internal void Fill(List<Player> players)
    {
        try
        {
            // Three players do not fit the two-row layout.
            bool four = players.Count > 2;
            fourPlayer?.SetActive(four);
            twoPlayer?.SetActive(!four);
            var rows = four ? fourPlayerDataList : twoPlayerDataList;
            for (int k = 0; k < rows.Count; k++) rows[k].SceneObject.SetActive(k < players.Count);
            for (int k = 0; k < players.Count; k++)
            {
                if (k >= rows.Count) throw new InvalidOperationException($"The result board has {rows.Count} rows for {players.Count} players.");
                var row = rows[k];
                var p = players[k];
                if (row.userName is not null)
                {
                    row.userName.RichText = false;
                    row.userName.Text = p.username;
                }
                if (row.score is not null) row.score.Text = p.score.ToString(CultureInfo.InvariantCulture);
                if (row.winAmount is not null) row.winAmount.Text = PrizeText(p.winAmount);
                ShowSeat(row, p);
                var box = row.boxImage?.GetComponent<Image>();
                switch (p.winType)
                {
                    case "win":
                    case "tie":
                        if (box is not null) box.Sprite = greenSprite;
                        row.crown?.SetActive(true);
                        break;
                    case "lost":
                        if (box is not null) box.Sprite = blueSprite;
                        break;
                }
            }
        }
        catch (Exception e)
        {
            MatchLog.Error("SetWinnerData Error: " + e.Message);
        }
    }

    /// <summary>
    /// The row wears what the player wore in the match: the seat's avatar picture and its colour.
    /// The result's own avatar name is used only when the seat is not on the screen.
    /// </summary>
    private void ShowSeat(LudoNumberResultPlayerData row, Player p)
    {
        var user = matchScreen?.ReturnPlayerFromSeatIndex(p.seatIndex)?.ludoNumbersUserData;
        if (user?.userImage?.Sprite is { } shown && row.profilePic is not null) row.profilePic.Sprite = shown;
        else row.setProfile(p.avatar);
        if (row.frame is not null && user?.TokensOfMode.FirstOrDefault() is { } token) row.frame.Color = token.myColor;
    }
}
