using System.Collections;
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The matchmaking screen: the prize, a 30 s searching timer and one avatar slot per seat, filled as
/// "JOIN_TABLE" lists the players; when the table is full coins fly into the pot and the screen
/// closes 4 s later. Running out of time unmatched leaves the table.
/// </summary>
public class OnlineMatchMaking : Component
{
    public const int SearchSeconds = 30;
    /// <summary>Layout units per unit of the coins' random start offset.</summary>
    public const float CoinOffsetScale = 100f;

    public RectTransform? imgTick;
    public SceneObject? playerp2p;
    public SceneObject? player4p;
    public Label? txtTimer;
    public Label? txtEntryFee;
    public List<MatchMakingProfile> player_p2p = new();
    public List<MatchMakingProfile> player_4P = new();
    /// <summary>Makes one coin under the given parent (the coin template).</summary>
    public Func<SceneObject, SceneObject>? coinTemplate;
    public SceneObject? coinPot2P;
    public SceneObject? coinPot4P;
    public SceneObject? coinParent;
    public RectTransform? coinEndPos2P;
    public RectTransform? coinEndPos4P;
    public List<RectTransform> coinStartPos2P = new();
    public List<RectTransform> coinStartPos4P = new();
    public float duration = 0.6f;
    public float coinPerDelay;
    public float totalDelay = 0.5f;
    public Ease moveEase = Ease.InOutQuad;
    public int coinAmount = 6;
    public IMatchPlayServices? musicOnAndOff;
    public int remainingTimer = 60;
    public JoinTableResponce joinTableResponce = new();
    public bool isMatched;
    /// <summary>True while the screen shows the contest before the table's first "JOIN_TABLE" arrived.</summary>
    public bool isWaitingForTable;
    /// <summary>The search ran out of time with the table still short of players.</summary>
    public bool searchExpired;
    public Tween? timerTween;
    public Tween? rotationSequence;

    private RoutineHandle? fillRoutine;
    private readonly Random random = new();

    protected override void OnEnable()
    {
        isMatched = false;
        playerp2p?.SetActive(false);
        player4p?.SetActive(false);
        coinPot2P?.SetActive(false);
        coinPot4P?.SetActive(false);
    }

    protected override void OnDisable()
    {
        musicOnAndOff?.MusicOffForMatchmaking();
        StopTimer();
    }

    /// <summary>
    /// Shows the contest as the search begins, before the server has seated the player: the prize,
    /// the own slot and searching slots. The clock stands at the full time until the table's first
    /// "JOIN_TABLE" starts it, so the search lasts as long as the server's.
    /// </summary>
    public void ShowWaiting(JoinTableResponce preview)
    {
        joinTableResponce = preview;
        isWaitingForTable = true;
        if (txtEntryFee is not null) txtEntryFee.Text = LudoNumbersAcknowledgementHandler.PrizeText(preview.data.winningAmount);
        if (txtTimer is not null) txtTimer.Text = TimerText(SearchSeconds);
        StopRoutine(fillRoutine);
        if (IsActiveAndEnabled) fillRoutine = StartRoutine(FillSlots());
    }

    /// <summary>The matchmaking screen's contents before the table exists: the contest's prize and the own player.</summary>
    public static JoinTableResponce WaitingPreview(QVRSDK.QVRGameManager qvr)
    {
        var d = qvr.sdkConfig?.data;
        var preview = new JoinTableResponce();
        preview.data.maxPlayerCount = d?.lobbyData.noOfPlayer is int n and >= 2 and <= 4 ? n : qvr.noOfPlayer;
        double prize = d?.lobbyData.winningAmount ?? 0;
        preview.data.winningAmount = prize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var own = d?.selfUserDetails;
        preview.data.playerInfo.Add(new PlayerInfoData
        {
            userId = own?.userID ?? qvr.__userId,
            username = string.IsNullOrEmpty(own?.displayName) ? qvr.userName : own.displayName,
            userProfile = own?.avatar ?? "",
        });
        return preview;
    }

    /// <summary>A rejoin goes straight to the board: the waiting screen closes unless a table already filled it.</summary>
    public void CloseIfWaiting()
    {
        if (!isWaitingForTable) return;
        isWaitingForTable = false;
        SceneObject.SetActive(false);
    }

    public void Init(JoinTableResponce record)
    {
        joinTableResponce = record;
        isWaitingForTable = false;
        var prize = GameManager.instace?.socketNumberEvnetReceiver?.joinTableResponce.data.winningAmount ?? record.data.winningAmount;
        if (txtEntryFee is not null) txtEntryFee.Text = LudoNumbersAcknowledgementHandler.PrizeText(prize);
        // A later "JOIN_TABLE" of the same search (a player sat down) keeps the clock running: it
        // must not jump back to the full time.
        if (timerTween is not { IsActive: true, IsComplete: false })
        {
            remainingTimer = SearchSeconds;
            StartTimer(SearchSeconds);
        }
        StopRoutine(fillRoutine);
        if (IsActiveAndEnabled) fillRoutine = StartRoutine(FillSlots());
    }

    /// <summary>"Searching for opponent... 00:30 sec" for the remaining seconds (whole seconds, rounded down).</summary>
    public static string TimerText(float remaining)
    {
        int whole = (int)Math.Floor(Math.Max(0, remaining));
        return string.Format(CultureInfo.InvariantCulture, "Searching for opponent... <b><size=115%>{0:D2}:{1:D2}</size></b> sec", whole / 60, whole % 60);
    }

