/*
 * Loads the real main menu scene in a test host and checks its pages, tabs, home cards, store,
 * alert sheet and top bar together. The constructor starts a probe server, registers the scene,
 * loads it and takes one step; only then are the popover controller and its tab group read. Tests
 * open views through taps or controller.Show, advance time past the animation, and look at active
 * flags, positions and the view stack. Page checks find the pages by reflection over the
 * controller's properties. No backend answers, so the log lines that follow from this are filtered
 * out.
 */
using System.Numerics;
using System.Reflection;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class MainMenuSceneTests : IDisposable
{
    /// <summary>
    /// Made in a field initialiser, so its Url exists when the constructor passes it to the host as
    /// a setting.
    /// </summary>
    private readonly ProbeServer online = new();
    private readonly UiHost ui;
    private readonly PopoverViewController controller;
    private readonly TabGroup tabs;

    public MainMenuSceneTests()
    {
        ui = new UiHost(settings: ("ConnectivityCheckURL", online.Url));
        MainMenuScene.Register(ui.Runtime);
        ui.Host.LoadScene("2");
        ui.Step();
        // Instance is read only after the scene has loaded and stepped, since the controller comes
        // from that scene.
        controller = PopoverViewController.Instance!;
        tabs = controller.tabGroup!;
    }

    public void Dispose()
    {
        // The host goes first, so the probe server is still there for as long as the host runs.
        ui.Dispose();
        online.Dispose();
    }

    /// <summary>
    /// Property names of the pages expected to be bottom sheets; any other PopoverPage is expected
    /// to be a left page. A new sheet must be listed here or EveryPage_HasTheKindOfItsTable fails
    /// for it.
    /// </summary>
    private static readonly string[] BottomSheets =
    {
        nameof(PopoverViewController.filterPage), nameof(PopoverViewController.ludoModesPopover),
        nameof(PopoverViewController.ludoConfirmationPopover), nameof(PopoverViewController.addNamePopover),
        nameof(PopoverViewController.addBankAccPopover), nameof(PopoverViewController.addUPIAccPopover),
        nameof(PopoverViewController.ludoGameRules), nameof(PopoverViewController.contestludoGameRules),
        nameof(PopoverViewController.depositCalc), nameof(PopoverViewController.withdrawCalc),
    };

    /// <summary>
    /// Selects by declared type, so a new public property of a PopoverView type joins these tests
    /// by itself and the expected count of 43 must then be raised.
    /// </summary>
    private static IEnumerable<PropertyInfo> PageProperties =>
        typeof(PopoverViewController).GetProperties().Where(p => typeof(PopoverView).IsAssignableFrom(p.PropertyType));

    // The contest catalogue the controller fetches on enable has no server here; that failure is not the pages'.
    private List<string> Errors => ui.Host.LogLines
        .Where(l => l.Level == LogLevel.Error && !l.Message.Contains("Contests Data") && !l.Message.Contains("HTTP") && !NoServer(l.Message))
        .Select(l => l.Message).ToList();

    // The lobby's pages and stores ask the backend as they open; this host has none.
    private static bool NoServer(string message) =>
        message is "Failed to fetch internal ads" or "Error fetching game details" or "Unable to get config data" or "Unable to fetch Withdrawal Processing Fees"
            or "Error Fetching Coins List" or "Failed to fetch Contest Report data."
        || message.StartsWith("No API game mode found", StringComparison.Ordinal) || message.Contains("[GET EXCEPTION]", StringComparison.Ordinal)
        || message.StartsWith("Failed to fetch transactions", StringComparison.Ordinal)
        || message.StartsWith("Failed to fetch payment gateways", StringComparison.Ordinal);

    [Fact]
    public void Scene_HoldsAll43PagesEachAsItsOwnObject()
    {
        var pages = PageProperties.Select(p => (PopoverView)p.GetValue(controller)!).ToList();

        Assert.Equal(43, pages.Count);
        Assert.All(pages, Assert.NotNull);
        // Distinct catches two properties that point at one object, which the plain count would
        // miss.
        Assert.Equal(43, pages.Distinct().Count());
        Assert.Equal(43, controller.views.Count);
        // Pages and alert sheet need one parent because sibling order within it decides which is
        // drawn on top.
        Assert.All(pages, p => Assert.Same(controller.alertSliderPop.SceneObject.Parent, p.SceneObject.Parent));
        Assert.All(pages, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void EveryPage_HasTheKindOfItsTable()
    {
        foreach (var p in PageProperties)
        {
            // Views that are not a PopoverPage are passed over here; they are still opened and
            // closed in EveryPage_OpensAndClosesCleanly.
            if (p.GetValue(controller) is not PopoverPage page) continue;
            var expected = BottomSheets.Contains(p.Name) ? PopoverKind.BottomSheet : PopoverKind.LeftPage;
            // Assert.True is used so the failure message can name the page, which Assert.Equal
            // would not do inside this loop.
            Assert.True(expected == page.Kind, p.Name + " is " + page.Kind);
        }
    }

    [Fact]
    public void TabBar_HasTheTabsTheScreensNavigateTo()
    {
        Assert.Equal(new[] { "home", "contests", "store", "Wallet", "profile" }, tabs.tabs.Select(t => t.Name));

        // Lower case on purpose: the tab is called "Wallet", so this also proves that NavigateTo
        // ignores case. Its page is at index 3, the fourth name in the list above.
        tabs.NavigateTo("wallet");
        ui.Advance(0.25);

        Assert.Equal("Wallet", tabs.GetSelectedTab!.Name);
        Assert.IsType<WalletController>(tabs.pages[3].rectTransform!.SceneObject.GetComponent<PageController>());
        Assert.True(tabs.pages[3].rectTransform!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EveryPage_OpensAndClosesCleanly()
    {
        foreach (var p in PageProperties)
        {
            var view = (PopoverView)p.GetValue(controller)!;
            // Four pages are opened with arguments that give them a mode, an amount, an account or
            // a contest; the rest give null and go through the plain Show below.
            var args = view switch
            {
                LudoContestPopoverView => PopoverArgs.Of((Constants.KModeSelect, "NUMBER")),
                DepositCalcPopover => PopoverArgs.Of((Constants.KDepositAmount, 100)),
                WithdrawCalcPopover => PopoverArgs.Of((Constants.KWithdrawAmount, 100), (Constants.KPaymentAccount, WithdrawCashPopover.LocalUpiAccount("X", "x@upi"))),
                LudoConfirmationPopoverView => PopoverArgs.Of((Constants.KContestId, new TournamentData()), (Constants.KColor, "Red"), (Constants.KGameMode, "DICE")),
                _ => null,
            };
            if (args is null) controller.Show(view); else controller.Show(view, args);
            // The alert sheet is shown but not checked or closed here. Later views open above it,
            // and GoBack takes the newest view, so their checks still work.
            if (view is AlertSliderPop) continue;
            ui.Advance(0.25);
            Assert.True(view.SceneObject.ActiveSelf, p.Name + " did not open");
            // A page with a content object is checked by that content, any other view by its own
            // transform; whichever it is must have come to rest at zero.
            var rest = view is PopoverPage { content: { } c } ? c : view.Transform;
            Assert.Equal(Vector2.Zero, rest.AnchoredPosition);

            controller.GoBack(false);
            ui.Advance(0.3);
            Assert.False(view.SceneObject.ActiveSelf, p.Name + " did not close");
        }
        // Read once after the loop, so an error logged while any page opened or closed fails the
        // test, apart from the messages Errors leaves out.
        Assert.Empty(Errors);
    }

    [Fact]
    public void HomeModeCard_OpensTheContestListOfThatMode_AndItsBackButtonCloses()
    {
        var card = ui.Runtime.FindObject("ModeNUMBER")!;
        ui.Tap(card.Find("Play")!);
        ui.Advance(0.25);

        var page = controller.ludoContestPopover;
        Assert.True(page.SceneObject.ActiveSelf);
        // Single also proves that one tap pushed the page once, so one tap on its close button is
        // enough to empty the stack.
        Assert.Same(page, Assert.Single(controller.viewStack));

        ui.Tap(page.closeButton!);
        ui.Advance(0.3);
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.Equal(0, controller.ViewStackCount);
    }

    [Theory]
    [InlineData("CLASSIC", "Ludo Classic")]
    [InlineData("NUMBER", "Ludo Zorvo")]
    [InlineData("DICE", "Ludo Dice")]
    public void EachMode_HasOneNameOnTheHomeCardAndTheContestList(string mode, string name)
    {
        // The mode key is part of the card's object name, so "DICE" is looked up as "ModeDICE"
        // while the player reads "Ludo Dice".
        var card = ui.Runtime.FindObject("Mode" + mode)!;
        Assert.Equal(name, card.Find("Title")!.GetComponent<Label>()!.Text);
        // What the card's Play button opens (the third card sits below the fold of the test screen).
        controller.Show(controller.ludoContestPopover, PopoverArgs.Of((Constants.KModeSelect, mode)));
        ui.Advance(0.25);

        Assert.Equal(name, controller.ludoContestPopover.ModelTitle!.Text);
    }

    [Fact]
    public void BackKey_ClosesTheSheetOpenedFromTheHomePage()
    {
        ui.Tap(ui.Runtime.FindObject("PlayNow")!);
        ui.Advance(0.25);
        var sheet = controller.ludoModesPopover;
        Assert.True(sheet.SceneObject.ActiveSelf);
        // The backdrop must have finished fading in to 0.8 by now; the comparison is rounded to
        // two decimals.
        Assert.Equal(0.8f, sheet.backdrop!.Alpha, 2);

        ui.PressBack();
        ui.Advance(0.3);

        Assert.False(sheet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void StoreTile_OpensTheDepositSheet()
    {
        tabs.NavigateTo("store");
        ui.Advance(0.25);

        // Without a backend the store has no plans to show: the tiles come only from the server.
        var store = ui.Runtime.FindFirst<StoreController>()!;
        Assert.All(store.storeCoinCells, c => Assert.False(c.SceneObject.ActiveSelf));
        // The handler is called directly with an amount because no tile is active to be tapped.
        store.onCoinPurchaseButtonClicked(500);
        ui.Advance(0.25);

        Assert.True(controller.depositCalc.SceneObject.ActiveSelf);
        Assert.Same(controller.depositCalc, Assert.Single(controller.viewStack));
    }

    [Fact]
    public void AlertPattern_ShowsTheSheetOverThePage_ItsButtonRunsTheAction()
    {
        controller.Show(controller.ludoQuickPage);
        var sheet = controller.alertSliderPop;
        // Sets the message and the two button labels; the controller's Show further down is what
        // puts the sheet on the view stack.
        sheet.Show("Insufficient balance", "Add Funds", "Cancel");
        sheet.primaryAction = () =>
        {
            tabs.NavigateTo("Wallet");
            // A level of 100 is deeper than the stack, so this closes everything: the alert sheet
            // and the quick page under it.
            controller.GoBackTo(100, false);
        };
        controller.Show(sheet);
        ui.Advance(0.25);
        // The last sibling is drawn on top, so the sheet covers the page that was opened before
        // it.
        Assert.Equal(sheet.SceneObject.Parent!.ChildCount - 1, sheet.SceneObject.SiblingIndex);

        ui.Tap(sheet.primaryButton!);
        ui.Advance(0.3);

        Assert.Equal(0, controller.ViewStackCount);
        Assert.False(controller.ludoQuickPage.SceneObject.ActiveSelf);
        Assert.Equal("Wallet", tabs.GetSelectedTab!.Name);
    }

    [Fact]
    public void ExitButtonOnHome_AsksToQuit()
    {
        ui.Tap(ui.Runtime.FindObject("Exit")!);
        ui.Advance(0.25);

        Assert.Equal(MainMenuController.QuitQuestion, AlertSlider.Instance!.label!.Text);
    }

    [Fact]
    public void ShellShowsThePlayersRecordWhenItArrives()
    {
        var store = UserDataContext.Instance;
        // The balance is the sum 100 + 40.5 + 10 = 150.50, and the win rate is 6 of 8 games, or
        // 75%.
        store.UserData = new UserData { fullName = "Asha Rao", cash = 100, winCash = 40.5, bonus = 10, totalGamesPlayed = 8, gamesWon = 6 };
        var bindings = ui.Runtime.FindFirst<MainMenuBindings>()!;

        // Called directly with the record, so the test does not depend on how or when a stored
        // record reaches the bindings.
        bindings.Show(store.UserData);

        Assert.Equal("Asha Rao", ui.Runtime.FindObject("PlayerName")!.GetComponent<Label>()!.Text);
        Assert.Equal("₹150.50", ui.Runtime.FindObject("Balance")!.GetComponent<Label>()!.Text);
        Assert.Equal("75%", bindings.winRate!.Text);
    }

    /// <summary>
    /// Runs from zero to a seven-digit amount, so that both the shortest text and one long enough
    /// to strain the pill are tried.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(800.5)]
    [InlineData(99999.99)]
    [InlineData(1234567.5)]
    public void TopBarShowsTheWholeBalanceInsideItsPill(double cash)
    {
        var bindings = ui.Runtime.FindFirst<MainMenuBindings>()!;
        bindings.Show(new UserData { fullName = "Asha Rao", cash = cash });
        ui.Step();

        var balance = ui.Runtime.FindObject("Balance")!.GetComponent<Label>()!;
        var pill = ui.Runtime.FindObject("BalanceChip")!.Transform;
        var box = balance.Transform;
        // Measured at the effective size, the one the label really draws with, because a long
        // amount may be shrunk to fit. MinFontSize is the floor for that, checked below.
        float measured = ui.Runtime.Renderer.MeasureText(balance.Text, balance.EffectiveFontSize, balance.FontWeight).X;

        Assert.Equal(Theme.Money(cash), balance.Text);
        Assert.False(balance.IsTruncated, balance.Text);
        Assert.Equal(1, balance.LineCount);
        Assert.Equal(balance.Text, balance.GetLineText(0));
        // The 0.01 allows for float rounding when the text fills the box exactly.
        Assert.True(measured <= box.Width + 0.01f, $"{balance.Text} is {measured} wide in a {box.Width} box");
        Assert.True(balance.EffectiveFontSize >= balance.MinFontSize, balance.Text);
        // The label's box stays inside the pill, clear of the coin and the add-cash button.
        var label = box.WorldRect;
        var chip = pill.WorldRect;
        var coin = ui.Runtime.FindObject("Coin")!.Transform.WorldRect;
        var add = ui.Runtime.FindObject("AddCash")!.Transform.WorldRect;
        Assert.True(label.X >= chip.X && label.XMax <= chip.XMax, $"label {label} pill {chip}");
        Assert.True(label.X >= coin.XMax && label.XMax <= add.X, $"label {label} coin {coin} add {add}");
    }
}
