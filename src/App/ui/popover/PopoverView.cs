using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Base of every page and sheet of the main menu. The popover stack opens views with
/// <see cref="Show()"/> or <see cref="Show(KeyValuePair{string, object}[])"/>, closes them with
/// <see cref="Hide"/> and tells the view left open with <see cref="OnFocus"/>.
/// </summary>
public abstract class PopoverView : Component
{
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Opens the view with arguments keyed by <see cref="Constants"/> names.</summary>
    public virtual void Show(KeyValuePair<string, object>[] args)
    {
        SceneObject.SetActive(true);
        foreach (var pair in args)
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Arg Key: {0}, Value: {1}", pair.Key, pair.Value));
    }

    public abstract void Hide();

    /// <summary>Called on a view that stays open after others were closed.</summary>
    public abstract void OnFocus(bool dataUpdated);
}

/// <summary>Builds the argument list of <see cref="PopoverViewController.Show(PopoverView, KeyValuePair{string, object}[])"/>.</summary>
public static class PopoverArgs
{
    public static KeyValuePair<string, object>[] Of(params (string Key, object Value)[] pairs) =>
        pairs.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)).ToArray();
}
