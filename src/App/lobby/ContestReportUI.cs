/*
 * Shows a slide-in page of contest days, where picking a date fills a detail panel with that day's
 * figures. Show starts the slide and the request together, and the reply goes to PopulateReportUI,
 * which rebuilds the toggles and stores each day in reportData under its date key. A toggle keeps
 * only that key, and ShowReport looks the day up again when the toggle turns on. The detail lines
 * are matched to the panel's children by name, so those names must stay equal to the ones in
 * DetailLines.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The daily report of the player's plan contest: one date toggle per report day and a panel with
/// that day's game and amount counts. It slides in from the left and loads each time it opens.
/// </summary>
public sealed class ContestReportUI : LeftPopoverPage
{
    /// <summary>The detail panel's text objects, by name, and the line each shows.</summary>
    public static readonly (string Name, string Format, Func<GetContestReortData, int> Value)[] DetailLines =
    {
        ("highFeeGames", "High Fee Games: {0}", d => d.highFeeGames),
        ("otherFeeGames", "Other Fee Games: {0}", d => d.otherFeeGames),
        ("totalGames", "Total Games: {0}", d => d.totalGames),
        ("highFeeAmount", "High Fee Amount: ₹{0}", d => d.highFeeAmount),
        ("otherFeeAmount", "Other Fee Amount: ₹{0}", d => d.otherFeeAmount),
        ("totalAmount", "Total Amount: ₹{0}", d => d.totalAmount),
        ("perDayBookedGames", "Per Day Booked: {0}", d => d.joinedContest?.perDayBookedGames ?? 0),
        ("bookedGames", "Booked Games: {0}", d => d.joinedContest?.bookedGames ?? 0),
        ("amountReached", "Amount Reached: ₹{0}", d => d.joinedContest?.amountReached ?? 0),
    };

    public static readonly Color LabelOn = new(1, 1, 1, 1);
    public static readonly Color LabelOff = new(0, 0, 0, 1);

    public SceneObject? toggleGroup;
    public SceneObject? detailPanel;
    /// <summary>Makes one date toggle under the given parent: a toggle with a text label among its children.</summary>
    public RowTemplate<SceneObject>? togglePrefab;
    public readonly Dictionary<string, GetContestReortData> reportData = new(StringComparer.Ordinal);
    public RectTransform? rectTransform;

    /// <summary>The date toggles on screen, in order.</summary>
    public readonly List<Toggle> dateToggles = new();
    /// <summary>The day the panel shows, or null.</summary>
    public string? shownDay;
    /// <summary>
    /// Counts finished requests, failed ones included, so a caller waiting for it to rise does not
    /// hang on an error.
    /// </summary>
    public int loads;

    public override string Title => "Contest Report";

    protected override void OnCreate()
    {
        rectTransform ??= Transform;
        base.OnCreate();
    }

    public override void Show()
    {
        var rect = rectTransform ?? Transform;
        // Placed off screen without animation while still inactive, so the slide starts from the
        // left edge and the page does not flash at its resting place.
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, false);
        SceneObject.SetActive(true);
        rect.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration);
        _ = LoadContestReport();
    }

    public override void Hide()
    {
        var rect = rectTransform ?? Transform;
        // Deactivated only in the callback, since doing it at once would cut the slide short.
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () => SceneObject.SetActive(false), HideDuration);
    }

    public override void OnFocus(bool dataUpdated) { }

    public void ResetView() { }

    public async Task LoadContestReport()
    {
        var reply = await APIServices.Instance.GetAsync<ContestReportResponse>(APIEndpoints.GetContestReport, null, true);
        if (IsDestroyed) return;
        loads++;
        // A reply without data leaves the previous toggles and figures as they were, while an
        // empty array clears the toggles.
        if (reply?.data is { } days) PopulateReportUI(days);
        else Runtime.Log.Error("Failed to fetch Contest Report data.");
    }

    public void PopulateReportUI(GetContestReortData?[] dataArray)
    {
        if (toggleGroup is not null)
        {
            // Counting down keeps the remaining indices valid even if a destroyed child leaves the
            // list at once. Each child is switched off first so that it is out of sight however
            // late the destruction happens.
            for (int i = toggleGroup.ChildCount - 1; i >= 0; i--)
            {
                var child = toggleGroup.GetChild(i);
                child.SetActive(false);
                Destroy(child);
            }
        }
        reportData.Clear();
        dateToggles.Clear();
        shownDay = null;
        var group = toggleGroup?.GetComponent<ToggleGroup>();

        for (int i = 0; i < dataArray.Length; i++)
        {
            var day = dataArray[i];
            // Days on which no contest was joined get no toggle and no entry in reportData.
            if (day?.joinedContest is null || toggleGroup is null || togglePrefab is null) continue;
            var key = ContestDates.Day(day.reportDate);
            // A later day with the same key replaces this one, and toggles sharing the key then
            // show the later figures.
            reportData[key] = day;

            var o = togglePrefab.Make(toggleGroup);
            var toggle = o.GetComponent<Toggle>() ?? o.GetComponentInChildren<Toggle>();
            var label = o.GetComponentInChildren<Label>(includeInactive: true);
            // Only local times are converted; UTC and unspecified ones are used as they stand. At
            // five and a half hours ahead of UTC, a local 02:00 on 5 March becomes 20:30 on 4
            // March, so the label reads 04 over Mar.
            var utc = day.reportDate.Kind == DateTimeKind.Local ? day.reportDate.ToUniversalTime() : day.reportDate;
            if (label is not null)
            {
                label.Text = utc.ToString("dd", CultureInfo.InvariantCulture) + "\n" + utc.ToString("MMM", CultureInfo.InvariantCulture);
                label.Color = LabelOff;
            }
            // Without a toggle the date still shows as plain text but cannot be picked.
            if (toggle is null) continue;
            dateToggles.Add(toggle);
            toggle.Group = group;
            toggle.ValueChanged.Add(on =>
            {
                if (label is not null) label.Color = on ? LabelOn : LabelOff;
                if (on) ShowReport(key);
            });
            if (i == 0)
            {
                // The label colour and the panel are also set directly, so the day appears whether
                // or not setting IsOn raises ValueChanged; running both twice gives the same
                // result.
                toggle.IsOn = true;
                if (label is not null) label.Color = LabelOn;
                ShowReport(key);
            }
        }
    }

    public void ShowReport(string dateKey)
    {
        // An unknown key or a missing panel leaves shownDay and the texts unchanged.
        if (!reportData.TryGetValue(dateKey, out var day) || detailPanel is null) return;
        shownDay = dateKey;
        foreach (var (name, format, value) in DetailLines)
        {
            // Searches direct children only; a line whose child or label is absent is skipped and
            // the others are still filled.
            var child = Enumerable.Range(0, detailPanel.ChildCount).Select(detailPanel.GetChild).FirstOrDefault(c => c.Name == name);
            if (child?.GetComponent<Label>() is { } text) text.Text = string.Format(CultureInfo.InvariantCulture, format, value(day));
        }
    }
}
