/*
 * Runs a bar of panels with currentOpenIndex as the current entry, -1 meaning none. OnStart
 * records the rest positions, hides the panels and opens entry 0; button clicks then go through
 * ShowPanelByIndex, which slides the old panel out left and the new one in from the right.
 * NavigateBack, EscapeToHome and ForceOpenPanel switch the old panel off at once instead. Objects
 * opened outside the bar sit on untabbedHistory, and NavigateBack takes from that stack first, one
 * per call, before it returns to home or asks about quitting.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A bar of buttons, each opening one panel that slides in sideways, with its own untabbed history
/// and a quit question. Entry 0 is the home panel, which is never slid out.
/// </summary>
public sealed class MainMenuPoPOverHandler : Component
{
    /// <summary>One button of the bar and the panel it opens.</summary>
    public sealed class ButtonPanel
    {
        public Button? button;
        public SceneObject? panel;
        public Image? icon;
        public Label? text;
    }

    public ButtonPanel[] buttonPanels = Array.Empty<ButtonPanel>();
    public float slideDistance = 500f;
    public float duration = 0.3f;
    public SceneObject? untabbedView;
    public readonly Stack<SceneObject> untabbedHistory = new();
    /// <summary>
    /// Rest positions, index for index with buttonPanels. They are filled in OnStart, so the slides
    /// need OnStart to have run, and the panel array must not grow afterwards.
    /// </summary>
    public Vector2[] originalPositions = Array.Empty<Vector2>();
    public int currentOpenIndex = -1;
    public bool protectLastPanel;

    protected override void OnStart()
    {
        // Read before any slide moves a panel. An entry without a panel gets zero, which keeps the
        // indexes aligned.
        originalPositions = buttonPanels.Select(b => b.panel?.Transform.AnchoredPosition ?? Vector2.Zero).ToArray();
        for (int i = 0; i < buttonPanels.Length; i++)
        {
            // A copy for each pass: the click lambda would otherwise share the loop variable and
            // see its final value.
            int index = i;
            buttonPanels[i].panel?.SetActive(false);
            buttonPanels[i].button?.Clicked.Add(() => ShowPanelByIndex(index, false, false));
        }
        if (buttonPanels.Length > 0) ShowPanelByIndex(0, true, false);
    }

    private bool IsValid(int index) => index >= 0 && index < buttonPanels.Length;

    public void ShowPanelByIndex(int index, bool isStart, bool directJump)
    {
        ClickSound.Play();
        // Pressing the entry already open only plays the click; going on would start a slide-out
        // and a slide-in on the same panel.
        if (index == currentOpenIndex) return;
        if (currentOpenIndex != -1) HidePanel(currentOpenIndex, true);
        ShowPanel(index, isStart);
        currentOpenIndex = index;
    }

    public void ShowPanel(int index, bool isStart)
    {
        if (!IsValid(index) || buttonPanels[index].panel is not { } panel) return;
        var rect = panel.Transform;
        // A slide-out may still be running here, and its completion deactivates the panel, so it
        // is stopped before the panel is shown again.
        Tweens.Kill(rect);
        panel.SetActive(true);
        var rest = originalPositions[index];
        // With a rest X of 0 and the default distance, the panel starts at 500, or at -500 when
        // isStart is true, and slides to 0.
        rect.AnchoredPosition = rest + new Vector2(isStart ? -slideDistance : slideDistance, 0);
        rect.TweenAnchorPos(rest, duration).SetEase(Ease.OutCubic);
        SetHighlight(index, true);
    }

    public void HidePanel(int index, bool toLeft)
    {
        // A protected entry returns before anything changes, so entry 0 stays active and
        // highlighted while another panel is open.
        if (!IsValid(index) || IsProtectedPanel(index) || buttonPanels[index].panel is not { } panel) return;
        var rect = panel.Transform;
        var target = originalPositions[index] + new Vector2(toLeft ? -slideDistance : slideDistance, 0);
        // The panel has to stay active to be seen sliding, so it is switched off only on
        // completion.
        rect.TweenAnchorPos(target, duration).SetEase(Ease.InCubic).OnComplete(() => panel.SetActive(false));
        SetHighlight(index, false);
    }

    /// <summary>
    /// Leaves the panel's position and currentOpenIndex alone; NavigateBack sets the index before
    /// calling this.
    /// </summary>
    public void ShowPanelImmediate(int index)
    {
        if (!IsValid(index) || buttonPanels[index].panel is not { } panel) return;
        Tweens.Kill(panel.Transform);
        panel.SetActive(true);
        SetHighlight(index, true);
    }

    /// <summary>
    /// Takes an object rather than an index because NavigateBack also passes entries of the
    /// untabbed history, which may have been destroyed since they were pushed.
    /// </summary>
    public void HidePanelImmediate(SceneObject? panel)
    {
        if (panel is null || panel.IsDestroyed) return;
        Tweens.Kill(panel.Transform);
        panel.SetActive(false);
    }

    private void SetHighlight(int index, bool on)
    {
        ApplyTMPBlur(buttonPanels[index].text, on);
        ApplyIconBlur(buttonPanels[index].icon, on);
    }

    /// <summary>The label's highlight: heavier type while its panel is open.</summary>
    public void ApplyTMPBlur(Label? text, bool enable)
    {
        if (text is null) return;
        text.FontWeight = enable ? FontWeight.Bold : FontWeight.Regular;
    }

    /// <summary>The icon's highlight: a soft glow ring while its panel is open.</summary>
    public void ApplyIconBlur(Image? icon, bool enable)
    {
        if (icon is null) return;
        icon.OutlineColor = new Color(1, 1, 1, 0.6f);
        // The width alone turns the ring on and off; the color is the same in both states.
        icon.OutlineWidth = enable ? 4f : 0f;
    }

    public void NavigateBack()
    {
        if (untabbedHistory.Count > 0)
        {
            HidePanelImmediate(untabbedHistory.Pop());
            return;
        }
        // Covers home (0) and nothing open (-1) alike.
        if (currentOpenIndex < 1)
        {
            ShowQuitConfirmation();
            return;
        }
        int open = currentOpenIndex;
        currentOpenIndex = 0;
        HidePanelImmediate(buttonPanels[open].panel);
        ShowPanelImmediate(0);
    }

    public void RegisterUntabbedOpen(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        // An object already on top is not pushed again, so registering it twice in a row still
        // takes a single NavigateBack to close it.
        if (untabbedHistory.Count == 0 || !ReferenceEquals(untabbedHistory.Peek(), obj)) untabbedHistory.Push(obj);
        obj.SetActive(true);
    }

    public void ShowQuitConfirmation()
    {
        var sheet = PopoverViewController.Instance?.alertSliderPop;
        if (sheet is null) return;
        sheet.Show(MainMenuController.QuitQuestion, "Quit Game", "Cancel")
            .OnPrimaryAction(() =>
            {
                Runtime.Log.Info("Quitting Application...");
                Runtime.Quit();
            })
            .OnSecondaryAction(() => sheet.Show());
    }

    public void EscapeToHome()
    {
        if (currentOpenIndex == 0) return;
        for (int i = 1; i < buttonPanels.Length; i++)
        {
            if (buttonPanels[i].panel is { ActiveSelf: true } panel)
            {
                panel.SetActive(false);
                SetHighlight(i, false);
            }
        }
        untabbedHistory.Clear();
        ForceOpenPanel(0);
    }

    /// <summary>
    /// Switches the other panels off without a slide, protected ones included, since it does not go
    /// through HidePanel. The chosen panel still slides in, from the left. An index out of range
    /// changes nothing.
    /// </summary>
    public void ForceOpenPanel(int index)
    {
        if (!IsValid(index)) return;
        for (int i = 0; i < buttonPanels.Length; i++)
        {
            if (i == index) continue;
            if (buttonPanels[i].panel is { ActiveSelf: true } panel)
            {
                panel.SetActive(false);
                SetHighlight(i, false);
            }
        }
        untabbedHistory.Clear();
        ShowPanel(index, true);
        currentOpenIndex = index;
    }

    public void HideCurrentPanel()
    {
        int index = currentOpenIndex;
        // Rejects -1, home and a protected last panel, so the slide below only concerns panels
        // that may close.
        if (index <= 0 || !IsValid(index) || IsProtectedPanel(index)) return;
        if (buttonPanels[index].panel is not { } panel) return;
        SetHighlight(index, false);
        var target = originalPositions[index] + new Vector2(-slideDistance, 0);
        // The index becomes -1 only when the slide ends, so IsAnyPanelOpen keeps returning true
        // until then. The panel leaves the history only if it is on top.
        panel.Transform.TweenAnchorPos(target, duration).SetEase(Ease.InCubic).OnComplete(() =>
        {
            panel.SetActive(false);
            currentOpenIndex = -1;
            if (untabbedHistory.Count > 0 && ReferenceEquals(untabbedHistory.Peek(), panel)) untabbedHistory.Pop();
        });
    }

    public void OpenPanelDirectly(int index)
    {
        if (IsValid(index)) ShowPanelByIndex(index, false, true);
    }

    public void HideOtherPanelsForNew(SceneObject? newPanel)
    {
        // Loops over a copy, so a child list that changes while children are being deactivated
        // cannot break the enumeration. With newPanel null, nothing is spared.
        if (untabbedView is not null)
            foreach (var child in untabbedView.Children.ToArray())
                if (child.ActiveSelf && !ReferenceEquals(child, newPanel)) child.SetActive(false);
        for (int i = 0; i < buttonPanels.Length; i++)
        {
            if (buttonPanels[i].panel is { ActiveSelf: true } panel && !ReferenceEquals(panel, newPanel))
            {
                panel.SetActive(false);
                SetHighlight(i, false);
            }
        }
    }

    public bool IsAnyPanelOpen() => currentOpenIndex != -1 || untabbedHistory.Count > 0;

    /// <summary>
    /// Gives -1 when nothing matches. The null check matters because an entry without a panel would
    /// otherwise match a null argument.
    /// </summary>
    public int GetPanelIndex(SceneObject? panel) => Array.FindIndex(buttonPanels, b => panel is not null && ReferenceEquals(b.panel, panel));

    /// <summary>
    /// With five entries and protectLastPanel set, indexes 0 and 4 are protected; without it, only
    /// 0.
    /// </summary>
    public bool IsProtectedPanel(int index) => index == 0 || (protectLastPanel && index == buttonPanels.Length - 1);
}
