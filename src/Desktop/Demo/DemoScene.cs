using System.Numerics;
using Tavrolix.Engine;
using static Tavrolix.Desktop.Demo.DemoWidgets;

namespace Tavrolix.Desktop.Demo;

/// <summary>
/// A lobby-style showcase of the UI module on a portrait canvas (1080 x 1920): a wallet bar, a
/// banner with a spinning star, an icon row, mode toggles, buttons in their states, form controls,
/// a scrolling list of contest cards and a tab bar. Used to judge the renderer and widgets by eye.
/// </summary>
internal static class DemoScene
{
    public const float Width = 1080;
    public const float Height = 1920;

    public static void Build(EngineRuntime runtime)
    {
        runtime.ClearColor = Palette.Background;
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(Width, Height);
        canvas.MatchWidthOrHeight = 0.5f;

        Widgets.Gradient(canvasObject, "Background", Color.FromHex("#2A1160"), Color.FromHex("#0B1846"), 32);
        var glow = Widgets.Shape(canvasObject, "Glow", ShapeKind.Circle, 0, 0, 900, 900, new Color(0.55f, 0.35f, 1f, 0.10f));
        glow.Transform.Place(new Vector2(1, 1), new Vector2(900, 900), new Vector2(300, 260));

        // The phone-shaped column stays 1080 wide and centred when the window is wider.
        var column = new SceneObject("Column", canvasObject);
        column.Transform.AnchorMin = new Vector2(0.5f, 0);
        column.Transform.AnchorMax = new Vector2(0.5f, 1);
        column.Transform.Pivot = new Vector2(0.5f, 0.5f);
        column.Transform.SizeDelta = new Vector2(Width, 0);

        TopBar(column);
        Banner(runtime, column);
        IconRow(column);
        ModeToggles(column);
        Buttons(column);
        Form(column);
        Contests(column);
        TabBar(column);
    }

