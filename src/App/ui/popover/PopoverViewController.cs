/*
 * Opens and closes popover views by moving them on and off one stack, which other code reaches
 * through the singleton instance. On creation the controller collects and switches off the views
 * it finds. Both Show overloads then go through Open, which brings a view forward, runs its own
 * Show and pushes it. GoBack and GoBackTo pop through CloseTop, then pass the dataUpdated flag on
 * and log what is left. A view that hides itself, as AlertSliderPop does on a button press, keeps
 * its entry until one of these two is called.
 */
using System.Text;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The main menu's popover stack: holds every page and sheet, opens them on a view stack, closes the
/// newest, and then tells the oldest view still open that views were closed.
/// </summary>
public sealed class PopoverViewController : SingletonWithoutGameobject<PopoverViewController>
{
    // Page references, set by the scene.
    public EditProfilePopoverView EditProfilePopover { get; set; } = null!;
    public SettingsPopoverView SettingsPopover { get; set; } = null!;
    public ChangeLanguagePopoverView ChangeLanguagePopover { get; set; } = null!;
    public CompleteKYCPopoverView completeKYCPopover { get; set; } = null!;
    public PanCardKYCPopoverView panCardKYCPopover { get; set; } = null!;
    public DLKYCPopoverView dLKYCPopoverView { get; set; } = null!;
    public AadharKYCPopoverView aadharKYCPopoverView { get; set; } = null!;
    public AutomaticAadharKyc automacticAadharKYCPopoverView { get; set; } = null!;
    public AutomaticPanCardKYC automaticPanCardKYC { get; set; } = null!;
    public KYCPopoverView kYCPopoverView { get; set; } = null!;
    public AboutPopoverView aboutPopover { get; set; } = null!;
    public KYCPoperView kYCPoperView { get; set; } = null!;
    public ProfilePopoverView profilePopoverView { get; set; } = null!;
    public EditProfilePopover editProfilePopover { get; set; } = null!;
    public LudoQuickPage ludoQuickPage { get; set; } = null!;
    public WalletPoperView walletPoperView { get; set; } = null!;
    public FilterPage filterPage { get; set; } = null!;
    public EditAvatarPopoverView editAvatarPopoverView { get; set; } = null!;
    public AddCashPopover addCashPopover { get; set; } = null!;
    public WithdrawCashPopover withdrawCashPopover { get; set; } = null!;
    public LudoModesPopoverView ludoModesPopover { get; set; } = null!;
    public LudoContestPopoverView ludoContestPopover { get; set; } = null!;
    public LudoConfirmationPopoverView ludoConfirmationPopover { get; set; } = null!;
    public AddNamePopoverView addNamePopover { get; set; } = null!;
    public GameHistoryPopoverView gameHistoryPopover { get; set; } = null!;
    public AllGameHistoryPopover allGameHistoryPopover { get; set; } = null!;
    public NotificationPopoverView notificationPopover { get; set; } = null!;
    public HelpAndDeckPopoverView helpAndDeckPopoverView { get; set; } = null!;
    public ReferTabController referTabControllerPopoverView { get; set; } = null!;
    public TransactionsPopoverView transactionsPopover { get; set; } = null!;
    public WithdrawPopoverView withdrawPopover { get; set; } = null!;
    public AddBankAccPopoverView addBankAccPopover { get; set; } = null!;
    public AddUPIAccPopoverView addUPIAccPopover { get; set; } = null!;
    public LudoGameRulesPopover ludoGameRules { get; set; } = null!;
    public LudoGameRulesPopover contestludoGameRules { get; set; } = null!;
    public DepositCalcPopover depositCalc { get; set; } = null!;
    public WithdrawCalcPopover withdrawCalc { get; set; } = null!;
    public PassAndPlayManager passAndPlayManager { get; set; } = null!;
    public ContestReportUI ContestReportUI { get; set; } = null!;
    public TransactionDetailsView transactionDetailsView { get; set; } = null!;
    /// <summary>
    /// Callers fill in the text and actions first and then pass the sheet to Show, as
    /// MatchNoticeOnArrival does. That second, parameterless Show of the sheet leaves the text and
    /// the newly set actions in place.
    /// </summary>
    public AlertSliderPop alertSliderPop { get; set; } = null!;
    public ChatDialogConroller ChatDialogConroller { get; set; } = null!;
    public WebViewHandler webViewHandler { get; set; } = null!;

