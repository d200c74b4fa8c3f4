namespace Tavrolix.App;

/// <summary>
/// The backend's paths, relative to the REST base URL. Spelled exactly as the backend serves them,
/// its own misspellings included.
/// </summary>
public static class APIEndpoints
{
    public static readonly string verifyToken = "user/verifytoken";
    public static readonly string sentOtp = "user/sendOtp";
    public static readonly string loginAndSignup = "user/signup";
    public static readonly string userProfile = "user/profile";
    public static readonly string editProfile = "user/editProfile";
    public static readonly string getTransactions = "user/transactions";
    public static readonly string getContestsTable = "user/alltables";
    public static readonly string getOnlinePlayers = "onlinePlayers/getAllPlayers";
    public static readonly string leaderboard = "user/leaderboard";
    public static readonly string userWallet = "wallet/userWallet";
    public static readonly string requestDeposit = "payments/orderPay";
    public static readonly string requestDepositTest = "user/requestDepositTest";
    public static readonly string getFunAccounts = "user/getFundAccount";
    public static readonly string addBankAccount = "user/createFunds&Pay";
    public static readonly string requestWithdrawal = "user/requestWithdrawal";
    public static readonly string requestWithdrawalManual = "user/requestWithdrawalManual";
    public static readonly string getMatch = "user/getGame/";
    public static readonly string getMatches = "game";
    public static readonly string getUser = "user/userProfiles/";
    public static readonly string getCoins = "shopPlan/getShopPlans";
    public static readonly string submitKYC = "user/submitKyc";
    public static readonly string getBanner = "user/banners";
    public static readonly string downloadAPK = "downloads";
    public static readonly string gameSettings = "user/settings";
    public static readonly string paymentSettings = "transcationSettings";
    public static readonly string paymentCallback = "payments/callback";
    public static readonly string firebaseToken = "user/saveFirebaseToken";
    public static readonly string notifications = "admin/notifications";
    public static readonly string addBankDetail = "user/user_bank_details";
    public static readonly string GetBankDetail = "user/get_user_bank_details";
    public static readonly string walletPage = "wallet/user-wallet";
    public static readonly string getTwoPlayerWins = "game/getTwoplayerWin";
    public static readonly string getFourPlayerWins = "game/getFourplayerWin";
    public static readonly string getSubmitKYC = "user/getsubmitkyc";
    public static readonly string sendAadharOtp = "user/send-aadhar-otp";
    public static readonly string verifyAadharOtp = "user/verify-aadhar-otp";
    public static readonly string sendverifyPanCard = "user/verify-pan";
    public static readonly string verifyPanStatus = "user/pan-status";
    public static readonly string sendAadharOtpsprint = "user/kyc/aadhar-send-otp-sprint";
    public static readonly string verifyAadharOtpsprint = "user/kyc/aadhar-verify-otp-sprint";
    public static readonly string sendverifyPanCardsprint = "user/kyc/pan-verify-sprint";
    public static readonly string requestCashFree = "requestDepositCashFree";
    public static readonly string cashFreePaymentStatus = "callbackCashFree/";
    public static readonly string GetContestTable = "user/contest/get";
    public static readonly string GetContestReport = "user/contest-report";
    public static readonly string GetJoinedDetails = "user/contest/joined-details";
    public static readonly string joinContest = "user/contest/join/";
    public static readonly string contestLeaderboard = "user/contest-leaderboard";
    public static readonly string GetliveContestTable = "user/live-contest";
    public static readonly string GetContestTableDelete = "user/joined-contest/delete";
    public static readonly string requestDepositManual = "user/requestDepositManual";
    public static readonly string fetchPaymentDetails = "fetchPaymentDetails";
    public static readonly string socialLogin = "user/socialLogin";
    public static readonly string requestDepositpockethub = "user/transfer-fund-pockethub";
    public static readonly string pocketHubStatus = "user/pockethub-status";
    public static readonly string paymentGateways = "user/getPaymentgateway";
    public static readonly string requestDepositPayrizen = "user/transfer-fund-payrizen";
    public static readonly string signInWithGoogle = "auth/signInWithGoogle";
    public static readonly string updateNotificationToken = "qvrApp/users/updateNotificationToken";
    public static readonly string getOwnProfile = "qvrApp/users/getOwnProfile";
    public static readonly string getMaintenance = "qvrApp/maintenance/getMaintenance";
    public static readonly string getTournaments = "qvrApp/headToHead/getTournaments";
    public static readonly string getLiveGameByGameMode = "qvrApp/liveGame/getLiveGameByGameMode";
    public static readonly string refreshToken = "auth/refreshToken";
    public static readonly string getGameDetails = "qvrApp/game/getSingleGameDetails";
    public static readonly string getWithdrawalProcessingFees = "qvrApp/withdrawalProcessingFees/getWithdrawalProcessingFees";
    public static readonly string getTransactionsHistory = "qvrApp/transactionHistory/getUsersTransactionHistory";
    public static readonly string withdrawWinCashManually = "qvrApp/withdrawManually/withdrawWinCashManually";
    public static readonly string getConfigPaymentSetting = "qvrApp/settingConfig/getConfig";
    public static readonly string getPlayedGames = "qvrApp/playedGames/getPlayedGames";
    public static readonly string phonePeOrder = "qvrApp/phonePeOrder";
    public static readonly string getLatestVersion = "qvrApp/qvrRelease/getLestestVersion";
    public static readonly string getLatestApplicationLink = "getLatestApplicationLink";
    public static readonly string getActiveUpiQrCode = "qvrApp/upiQrCode/getActiveUpiQrCode";
    public static readonly string getInternalAds = "qvrApp/internalAds/getInaternalAds";
    public static readonly string getGroupedLeaderboard = "qvrApp/leaderboard/getGroupedLeaderboard";
    public static readonly string getUserNotification = "qvrApp/userNotification/getUserNotification";
    public static readonly string sendMessage = "qvrApp/chat/sendMessage";
    public static readonly string getMyConversation = "qvrApp/chat/getMyConversation";
    public static readonly string updateProfile = "qvrApp/users/updateProfile";

    // Ids come from server records or the player; escaping keeps one odd id from changing the path or adding a query.

    /// <summary>"user/contest/join/" followed by the escaped contest id.</summary>
    public static string JoinContest(string contestId) => WithId(joinContest, contestId);

    /// <summary>"user/joined-contest/delete/" followed by the escaped entry id.</summary>
    public static string ContestTableDelete(string entryId) => WithId(GetContestTableDelete + "/", entryId);

    /// <summary>"callbackCashFree/" followed by the escaped transaction id.</summary>
    public static string CashFreePaymentStatus(string transactionId) => WithId(cashFreePaymentStatus, transactionId);

    /// <summary>A table path with one id appended as a single escaped path segment.</summary>
    public static string WithId(string path, string? id) => path + Uri.EscapeDataString(id ?? "");
}
