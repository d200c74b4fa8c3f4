/*
 * Puts the players of a table on the seat panels, along two parallel paths. A join runs through
 * ArrangePlayer and PlayerDataSet and takes the players from the join record; a rejoin runs
 * through RejoinArrangePlayer and PlayerDataSetRejoin and takes them from the sign-up answer on
 * the receiver. Both find the own seat by comparing user ids with playerOwnId and remember it in
 * mySeatIndex, so that id and the record concerned must be stored first. After filling a slot,
 * both let the token movement arrange itself through CoockieManage.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

// Seating: slot 0 shows the own seat and slot k the seat (own seat + k) mod 4, whatever seat
// numbers the server gives.
public partial class LudoNumbersAcknowledgementHandler
{
    public const string FreeTableText = "FREE";
    public const string RupeeSign = "₹";

    /// <summary>"JOIN_TABLE", after the receiver stored the record and the table size.</summary>
    public void JoinTableAcknowledged(string data)
    {
        var receiver = Receiver;
        // The record already on the receiver is preferred; the text is parsed here only when no
        // receiver is attached.
        var d = receiver?.joinTableResponce.data ?? EngineJson.FromJson<JoinTableResponce>(data).data;
        SetHeaderGameMode(d);
        ArrangePlayer(d);
        if (receiver is not null) receiver.maxPlayer = d.maxPlayerCount;
        ApplicationPanelManager.instance?.ShowPopup(PanelType.MATCHMACKING, data);
        // Has to follow ArrangePlayer, because the own record is taken from the seats that call
        // fills.
        GameManager.instace?.GetMyPlayerData();
        if (d.playerInfo.Count == d.maxPlayerCount) ludoNumberUiManager?.leavePanel?.SetActive(false);
    }

    public void SetHeaderGameMode() => SetHeaderGameMode(Receiver?.joinTableResponce.data ?? new JoinTableResponceData());

    private void SetHeaderGameMode(JoinTableResponceData d)
    {
        if (headerTopImage is not null)
        {
            // A mode name outside these three keeps the picture already shown instead of clearing
            // it.
            var picture = ModeName switch
            {
                "NUMBER" => number,
                "CLASSIC" => classic,
                "DICE" => dice,
                _ => headerTopImage.Sprite,
            };
            headerTopImage.Sprite = picture;
        }
        // PrizeText compares the exact text: "0" becomes "FREE", but "0.00" would be shown as an
        // amount with the rupee sign.
        if (winAmt is not null) winAmt.Text = PrizeText(d.winningAmount);
    }

    /// <summary>"FREE" for the free-table marker "0", else the rupee sign and the prize as sent.</summary>
    public static string PrizeText(string winningAmount) => winningAmount == "0" ? FreeTableText : RupeeSign + winningAmount;

    public void ArrangePlayer(JoinTableResponceData data)
    {
        var own = playerOwnId;
        int s;
        var mine = data.playerInfo.FirstOrDefault(p => p.userId == own);
        if (mine is not null)
        {
            s = mine.playerSeatIndex;
            PlayerDataSet(s, 0, data);
            mySeatIndex = s;
        }
        else
        {
            // The record lacks the own player, so the last known seat keeps the other slots in
            // order, and slot 0 is not redrawn.
            s = mySeatIndex;
        }
        // The remainder below fits only seats 0 to 3. With own seat 2, slots 1, 2 and 3 show seats
        // 3, 0 and 1. For any other seat number the three slots stay as they are.
        if (s is < 0 or > 3) return;
        for (int k = 1; k <= 3; k++) PlayerDataSet((s + k) % 4, k, data);
    }

    public void PlayerDataSet(int seatIndex, int refernceIndex) =>
        PlayerDataSet(seatIndex, refernceIndex, Receiver?.joinTableResponce.data ?? new JoinTableResponceData());

    private void PlayerDataSet(int seatIndex, int refernceIndex, JoinTableResponceData d)
    {
        // The game state and the table and sender ids are set before the slot and seat are
        // checked, so they take effect even if nobody sits there. The repeated calls from
        // ArrangePlayer write the same ids again.
        var game = GameManager.instace;
        if (game is not null) game.gameState = GameState.run;
        var answer = Receiver?.signUpResponce;
        var tableOfAnswer = answer?.tableId ?? "";
        emojiHandler?.SetEmojiTableId(tableOfAnswer);
        ChatHandler.tabelId = tableOfAnswer;
        var self = game?.selfUserID ?? "";
        emojiHandler?.SetEmojiSenderId(self);
        ChatHandler.senderId = self;
        bool classicMode = ModeName == "CLASSIC";
        if (ModeName == "NUMBER") ludoNumberUiManager?.moveLeft?.SetActive(true);
        // A slot without a bound panel is skipped, and CoockieManage is then not called for it.
        if (refernceIndex < 0 || refernceIndex >= ludoNumberPlayerControl.Length) return;
        var panel = ludoNumberPlayerControl[refernceIndex];

        // The loop does not stop at a match, so if two entries name the same seat, the later one
        // stays on the panel. With no match the panel is left unchanged.
        foreach (var e in d.playerInfo)
        {
            if (e.playerSeatIndex != seatIndex) continue;
            try
            {
                ApplicationPanelManager.instance?.HidePopup(PanelType.LOADING_PANEL);
                var user = panel.ludoNumbersUserData;
                user.username = e.username;
                user.userId = e.userId;
                user.userProfile = e.userProfile;
                tableId = d.tableId;
                user.SetUserNameText(e.username);
                panel.SceneObject.SetActive(true);
                // Classic mode has its own token objects and parent; the other modes share the
                // second set.
                var tokens = classicMode ? user.playerCoockieForClassicMode : user.playerCoockie;
                MatchLog.Info("Token On => " + tokens.Count);
                ShowTokensUnder(tokens, classicMode ? user.tokenParentForClassicMode : user.tokenParent);
                user.leaveTableImage?.SetActive(false);
                if (classicMode) user.smallRoundImage?.SetActive(true);
                user.ShowAvatar(e.userProfile);
                if (!classicMode) user.scoreBox?.SetActive(true);
                // Set last, so if a step above throws, the panel keeps its former record.
                panel.playerInfoData = e;
            }
            catch (Exception ex)
            {
                MatchLog.Error("Ex => " + ex.Message);
                // Rethrown after logging, so one failed seat also ends the arrangement of the
                // slots after it.
                throw;
            }
        }
        Receiver?.coockieMovement?.CoockieManage();
    }

    /// <summary>
    /// The list only decides which seat goes to which slot. Names and avatars are read by
    /// PlayerDataSetRejoin from the receiver's sign-up answer, which must therefore be stored
    /// before this call.
    /// </summary>
    public void RejoinArrangePlayer(List<PlayerInfoData> data)
    {
        ArrangeRejoinedSeats(data);
        // A rejoin into a fresh scene never saw "JOIN_TABLE": the own record (which arms the
        // auto-roll) comes from the rejoin record's seats.
        GameManager.instace?.GetMyPlayerData();
    }

    private void ArrangeRejoinedSeats(List<PlayerInfoData> data)
    {
        var own = playerOwnId;
        var mine = data.FirstOrDefault(p => p.userId == own);
        if (mine is null)
        {
            // Without an own entry, slots 1 to 3 show seats 1 to 3, as if the own seat were 0.
            // Slot 0 and mySeatIndex stay unchanged, unlike in ArrangePlayer, which reuses the
            // last known seat.
            for (int k = 1; k <= 3; k++) PlayerDataSetRejoin(k, k);
            return;
        }
        int s = mine.playerSeatIndex;
        PlayerDataSetRejoin(s, 0);
        mySeatIndex = s;
        if (s is < 0 or > 3) return;
        for (int k = 1; k <= 3; k++) PlayerDataSetRejoin((s + k) % 4, k);
    }

    public void PlayerDataSetRejoin(int seatIndex, int refernceIndex)
    {
        var self = GameManager.instace?.selfUserID ?? "";
        emojiHandler?.SetEmojiSenderId(self);
        ChatHandler.senderId = self;
        if (refernceIndex < 0 || refernceIndex >= ludoNumberPlayerControl.Length) return;
        var panel = ludoNumberPlayerControl[refernceIndex];
        var a = Receiver?.signUpResponce ?? new SignUpResponceClass.SignUpResponce();
        bool classicMode = ModeName == "CLASSIC";

        foreach (var e in a.data.playerInfo)
        {
            if (e.seatIndex != seatIndex) continue;
            // Each filled seat restarts the delay, so the loading panel closes once, 0.6 seconds
            // after the last seat rather than after the first.
            CancelInvoke(nameof(ReconnectionPanalOffInRejoin));
            Invoke(nameof(ReconnectionPanalOffInRejoin), 0.6f);
            var user = panel.ludoNumbersUserData;
            user.username = e.username;
            user.userId = e.userId;
            user.userProfile = e.avatar;
            user.SetUserNameText(e.username);
            panel.SceneObject.SetActive(true);
            // The rejoin path uses the room name here, replacing the answer's tableId that
            // ReconntionData set just before.
            emojiHandler?.SetEmojiTableId(a.data.roomName);
            ChatHandler.tabelId = a.data.roomName;
            user.ShowAvatar(e.avatar);
            if (classicMode)
            {
                ShowTokensUnder(user.playerCoockieForClassicMode, user.tokenParentForClassicMode);
            }
            else
            {
                user.scoreBox?.SetActive(true);
                ShowTokensUnder(user.playerCoockie, user.tokenParent);
            }
            // The rejoin entry is another type with other field names, so its values are copied
            // over one by one. The win amount and percentage on the panel's record are not
            // touched.
            var record = panel.playerInfoData;
            record.playerSeatIndex = e.seatIndex;
            record.userId = e.userId;
            record.username = e.username;
            record.userProfile = e.avatar;
        }
        Receiver?.coockieMovement?.CoockieManage();
    }

    public void ReconnectionPanalOffInRejoin() => ApplicationPanelManager.instance?.HidePopup(PanelType.LOADING_PANEL);

    private static void ShowTokensUnder(IReadOnlyList<ICoockieMovement> tokens, SceneObject? parent)
    {
        foreach (var token in tokens)
        {
            token.SceneObject.SetActive(true);
            // Without a parent the tokens are shown where they already hang.
            if (parent is not null) token.SceneObject.SetParent(parent);
        }
    }
}
