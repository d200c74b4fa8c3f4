using Tavrolix.Engine;

namespace Tavrolix.App;

public static partial class MainMenuScene
{
    /// <summary>The pages built for the popover stack and how each is handed to the controller.</summary>
    internal sealed class PageSet
    {
        public readonly List<(PopoverPage Page, Action<PopoverViewController, PopoverPage> Assign)> Entries = new();

        public void AssignTo(PopoverViewController controller)
        {
            foreach (var (page, assign) in Entries) assign(controller, page);
        }
    }

    private static PageSet BuildPopoverPages(SceneObject parent)
    {
        var set = new PageSet();
        void Add<T>(string glyph, string blurb, Action<PopoverViewController, T> assign, string? objectName = null) where T : PopoverPage, new()
        {
            var page = BuildPage<T>(parent, glyph, blurb, objectName);
            set.Entries.Add((page, (c, p) => assign(c, (T)p)));
        }

        Add<EditProfilePopoverView>(FontIcons.Pen, "Update your name and how other players see you.", (c, p) => c.EditProfilePopover = p);
        Add<SettingsPopoverView>(FontIcons.Gear, "Sound, music, vibration and account settings.", (c, p) => c.SettingsPopover = p);
        Add<ChangeLanguagePopoverView>(FontIcons.Language, "Choose the language of the game.", (c, p) => c.ChangeLanguagePopover = p);
        Add<CompleteKYCPopoverView>(FontIcons.Shield, "See where your identity verification stands.", (c, p) => c.completeKYCPopover = p);
        Add<PanCardKYCPopoverView>(FontIcons.IdCard, "Upload your PAN card to verify your identity.", (c, p) => c.panCardKYCPopover = p);
        Add<DLKYCPopoverView>(FontIcons.IdCard, "Upload your driving licence to verify your identity.", (c, p) => c.dLKYCPopoverView = p);
        Add<AadharKYCPopoverView>(FontIcons.IdCard, "Upload both sides of your Aadhaar card.", (c, p) => c.aadharKYCPopoverView = p);
        Add<AutomaticAadharKyc>(FontIcons.Lock, "Verify your Aadhaar instantly with a one-time code.", (c, p) => c.automacticAadharKYCPopoverView = p);
        Add<AutomaticPanCardKYC>(FontIcons.IdCard, "Verify your PAN instantly.", (c, p) => c.automaticPanCardKYC = p);
        Add<KYCPopoverView>(FontIcons.IdCard, "Your details and documents for a full KYC.", (c, p) => c.kYCPopoverView = p);
        Add<AboutPopoverView>(FontIcons.CircleInfo, "Who we are, our policies and responsible gaming.", (c, p) => c.aboutPopover = p);
        Add<KYCPoperView>(FontIcons.Shield, "Verify once to withdraw your winnings any time.", (c, p) => c.kYCPoperView = p);
        Add<ProfilePopoverView>(FontIcons.UserCircle, "A player's profile, wins and records.", (c, p) => c.profilePopoverView = p);
        Add<EditProfilePopover>(FontIcons.Camera, "Change your profile photo and details.", (c, p) => c.editProfilePopover = p);
        Add<LudoQuickPage>(FontIcons.Bolt, "Jump straight into a quick-play table.", (c, p) => c.ludoQuickPage = p);
        Add<WalletPoperView>(FontIcons.Wallet, "Your deposits, winnings and bonus in one place.", (c, p) => c.walletPoperView = p);
        Add<FilterPage>(FontIcons.Bars, "Filter contests by entry fee and players.", (c, p) => c.filterPage = p);
        Add<EditAvatarPopoverView>(FontIcons.Smile, "Pick an avatar and a backdrop colour.", (c, p) => c.editAvatarPopoverView = p);
        Add<AddCashPopover>(FontIcons.MoneyBill, "Add money to your wallet in seconds.", (c, p) => c.addCashPopover = p);
        Add<WithdrawCashPopover>(FontIcons.Bank, "Send your winnings to your UPI id.", (c, p) => c.withdrawCashPopover = p);
        Add<LudoModesPopoverView>(FontIcons.Gamepad, "Classic, Number or Dice: pick how you want to play.", (c, p) => c.ludoModesPopover = p);
        Add<LudoContestPopoverView>(FontIcons.Trophy, "Tables of this mode with their entry fees and prizes.", (c, p) => c.ludoContestPopover = p);
        Add<LudoConfirmationPopoverView>(FontIcons.Ticket, "Check the entry fee and pick your colour.", (c, p) => c.ludoConfirmationPopover = p);
        Add<AddNamePopoverView>(FontIcons.Pen, "Tell other players what to call you.", (c, p) => c.addNamePopover = p);
        Add<GameHistoryPopoverView>(FontIcons.Medal, "Your two- and four-player wins.", (c, p) => c.gameHistoryPopover = p);
        Add<AllGameHistoryPopover>(FontIcons.History, "Every game you have played.", (c, p) => c.allGameHistoryPopover = p);
        Add<NotificationPopoverView>(FontIcons.Bell, "Offers, results and news for you.", (c, p) => c.notificationPopover = p);
        Add<HelpAndDeckPopoverView>(FontIcons.Headset, "Reach our support team by chat, mail or phone.", (c, p) => c.helpAndDeckPopoverView = p);
        Add<ReferTabController>(FontIcons.Gift, "Invite friends and earn a bonus for each one.", (c, p) => c.referTabControllerPopoverView = p);
        Add<TransactionsPopoverView>(FontIcons.Receipt, "Every deposit, entry, win and withdrawal.", (c, p) => c.transactionsPopover = p);
        Add<WithdrawPopoverView>(FontIcons.Bank, "Withdraw your winnings to your bank.", (c, p) => c.withdrawPopover = p);
        Add<AddBankAccPopoverView>(FontIcons.Bank, "Add the bank account your winnings go to.", (c, p) => c.addBankAccPopover = p);
        Add<AddUPIAccPopoverView>(FontIcons.QrCode, "Add the UPI id your winnings go to.", (c, p) => c.addUPIAccPopover = p);
        Add<LudoGameRulesPopover>(FontIcons.FileLines, "How to play, score and win.", (c, p) => c.ludoGameRules = p);
        Add<LudoGameRulesPopover>(FontIcons.FileLines, "How contests are scored and paid.", (c, p) => c.contestludoGameRules = p, "ContestLudoGameRulesPopover");
        Add<DepositCalcPopover>(FontIcons.Receipt, "Your deposit, GST and bonus before you pay.", (c, p) => c.depositCalc = p);
        Add<WithdrawCalcPopover>(FontIcons.Receipt, "Your withdrawal and its processing fee.", (c, p) => c.withdrawCalc = p);
        Add<PassAndPlayManager>(FontIcons.Users, "Play with friends on one phone.", (c, p) => c.passAndPlayManager = p);
        Add<ContestReportUI>(FontIcons.Award, "Today's contests, ranks and prizes.", (c, p) => c.ContestReportUI = p);
        Add<TransactionDetailsView>(FontIcons.Receipt, "The details of one transaction.", (c, p) => c.transactionDetailsView = p);
        Add<ChatDialogConroller>(FontIcons.Comments, "Chat with our support team.", (c, p) => c.ChatDialogConroller = p);
        Add<WebViewHandler>(FontIcons.Lock, "Complete your payment securely.", (c, p) => c.webViewHandler = p);
        return set;
    }

