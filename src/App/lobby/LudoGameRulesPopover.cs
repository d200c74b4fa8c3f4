using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A static sheet with the rules of the game, or (its second instance) of the contests.</summary>
public sealed class LudoGameRulesPopover : BottomSheetPopoverPage
{
    public bool isLoaded;
    public RectTransform? rectTransform;

    public override string Title => IsContestRules ? "Contest Rules" : "Game Rules";

    /// <summary>The second instance, placed for the contest pages, tells the contest rules.</summary>
    public bool IsContestRules => Name.Contains("Contest", StringComparison.OrdinalIgnoreCase);

    protected override void OnCreate()
    {
        rectTransform = content ?? Transform;
        content = rectTransform;
        if (backdrop is not null) backdrop.Color = new Color(0, 0, 0, 0);
        base.OnCreate();
        isLoaded = true;
        SceneObject.SetActive(false);
    }

    public override void Show()
    {
        var panel = rectTransform ?? Transform;
        SceneObject.SetActive(true);
        panel.MoveOutOfScreen(RectTransformExtensions.Direction.Bottom, false);
        panel.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration);
        backdrop?.TweenAlpha(0.8f, 0.2f);
    }

    // The backdrop keeps its opacity; the sheet only slides away.
    public override void Hide() =>
        (rectTransform ?? Transform).MoveOutOfScreen(RectTransformExtensions.Direction.Bottom, true, () => SceneObject.SetActive(false), HideDuration);

    public override void OnFocus(bool dataUpdated) { }
}
