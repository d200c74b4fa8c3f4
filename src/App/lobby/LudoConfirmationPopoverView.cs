using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The entry-fee confirmation sheet: shows the contest's mode, fee and prize; on confirmation it
/// checks the balance, writes the hand-over record and loads the match scene, or offers the wallet
/// when the balance is short.
/// </summary>
public sealed partial class LudoConfirmationPopoverView : BottomSheetPopoverPage
{
    public const string ClassicTitle = "Ludo Classic";
    public const string ZorvoTitle = "Ludo Zorvo";
    public const string InsufficientBalanceText = "Insufficient Balance";
    public const string SaveFailedText = "We could not start this game. Please try again.";
    public const string RecordFailedText = "We could not load your balance. Please check your connection and try again.";

    public RectTransform? contRectTransform;
    public new CanvasGroup? backdrop;
    public Label? modeLabel;
    public Label? betAmout;
    public Label? winAmout;
    public SceneObject? QuickModeSpr;
    public SceneObject? RegularModeSpr;
    public TabGroup? mainTabBar;
    public TournamentData? tableData;
    public string TokenColor = "";

    /// <summary>The confirm button; busy while the player's record is fetched or the match loads.</summary>
    public PrimaryButton? confirmButton;
    /// <summary>Filled by the look: the chosen colour's name and chip, and the balance the fee is paid from.</summary>
    public Label? colorLabel;
    public Image? colorChip;
    public Label? balanceLabel;

    // Set once the match scene has been asked for, so a second tap cannot write and load again.
    private bool isStarting;

    public override string Title => "Confirm Entry";

    protected override void OnCreate()
    {
        content = contRectTransform;
        base.OnCreate();
        confirmButton?.OnButtonPressed.Add(OnConfirmationButtonPressed);
        SceneObject.SetActive(false);
    }

    protected override void OnStart() => Runtime.Log.Info("Ludo Confirmation");

    // ---- opening and closing -------------------------------------------------------------------

    public override void Show(KeyValuePair<string, object>[] args)
    {
        // The arguments are read before anything moves, so a bad call leaves no half-open sheet.
        var contest = Extentions.GetValueByKey<TournamentData>(args, Constants.KContestId);
        var color = Extentions.GetValueByKey<string>(args, Constants.KColor);
        var title = Extentions.GetValueByKey<string>(args, Constants.KGameMode);

        Open(0.5f);
        tableData = contest;
        isStarting = false;
        confirmButton?.SetInteractable(true);

        TokenColor = color;
        Runtime.Preferences.SetString(Constants.KColor, color);
        Runtime.Log.Info("TokenColor ID : " + color);

        Runtime.Log.Info("Selected Mode : " + title);
        QuickModeSpr?.SetActive(true);
        RegularModeSpr?.SetActive(true);
        if (title == ClassicTitle) QuickModeSpr?.SetActive(false);
        if (title == ZorvoTitle) RegularModeSpr?.SetActive(false);

        if (modeLabel is not null) modeLabel.Text = title;
        if (betAmout is not null) betAmout.Text = Theme.Rupee + General(contest.entryfee);
        if (winAmout is not null) winAmout.Text = Theme.Rupee + General(contest.winningPrice);
        if (colorLabel is not null) colorLabel.Text = color;
        if (colorChip is not null) colorChip.Color = LobbyLook.TokenColorOf(color);
        if (balanceLabel is not null && UserDataContext.Instance.UserData is { } user)
            balanceLabel.Text = Theme.Money(Extentions.ToTwoDecimals(TotalBalance(user)));
    }

    /// <summary>Opens without arguments: only the animation; the labels keep what they showed.</summary>
    public override void Show() => Open(0.3f);

    private void Open(float backdropFade)
    {
        if (backdrop is not null) backdrop.Alpha = 0f;
        var panel = contRectTransform ?? Transform;
        panel.MoveOutOfScreen(RectTransformExtensions.Direction.Bottom, false);
        SceneObject.SetActive(true);
        panel.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration);
        backdrop?.TweenAlpha(1f, backdropFade);
    }

    public override void Hide()
    {
        backdrop?.TweenAlpha(0f, 0.1f);
        var panel = contRectTransform ?? Transform;
        panel.MoveOutOfScreen(RectTransformExtensions.Direction.Bottom, true, () => SceneObject.SetActive(false), HideDuration);
    }

    public override void OnFocus(bool dataUpdated) { }

    public void ResetView() { }

    /// <summary>An amount in general number form: 10 as "10", 12.5 as "12.5".</summary>
    internal static string General(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    // ---- confirmation --------------------------------------------------------------------------

    public void OnConfirmationButtonPressed()
    {
        if (isStarting) return;
        var contest = tableData;
        if (contest is null)
        {
            Runtime.Log.Error("No contest to confirm.");
            return;
        }
        var user = UserDataContext.Instance.UserData;
        if (user is null)
        {
            // No record yet (the fetch on entering the lobby has not answered): fetch it, then go on.
            _ = RefreshThenConfirm();
            return;
        }

        double total = TotalBalance(user);
        if (contest.entryfee <= total)
        {
            tableData = contest;
            if (!SaveTournamentToFile(contest))
            {
                ShowAlert(SaveFailedText, "OK", "", null);
                return;
            }
            Runtime.Log.Info("✅ Tournament joined and saved! Total Balance: " + total.ToString(CultureInfo.InvariantCulture));
            StartGame();
            Runtime.Log.Info("✅ Tournament joined and saved!");
            return;
        }
        ShowInsufficientBalance();
    }

    /// <summary>Cash, winnings and bonus of the cached record, added in that order.</summary>
    public static double TotalBalance(UserData user) => user.cash + user.winCash + user.bonus;

    private async Task RefreshThenConfirm()
    {
        confirmButton?.SetInteractable(false);
        bool fetched = await UserDataContext.Instance.RefreshData();
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        confirmButton?.SetInteractable(true);
        if (fetched && UserDataContext.Instance.UserData is not null) OnConfirmationButtonPressed();
        else ShowAlert(RecordFailedText, "OK", "", null);
    }

    private void ShowInsufficientBalance()
    {
        var controller = PopoverViewController.Instance;
        var tabs = mainTabBar ?? controller?.tabGroup;
        ShowAlert(InsufficientBalanceText, "Add Funds", "Cancel", () =>
        {
            tabs?.NavigateTo("Wallet");
            PopoverViewController.Instance?.GoBackTo(100, false);
        });
    }

    private static void ShowAlert(string message, string primary, string secondary, Action? onPrimary)
    {
        var controller = PopoverViewController.Instance;
        if (controller?.alertSliderPop is not { } alert) return;
        alert.Show(message, primary, secondary).OnPrimaryAction(onPrimary).OnSecondaryAction(null);
        controller.Show(alert);
    }
}