    /// <summary>A page in the app's look: a full page with a header, or a sheet over a backdrop.</summary>
    private static T BuildPage<T>(SceneObject parent, string glyph, string blurb, string? objectName) where T : PopoverPage, new()
    {
        var o = ThemeWidgets.Fill(parent, objectName ?? typeof(T).Name);
        var page = o.AddComponent<T>();
        if (page.Kind == PopoverKind.BottomSheet) BuildSheetFrame(o, page, glyph, blurb);
        else BuildLeftFrame(o, page, glyph, blurb);
        return page;
    }

    private static void BuildLeftFrame(SceneObject o, PopoverPage page, string glyph, string blurb)
    {
        ThemeWidgets.Background(o, Theme.Background);
        ThemeWidgets.Gradient(o, "Wash", Theme.BackgroundGlow, Theme.BackgroundDeep, 20);
        var header = ThemeWidgets.TopBand(o, "Header", Theme.HeaderHeight);
        ThemeWidgets.Background(header, new Color(0.08f, 0.04f, 0.2f, 0.9f));
        ThemeWidgets.Panel(header, "Rule", 0, Theme.HeaderHeight - 2, 1080, 2, Theme.Stroke, 0);
        page.closeButton = ThemeWidgets.IconButton(header, "Back", FontIcons.ChevronLeft, 32, 37, 96, Theme.Surface, Theme.Text);
        page.titleLabel = ThemeWidgets.Text(header, "Title", "", 150, 0, 780, Theme.HeaderHeight, Theme.HeadingSize, Theme.Text, FontWeight.Bold,
            TextAlignment.Center);
        IntroCard(o, glyph, blurb, Theme.HeaderHeight + 40);
        // Rows in the look of the content the page loads.
        for (int i = 0; i < 4; i++) SkeletonRow(o, Theme.HeaderHeight + 520 + i * 170);
    }

