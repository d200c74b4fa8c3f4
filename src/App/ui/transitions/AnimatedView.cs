using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One page a transition manager switches: found by <see cref="ViewName"/>.</summary>
public sealed class AnimatedView
{
    public string ViewName = "";
    public RectTransform? rectTransform;
    /// <summary>The group set in the scene; the managers look the group up on the rectangle instead.</summary>
    public CanvasGroup? CanvasGroup;

    public AnimatedView() { }

    public AnimatedView(string viewName, RectTransform rectTransform)
    {
        ViewName = viewName;
        this.rectTransform = rectTransform;
    }

    internal SceneObject? Object => rectTransform?.SceneObject;
}
