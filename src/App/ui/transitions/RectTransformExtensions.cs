using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Slides a view's rectangle off screen and back; every page and sheet enters and leaves with these.</summary>
public static class RectTransformExtensions
{
    public enum Direction
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>
    /// The size the off-screen targets are measured in: the root canvas's logical size, so a scaled
    /// canvas still puts them off screen; the window's pixels for a rectangle outside any canvas.
    /// </summary>
    public static Vector2 ScreenSize(RectTransform rectTransform)
    {
        var canvas = Canvas.Of(rectTransform.SceneObject)?.RootCanvas;
        if (canvas is not null) return canvas.LogicalSize;
        var screen = rectTransform.Runtime.Screen;
        return new Vector2(screen.Width, screen.Height);
    }

    /// <summary>Where <see cref="MoveOutOfScreen"/> puts a rectangle: 1.2 screens away, the other coordinate kept.</summary>
    public static Vector2 OffScreenTarget(RectTransform rectTransform, Direction direction)
    {
        var size = ScreenSize(rectTransform);
        var p = rectTransform.AnchoredPosition;
        return direction switch
        {
            Direction.Top => new Vector2(p.X, 1.2f * size.Y),
            Direction.Left => new Vector2(-1.2f * size.X, p.Y),
            Direction.Right => new Vector2(1.2f * size.X, p.Y),
            _ => new Vector2(p.X, -1.2f * size.Y),
        };
    }

    public static void MoveOutOfScreen(this RectTransform rectTransform, Direction direction, bool Animate = true, Action? onComplete = null,
        float duration = 0.25f)
    {
        var target = OffScreenTarget(rectTransform, direction);
        if (!Animate)
        {
            rectTransform.AnchoredPosition = target;
            rectTransform.LocalScale = Vector2.One;
            var existing = rectTransform.GetComponent<CanvasGroup>();
            if (existing is not null) existing.Alpha = 1f;
            onComplete?.Invoke();
            return;
        }

        var group = rectTransform.SceneObject.GetOrAddComponent<CanvasGroup>();
        rectTransform.Runtime.Tweens.Sequence()
            .Append(rectTransform.TweenAnchorPos(target, duration).SetEase(Ease.InOutBack))
            .Join(group.TweenAlpha(0f, duration))
            .Join(rectTransform.TweenScale(0.9f, duration))
            .SetTarget(rectTransform)
            .OnComplete(() =>
            {
                group.Alpha = 1f;
                rectTransform.LocalScale = Vector2.One;
                rectTransform.AnchoredPosition = target;
                onComplete?.Invoke();
            });
    }

    /// <summary>Tweens the anchored position to (x, y) of <paramref name="position"/>; running tweens are left alone.</summary>
    public static void MoveToPosition(this RectTransform rectTransform, Vector3 position, Ease ease, float duration, Action? onComplete = null)
    {
        rectTransform.TweenAnchorPos(new Vector2(position.X, position.Y), duration)
            .SetEase(ease)
            .OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Drops the rectangle to one screen height below (a retry popup leaving).</summary>
    public static void AnimateToBottom(this RectTransform rectTransform)
    {
        var height = ScreenSize(rectTransform).Y;
        rectTransform.TweenAnchorPosY(-height, 0.5f).SetEase(Ease.InBack);
    }
}
