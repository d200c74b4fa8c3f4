using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The main menu ("MainMenu", build index 2): a top bar with the player and balance, five tab pages
/// under a bottom tab bar, and every page and sheet of the popover stack above them.
/// </summary>
public static partial class MainMenuScene
{
    public const string SceneName = "MainMenu";
    public const int BuildIndex = 2;

    /// <summary>Registers the scene and the overlay templates it and the other scenes raise.</summary>
    public static void Register(EngineRuntime runtime)
    {
        UiTemplates.Register(runtime);
        runtime.Scenes.Register(BuildIndex, SceneName, _ => Build(runtime));
    }

    /// <summary>What the builder made, for the scene's own wiring and for tests.</summary>
    public sealed class Parts
    {
        public SceneObject Root = null!;
        public TabGroup TabBar = null!;
        public SceneObject Popovers = null!;
        public PopoverViewController Controller = null!;
        public MainMenuController Menu = null!;
        public HomeScreenManager Watcher = null!;
    }

    public static Parts Build(EngineRuntime runtime)
    {
        runtime.ClearColor = Palette.BackgroundDeep;
        var parts = new Parts();
        var wiring = new ShellWiring();
        var root = Widgets.Canvas("MainMenuCanvas");
        parts.Root = root;

        BuildBackground(root);
        var pagesArea = Place.Fill(root, "TabPages", top: Measures.TopBarHeight, bottom: Measures.TabBarHeight - 30);
        var topBar = BuildTopBar(root);
        parts.TabBar = BuildTabBar(root, pagesArea, wiring);

        parts.Popovers = Place.Fill(root, "Popovers");
        var pages = BuildPopoverPages(parts.Popovers);
        var alert = AlertSheetLook.BuildPop(parts.Popovers);

        // Added after the pages, so each page has set itself up before the controller hides them all.
        var controller = root.AddComponent<PopoverViewController>();
        pages.AssignTo(controller);
        controller.alertSliderPop = alert;
        controller.tabGroup = parts.TabBar;
        parts.Controller = controller;

        var menu = root.AddComponent<MainMenuController>();
        menu.tabBar = parts.TabBar;
        menu.unTabbedView = parts.Popovers;
        parts.Menu = menu;
        topBar.ExitButton.Clicked.Add(menu.OnBackButtonPressed);

        parts.Watcher = root.AddComponent<HomeScreenManager>();
        // The game's details (its modes), which the tournament list of a mode asks for.
        new SceneObject("GameService", root).AddComponent<GameService>();
        // Settles pay pages opened outside the app; it stays for the app's life once made, on an object
        // of its own (kept across loads, so it must not hold the menu's canvas with it).
        _ = PaymentManager.Instance;
        var bindings = root.AddComponent<MainMenuBindings>();
        bindings.avatar = topBar.Avatar;
        bindings.names.Add(topBar.Name);
        bindings.names.AddRange(wiring.Names);
        bindings.balances.Add(topBar.Balance);
        bindings.balances.AddRange(wiring.Balances);
        (bindings.cash, bindings.winnings, bindings.bonus) = (wiring.Cash, wiring.Winnings, wiring.Bonus);
        (bindings.played, bindings.won, bindings.winRate, bindings.phone) = (wiring.Played, wiring.Won, wiring.WinRate, wiring.Phone);

        wiring.Apply(controller);
        topBar.AddCashButton.Clicked.Add(() => controller.Show(controller.addCashPopover));
        topBar.BellButton.Clicked.Add(() => controller.Show(controller.notificationPopover));

        root.AddComponent<MatchNoticeOnArrival>();
        var preview = AppSettings.Get(MainMenuPreview.SettingKey, "");
        if (preview.Length > 0) root.AddComponent<MainMenuPreview>().steps = preview;
        PreviewWalker.AddFromSetting<LobbyPreview>(root, LobbyPreview.SettingKey);
        PreviewWalker.AddFromSetting<ContestsPreview>(root, ContestsPreview.SettingKey);
        PreviewWalker.AddFromSetting<WalletPreview>(root, WalletPreview.SettingKey);
        PreviewWalker.AddFromSetting<DepositPreview>(root, DepositPreview.SettingKey);
        return parts;
    }

