/*
 * Lists the contests a player has joined. Each time the component is enabled, OnEnableAsync
 * requests them from the server, removes the old rows and makes a HistoryItem for each usable
 * record, which Setup then fills. A reply without usable records shows the empty message instead,
 * while no reply at all shows a toast and leaves the earlier rows standing.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The plan contests the player has joined, asked for each time its object is shown.</summary>
public sealed class HistoryManager : Component
{
    public const string EmptyText = "No history found";
    public const string NoReplyText = "Could not load your contest history. Check your connection and try again.";

    public SceneObject? contentParent;
    /// <summary>Makes one row under the given parent.</summary>
    public RowTemplate<HistoryItem>? historyItemPrefab;
    public SceneObject? emptyMessageObj;

    public readonly List<HistoryItem> rows = new();
    /// <summary>
    /// Counts finished requests, failed ones included, but not those that end after the component
    /// is destroyed.
    /// </summary>
    public int loads;

    protected override void OnEnable() => _ = OnEnableAsync();

    public async Task OnEnableAsync()
    {
        var reply = await APIServices.Instance.GetAsync<History>(APIEndpoints.GetJoinedDetails, null, true);
        // The object may be destroyed while the request runs, and its scene objects must not be
        // touched after that.
        if (IsDestroyed) return;
        loads++;
        if (reply is null)
        {
            Runtime.Platform.ShowToast(NoReplyText);
            return;
        }
        if (contentParent is not null)
        {
            // Removes all children of the parent, not just those in rows, so nothing that should
            // last may be placed under it. Going backwards keeps the remaining indices valid, and
            // hiding a child first takes it off the screen even if its removal comes later.
            for (int i = contentParent.ChildCount - 1; i >= 0; i--)
            {
                var child = contentParent.GetChild(i);
                child.SetActive(false);
                Destroy(child);
            }
        }
        rows.Clear();
        // A record without its contest has no fee or prize to show.
        var records = reply.data?.Where(r => r?.contestId is not null).ToList();
        // Missing data and a list left empty by the filter both end at the empty message.
        if (records is { Count: > 0 })
        {
            emptyMessageObj?.SetActive(false);
            foreach (var r in records)
                AddHistory(r!.contestId!.entryFee, r.contestId.prizePool, r.isWinner, Utc(r.createdAt).ToString("dd/MM/yyyy", CultureInfo.InvariantCulture));
        }
        else ShowEmptyMessage(EmptyText);
    }

    /// <summary>
    /// Converts only local times; UTC and unspecified ones pass unchanged. At UTC+5:30, 02:00 on
    /// the 5th becomes 20:30 on the 4th, so the row shows the 4th.
    /// </summary>
    private static DateTime Utc(DateTime value) => value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;

    /// <summary>
    /// Without a template or a parent no row is made, and rows stays as it is.
    /// </summary>
    public void AddHistory(int entryFee, int priceMoney, bool isWinner, string date)
    {
        if (historyItemPrefab is null || contentParent is null) return;
        var item = historyItemPrefab.Make(contentParent);
        item.Setup(entryFee, priceMoney, isWinner, date);
        rows.Add(item);
    }

    public void ShowEmptyMessage(string msg)
    {
        if (emptyMessageObj is null) return;
        emptyMessageObj.SetActive(true);
        // The search includes inactive children, so a label that is itself switched off still gets
        // the text.
        if (emptyMessageObj.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = msg;
    }
}

/// <summary>One joined contest: its fee, prize, the day of joining and whether the player won.</summary>
public sealed class HistoryItem : Component
{
    public static readonly Color WinnerColor = new(0, 1, 0, 1);
    public static readonly Color LostColor = new(1, 0, 0, 1);

    public Label? entryFeeText;
    public Label? statusText;
    public Label? priceMoneyText;
    public Label? playedDateText;
    public Image? statusIcon;
    public Sprite? winnerIcon;
    public Sprite? lostIcon;
    /// <summary>Where the look draws the icon as a glyph instead of a sprite.</summary>
    public Label? statusGlyph;
    public string winnerGlyph = "";
    public string lostGlyph = "";

    /// <summary>
    /// Each label or image may be absent, and its part is then skipped, so a look can show the
    /// status as text, sprite, glyph or a mix.
    /// </summary>
    public void Setup(int entryFee, int priceMoney, bool isWinner, string playedDate)
    {
        var inv = CultureInfo.InvariantCulture;
        if (entryFeeText is not null) entryFeeText.Text = string.Format(inv, "₹ {0}", entryFee);
        if (priceMoneyText is not null) priceMoneyText.Text = string.Format(inv, "₹ {0}", priceMoney);
        if (playedDateText is not null) playedDateText.Text = "Played on - " + playedDate;
        if (statusText is not null)
        {
            statusText.Text = isWinner ? "Winner" : "Lost";
            statusText.Color = isWinner ? WinnerColor : LostColor;
        }
        // Without a sprite for this outcome the image keeps the picture it had.
        if (statusIcon is not null && (isWinner ? winnerIcon : lostIcon) is { } icon) statusIcon.Sprite = icon;
        if (statusGlyph is not null)
        {
            statusGlyph.Text = isWinner ? winnerGlyph : lostGlyph;
            statusGlyph.Color = isWinner ? WinnerColor : LostColor;
        }
    }
}
