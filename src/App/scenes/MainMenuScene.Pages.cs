/*
 * Builds the popover pages of the main menu and pairs each with the controller property it belongs
 * in. This takes two steps, because the pages are made before the controller exists:
 * BuildPopoverPages creates them under the given parent and records a deferred assignment for
 * each, then Build adds the PopoverViewController and calls AssignTo, which plays the assignments
 * back. Code that opens a page through the controller has to run after that. The alert sheet is
 * not in this set; Build makes and assigns it separately.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

public static partial class MainMenuScene
{
    /// <summary>
    /// The pages built for the popover stack and how each is handed to the controller. The glyph and
    /// line of each entry show only while the page has no look of its own (see <see cref="PageLook"/>).
    /// </summary>
    internal sealed class PageSet
    {
        /// <summary>
        /// Kept in build order. The delegate takes the base type PopoverPage so that pages of
        /// different types fit in one list.
        /// </summary>
        public readonly List<(PopoverPage Page, Action<PopoverViewController, PopoverPage> Assign)> Entries = new();

        public void AssignTo(PopoverViewController controller)
        {
            foreach (var (page, assign) in Entries) assign(controller, page);
        }
    }

    /// <summary>
    /// Returns the set unassigned; the caller must pass it to AssignTo once the controller exists.
    /// A new page needs a controller property of its type and one Add line below.
    /// </summary>
    private static PageSet BuildPopoverPages(SceneObject parent)
    {
        var set = new PageSet();
        // T is both the page type to build and the type the lambda receives, so pairing a page
        // with a property of an unrelated type does not compile.
        void Add<T>(string glyph, string blurb, Action<PopoverViewController, T> assign, string? objectName = null) where T : PopoverPage, new()
        {
            var page = PageBuilder.Build<T>(parent, objectName, glyph, blurb);
            // Turns the typed lambda into the list's common form. The cast to T holds because
            // AssignTo passes back the page stored beside it, which was built as T just above.
            set.Entries.Add((page, (c, p) => assign(c, (T)p)));
        }

        // MainMenuPreview finds pages by these property names through reflection, so renaming one
        // changes the step its setting must use, with no compile error. Case matters:
        // EditProfilePopover here and editProfilePopover further down are two properties holding
        // different page types.
        Add<EditProfilePopoverView>(FontIcons.Pen, "Update your name and how other players see you.", (c, p) => c.EditProfilePopover = p);
        Add<SettingsPopoverView>(FontIcons.Gear, "Sound, music, vibration and account settings.", (c, p) => c.SettingsPopover = p);
        Add<ChangeLanguagePopoverView>(FontIcons.Language, "Choose the language of the game.", (c, p) => c.ChangeLanguagePopover = p);
        Add<CompleteKYCPopoverView>(FontIcons.Shield, "See where your identity verification stands.", (c, p) => c.completeKYCPopover = p);
        Add<PanCardKYCPopoverView>(FontIcons.IdCard, "Upload your PAN card to verify your identity.", (c, p) => c.panCardKYCPopover = p);
        Add<DLKYCPopoverView>(FontIcons.IdCard, "Upload your driving licence to verify your identity.", (c, p) => c.dLKYCPopoverView = p);
        Add<AadharKYCPopoverView>(FontIcons.IdCard, "Upload both sides of your Aadhaar card.", (c, p) => c.aadharKYCPopoverView = p);
        Add<AutomaticAadharKyc>(FontIcons.Lock, "Verify your Aadhaar instantly with a one-time code.", (c, p) => c.automacticAadharKYCPopoverView = p);
        Add<AutomaticPanCardKYC>(FontIcons.IdCard, "Verify your PAN instantly.", (c, p) => c.automaticPanCardKYC = p);
        // Easily confused with kYCPoperView two lines below: the names differ by two letters and
        // the types differ too.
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
        // Opened with arguments: the home tab's mode cards pass the mode's id under KModeSelect.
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
        // The same page type is built a second time for another property, so the two rules pages
        // are separate instances. This one is given an object name of its own; the other lines
        // pass null and leave the name to PageBuilder.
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
}