    private static void BuildSheetFrame(SceneObject o, PopoverPage page, string glyph, string blurb)
    {
        page.backdrop = ThemeWidgets.Backdrop(o, "Backdrop", new Color(0, 0, 0, 0), out var backdropButton);
        page.backdropButton = backdropButton;
        const float height = 900f;
        var content = ThemeWidgets.BottomBand(o, "Content", height);
        var sheet = new SceneObject("Sheet", content);
        sheet.Transform.Stretch(0, 0, 0, -80);
        ThemeWidgets.Background(sheet, Theme.Surface, 56, Theme.StrokeStrong, 3);
        ThemeWidgets.Panel(content, "Handle", 480, 24, 120, 12, Theme.StrokeStrong, 6);
        page.titleLabel = ThemeWidgets.Text(content, "Title", "", 60, 60, 800, 90, Theme.HeadingSize, Theme.Text, FontWeight.Bold);
        page.closeButton = ThemeWidgets.IconButton(content, "Close", FontIcons.Xmark, 944, 56, 96, Theme.SurfaceHigh, Theme.Text);
        IntroCard(content, glyph, blurb, 180);
        SkeletonRow(content, 640);
        page.content = content.Transform;
    }

    private static void IntroCard(SceneObject parent, string glyph, string blurb, float top)
    {
        var card = ThemeWidgets.Panel(parent, "Intro", 40, top, 1000, 420, Theme.Surface, Theme.RadiusLarge, Theme.Stroke).SceneObject;
        ThemeWidgets.Shape(card, "Glow", ShapeKind.Circle, 380, 10, 240, 240, new Color(1f, 0.78f, 0.24f, 0.07f));
        var badge = ThemeWidgets.Panel(card, "Badge", 420, 50, 160, 160, Theme.GoldSoft, 80, Theme.Gold, 4);
        ThemeWidgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 160, Theme.Gold, 74);
        ThemeWidgets.Text(card, "Blurb", blurb, 70, 240, 860, 130, Theme.BodySize - 2, Theme.TextMuted, FontWeight.Regular, TextAlignment.Center,
            wrap: true);
    }

    private static void SkeletonRow(SceneObject parent, float top)
    {
        var row = ThemeWidgets.Panel(parent, "Skeleton", 40, top, 1000, 140, new Color(1, 1, 1, 0.04f), Theme.Radius).SceneObject;
        ThemeWidgets.Panel(row, "Dot", 28, 30, 80, 80, new Color(1, 1, 1, 0.07f), 40);
        ThemeWidgets.Panel(row, "Line1", 136, 38, 420, 26, new Color(1, 1, 1, 0.08f), 13);
        ThemeWidgets.Panel(row, "Line2", 136, 80, 260, 22, new Color(1, 1, 1, 0.05f), 11);
        ThemeWidgets.Panel(row, "Pill", 800, 42, 160, 56, new Color(1, 1, 1, 0.06f), 28);
    }
}
