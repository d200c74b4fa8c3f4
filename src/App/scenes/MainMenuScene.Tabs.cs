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
        public readonly List<(Button Button, Action<PopoverViewController> Open)> Opens = new();
        public readonly List<Label> Balances = new();
        public readonly List<Label> Names = new();
        public Label? Cash, Winnings, Bonus, Played, Won, WinRate, Phone;

        public void On(Button button, Action<PopoverViewController> open) => Opens.Add((button, open));

        public void Apply(PopoverViewController controller)
        {
            foreach (var (button, open) in Opens) button.Clicked.Add(() => open(controller));
        }
    }

    private static TabGroup BuildTabBar(SceneObject root, SceneObject pagesArea, ShellWiring wiring)
    {
        var bar = Place.BottomBand(root, "TabBar", Theme.TabBarHeight);
        var sheet = new SceneObject("Sheet", bar);
        sheet.Transform.Stretch(0, 0, 0, -60);
        Widgets.Background(sheet, Theme.SurfaceLow, 56, Theme.StrokeStrong, 3);
        var group = bar.AddComponent<TabGroup>();
        group.activeColor = Color.White;
        group.inactiveColor = Theme.TextFaint;

        var builders = new Action<SceneObject, ShellWiring>[] { BuildHomePage, BuildContestsPage, BuildStorePage, BuildWalletPage, BuildProfilePage };
        var controllers = new Func<SceneObject, PageController>[]
        {
            o => o.AddComponent<HomeScreenController>(),
            o => o.AddComponent<GameContestController>(),
            o => o.AddComponent<StoreController>(),
            o => o.AddComponent<WalletController>(),
            o => o.GetComponent<ProfileController>() ?? o.AddComponent<ProfileController>(),
        };
        const float width = 1080f / 5;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var page = Place.Fill(pagesArea, "Page" + i);
            builders[i](page, wiring);
            var pageController = controllers[i](page);
            pageController.TabBar = group;
            group.pages.Add(new AnimatedView(i.ToString(CultureInfo.InvariantCulture), page.Transform));

            var (name, glyph, caption) = Tabs[i];
            var tab = new SceneObject(name, bar);
            tab.Transform.Place(new Vector2(0, 1), new Vector2(width, Theme.TabBarHeight), new Vector2(width * (i + 0.5f), -Theme.TabBarHeight / 2),
                new Vector2(0.5f, 0.5f));
            // A clear face that catches taps over the whole tab.
            Widgets.Background(tab, Color.Clear);
            // Shown at full alpha when selected, so the colour itself is opaque.
            var bg = Widgets.Panel(tab, "Selected", 22, 22, width - 44, 156, Theme.SurfaceHigh, 40, Theme.Gold, 3);
            var icon = Widgets.Icon(tab, "Icon", glyph, width / 2 - 45, 34, 90, Color.White, 52);
            Widgets.Text(tab, "Caption", caption, 0, 118, width, 44, Theme.SmallSize, Theme.TextMuted, FontWeight.Bold, TextAlignment.Center);
            var button = tab.AddComponent<TabButton>();
            button.tabBar = group;
            button.icon = icon;
            button.bg = bg;
            group.tabs.Add(button);
        }

        var marker = new SceneObject("Marker", bar);
        marker.Transform.Place(new Vector2(0, 1), new Vector2(86, 8), new Vector2(width / 2, -4), new Vector2(0.5f, 0.5f));
        Widgets.Background(marker, Theme.Gold, 4).PointerMode = PointerMode.Ignores;
        group.marker = marker.Transform;
        return group;
    }

    // ---- the tab pages ------------------------------------------------------------------------

    private static void Heading(SceneObject page, string title, string caption, float top)
    {
        Widgets.Text(page, "Heading", title, 44, top, 700, 64, Theme.HeadingSize, Theme.Text, FontWeight.Bold);
        Widgets.Text(page, "Caption", caption, 44, top + 62, 900, 44, Theme.CaptionSize - 2, Theme.TextMuted);
    }

    private static void BuildHomePage(SceneObject page, ShellWiring wiring)
    {
        var hero = Widgets.Panel(page, "Hero", 40, 30, 1000, 390, Theme.SurfaceHigh, Theme.RadiusLarge, Theme.StrokeStrong).SceneObject;
        Widgets.Shape(hero, "Glow", ShapeKind.Circle, 620, 24, 340, 340, new Color(0.61f, 0.42f, 1f, 0.30f));
        Widgets.Shape(hero, "Glow2", ShapeKind.Circle, 700, 110, 250, 250, new Color(1f, 0.78f, 0.24f, 0.14f));
        Widgets.Tag(hero, "Live", "LIVE", 48, 44, Theme.Red, Color.White, 46);
        Widgets.Text(hero, "Kicker", "MEGA LUDO LEAGUE", 160, 44, 500, 46, Theme.CaptionSize, Theme.Gold, FontWeight.Bold);
        Widgets.Text(hero, "Prize", "Win " + Theme.Rupee + "10,00,000", 48, 104, 640, 90, 66, Theme.Text, FontWeight.Bold);
        Widgets.Text(hero, "Sub", "Prize pool this week · Entry from " + Theme.Rupee + "10", 48, 190, 620, 50, Theme.CaptionSize - 2, Theme.TextMuted);
        var play = Widgets.Button(hero, "PlayNow", "Play Now", 48, 262, 330, 96, ButtonStyle.Green, glyph: FontIcons.Play);
        wiring.On(play, c => c.Show(c.ludoModesPopover));
        var dice = Widgets.Panel(hero, "Dice", 742, 92, 200, 200, Color.White, 44, Theme.Gold, 6);
        dice.Transform.Pivot = new Vector2(0.5f, 0.5f);
        dice.Transform.AnchoredPosition = new Vector2(842, -192);
        dice.Transform.LocalRotation = -12;
        foreach (var (x, y) in new[] { (40, 40), (120, 120), (80, 80), (40, 120), (120, 40) })
            Widgets.Shape(dice.SceneObject, "Pip", ShapeKind.Circle, x, y, 40, 40, Theme.Background);

        Heading(page, "Game Modes", "Pick a mode and join a table in seconds", 456);
        var modes = new[]
        {
            ("CLASSIC", "Classic Ludo", "The timeless race home with four tokens", FontIcons.DiceSix, Theme.Red),
            ("NUMBER", "Number Ludo", "24 fixed moves · pure strategy, no luck", FontIcons.Bolt, Theme.Blue),
            ("DICE", "Dice Ludo", "Quick rounds · highest score wins", FontIcons.Dice, Theme.Green),
        };
        for (int i = 0; i < modes.Length; i++)
        {
            var (mode, title, blurb, glyph, colour) = modes[i];
            float top = 590 + i * 214;
            var card = Widgets.Panel(page, "Mode" + mode, 40, top, 1000, 190, Theme.Surface, Theme.Radius + 8, Theme.Stroke).SceneObject;
            var badge = Widgets.Panel(card, "Badge", 28, 31, 128, 128, colour.WithAlpha(0.18f), 36, colour, 3);
            Widgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 128, colour, 60);
            Widgets.Text(card, "Title", title, 186, 40, 540, 60, Theme.BodySize + 4, Theme.Text, FontWeight.Bold);
            Widgets.Text(card, "Blurb", blurb, 186, 100, 560, 50, Theme.SmallSize + 1, Theme.TextMuted);
            var playMode = Widgets.Button(card, "Play", "Play", 772, 47, 196, 96, ButtonStyle.Gold);
            wiring.On(playMode, c => c.Show(c.ludoContestPopover, PopoverArgs.Of((Constants.KModeSelect, mode))));
        }

        var shortcuts = new (string Name, string Glyph, string Caption, Color Colour, Action<PopoverViewController> Open)[]
        {
            ("Refer", FontIcons.Gift, "Refer & Earn", Theme.Gold, c => c.Show(c.referTabControllerPopoverView)),
            ("PassAndPlay", FontIcons.Users, "Pass & Play", Theme.Cyan, c => c.Show(c.passAndPlayManager)),
            ("Rules", FontIcons.FileLines, "Game Rules", Theme.Violet, c => c.Show(c.ludoGameRules)),
            ("Help", FontIcons.Headset, "Help", Theme.Green, c => c.Show(c.helpAndDeckPopoverView)),
        };
        for (int i = 0; i < shortcuts.Length; i++)
        {
            var s = shortcuts[i];
            var tile = Widgets.Button(page, s.Name, "", 40 + i * 256, 1252, 232, 200, ButtonStyle.Surface);
            ((Image)tile.TargetGraphic!).CornerRadius = Theme.Radius + 4;
            var badge = Widgets.Panel(tile.SceneObject, "Badge", 66, 26, 100, 100, s.Colour.WithAlpha(0.18f), 50);
            Widgets.Icon(badge.SceneObject, "Icon", s.Glyph, 0, 0, 100, s.Colour, 46);
            Widgets.Text(tile.SceneObject, "Caption", s.Caption, 0, 136, 232, 44, Theme.SmallSize, Theme.Text, FontWeight.Bold, TextAlignment.Center);
            wiring.On(tile, s.Open);
        }
    }

    private static void BuildContestsPage(SceneObject page, ShellWiring wiring)
    {
        Heading(page, "Contests", "Join a table, beat the board, take the prize", 30);
        var filter = Widgets.IconButton(page, "Filter", FontIcons.Bars, 944, 44, 96, Theme.Surface, Theme.Text);
        wiring.On(filter, c => c.Show(c.filterPage));
        var contests = new[]
        {
            ("CLASSIC", 10.0, 18.0, 2, 0.7f, Theme.Red),
            ("CLASSIC", 25.0, 90.0, 4, 0.45f, Theme.Red),
            ("NUMBER", 50.0, 90.0, 2, 0.85f, Theme.Blue),
            ("DICE", 0.0, 5.0, 2, 0.3f, Theme.Green),
        };
        for (int i = 0; i < contests.Length; i++)
        {
            var (mode, fee, prize, players, filled, colour) = contests[i];
            float top = 170 + i * 280;
            var card = Widgets.Panel(page, "Contest" + i, 40, top, 1000, 254, Theme.Surface, Theme.Radius + 8, Theme.Stroke).SceneObject;
            Widgets.Tag(card, "Mode", mode, 32, 28, colour.WithAlpha(0.22f), colour, 44);
            Widgets.Icon(card, "Players", FontIcons.Users, 640, 28, 44, Theme.TextMuted, 28);
            Widgets.Text(card, "PlayerCount", players + " Players", 690, 28, 280, 44, Theme.SmallSize + 1, Theme.TextMuted);
            Widgets.Text(card, "PrizeCaption", "Prize Pool", 32, 92, 300, 40, Theme.SmallSize, Theme.TextMuted);
            Widgets.Text(card, "Prize", Theme.Money(prize), 32, 128, 420, 76, 60, Theme.Gold, FontWeight.Bold);
            Widgets.Panel(card, "Track", 360, 150, 330, 14, new Color(1, 1, 1, 0.08f), 7);
            Widgets.Panel(card, "Fill", 360, 150, 330 * filled, 14, colour, 7);
            Widgets.Text(card, "Spots", $"{(int)(filled * 100)}% full", 360, 170, 330, 40, Theme.SmallSize - 2, Theme.TextFaint);
            string entry = fee > 0 ? Theme.Money(fee) : "FREE";
            Widgets.Text(card, "EntryCaption", "Entry", 740, 86, 228, 30, Theme.SmallSize - 2, Theme.TextFaint, FontWeight.Regular, TextAlignment.Center);
            var join = Widgets.Button(card, "Join", entry, 740, 122, 228, 100, ButtonStyle.Green);
            wiring.On(join, c => c.Show(c.ludoQuickPage));
        }
    }

    private static void BuildStorePage(SceneObject page, ShellWiring wiring)
    {
        Heading(page, "Add Coins", "Instant deposits · bonus on every pack", 30);
        var packs = new[] { (50, 0), (100, 5), (200, 5), (500, 10), (1000, 10), (2000, 15) };
        for (int i = 0; i < packs.Length; i++)
        {
            var (amount, bonus) = packs[i];
            float left = 40 + (i % 2) * 512, top = 170 + (i / 2) * 340;
            var tile = Widgets.Button(page, "Pack" + amount, "", left, top, 488, 316, ButtonStyle.Surface);
            ((Image)tile.TargetGraphic!).CornerRadius = Theme.RadiusLarge;
            var o = tile.SceneObject;
            var stack = Widgets.Panel(o, "Coin", 184, 34, 120, 120, Theme.Gold, 60, Theme.GoldDeep, 6);
            Widgets.Icon(stack.SceneObject, "Glyph", FontIcons.Coins, 0, 0, 120, Theme.TextOnGold, 54);
            Widgets.Text(o, "Amount", Theme.Money(amount), 0, 170, 488, 72, 56, Theme.Text, FontWeight.Bold, TextAlignment.Center);
            if (bonus > 0)
            {
                var tag = Widgets.Tag(o, "Bonus", "+" + bonus + "% BONUS", 0, 252, Theme.Green.WithAlpha(0.2f), Theme.Green, 42);
                tag.Transform.AnchoredX = (488 - tag.Transform.SizeDelta.X) / 2;
            }
            else Widgets.Text(o, "Starter", "Starter pack", 0, 252, 488, 42, Theme.SmallSize, Theme.TextMuted, FontWeight.Regular, TextAlignment.Center);
            int value = amount;
            wiring.On(tile, c => c.Show(c.depositCalc, PopoverArgs.Of((Constants.KDepositAmount, value))));
        }
        var note = Widgets.Panel(page, "SafeNote", 40, 1210, 1000, 100, Theme.SurfaceLow, Theme.Radius, Theme.Stroke).SceneObject;
        Widgets.Icon(note, "Shield", FontIcons.Shield, 30, 14, 72, Theme.Green, 40);
        Widgets.Text(note, "Text", "100% safe payments through UPI and cards", 110, 0, 860, 100, Theme.CaptionSize - 2, Theme.TextMuted);
    }

    private static void BuildWalletPage(SceneObject page, ShellWiring wiring)
    {
        Heading(page, "Wallet", "Your balance, deposits and withdrawals", 30);
        var card = Widgets.Panel(page, "BalanceCard", 40, 170, 1000, 470, Theme.SurfaceHigh, Theme.RadiusLarge, Theme.GoldDeep, 3).SceneObject;
        Widgets.Shape(card, "Glow", ShapeKind.Circle, 700, 24, 260, 260, new Color(1f, 0.78f, 0.24f, 0.10f));
        Widgets.Text(card, "Caption", "Total Balance", 48, 40, 500, 44, Theme.CaptionSize, Theme.TextMuted);
        wiring.Balances.Add(Widgets.Text(card, "Total", Theme.Money(0), 48, 86, 700, 100, 80, Theme.Gold, FontWeight.Bold));
        string[] names = { "Deposit", "Winnings", "Bonus" };
        var amounts = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            var box = Widgets.Panel(card, names[i] + "Box", 48 + i * 310, 210, 290, 110, Theme.Surface, Theme.Radius, Theme.Stroke).SceneObject;
            Widgets.Text(box, "Name", names[i], 24, 14, 250, 38, Theme.SmallSize, Theme.TextMuted);
            amounts[i] = Widgets.Text(box, "Amount", Theme.Money(0), 24, 52, 250, 48, Theme.BodySize, Theme.Text, FontWeight.Bold);
        }
        (wiring.Cash, wiring.Winnings, wiring.Bonus) = (amounts[0], amounts[1], amounts[2]);
        var add = Widgets.Button(card, "AddCash", "Add Cash", 48, 346, 440, 100, ButtonStyle.Gold, glyph: FontIcons.Plus);
        var withdraw = Widgets.Button(card, "Withdraw", "Withdraw", 512, 346, 440, 100, ButtonStyle.Outline, glyph: FontIcons.Bank);
        wiring.On(add, c => c.Show(c.addCashPopover));
        wiring.On(withdraw, c => c.Show(c.withdrawCashPopover));

        MenuRows(page, wiring, 680, new (string, string, string, Action<PopoverViewController>)[]
        {
            ("Transactions", FontIcons.Receipt, "Transaction History", c => c.Show(c.transactionsPopover)),
            ("Kyc", FontIcons.IdCard, "KYC Verification", c => c.Show(c.kYCPoperView)),
            ("WalletDetails", FontIcons.PiggyBank, "Wallet Details", c => c.Show(c.walletPoperView)),
        });
    }

    private static void BuildProfilePage(SceneObject page, ShellWiring wiring) => LobbyLook.BuildProfileTab(page, wiring);

    private static void MenuRows(SceneObject page, ShellWiring wiring, float top, (string Name, string Glyph, string Text, Action<PopoverViewController> Open)[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = Widgets.Button(page, r.Name, "", 40, top + i * 150, 1000, 130, ButtonStyle.Surface);
            ((Image)row.TargetGraphic!).CornerRadius = Theme.Radius;
            var badge = Widgets.Panel(row.SceneObject, "Badge", 24, 21, 88, 88, Theme.GoldSoft, 28);
            Widgets.Icon(badge.SceneObject, "Icon", r.Glyph, 0, 0, 88, Theme.Gold, 40);
            Widgets.Text(row.SceneObject, "Text", r.Text, 140, 0, 700, 130, Theme.BodySize, Theme.Text, FontWeight.Bold);
            Widgets.Icon(row.SceneObject, "Chevron", FontIcons.ChevronRight, 900, 25, 80, Theme.TextFaint, 34);
            wiring.On(row, r.Open);
        }
    }
}
