/*
 * Builds the bottom tab bar and the five pages it switches between. BuildTabBar makes a page, its
 * controller and its tab button for each entry of Tabs, then hands them to one TabGroup. The
 * popover controller does not exist yet at that point, so the page builders record in ShellWiring
 * what each button should open and which labels show player data. Once the controller is made and
 * its pages are assigned, Build copies the labels to MainMenuBindings and calls Apply to connect
 * the buttons.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

public static partial class MainMenuScene
{
    /// <summary>The tabs: object name (the name <see cref="TabGroup.NavigateTo"/> takes), icon, caption.</summary>
    public static readonly (string Name, string Glyph, string Caption)[] Tabs =
    {
        ("home", FontIcons.Home, "Home"),
        ("contests", FontIcons.Trophy, "Contests"),
        ("store", FontIcons.Coins, "Store"),
        ("Wallet", FontIcons.Wallet, "Wallet"),
        ("profile", FontIcons.User, "Profile"),
    };

    /// <summary>Buttons built before the popover controller exists, and what each opens once it does.</summary>
    internal sealed class ShellWiring
    {
        /// <summary>
        /// The actions take the controller as a parameter and read its page property only when the
        /// button is clicked, so a button can be recorded before its page is built.
        /// </summary>
        public readonly List<(Button Button, Action<PopoverViewController> Open)> Opens = new();
        /// <summary>
        /// Lists, because the same value can appear in several places: Build joins these with the
        /// top bar's own balance and name labels.
        /// </summary>
        public readonly List<Label> Balances = new();
        public readonly List<Label> Names = new();
        /// <summary>
        /// Each stays null until a page builder sets it. Build copies the references once, after
        /// BuildTabBar returns, so a label set later would not reach the bindings.
        /// </summary>
        public Label? Cash, Winnings, Bonus, Played, Won, WinRate, Phone;

        /// <summary>
        /// Only records the pair; the button opens nothing until Apply has run.
        /// </summary>
        public void On(Button button, Action<PopoverViewController> open) => Opens.Add((button, open));

        /// <summary>
        /// Call it once, after the last On: a button recorded later gets no handler, and a second
        /// call would add a second handler to every button.
        /// </summary>
        public void Apply(PopoverViewController controller)
        {
            // The loop variables are new on each pass, so each handler keeps its own open action.
            foreach (var (button, open) in Opens) button.Clicked.Add(() => open(controller));
        }
    }

    private static TabGroup BuildTabBar(SceneObject root, SceneObject pagesArea, ShellWiring wiring)
    {
        var bar = Place.BottomBand(root, "TabBar", Measures.TabBarHeight);
        var sheet = new SceneObject("Sheet", bar);
        sheet.Transform.Stretch(0, 0, 0, -60);
        Widgets.Background(sheet, Palette.SurfaceLow, 56, Palette.StrokeStrong, 3);
        // Made before the loop because every page controller and tab button below is given a
        // reference to it.
        var group = bar.AddComponent<TabGroup>();
        group.activeColor = Color.White;
        group.inactiveColor = Palette.TextFaint;

        // This array, the controllers below and Tabs are matched by index: entry 3 gives "Wallet",
        // BuildWalletPage and WalletController. A new tab needs an entry at the same place in all
        // three, and the divisor of width must follow the count. Builders that need no wiring
        // still take it, to share one signature.
        var builders = new Action<SceneObject, ShellWiring>[] { BuildHomePage, BuildContestsPage, BuildStorePage, BuildWalletPage, BuildProfilePage };
        var controllers = new Func<SceneObject, PageController>[]
        {
            o => o.AddComponent<HomeScreenController>(),
            o => o.AddComponent<GameContestController>(),
            o => o.AddComponent<StoreController>(),
            o => o.AddComponent<WalletController>(),
            o => o.AddComponent<ProfileController>(),
        };
        // Five equal tabs over a 1080-wide bar, 216 each.
        const float width = 1080f / 5;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var page = Place.Fill(pagesArea, "Page" + i);
            // The controller first: it wakes before the widgets its page's builder adds.
            var pageController = controllers[i](page);
            // Must follow the controller's creation for a second reason: the home and contests
            // builders fetch their controller from the page with GetComponent and rely on finding
            // it.
            builders[i](page, wiring);
            pageController.TabBar = group;
            // Pages and tabs are added in the same pass, so one index names the same entry in both
            // lists. The view's name is that index as text, "0" to "4".
            group.pages.Add(new AnimatedView(i.ToString(CultureInfo.InvariantCulture), page.Transform));

            var (name, glyph, caption) = Tabs[i];
            var tab = new SceneObject(name, bar);
            // Placed by its centre, measured from the bar's top left corner with y running
            // upwards, hence the negative offset. For i = 2 the centre is 216 * 2.5 = 540, the
            // middle of the bar.
            tab.Transform.Place(new Vector2(0, 1), new Vector2(width, Measures.TabBarHeight), new Vector2(width * (i + 0.5f), -Measures.TabBarHeight / 2),
                new Vector2(0.5f, 0.5f));
            // A clear face that catches taps over the whole tab.
            Widgets.Background(tab, Color.Clear);
            // Shown at full alpha when selected, so the colour itself is opaque.
            var bg = Widgets.Panel(tab, "Selected", 22, 22, width - 44, 156, Palette.SurfaceHigh, 40, Palette.Gold, 3);
            // Half the icon's 90 is taken off the middle of the tab: 108 - 45 = 63, so it spans 63
            // to 153 of 216.
            var icon = Widgets.Icon(tab, "Icon", glyph, width / 2 - 45, 34, 90, Color.White, 52);
            Widgets.Text(tab, "Caption", caption, 0, 118, width, 44, TypeScale.Small, Palette.TextMuted, FontWeight.Bold, TextAlignment.Center);
            var button = tab.AddComponent<TabButton>();
            button.tabBar = group;
            button.icon = icon;
            button.bg = bg;
            group.tabs.Add(button);
        }

        // Only the starting page is shown from the first frame on; the tab group's own start runs a
        // frame later, after the scene's first frame has been drawn.
        for (int i = 0; i < group.pages.Count; i++) group.pages[i].Object?.SetActive(i + 1 == group.startingPage);

        // Sits over the first tab, centred at 108, with its 8-high strip flush with the bar's top
        // edge. It ignores the pointer, so it does not take taps meant for the tab beneath.
        var marker = new SceneObject("Marker", bar);
        marker.Transform.Place(new Vector2(0, 1), new Vector2(86, 8), new Vector2(width / 2, -4), new Vector2(0.5f, 0.5f));
        Widgets.Background(marker, Palette.Gold, 4).PointerMode = PointerMode.Ignores;
        group.marker = marker.Transform;
        return group;
    }

    // ---- the tab pages ------------------------------------------------------------------------

    private static void Heading(SceneObject page, string title, string caption, float top)
    {
        // The caption starts 62 below the title, so the whole heading takes 106 units from top;
        // content under it has to start lower than that.
        Widgets.Text(page, "Heading", title, 44, top, 700, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(page, "Caption", caption, 44, top + 62, 900, 44, TypeScale.Caption - 2, Palette.TextMuted);
    }

    /// <summary>
    /// Lays the home page out by fixed offsets inside a scroll. The hero ends at 30 + 390 = 420,
    /// and everything after it is shifted down by below to leave room for the inserted sections.
    /// </summary>
    private static void BuildHomePage(SceneObject tab, ShellWiring wiring)
    {
        // The controller sits on the tab object, while the widgets go under the scroll content
        // returned next; keep the two apart.
        var home = tab.GetComponent<HomeScreenController>()!;
        var page = LobbyLook.HomeScroll(tab);
        // The lobby's player strip and banners sit between the hero and the modes.
        const float below = LobbyLook.HomeInsertHeight;
        var hero = Widgets.Panel(page, "Hero", 40, 30, 1000, 390, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.StrokeStrong).SceneObject;
        Widgets.Shape(hero, "Glow", ShapeKind.Circle, 620, 24, 340, 340, new Color(0.61f, 0.42f, 1f, 0.30f));
        Widgets.Shape(hero, "Glow2", ShapeKind.Circle, 700, 110, 250, 250, new Color(1f, 0.78f, 0.24f, 0.14f));
        Widgets.Tag(hero, "Live", "LIVE", 48, 44, Palette.Red, Color.White, 46);
        Widgets.Text(hero, "Kicker", "MEGA LUDO LEAGUE", 160, 44, 500, 46, TypeScale.Caption, Palette.Gold, FontWeight.Bold);
        Widgets.Text(hero, "Prize", "Win " + Theme.Rupee + "10,00,000", 48, 104, 640, 90, 66, Palette.Text, FontWeight.Bold);
        Widgets.Text(hero, "Sub", "Prize pool this week · Entry from " + Theme.Rupee + "10", 48, 190, 620, 50, TypeScale.Caption - 2, Palette.TextMuted);
        var play = Widgets.Button(hero, "PlayNow", "Play Now", 48, 262, 330, 96, ButtonStyle.Green, glyph: FontIcons.Play);
        wiring.On(play, c => c.Show(c.ludoModesPopover));
        var dice = Widgets.Panel(hero, "Dice", 742, 92, 200, 200, Color.White, 44, Palette.Gold, 6);
        // Moves the pivot to the middle so the tilt turns the dice about its own centre. The
        // position is then restated for that pivot: 742 + 100 = 842 across and 92 + 100 = 192
        // down.
        dice.Transform.Pivot = new Vector2(0.5f, 0.5f);
        dice.Transform.AnchoredPosition = new Vector2(842, -192);
        dice.Transform.LocalRotation = -12;
        // Five pips of 40 on a 200 face: offsets 40, 80 and 120 put their centres at 60, 100 and
        // 140, even about the middle.
        foreach (var (x, y) in new[] { (40, 40), (120, 120), (80, 80), (40, 120), (120, 40) })
            Widgets.Shape(dice.SceneObject, "Pip", ShapeKind.Circle, x, y, 40, 40, Palette.Background);

        Heading(page, "Game Modes", "Pick a mode and join a table in seconds", 456 + below);
        // One name per mode on every screen: the titles the mode sheet and the confirmation use.
        var modes = LobbyLook.Modes.Select(m => (m.Id, m.Title, m.Blurb, m.Glyph, m.Colour)).ToArray();
        const float modeHeight = 190, modeGap = 24;
        // One gap is taken off because none follows the last card. Three modes, for example, give
        // 3 * 214 - 24 = 618 and end at 1208 + below, 44 above the shortcuts. The shortcuts'
        // offset is fixed, so a change in the number of modes means changing it too.
        var modeList = Place.At(page, "ModeList", Measures.Margin, 590 + below, Measures.ContentWidth, modes.Length * (modeHeight + modeGap) - modeGap);
        Stack.Column(modeList, modeGap);
        for (int i = 0; i < modes.Length; i++)
        {
            // Declared inside the loop so that each Play handler captures its own mode id.
            var (mode, title, blurb, glyph, colour) = modes[i];
            var card = Stack.Item(modeList, "Mode" + mode, Measures.ContentWidth, modeHeight);
            Widgets.Panel(card, Palette.Surface, Measures.Radius + 8, Palette.Stroke);
            var badge = Widgets.Panel(card, "Badge", 28, 31, 128, 128, colour.WithAlpha(0.18f), 36, colour, 3);
            Widgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 128, colour, 60);
            Widgets.Text(card, "Title", title, 186, 40, 540, 60, TypeScale.Body + 4, Palette.Text, FontWeight.Bold);
            Widgets.Text(card, "Blurb", blurb, 186, 100, 560, 50, TypeScale.Small + 1, Palette.TextMuted);
            var playMode = Widgets.Button(card, "Play", "Play", 772, 47, 196, 96, ButtonStyle.Gold);
            // The arguments are built at each click and carry the id, not the title shown on the
            // card.
            wiring.On(playMode, c => c.Show(c.ludoContestPopover, PopoverArgs.Of((Constants.KModeSelect, mode))));
        }

        var shortcuts = new (string Name, string Glyph, string Caption, Color Colour, Action<PopoverViewController> Open)[]
        {
            ("Refer", FontIcons.Gift, "Refer & Earn", Palette.Gold, c => c.Show(c.referTabControllerPopoverView)),
            ("PassAndPlay", FontIcons.Users, "Pass & Play", Palette.Cyan, c => c.Show(c.passAndPlayManager)),
            ("Rules", FontIcons.FileLines, "Game Rules", Palette.Violet, c => c.Show(c.ludoGameRules)),
            ("Help", FontIcons.Headset, "Help", Palette.Green, c => c.Show(c.helpAndDeckPopoverView)),
        };
        const float tileWidth = 232, tileHeight = 200;
        var tiles = Place.At(page, "Shortcuts", Measures.Margin, 1252 + below, Measures.ContentWidth, tileHeight);
        // Shares the width left over by the tiles among the gaps between them, so the outer tiles
        // meet both edges. Dividing by Length - 1 needs at least two shortcuts.
        Stack.Row(tiles, (Measures.ContentWidth - shortcuts.Length * tileWidth) / (shortcuts.Length - 1));
        for (int i = 0; i < shortcuts.Length; i++)
        {
            var s = shortcuts[i];
            // The button's own caption is empty; badge, icon and caption are added as children.
            // The cast on the next line needs the button's target graphic to be an Image, since
            // the corner radius is set there.
            var tile = Widgets.Button(Stack.Item(tiles, s.Name, tileWidth, tileHeight), "", ButtonStyle.Surface, out _);
            ((Image)tile.TargetGraphic!).CornerRadius = Measures.Radius + 4;
            var badge = Widgets.Panel(tile.SceneObject, "Badge", 66, 26, 100, 100, s.Colour.WithAlpha(0.18f), 50);
            Widgets.Icon(badge.SceneObject, "Icon", s.Glyph, 0, 0, 100, s.Colour, 46);
            Widgets.Text(tile.SceneObject, "Caption", s.Caption, 0, 136, 232, 44, TypeScale.Small, Palette.Text, FontWeight.Bold, TextAlignment.Center);
            wiring.On(tile, s.Open);
        }
    
        // The start offset is the bottom edge of the shortcut tiles, so the sections move with
        // them if the tile height changes.
        LobbyLook.BuildHomeSections(page, home, 1252 + below + tileHeight);
    }

    // The contests tab shows what the server returns: the plan contests with their lists, sub-views and buttons.
    private static void BuildContestsPage(SceneObject page, ShellWiring wiring) =>
        LobbyLook.BuildPlanContests(page.GetComponent<GameContestController>()!);

    // The store shows only the plans the backend offers (an empty state when there are none).
    private static void BuildStorePage(SceneObject page, ShellWiring wiring) => StoreTabLook.Build(page);

    /// <summary>
    /// Passes the wiring on, so the wallet's buttons and labels can be recorded before the
    /// controller exists.
    /// </summary>
    private static void BuildWalletPage(SceneObject page, ShellWiring wiring) => WalletTabLook.Build(page, wiring);

    /// <summary>
    /// Stacks three blocks at fixed offsets: the card ends at 330, the stats run from 356 to 516
    /// and the menu starts at 546. The texts set here are starting values; the name, phone and stat
    /// labels are recorded for the bindings.
    /// </summary>
    private static void BuildProfilePage(SceneObject page, ShellWiring wiring)
    {
        var head = Widgets.Panel(page, "ProfileCard", 40, 30, 1000, 300, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.Stroke).SceneObject;
        var avatar = Widgets.Panel(head, "Avatar", 44, 60, 180, 180, Palette.Violet, 90, Palette.Gold, 6);
        Widgets.Icon(avatar.SceneObject, "Glyph", FontIcons.User, 0, 0, 180, Color.White, 84);
        wiring.Names.Add(Widgets.Text(head, "Name", "Player", 260, 80, 700, 70, TypeScale.Heading, Palette.Text, FontWeight.Bold));
        wiring.Phone = Widgets.Text(head, "Phone", "+91 ••••• •••••", 260, 150, 700, 50, TypeScale.Caption, Palette.TextMuted);
        var edit = Widgets.IconButton(head, "Edit", FontIcons.Pen, 880, 40, 80, Palette.Surface, Palette.Gold);
        wiring.On(edit, c => c.Show(c.EditProfilePopover));

        string[] stats = { "Played", "Won", "Win Rate" };
        // values[i] is the number above the caption stats[i]. The tuple assignment after the loop
        // relies on that order, as do the tests for i == 1 (green) and i == 2 (percent), so
        // reorder them together.
        var values = new Label[3];
        var statRow = Place.At(page, "Stats", Measures.Margin, 356, Measures.ContentWidth, 160);
        Stack.Row(statRow, Measures.Gap);
        for (int i = 0; i < 3; i++)
        {
            var box = Stack.Item(statRow, stats[i] + "Stat", 320, 160);
            Widgets.Panel(box, Palette.Surface, Measures.Radius, Palette.Stroke);
            values[i] = Widgets.Text(box, "Value", i == 2 ? "0%" : "0", 0, 24, 320, 70, 56, i == 1 ? Palette.Green : Palette.Text, FontWeight.Bold, TextAlignment.Center);
            Widgets.Text(box, "Name", stats[i], 0, 96, 320, 40, TypeScale.Small, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center);
        }
        (wiring.Played, wiring.Won, wiring.WinRate) = (values[0], values[1], values[2]);

        MenuRows(page, wiring, 546, new (string, string, string, Action<PopoverViewController>)[]
        {
            ("GameHistory", FontIcons.History, "Game History", c => c.Show(c.gameHistoryPopover)),
            ("Notifications", FontIcons.Bell, "Notifications", c => c.Show(c.notificationPopover)),
            ("Settings", FontIcons.Gear, "Settings", c => c.Show(c.SettingsPopover)),
            ("Support", FontIcons.Headset, "Help & Support", c => c.Show(c.helpAndDeckPopoverView)),
            ("About", FontIcons.CircleInfo, "About Us", c => c.Show(c.aboutPopover)),
        });
    }

    /// <summary>
    /// Builds one full-width button per row and records what it opens. The rows array must not be
    /// empty, or the list height below would come out negative.
    /// </summary>
    private static void MenuRows(SceneObject page, ShellWiring wiring, float top, (string Name, string Glyph, string Text, Action<PopoverViewController> Open)[] rows)
    {
        const float rowHeight = 130;
        // Five rows give 5 * 130 plus four gaps; the gap after the last row is taken off.
        var list = Place.At(page, "Menu", Measures.Margin, top, Measures.ContentWidth, rows.Length * (rowHeight + Measures.Gap) - Measures.Gap);
        Stack.Column(list, Measures.Gap);
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = Widgets.Button(Stack.Item(list, r.Name, Measures.ContentWidth, rowHeight), "", ButtonStyle.Surface, out _);
            ((Image)row.TargetGraphic!).CornerRadius = Measures.Radius;
            // Centred in the row: (130 - 88) / 2 = 21. The chevron's 25 comes from its size of 80
            // in the same way, so both change with rowHeight.
            var badge = Widgets.Panel(row.SceneObject, "Badge", 24, 21, 88, 88, Palette.GoldSoft, 28);
            Widgets.Icon(badge.SceneObject, "Icon", r.Glyph, 0, 0, 88, Palette.Gold, 40);
            Widgets.Text(row.SceneObject, "Text", r.Text, 140, 0, 700, 130, TypeScale.Body, Palette.Text, FontWeight.Bold);
            Widgets.Icon(row.SceneObject, "Chevron", FontIcons.ChevronRight, 900, 25, 80, Palette.TextFaint, 34);
            wiring.On(row, r.Open);
        }
    }
}
