/*
 * Builds the tab bar that the tab group tests run against, with pages that count how often they
 * were shown. BuildTabBar fills the group's tabs and pages in one loop, so index i means the same
 * tab, page and view name in each list. Call it inside a host's Build and step the host
 * afterwards, so that the group starts with its lists already filled.
 */
using Tavrolix.Engine;

namespace Tavrolix.App.Tests.Ui;

/// <summary>A tab page that counts its arrivals and has one sub-view.</summary>
internal sealed class TestPage : PageController
{
    public int ShownCount;
    public override void OnShown() => ShownCount++;
}

/// <summary>Builds a bottom tab bar of up to five tabs, each with a page that has one sub-view.</summary>
internal static class TabFixture
{
    /// <summary>
    /// These become the tab objects' names, which NavigateTo looks up; the mixed case gives its
    /// case-insensitive match something to prove. More than five tabs would run past the end of the
    /// array.
    /// </summary>
    public static readonly string[] Names = { "home", "Wallet", "profile", "store", "contests" };

    public static TabGroup BuildTabBar(SceneObject root, int count, out List<TestPage> pages, int startingPage = 1)
    {
        var pagesRoot = Place.Fill(root, "Pages");
        var bar = Place.BottomBand(root, "TabBar", 200);
        var group = bar.AddComponent<TabGroup>();
        // Counted from 1, so the default of 1 selects tabs[0].
        group.startingPage = startingPage;
        pages = new List<TestPage>();
        // Shares the 1080 unit canvas width equally: three tabs are 360 wide and start at 0, 360
        // and 720.
        float width = 1080f / count;
        for (int i = 0; i < count; i++)
        {
            var pageObject = Place.Fill(pagesRoot, "Page" + i);
            var page = pageObject.AddComponent<TestPage>();
            page.TabBar = group;
            var sub = Place.Fill(pageObject, "SubView" + i);
            // Sub-views start closed; a test activates one to give the back key something to
            // close.
            sub.SetActive(false);
            page.untabbedObjects.Add(sub);
            pages.Add(page);
            group.pages.Add(new AnimatedView(i.ToString(System.Globalization.CultureInfo.InvariantCulture), pageObject.Transform));

            var tabObject = Place.At(bar, Names[i], i * width, 0, width, 200);
            Widgets.Background(tabObject, Palette.Surface);
            var bg = Widgets.Panel(tabObject, "Bg", 20, 20, width - 40, 160, Palette.GoldSoft);
            var icon = Widgets.Icon(tabObject, "Icon", FontIcons.Home, width / 2 - 40, 40, 80, Palette.TextMuted);
            var tab = tabObject.AddComponent<TabButton>();
            tab.tabBar = group;
            tab.bg = bg;
            tab.icon = icon;
            group.tabs.Add(tab);
        }
        return group;
    }
}
