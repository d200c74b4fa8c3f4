using System.Collections.Concurrent;
using System.Reflection;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Builds a page of the popover stack: the page component, its shared frame, then its own
/// <see cref="PageLook"/> (found by page type among the app's classes) or the placeholder.
/// </summary>
public static class PageBuilder
{
    private static readonly ConcurrentDictionary<Assembly, IReadOnlyDictionary<Type, PageLook>> LooksByAssembly = new();

    /// <summary>The look of a page type (searched in the page's own assembly), or null while the page has none.</summary>
    public static PageLook? LookFor(Type pageType) =>
        LooksByAssembly.GetOrAdd(pageType.Assembly, FindLooks).TryGetValue(pageType, out var look) ? look : null;

    /// <summary>
    /// Builds the page under <paramref name="parent"/>. The page's handlers run only once the frame and
    /// look are in place, so it wakes with every reference set.
    /// </summary>
    public static T Build<T>(SceneObject parent, string? objectName = null, string glyph = FontIcons.CircleInfo, string blurb = "")
        where T : PopoverPage, new()
    {
        var o = Place.Fill(parent, objectName ?? typeof(T).Name);
        o.SetActive(false);
        var page = o.AddComponent<T>();
        var look = LookFor(typeof(T));
        var frame = page.Kind == PopoverKind.BottomSheet ? PageFrames.Sheet(page, look?.SheetHeight ?? PageFrames.DefaultSheetHeight) : PageFrames.Left(page);
        if (look is null) PageFrames.Placeholder(frame, glyph, blurb);
        else look.BuildInto(page, frame);
        o.SetActive(true);
        return page;
    }

    private static IReadOnlyDictionary<Type, PageLook> FindLooks(Assembly assembly)
    {
        var looks = new Dictionary<Type, PageLook>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(PageLook).IsAssignableFrom(type)) continue;
            var look = (PageLook)Activator.CreateInstance(type, nonPublic: true)!;
            if (!looks.TryAdd(look.PageType, look))
                throw new InvalidOperationException($"{look.PageType.Name} has two looks: {looks[look.PageType].GetType().Name} and {type.Name}.");
        }
        return looks;
    }
}
