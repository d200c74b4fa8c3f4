using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>How a page of the popover stack enters: a full page from the left or a sheet from the bottom.</summary>
public enum PopoverKind { LeftPage, BottomSheet }

/// <summary>
/// The common behaviour of the lobby and wallet pages: jump off screen, activate, slide to (0, 0) in
/// 0.2 s (out-quad); leave with the animated slide over 0.25 s and deactivate at its end. Sheets also
/// fade their backdrop in and out.
/// </summary>
public abstract class PopoverPage : PopoverView, IFocusScope
{
    public const float ShowDuration = 0.2f;
    public const float HideDuration = 0.25f;

    /// <summary>The rectangle that slides: the page itself, or a sheet's content.</summary>
    public RectTransform? content;
    /// <summary>A sheet's dimmed backdrop; optional.</summary>
    public Image? backdrop;
    public float backdropAlpha = 0.8f;
    public float backdropFade = 0.2f;
    public Label? titleLabel;
    /// <summary>The header's back or close button; it closes the newest view of the stack.</summary>
    public Button? closeButton;
    /// <summary>A sheet's backdrop button; a tap there closes the sheet like its close button.</summary>
    public Button? backdropButton;

    public abstract PopoverKind Kind { get; }

    /// <summary>The title shown in the header (the builder puts it in <see cref="titleLabel"/>).</summary>
    public virtual string Title => GetType().Name;

    private RectTransform SlideRect => content ?? Transform;

    private RectTransformExtensions.Direction Direction =>
        Kind == PopoverKind.BottomSheet ? RectTransformExtensions.Direction.Bottom : RectTransformExtensions.Direction.Left;

    protected override void OnCreate()
    {
        if (titleLabel is not null && titleLabel.Text.Length == 0) titleLabel.Text = Title;
        closeButton?.Clicked.Add(OnCloseButtonPressed);
        backdropButton?.Clicked.Add(OnCloseButtonPressed);
    }

    protected virtual void OnCloseButtonPressed() => PopoverViewController.Instance?.GoBack(false);

    public override void Show()
    {
        SlideIn();
    }

    /// <summary>The entry: placed off screen without animation, activated, then moved to (0, 0).</summary>
    protected void SlideIn()
    {
        var rect = SlideRect;
        rect.MoveOutOfScreen(Direction, false);
        SceneObject.SetActive(true);
        rect.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration);
        FadeBackdrop(backdropAlpha);
    }

    public override void Hide() => SlideOutThen(null);

    /// <summary>The exit: the animated slide out, then the page deactivates and <paramref name="done"/> runs.</summary>
    protected void SlideOutThen(Action? done)
    {
        SlideRect.MoveOutOfScreen(Direction, true, () =>
        {
            SceneObject.SetActive(false);
            done?.Invoke();
        }, HideDuration);
        FadeBackdrop(0f);
    }

    private void FadeBackdrop(float alpha)
    {
        if (backdrop is null) return;
        backdrop.TweenAlpha(alpha, backdropFade);
    }

    public override void OnFocus(bool dataUpdated) { }
}

/// <summary>A page that slides in from the left.</summary>
public abstract class LeftPopoverPage : PopoverPage
{
    public override PopoverKind Kind => PopoverKind.LeftPage;
}

/// <summary>A sheet that rises from the bottom over a backdrop.</summary>
public abstract class BottomSheetPopoverPage : PopoverPage
{
    public override PopoverKind Kind => PopoverKind.BottomSheet;
}