    private void StartTimer(int seconds)
    {
        StopTimer();
        if (imgTick is not null)
        {
            var tick = imgTick;
            rotationSequence = Tweens.Sequence()
                .Append(tick.TweenRotation(-360f, 0.5f).SetRelative().SetEase(Ease.InOutCirc))
                .AppendInterval(0.5)
                .SetLoops(-1)
                .SetTarget(tick);
        }
        float left = seconds;
        if (txtTimer is not null) txtTimer.Text = TimerText(left);
        timerTween = Tweens.To(() => left, v => left = v, 0f, seconds)
            .From(seconds)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnUpdate(() =>
            {
                if (!isMatched && txtTimer is not null) txtTimer.Text = TimerText(left);
            })
            .OnComplete(() =>
            {
                StopTimer();
                if (isMatched) return;
                searchExpired = true;
                GameManager.instace?.LeaveTable();
            });
    }

    private void StopTimer()
    {
        rotationSequence?.Kill();
        rotationSequence = null;
        timerTween?.Kill();
        timerTween = null;
    }

    /// <summary>The table's players with the own player first, the others in the record's order.</summary>
    public static List<PlayerInfoData> DisplayList(JoinTableResponce record, string ownId)
    {
        var players = record.data.playerInfo;
        return players.Where(p => p.userId == ownId).Concat(players.Where(p => p.userId != ownId)).ToList();
    }

    private IEnumerator FillSlots()
    {
        var own = LudoNumbersAcknowledgementHandler.instance?.playerOwnId ?? Runtime.Preferences.GetString(LudoNumbersAcknowledgementHandler.PlayerOwnIdKey, "");
        var list = DisplayList(joinTableResponce, own);
        int seats = joinTableResponce.data.maxPlayerCount;

        if (seats == 2)
        {
            if (player_p2p.Count < 2) yield break;
            playerp2p?.SetActive(true);
            foreach (var slot in player_p2p) slot.SceneObject.SetActive(true);
            player_p2p[0].Transform.TweenAnchorPosX(120f, 0.5f);
            player_p2p[1].Transform.TweenAnchorPosX(-120f, 0.5f);
            if (list.Count > 0) ShowEntry(player_p2p[0], list[0]);
            player_p2p[1].FindPlayer();
            if (list.Count < 2)
            {
                yield return new WaitSeconds(0.6);
                yield break;
            }
            ShowEntry(player_p2p[1], list[1], reveal: false);
            FlyCoins(2);
            player_p2p[1].FoundPlayer();
            isMatched = true;
            StopTimer();
            yield return new WaitSeconds(4);
            SceneObject.SetActive(false);
            yield break;
        }

        if (seats is not (3 or 4) || player_4P.Count < seats) yield break;
        player4p?.SetActive(true);
        for (int i = 0; i < player_4P.Count; i++) player_4P[i].SceneObject.SetActive(i < seats);
        if (list.Count > 0) ShowEntry(player_4P[0], list[0]);
        for (int k = 1; k < seats; k++) player_4P[k].FindPlayer();
        for (int k = 1; k < seats; k++)
        {
            yield return new WaitSeconds(0.5);
            if (k >= list.Count)
            {
                yield return new WaitSeconds(0.6);
                yield break;
            }
            ShowEntry(player_4P[k], list[k], reveal: false);
            player_4P[k].FoundPlayer();
        }
        FlyCoins(seats);
        StopTimer();
        yield return new WaitSeconds(4);
        isMatched = true;
        SceneObject.SetActive(false);
    }

    private void ShowEntry(MatchMakingProfile slot, PlayerInfoData entry, bool reveal = true)
    {
        if (slot.txtName is not null) slot.txtName.Text = entry.username;
        LoadPicture(slot, entry.userProfile);
        if (!reveal) return;
        slot.imgProfile?.SceneObject.SetActive(true);
        slot.txtName?.SceneObject.SetActive(true);
    }

    private static void LoadPicture(MatchMakingProfile slot, string avatar)
    {
        // A built-in avatar by name needs no download.
        if (QVRSDK.QVRAllResourceContainer.instance?.GetSprite(avatar) is { } local)
        {
            if (slot.imgProfile is not null) slot.imgProfile.Sprite = local;
            return;
        }
        if (!AvatarDownloader.IsWebAddress(avatar))
        {
            // Nothing to fetch (no picture, or an avatar name this screen has no sprite for).
            MatchLog.Info($"Avatar '{avatar}' is not a web address; the slot keeps its picture.");
            return;
        }
        AvatarDownloader.Load(avatar,
            sprite =>
            {
                if (slot.imgProfile is { IsDestroyed: false } image) image.Sprite = sprite;
            },
            (error, code) => MatchLog.Error(string.Format(CultureInfo.InvariantCulture, "Error loading image: {0}, Response Code: {1}", error, code)));
    }

    private void FlyCoins(int seats)
    {
        var starts = seats == 2 ? coinStartPos2P : coinStartPos4P;
        var end = seats == 2 ? coinEndPos2P : coinEndPos4P;
        var pot = seats == 2 ? coinPot2P : coinPot4P;
        float spread = (seats == 2 ? 0.2f : 0.1f) * CoinOffsetScale;
        coinPerDelay = coinAmount > 0 ? totalDelay / coinAmount : 0f;
        if (coinTemplate is null || coinParent is null || end is null) return;
        for (int i = 0; i < seats && i < starts.Count; i++)
        {
            for (int j = 0; j < coinAmount; j++)
            {
                var coin = coinTemplate(coinParent);
                var offset = new Vector2(Spread(spread), Spread(spread));
                coin.Transform.Position = starts[i].Position + offset;
                pot?.SetActive(true);
                var target = end.Position;
                coin.Transform.TweenWorldPos(target, duration)
                    .SetEase(moveEase)
                    .SetDelay(coinPerDelay * j)
                    .OnComplete(() => Destroy(coin));
            }
        }
    }

    private float Spread(float limit) => (float)(random.NextDouble() * 2 - 1) * limit;
}