    private static void BuildBackground(SceneObject root)
    {
        var bg = Place.Fill(root, "Background");
        Widgets.Background(bg, Palette.Background).PointerMode = PointerMode.Ignores;
        Widgets.Gradient(bg, "Wash", Palette.BackgroundGlow, Palette.BackgroundDeep, 28);
        // Soft lights behind the content.
        Widgets.Shape(bg, "GlowA", ShapeKind.Circle, -260, 120, 760, 760, new Color(0.61f, 0.42f, 1f, 0.10f));
        Widgets.Shape(bg, "GlowB", ShapeKind.Circle, 640, 900, 700, 700, new Color(1f, 0.78f, 0.24f, 0.06f));
    }

    /// <summary>The parts of the top bar that the scene wires.</summary>
    internal sealed record TopBar(ProfilePhoto Avatar, Label Name, Label Balance, Button AddCashButton, Button BellButton, Button ExitButton);

    private static TopBar BuildTopBar(SceneObject root)
    {
        var bar = Place.TopBand(root, "TopBar", Measures.TopBarHeight);
        Widgets.Background(bar, new Color(0.08f, 0.04f, 0.2f, 0.85f));
        Widgets.Panel(bar, "Rule", 0, Measures.TopBarHeight - 2, 1080, 2, Palette.Stroke, 0);

        var avatarObject = Place.At(bar, "Avatar", 32, 35, 120, 120);
        var ring = Widgets.Shape(avatarObject, "Ring", ShapeKind.Ring, -6, -6, 132, 132, Palette.Gold);
        ring.Thickness = 5;
        var avatar = avatarObject.AddComponent<ProfilePhoto>();
        avatar.backdrop = Widgets.Style(Place.Fill(avatarObject, "Backdrop").AddComponent<Image>(), Palette.Violet, 60);
        avatar.backdrop.PointerMode = PointerMode.Ignores;
        Widgets.Icon(avatarObject, "Glyph", FontIcons.User, 0, 0, 120, new Color(1, 1, 1, 0.92f), 56);
        avatar.photo = Place.Fill(avatarObject, "Photo").AddComponent<Image>();
        avatar.photo.PreserveAspect = true;
        avatar.photo.PointerMode = PointerMode.Ignores;
        avatar.photo.Enabled = false;

        Widgets.Text(bar, "Greeting", "Welcome back", 174, 44, 330, 44, TypeScale.Small + 2, Palette.TextMuted);
        var name = Widgets.Text(bar, "PlayerName", "Player", 174, 86, 256, 60, TypeScale.Body + 2, Palette.Text, FontWeight.Bold);

        // The pill takes what the bar can spare between the name and the bell, and the amount shrinks
        // inside it rather than being cut: a player must always read the whole balance.
        var chip = Widgets.Panel(bar, "BalanceChip", 440, 47, 392, 96, Palette.Surface, 48, Palette.GoldDeep, 3).SceneObject;
        var coin = Widgets.Panel(chip, "Coin", 12, 12, 72, 72, Palette.Gold, 36);
        Widgets.Icon(coin.SceneObject, "Rupee", FontIcons.RupeeSign, 0, 0, 72, Palette.TextOnGold, 38);
        var balance = Widgets.Text(chip, "Balance", Theme.Money(0), 96, 0, 204, 96, TypeScale.Body, Palette.Text, FontWeight.Bold);
        balance.AutoSize = true;
        balance.MaxFontSize = TypeScale.Body;
        balance.MinFontSize = TypeScale.Small - 6;
        var add = Widgets.IconButton(chip, "AddCash", FontIcons.Plus, 304, 10, 76, Palette.Green, Color.White);

        var bell = Widgets.IconButton(bar, "Notifications", FontIcons.Bell, 846, 47, 96, Palette.Surface, Palette.Text);
        Widgets.Shape(bell.SceneObject, "Dot", ShapeKind.Circle, 62, 14, 20, 20, Palette.Red);
        var exit = Widgets.IconButton(bar, "Exit", FontIcons.Logout, 954, 47, 96, Palette.Surface, Palette.Text);
        return new TopBar(avatar, name, balance, add, bell, exit);
    }
}
