/*
 * Builds and updates the NUMBER move strip and its larger grid, and runs the rejoin countdown and
 * the delayed hiding of the loading overlay. NumberGeneration fills two parallel item lists; the
 * highlight, dim and undo methods then address both by index, mostly using the receiver's turn
 * count, so the numbers must be generated first. The countdown ticks through DecreaseCounter,
 * which hands over to CountdownEnd at zero. Pending routines are kept in fields so that a later
 * call can cancel them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match screen's furniture and its buttons: the NUMBER move strip and its grid, the rejoin
/// countdown, the info, help and settings panels, the emoji panel switches, the sign-up popup's
/// continue button, the loading overlay and the avatar lookup.
/// </summary>
public partial class LudoNumberUiManager : Component, ILudoNumberUiManager
{
    /// <summary>
    /// Horizontal distance between neighbouring items. Placement in NumberGeneration and scrolling
    /// in NumberAnimation both depend on it, so the two stay aligned only while they share this
    /// value.
    /// </summary>
    public const float StripStep = 115f;
    public const int ItemsPerRow = 8;

    public static LudoNumberUiManager? instance;

    public SocketConnection? socketConnection;
    public LudoNumbersAcknowledgementHandler? ludoNumbersAcknowledgementHandler;
    public SocketNumberEvnetReceiver? socketNumberEvnetReceiver;
    public LudoNumberGsNew? ludoNumberGsNew;
    public GameManager? gameManager;
    public FTUEManager? FTUEmanager;
    public SceneObject? SignUpPopup;
    public SceneObject? settingPanel;
    public SceneObject? leavePanel;
    public SceneObject? helpPanel;
    public SceneObject? startPanel;
    public SceneObject? FTUEReconnationPanel;
    public SceneObject? greenInfoPanel;
    public SceneObject? yellowInfoPanel;
    public SceneObject? blueInfoPanel;
    public SceneObject? redInfoPanel;
    public SceneObject? timerCountScreen;
    public SceneObject? helpPanelContant;
    public SceneObject? bigViewPart;
    public SceneObject? smallViewPart;
    public SceneObject? emojiPanel;
    public Button? emojiCloseBtn;
    public bool isTieBreaker = true;
    /// <summary>
    /// Seconds left in the countdown; DecreaseCounter lowers it and CountdownEnd checks it again
    /// after its delay.
    /// </summary>
    public int waitingTimer;
    public int FTUECount = 3;
    public Label? timerMessageText;
    public List<Sprite> profilePicSpriteList = new();
    /// <summary>Builds one move item (an image whose first child is a text) under a parent.</summary>
    public TemplateBuilder? movePerFab;
    public SceneObject? perFabParent;
    public SceneObject? perFabParents;
    /// <summary>
    /// The strip's items in move order. The same index in viewMoreListObjects is the same move in
    /// the grid, which is why the two lists are filled and cleared together.
    /// </summary>
    public List<Image> numberListObjects = new();
    public List<Image> viewMoreListObjects = new();
    public Sprite? normalImageForNumbersBG;
    public RectTransform? viewPort;
    public Sprite? highLightImage;
    public SceneObject? moveLeft;
    public Toggle? autoRollToggle;
    public SceneObject? movesLeftDisplay;
    public SceneObject? moveStripScreen;
    public SceneObject? wholeGameClock;
    public List<SceneObject> classicSmallBoxes = new();

    /// <summary>
    /// Handle of the half-second ending of a countdown, kept so that a restart with no time left
    /// can stop it.
    /// </summary>
    private RoutineHandle? countdownEndRoutine;
    private RoutineHandle? loadingHideRoutine;

    /// <summary>
    /// Doubles as the index of the current move: with 3 moves taken, items 0 to 2 are used up and
    /// item 3 is next. Without a receiver it is 0.
    /// </summary>
    private int TurnCount => socketNumberEvnetReceiver?.userTurnCount ?? 0;

    protected override void OnCreate()
    {
        // The first live manager keeps the static slot; another one takes it only when the slot is
        // empty or its holder has been destroyed.
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void OnStart() => Runtime.Application.NeverSleep = true;

    protected override void OnDestroy()
    {
        // Only the registered manager clears the slot, so destroying a second one does not
        // unregister the first.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- the connection side's view of this manager ------------------------------------------

    public bool IsSignUpPopupShowing => SignUpPopup is { ActiveInHierarchy: true };
    public bool IsTutorialPanelShowing => FTUEmanager?.FTUE_Panel is { ActiveInHierarchy: true };

    public void StartTutorial()
    {
        var ftue = FTUEmanager ?? FTUEManager.Instance;
        ftue?.display?.SetActive(false);
        ftue?.FTUE_Panel?.SetActive(true);
        ftue?.Begin();
    }

    public void HideFTUEReconnationPanel() => FTUEReconnationPanel?.SetActive(false);

    public void SlideViewPort(float anchoredX, float seconds) => viewPort?.TweenAnchorPosX(anchoredX, seconds);

    public void SetTimerMessageText(string text)
    {
        if (timerMessageText is not null) timerMessageText.Text = text;
    }

    SceneObject? ILudoNumberUiManager.timerCountScreen => timerCountScreen;
    SceneObject? ILudoNumberUiManager.startPanel => startPanel;
    SceneObject? ILudoNumberUiManager.leavePanel => leavePanel;
    SceneObject? ILudoNumberUiManager.moveLeft => moveLeft;
    int ILudoNumberUiManager.waitingTimer { get => waitingTimer; set => waitingTimer = value; }
    public SceneObject? MovesLeftDisplay => movesLeftDisplay;
    public SceneObject? WholeGameClock => wholeGameClock;
    public SceneObject? MoveStripScreen => moveStripScreen;
    public IReadOnlyList<SceneObject> ClassicSmallBoxes => classicSmallBoxes;

    // ---- loading overlay ---------------------------------------------------------------------

    public void ReconntionAnimation()
    {
        // A hide scheduled by an earlier StopReconntionAnimation is cancelled, or it would close
        // the overlay that is being shown now.
        if (loadingHideRoutine is not null) StopRoutine(loadingHideRoutine);
        loadingHideRoutine = null;
        ApplicationPanelManager.instance?.ShowPopup(PanelType.LOADING_PANEL, "");
    }

    public void StopReconntionAnimation()
    {
        // An inactive manager starts no delayed routine and hides the overlay at once.
        if (!IsActiveAndEnabled)
        {
            ApplicationPanelManager.instance?.HidePopup(PanelType.LOADING_PANEL);
            return;
        }
        // Restarting the delay leaves one pending hide, which comes 2 s after the latest call.
        if (loadingHideRoutine is not null) StopRoutine(loadingHideRoutine);
        loadingHideRoutine = StartRoutine(HideLoadingLater());
    }

    private IEnumerator HideLoadingLater()
    {
        yield return new WaitSeconds(2);
        loadingHideRoutine = null;
        ApplicationPanelManager.instance?.HidePopup(PanelType.LOADING_PANEL);
    }

    // ---- the move strip ----------------------------------------------------------------------

    public void NumberGeneration(List<int> Numbers)
    {
        Numbers ??= new List<int>();
        MatchLog.Info("IN setting numbers " + Numbers.Count);
        // The old items go first, so that list indexes start again at 0 and match the positions in
        // the new number list. A null list counts as empty and just clears the strip.
        DestroyNumberObjects();
        int taken = TurnCount;
        for (int i = 0; i < Numbers.Count; i++)
        {
            var strip = MakeItem(perFabParent, i, Numbers[i]);
            var grid = MakeItem(perFabParents, i, Numbers[i]);
            if (strip is not null)
            {
                numberListObjects.Add(strip);
                // Strip items lie in one row: item 3 sits at x = 345.
                strip.Transform.AnchoredPosition = new Vector2(i * StripStep, 0);
            }
            if (grid is not null)
            {
                viewMoreListObjects.Add(grid);
                // The grid wraps after eight items. Item 10 is in column 10 % 8 = 2 and row 10 / 8
                // = 1, which gives x = 230 and y = -110.
                grid.Transform.AnchoredPosition = new Vector2(i % ItemsPerRow * StripStep, -(i / ItemsPerRow) * 110f);
            }
            // Moves already taken are marked while building. The grid item fades here; on the
            // strip only the text colour is set, and DisablePreviousNumbersWhenReconnect can fade
            // the rest.
            if (i < taken)
            {
                if (grid is not null)
                {
                    grid.Alpha = 0.3f;
                    if (TextOf(grid) is { } gt)
                    {
                        gt.Color = Color.Black;
                        gt.TweenAlpha(0.3f, 0.2f);
                    }
                }
                if (strip is not null && TextOf(strip) is { } st) st.Color = Color.Black;
            }
        }
        if (perFabParent is not null)
        {
            int n = Numbers.Count;
            // Rounds up to whole rows of eight: 24 numbers give 3 rows and 340, 25 give 4 rows and
            // 450. For an empty list, -1 / 8 truncates to 0, leaving one row and 120.
            float height = ((n - 1) / ItemsPerRow + 1) * 110f + 10f;
            var t = perFabParent.Transform;
            t.SetSizeWithCurrentAnchors(1, height);
        }
    }

    /// <summary>
    /// Gives null when the parent or template is missing or the built object has no image, so
    /// callers must check before placing the item. The object is named after its move index.
    /// </summary>
    private Image? MakeItem(SceneObject? parent, int index, int value)
    {
        if (parent is null || movePerFab is null) return null;
        var builder = movePerFab;
        var o = Runtime.Scenes.Build(() => builder(parent));
        o.Name = index.ToString(CultureInfo.InvariantCulture);
        var image = o.GetComponent<Image>();
        if (image is null) return null;
        image.Sprite = normalImageForNumbersBG;
        if (TextOf(image) is { } text) text.Text = value.ToString(CultureInfo.InvariantCulture);
        return image;
    }

    private static Label? TextOf(Image item) => item.SceneObject.ChildCount > 0 ? item.SceneObject.GetChild(0).GetComponent<Label>() : null;

    private void DestroyNumberObjects()
    {
        // Immediate destruction removes the old objects before NumberGeneration builds new ones
        // under the same parents in the same call.
        foreach (var item in numberListObjects) Runtime.DestroyImmediate(item.SceneObject);
        foreach (var item in viewMoreListObjects) Runtime.DestroyImmediate(item.SceneObject);
        numberListObjects.Clear();
        viewMoreListObjects.Clear();
    }

    public void NumberAnimation() => NumberAnimation(TurnCount);

    /// <summary>Scrolls past the move of turn count <paramref name="u"/> and dims it.</summary>
    public void NumberAnimation(int u)
    {
        // Moves one step further than the index: for u = 0 the target is -115, which brings item 1
        // to where item 0 was.
        viewPort?.TweenAnchorPosX((u + 1) * -StripStep, 0.5f);
        DisableTakenMoveNumber(u);
    }

    public void DisableTakenMoveNumber(int userTurnCount)
    {
        MatchLog.Info("Disable taken move => " + userTurnCount);
        if (Item(numberListObjects, userTurnCount) is { } strip)
        {
            Dim(strip);
            // The strip's text fades over a second while the scroll runs; the grid's text is
            // dimmed at once.
            if (TextOf(strip) is { } st) st.TweenAlpha(0.3f, 1f);
        }
        if (Item(viewMoreListObjects, userTurnCount) is { } grid)
        {
            Dim(grid);
            if (TextOf(grid) is { } gt) gt.Alpha = 0.3f;
        }
    }

    private void Dim(Image item)
    {
        item.Sprite = normalImageForNumbersBG;
        item.Alpha = 0.3f;
        // The text keeps its current alpha, so a fade that follows starts from what is on screen.
        if (TextOf(item) is { } text) text.Color = Color.Black.WithAlpha(text.Alpha);
    }

    /// <summary>The item at an index, or null (and a log line) when the strip has none there.</summary>
    private static Image? Item(List<Image> list, int index)
    {
        if (index >= 0 && index < list.Count) return list[index];
        MatchLog.Warning($"The move strip has no item {index} ({list.Count} items).");
        return null;
    }

    public void HighlightCurrentMoveNumber()
    {
        int u = TurnCount;
        var strip = Item(numberListObjects, u);
        if (strip is not null) strip.Sprite = highLightImage;
        // Returns the previous grid item to the normal background. At turn count 0 there is no
        // previous item, and the range check skips it without logging a warning.
        if (u > 0 && u - 1 < viewMoreListObjects.Count) viewMoreListObjects[u - 1].Sprite = normalImageForNumbersBG;
        var grid = Item(viewMoreListObjects, u);
        if (grid is not null) grid.Sprite = highLightImage;
        foreach (var item in new[] { strip, grid })
        {
            if (item is not null && TextOf(item) is { } text) text.Color = Color.Black.WithAlpha(text.Alpha);
        }
    }

    /// <summary>
    /// Takes the highlight off all items but leaves their alpha alone, so taken moves stay dimmed.
    /// </summary>
    public void DisableMyBox()
    {
        foreach (var item in numberListObjects) item.Sprite = normalImageForNumbersBG;
        foreach (var item in viewMoreListObjects) item.Sprite = normalImageForNumbersBG;
    }

    public void DisablePreviousNumbersWhenReconnect()
    {
        int taken = TurnCount;
        foreach (var list in new[] { numberListObjects, viewMoreListObjects })
        {
            // The second bound matters when the turn count exceeds the number of items; the
            // surplus is then ignored.
            for (int i = 0; i < taken && i < list.Count; i++)
            {
                var item = list[i];
                item.Sprite = normalImageForNumbersBG;
                item.TweenAlpha(0.3f, 0.2f);
                if (TextOf(item) is { } text)
                {
                    text.Color = Color.Black.WithAlpha(text.Alpha);
                    text.TweenAlpha(0.3f, 0.2f);
                }
            }
        }
    }

    /// <summary>
    /// Restores the item just before the current count, while the reconnect variant restores the
    /// item at the count: with a count of 5 these are items 4 and 5.
    /// </summary>
    public void NormalExtraMoveNumber() => UndoDim(TurnCount - 1);

    public void NormalExtraMoveNumberReconnect() => UndoDim(TurnCount);

    private void UndoDim(int index)
    {
        foreach (var list in new[] { numberListObjects, viewMoreListObjects })
        {
            // An index outside the list is skipped silently, so a turn count of 0, which gives -1
            // here, changes nothing.
            if (index < 0 || index >= list.Count) continue;
            var item = list[index];
            item.Sprite = normalImageForNumbersBG;
            // Plain black also replaces the alpha that dimming lowered, whereas Dim preserves it.
            if (TextOf(item) is { } text) text.Color = Color.Black;
            item.TweenAlpha(1f, 0.2f);
        }
    }

    // ---- the rejoin countdown ----------------------------------------------------------------

    public void CountDownStartRejoin(int waitingTime)
    {
        waitingTimer = waitingTime;
        if (waitingTime > 0)
        {
            // Cancelling first keeps a repeated call from running two tickers, which would count
            // down at double speed.
            CancelInvoke(nameof(DecreaseCounter));
            // The first tick is immediate: a waiting time of 5 shows 4 at once and reaches 0 after
            // four more seconds.
            DecreaseCounter();
            // A waiting time of 1 is already used up by the immediate tick, so no ticker is
            // started.
            if (waitingTimer > 0) InvokeRepeating(nameof(DecreaseCounter), 1f, 1f);
            return;
        }
        // With no time left, a pending ending is stopped as well, or it would still scale the
        // start panel in; the countdown screen is then closed almost instantly.
        if (countdownEndRoutine is not null) StopRoutine(countdownEndRoutine);
        countdownEndRoutine = null;
        CancelInvoke(nameof(DecreaseCounter));
        timerCountScreen?.Transform.TweenScale(0f, 0.01f);
    }

    public void CountDownStart(int waitingTime)
    {
        // Unlike the rejoin variant, the first tick comes after a full second, so 5 lasts five
        // seconds and the label is not written until 4. With no time left, the countdown screen
        // keeps its scale.
        waitingTimer = waitingTime;
        if (waitingTime > 0)
        {
            CancelInvoke(nameof(DecreaseCounter));
            InvokeRepeating(nameof(DecreaseCounter), 1f, 1f);
            return;
        }
        if (countdownEndRoutine is not null) StopRoutine(countdownEndRoutine);
        countdownEndRoutine = null;
        CancelInvoke(nameof(DecreaseCounter));
    }

    public void DecreaseCounter()
    {
        waitingTimer -= 1;
        SetTimerMessageText(waitingTimer.ToString(CultureInfo.InvariantCulture));
        if (waitingTimer > 0) return;
        // The ticker is stopped at zero, so the counter does not run on into negative values and
        // the ending starts once.
        CancelInvoke(nameof(DecreaseCounter));
        if (IsActiveAndEnabled) countdownEndRoutine = StartRoutine(CountdownEnd());
    }

    private IEnumerator CountdownEnd()
    {
        yield return new WaitSeconds(0.5);
        // The counter is read again because a new countdown may have begun during the delay; its
        // screen must then stay open. The start panel is scaled in either way.
        if (waitingTimer == 0) timerCountScreen?.Transform.TweenScale(0f, 0.5f);
        startPanel?.Transform.TweenScale(1f, 1f);
        countdownEndRoutine = null;
    }

    /// <summary>
    /// Stops only the ticks: the remaining seconds stay as they are, and an ending already started
    /// still runs.
    /// </summary>
    public void StopDecreaseCounter() => CancelInvoke(nameof(DecreaseCounter));

    // ---- avatars -----------------------------------------------------------------------------

    public void SpriteLoder(Image winner, string url)
    {
        if (winner is null) return;
        // The value is compared with the names of the listed sprites, and nothing is downloaded.
        // The first match wins; without one, the image keeps its current picture.
        foreach (var sprite in profilePicSpriteList)
        {
            if (sprite.Name == url)
            {
                winner.Sprite = sprite;
                return;
            }
        }
    }

    /// <summary>
    /// Hides the panels at once, without the closing animation. The settings panel, the move items
    /// and a running countdown are not touched.
    /// </summary>
    public void ResetGame()
    {
        emojiPanel?.SetActive(false);
        bigViewPart?.SetActive(false);
        leavePanel?.SetActive(false);
        helpPanel?.SetActive(false);
        greenInfoPanel?.SetActive(false);
        yellowInfoPanel?.SetActive(false);
        blueInfoPanel?.SetActive(false);
        redInfoPanel?.SetActive(false);
    }
}