    /// <summary>The open views, newest on top.</summary>
    public readonly Stack<PopoverView> viewStack = new();
    /// <summary>Every view found when the controller was created.</summary>
    public readonly List<PopoverView> views = new();
    /// <summary>The main tab bar; may be left unset.</summary>
    public TabGroup? tabGroup;

    public int ViewStackCount => viewStack.Count;

    protected override void OnCreate()
    {
        // Inactive views must be included, because some are already off by now: AlertSliderPop,
        // for one, deactivates itself in its own OnCreate.
        foreach (var view in Runtime.FindAll<PopoverView>(includeInactive: true))
        {
            views.Add(view);
            // Switched off directly rather than through Hide, which would play a page's slide out
            // or schedule the alert sheet's reset.
            view.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The returned value is discarded, so nothing here waits for the fetch or sees its outcome.
    /// </summary>
    protected override void OnEnable() => _ = DataContext.Instance.FetchData();

    public void Show(PopoverView view) => Open(view, () => view.Show());

    /// <summary>
    /// Unless a view overrides this overload, PopoverView's version only activates it and logs the
    /// pairs, without the slide that PopoverPage gives the parameterless Show.
    /// </summary>
    public void Show(PopoverView view, KeyValuePair<string, object>[] args) => Open(view, () => view.Show(args));

    // A view whose Show throws is not pushed: the exception leaves before step 3.
    private void Open(PopoverView view, Action show)
    {
        view.SceneObject.SetAsLastSibling();
        show();
        // Pushed after its Show, so code running inside that Show still sees the previous top and
        // count. Duplicates are not checked: a view opened twice holds two entries and takes two
        // closes to leave the stack.
        viewStack.Push(view);
        Runtime.Log.Info("Opened Popover: " + view.Name);
        PrintViewStack();
        if (tabGroup is not null) tabGroup.RegisterUntabbedOpen(view.SceneObject);
    }

    public void GoBack(bool dataUpdated)
    {
        // An empty stack is accepted, which AlertSliderPop relies on when it calls this three
        // times in a row however many views are open.
        if (viewStack.Count > 0) CloseTop();
        FocusOldest(dataUpdated);
        PrintViewStack();
    }

    /// <summary>
    /// The level is how many views to close, not the depth to return to. With four open, level 2
    /// closes the newest two and leaves two; level 9 closes all four and stops. Focus is passed on
    /// once, after the last close.
    /// </summary>
    public void GoBackTo(int level, bool dataUpdated)
    {
        if (level <= 0)
        {
            Runtime.Log.Warning("Levels should be greater than 0", SceneObject);
            return;
        }
        for (int closed = 0; closed < level && viewStack.Count > 0; closed++) CloseTop();
        FocusOldest(dataUpdated);
        PrintViewStack();
    }

    private void CloseTop()
    {
        // Popped before Hide, so the stack is already up to date while a page is still sliding out
        // for its 0.25 s.
        var view = viewStack.Pop();
        Runtime.Log.Info("Closing Popover: " + view.Name);
        view.Hide();
    }

    // The view at the bottom of the stack, the oldest open one, is told; the new top is not.
    private void FocusOldest(bool dataUpdated)
    {
        if (viewStack.Count == 0) return;
        // A Stack enumerates from newest to oldest, so Last is the bottom entry. With A, B and C
        // opened in that order, closing C notifies A, not B.
        viewStack.Last().OnFocus(dataUpdated);
    }

    public void PrintViewStack()
    {
        if (viewStack.Count == 0)
        {
            Runtime.Log.Info("ViewStack is empty.");
            return;
        }
        var text = new StringBuilder("Current ViewStack (Top -> Bottom):\n");
        foreach (var view in viewStack) text.Append("- ").Append(view.Name).Append('\n');
        Runtime.Log.Info(text.ToString());
    }
}