    private static void TopBar(SceneObject column)
    {
        var bar = Place.At(column, "TopBar", 0, 0, Width, 170);
        Widgets.Shape(bar, "AvatarRing", ShapeKind.Circle, 36, 30, 110, 110, Palette.Gold);
        Widgets.Panel(bar, "Avatar", 42, 36, 98, 98, Color.FromHex("#7B5CFF"), radius: 49);
        Widgets.Text(bar, "Initials", "AK", 42, 36, 98, 98, 42, Color.White, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(bar, "Name", "Arjun K.", 168, 38, 360, 56, 40, Color.White, FontWeight.Bold);
        Widgets.Text(bar, "LevelStar", FontIcons.Star, 168, 92, 36, 40, 26, Palette.Gold, FontWeight.Icon);
        Widgets.Text(bar, "Level", "Level 12 · Pro", 204, 92, 320, 40, 28, Palette.TextMuted);

        var wallet = Widgets.Panel(bar, "Wallet", 600, 44, 444, 88, Color.FromHex("#140A33"), radius: 44, outline: new Color(1, 0.78f, 0.24f, 0.55f)).SceneObject;
        Widgets.Shape(wallet, "CoinBack", ShapeKind.Circle, 12, 12, 64, 64, Palette.GoldDeep);
        Widgets.Icon(wallet, "Coin", FontIcons.Coins, 12, 12, 64, Palette.Background, (64) * 0.62f);
        Widgets.Text(wallet, "Balance", "₹ 1,250.00", 88, 0, 250, 88, 38, Color.White, FontWeight.Bold);
        var add = Button(wallet, "AddCash", "", 352, 10, 80, 68, Palette.Green, Color.White, 34);
        Widgets.Icon(add.SceneObject, "Plus", FontIcons.Plus, 6, 0, 68, Color.White, (68) * 0.62f);
    }

    private static void Banner(EngineRuntime runtime, SceneObject column)
    {
        var banner = Widgets.Panel(column, "Banner", 36, 180, 1008, 290, Color.FromHex("#3B1E86"), radius: 40, outline: new Color(1, 0.78f, 0.24f, 0.8f), outlineWidth: 4).SceneObject;
        // A darker lower half and a soft shine give the card some depth.
        Widgets.Panel(banner, "Shade", 4, 150, 1000, 136, new Color(0.05f, 0.02f, 0.2f, 0.35f), radius: 36);
        Widgets.Shape(banner, "Shine", ShapeKind.Circle, 640, -120, 420, 420, new Color(1, 1, 1, 0.06f));

        var star = Widgets.Shape(banner, "SpinningStar", ShapeKind.Star, 0, 0, 240, 240, Palette.Gold);
        star.InnerRatio = 0.5f;
        star.Transform.Place(new Vector2(0, 1), new Vector2(240, 240), new Vector2(850, -145), new Vector2(0.5f, 0.5f));
        star.Transform.TweenRotation(-360f, 9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var board = Place.At(banner, "Board", 790, 85, 120, 120).AddComponent<Image>();
        board.Sprite = BoardSprite(runtime.Renderer);
        board.PointerMode = PointerMode.Ignores;
        Widgets.Panel(banner, "BoardFrame", 784, 79, 132, 132, Color.Clear, radius: 8, outline: Color.White, outlineWidth: 6);

        Widgets.Text(banner, "Title", "LUDO", 56, 26, 600, 130, 116, Palette.Gold, FontWeight.Bold);
        Widgets.Text(banner, "Tagline", "Win up to <color=#FFC83D><b>₹ 10,000</b></color> every day", 60, 158, 660, 50, 34, Color.White).RichText = true;
        var pill = Widgets.Panel(banner, "LivePill", 60, 218, 330, 52, new Color(0, 0, 0, 0.3f), radius: 26).SceneObject;
        var dot = Widgets.Shape(pill, "LiveDot", ShapeKind.Circle, 0, 0, 20, 20, Palette.Green);
        dot.Transform.Place(new Vector2(0, 0.5f), new Vector2(20, 20), new Vector2(30, 0), new Vector2(0.5f, 0.5f));
        dot.TweenAlpha(0.25f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Widgets.Text(pill, "Live", "<b>12,480</b> playing now", 52, 0, 270, 52, 26, Palette.TextMuted).RichText = true;
    }

    private static void IconRow(SceneObject column)
    {
        var row = Place.At(column, "IconRow", 36, 490, 1008, 120);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14;
        layout.ControlChildWidth = layout.ControlChildHeight = true;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
        (string Glyph, string Name, Color Tint)[] items =
        [
            (FontIcons.Trophy, "Leaders", Palette.Gold), (FontIcons.Gift, "Rewards", Palette.Red), (FontIcons.Wallet, "Wallet", Palette.Green),
            (FontIcons.Share, "Refer", Palette.Cyan), (FontIcons.Headset, "Support", Palette.Blue), (FontIcons.Gear, "Settings", Palette.TextMuted),
        ];
        foreach (var (glyph, name, tint) in items)
        {
            var cell = new SceneObject(name, row);
            var face = Widgets.Style(cell.AddComponent<Image>(), Palette.Surface, radius: 28, outline: Palette.Stroke, outlineWidth: 2);
            var button = cell.AddComponent<Button>();
            button.Colors = ButtonTints;
            button.TargetGraphic = face;
            Widgets.Shape(cell, "Disc", ShapeKind.Circle, 46, 10, 64, 64, tint with { A = 0.18f });
            Widgets.Icon(cell, "Icon", glyph, 46, 10, 64, tint, (64) * 0.62f);
            Widgets.Text(cell, "Caption", name, 0, 78, 156, 34, 23, Palette.TextMuted, align: TextAlignment.Center);
        }
    }

    private static void ModeToggles(SceneObject column)
    {
        var strip = Widgets.Panel(column, "Modes", 36, 630, 1008, 84, Color.FromHex("#140A33"), radius: 42).SceneObject;
        var group = strip.AddComponent<ToggleGroup>();
        string[] modes = ["CLASSIC", "NUMBER", "DICE"];
        for (int i = 0; i < modes.Length; i++)
        {
            var t = Segment(strip, group, modes[i], 8 + i * 331, 8, 330, 68);
            if (i == 0) t.IsOn = true;
        }
    }

    private static void Buttons(SceneObject column)
    {
        // The big call to action breathes, with a darker base under it for a pressable look.
        var play = Place.At(column, "PlayNow", 36, 734, 1008, 112);
        play.Transform.Place(new Vector2(0, 1), new Vector2(1008, 112), new Vector2(36 + 504, -734 - 56), new Vector2(0.5f, 0.5f));
        Widgets.Panel(play, "Base", 0, 12, 1008, 100, Palette.GoldDeep, radius: 50);
        var face = Button(play, "Face", "", 0, 0, 1008, 100, Palette.Gold, Palette.Background, 50);
        Widgets.Style((Image)face.TargetGraphic!, Palette.Gold, 50, outline: Color.FromHex("#FFE9A8"), outlineWidth: 4);
        Widgets.Icon(face.SceneObject, "Dice", FontIcons.Dice, 318, 14, 72, Palette.Background, (72) * 0.62f);
        Widgets.Text(face.SceneObject, "Label", "PLAY NOW", 400, 0, 420, 100, 50, Palette.Background, FontWeight.Bold);
        play.Transform.TweenScale(1.035f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        face.Clicked.Add(() => face.Transform.PunchScale(0.08f, 0.3f));

        Button(column, "NormalButton", "Normal", 36, 866, 320, 84, Palette.Blue, Color.White, 24);
        // At rest with the pressed tint, to show what a press looks like.
        var pressed = Button(column, "PressedButton", "Pressed", 380, 866, 320, 84, Palette.Blue, Color.FromHex("#D6E0FF"), 24);
        pressed.Colors = ButtonTints with { Normal = ButtonTints.Pressed, Highlighted = ButtonTints.Pressed };
        var disabled = Button(column, "DisabledButton", "Disabled", 724, 866, 320, 84, Palette.Blue, new Color(1, 1, 1, 0.45f), 24);
        disabled.Interactable = false;
    }

    private static void Form(SceneObject column)
    {
        var card = Widgets.Panel(column, "Form", 36, 970, 1008, 232, Palette.Surface, radius: 32, outline: Palette.Stroke, outlineWidth: 2).SceneObject;
        var mobile = InputField(card, "Mobile", "Enter mobile number", FontIcons.Phone, 24, 24, 590, 90);
        mobile.ContentType = InputContentType.IntegerNumber;
        mobile.CharacterLimit = 10;
        Dropdown(card, "Language", ["English", "Hindi", "Tamil", "Telugu", "Bengali"], 634, 24, 350, 90);

        Widgets.Icon(card, "MusicIcon", FontIcons.Music, 24, 138, 60, Palette.Cyan, (60) * 0.62f);
        var volume = Widgets.Text(card, "VolumeValue", "70%", 600, 138, 110, 60, 30, Color.White, FontWeight.Bold, TextAlignment.Right);
        var slider = Slider(card, "Volume", 100, 140, 480, 0.7f);
        slider.ValueChanged.Add(v => volume.Text = $"{MathF.Round(v * 100)}%");
        Widgets.Text(card, "SoundLabel", "Sound", 740, 138, 120, 60, 30, Palette.TextMuted);
        Switch(card, "Sound", 872, 138, on: true);
    }

    private static void Contests(SceneObject column)
    {
        Widgets.Text(column, "ContestsTitle", "Live contests", 40, 1212, 600, 54, 40, Color.White, FontWeight.Bold);
        Widgets.Text(column, "SeeAll", "See all ›", 780, 1212, 264, 54, 28, Palette.Gold, align: TextAlignment.Right);

        var viewport = Place.At(column, "ContestsView", 36, 1276, 990, 440);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new SceneObject("Content", viewport);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = Vector2.Zero;
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 18;
        list.ControlChildWidth = list.ControlChildHeight = true;
        list.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Scroll(viewport, content);

        (string Fee, string Prize, int Players, int Joined, Color Accent)[] contests =
        [
            ("₹ 10", "₹ 18", 2, 1, Palette.Green), ("₹ 50", "₹ 90", 2, 0, Palette.Cyan), ("₹ 100", "₹ 360", 4, 3, Palette.Gold),
            ("₹ 500", "₹ 1,800", 4, 2, Palette.Red), ("₹ 1,000", "₹ 3,600", 4, 1, Palette.Blue),
        ];
        for (int i = 0; i < contests.Length; i++) ContestCard(content, i, contests[i]);
    }

    private static void ContestCard(SceneObject content, int index, (string Fee, string Prize, int Players, int Joined, Color Accent) c)
    {
        var card = new SceneObject($"Contest{index}", content);
        card.AddComponent<LayoutElement>().PreferredHeight = 150;
        Widgets.Style(card.AddComponent<Image>(), Palette.Surface, radius: 30, outline: Palette.Stroke, outlineWidth: 2);
        Widgets.Panel(card, "Accent", 0, 24, 10, 102, c.Accent, radius: 5);
        Widgets.Text(card, "PrizeCaption", "PRIZE POOL", 40, 22, 300, 34, 22, Palette.TextMuted);
        Widgets.Text(card, "Prize", c.Prize, 40, 56, 330, 70, 52, Color.White, FontWeight.Bold);
        Widgets.Icon(card, "PlayersIcon", c.Players == 2 ? FontIcons.User : FontIcons.Users, 370, 34, 44, Palette.TextMuted, (44) * 0.62f);
        Widgets.Text(card, "Players", $"{c.Players} players", 418, 34, 200, 44, 26, Palette.TextMuted);
        // Seats taken so far, as a small meter.
        Widgets.Panel(card, "SeatsBack", 376, 94, 220, 14, new Color(1, 1, 1, 0.08f), radius: 7);
        if (c.Joined > 0) Widgets.Panel(card, "Seats", 376, 94, 220f * c.Joined / c.Players, 14, c.Accent, radius: 7);
        var join = Button(card, "Join", "", 676, 30, 290, 90, Palette.Gold, Palette.Background, 45);
        Widgets.Text(join.SceneObject, "Fee", $"<size=22>ENTRY</size>  <b>{c.Fee}</b>", 0, 0, 290, 90, 36, Palette.Background, align: TextAlignment.Center).RichText = true;
    }

    private static void TabBar(SceneObject column)
    {
        var bar = Widgets.Panel(column, "TabBar", 0, Height - 190, Width, 190, Color.FromHex("#120A2C"), 0, outline: Palette.Stroke, outlineWidth: 2).SceneObject;
        (string Glyph, string Name)[] tabs = [(FontIcons.Home, "Home"), (FontIcons.Trophy, "Contests"), (FontIcons.Wallet, "Wallet"), (FontIcons.Bell, "Alerts"), (FontIcons.User, "Profile")];
        float w = Width / tabs.Length;
        var group = bar.AddComponent<ToggleGroup>();
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = Place.At(bar, tabs[i].Name, i * w, 0, w, 190);
            var hit = tab.AddComponent<Image>();
            hit.Color = Color.Clear;
            var marker = Widgets.Panel(tab, "Active", w / 2 - 60, 0, 120, 8, Palette.Gold, radius: 4);
            var icon = Widgets.Icon(tab, "Icon", tabs[i].Glyph, w / 2 - 40, 28, 80, Palette.TextMuted, (80) * 0.62f);
            var label = Widgets.Text(tab, "Label", tabs[i].Name, 0, 110, w, 44, 26, Palette.TextMuted, FontWeight.Bold, TextAlignment.Center);
            var toggle = tab.AddComponent<Toggle>();
            toggle.Graphic = marker;
            toggle.Group = group;
            toggle.ValueChanged.Add(on => icon.Color = label.Color = on ? Palette.Gold : Palette.TextMuted);
            if (i == 0) toggle.IsOn = true;
        }
        var alerts = bar.Children[3];
        Widgets.Shape(alerts, "Badge", ShapeKind.Circle, w / 2 + 14, 22, 34, 34, Palette.Red);
        Widgets.Text(alerts, "BadgeCount", "3", w / 2 + 14, 22, 34, 34, 22, Color.White, FontWeight.Bold, TextAlignment.Center);
    }
}
