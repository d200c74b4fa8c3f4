/*
 * Builds the match screen's overlay widgets once and hands references to them to the objects in
 * MatchPlayParts, whose own code later shows, fills and hides them. Build is the entry point: it
 * runs the private builders one after another and makes the countdown, sign-up, reconnection and
 * waiting panels itself. Button handlers are bound to the ui, sound and emoji objects during the
 * build, so those must already be set in parts. Apart from the waiting message, panels start
 * hidden either inactive or scaled to zero, and showing one means undoing that same state. The
 * tie-breaker backdrop is the one widget placed under the board layer instead of the overlay.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// What the match screen lays over the board: banners, server toasts and popups, the settings,
/// help and colour info panels, the rejoin countdown, the sign-up popup and the quick-chat panel.
/// </summary>
public static class OverlayBuilder
{
    /// <summary>
    /// The position in this array is the message number. Entries 0 to 7 are plain phrases and 8 to
    /// 13 go with the six emoji buttons in ChatPanel, in glyph order: 8 "Haha!" is Smile, 10 "On
    /// fire!" is Fire, 13 "So close!" is Star. Inserting or reordering an entry changes what an
    /// existing number means.
    /// </summary>
    public static readonly string[] QuickChat =
    {
        "Hi!", "Good luck!", "Well played!", "Nice move!", "Oops!", "Hurry up!", "Thank you!", "Bye!",
        "Haha!", "Love it!", "On fire!", "Boom!", "King move!", "So close!",
    };

    /// <summary>
    /// Splits QuickChat into phrases and emoji, and is also the number of phrase buttons ChatPanel
    /// makes. Adding a phrase means raising this and placing the phrase before "Haha!", or the
    /// emoji numbers no longer line up.
    /// </summary>
    public const int FirstEmojiMessage = 8;

    /// <summary>
    /// Needs Gs, Ui, Toast, Sound and Emoji present in parts, and fills in Music, MusicSwitch and
    /// ChatPanel on it. Meant to run once per parts object: a second run would create a second set
    /// of widgets, replace the stored references and add the audio switches to the Sound list
    /// again.
    /// </summary>
    public static void Build(MatchPlayParts parts, SceneObject overlay, SceneObject boardLayer, IRenderer renderer)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        Banners(parts, overlay, boardLayer, renderer);
        ServerMessages(parts, overlay);
        SettingsAndHelp(parts, overlay);
        InfoPanels(parts, overlay);

        // The full-size dim box blocks input to what lies beneath while the countdown is active.
        // Ring and Number share the same 300 by 300 centred box, which puts the digits inside the
        // ring. The number starts empty and is written through ui.timerMessageText.
        var countdown = Place.Fill(overlay, "TimerCountScreen");
        Widgets.Box(countdown, Palette.Night.Dim, blocks: true);
        var ring = Place.Centered(countdown, "Ring", 300, 300);
        Widgets.Shape(ring, ShapeKind.Ring, Palette.Gold, 14f);
        ui.timerMessageText = Widgets.Label(Place.Centered(countdown, "Number", 300, 300), "", 150, Palette.Gold, weight: FontWeight.Bold);
        Widgets.Label(Place.Centered(countdown, "Caption", 700, 80, new Vector2(0, -220)), "MATCH STARTS IN", 44, Color.White, weight: FontWeight.Bold);
        countdown.SetActive(false);
        ui.timerCountScreen = countdown;

        // Modal returns two objects: the root, which is stored and switched on or off, and the
        // card, which holds the content. Hiding only the card would leave the root active. The
        // button is centred by hand: (860 - 400) / 2 gives its left of 230, so a new card width
        // needs new offsets.
        var (signUp, signUpCard) = Widgets.Modal(overlay, "SignUpPopup", 860, 520);
        Widgets.Label(Place.At(signUpCard, "Title", 40, 50, 780, 80), "READY FOR A REAL MATCH?", 46, Palette.Gold, weight: FontWeight.Bold);
        Widgets.Label(Place.At(signUpCard, "Body", 60, 150, 740, 160), "The practice round is over. Continue to play against real players.", 34, Palette.Night.TextMuted);
        Widgets.PillButton(Place.At(signUpCard, "Continue", 230, 360, 400, 110), "CONTINUE", Palette.Gold, Palette.Night.Ink, 42f, 55f, ui.SendSignUp);
        signUp.SetActive(false);
        ui.SignUpPopup = signUp;

        var (reconnect, reconnectCard) = Widgets.Modal(overlay, "FTUEReconnection", 760, 320);
        Widgets.Label(Place.At(reconnectCard, "Text", 40, 60, 680, 200), "Reconnecting to the game server...", 40, Color.White, weight: FontWeight.Bold);
        reconnect.SetActive(false);
        ui.FTUEReconnationPanel = reconnect;

        // Unlike the panels above, this one is not deactivated, so it shows from the moment the
        // overlay is built until code holding the Toast reference hides it.
        var waiting = Place.CentreAt(overlay, "WaitingForPlayers", 540, 960, 760, 110);
        Widgets.Box(waiting, Color.FromHex("#1B1436").WithAlpha(0.92f), 55f, Palette.Gold, 3f);
        Widgets.FillLabel(waiting, "Text", "Waiting for players...", 40, Color.White, weight: FontWeight.Bold);
        parts.Toast.WaitingForPlayerMessage = waiting;

        ChatPanel(parts, overlay);
        _ = gs;
    }

    /// <summary>
    /// Makes a pill by using half the height as corner radius, so a height of 130 gives 65. The
    /// banner stays active but has zero scale, so it is invisible until its scale is raised;
    /// SetActive(true) alone would not reveal it.
    /// </summary>
    private static SceneObject Banner(SceneObject parent, string name, float x, float y, float w, float h, Color fill, string text, float size, Color textColor)
    {
        var o = Place.CentreAt(parent, name, x, y, w, h);
        Widgets.Box(o, fill, h / 2, Color.White.WithAlpha(0.6f), 4f);
        Widgets.FillLabel(o, "Text", text, size, textColor, weight: FontWeight.Bold);
        o.Transform.LocalScale = Vector2.Zero;
        return o;
    }

    private static void Banners(MatchPlayParts parts, SceneObject overlay, SceneObject boardLayer, IRenderer renderer)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        gs.lastMove = Banner(overlay, "LastMove", 540, 950, 560, 130, Color.FromHex("#E8394A"), "LAST MOVE!", 60, Color.White);
        gs.pointPanel = Banner(overlay, "PointPanel", 540, 950, 520, 130, Color.FromHex("#22B45E"), "+56 POINTS", 60, Color.White);
        gs.plusPoint = Banner(overlay, "PlusPoint", 540, 1100, 520, 100, Color.FromHex("#2F6BEA"), "+1 POINT A STEP", 42, Color.White);
        var start = Banner(overlay, "StartPanel", 540, 950, 600, 150, Palette.Gold, "LET'S PLAY!", 72, Palette.Night.Ink);
        ui.startPanel = start;

        // Hidden by being inactive, not by zero scale like the banners above, so it must be
        // activated to appear. Its text starts empty and has to be set through gs.extraScoreText.
        var extra = Place.CentreAt(overlay, "ExtraScore", 540, 950, 860, 150);
        Widgets.Box(extra, Palette.Gold, 75f, Color.White, 5f);
        gs.extraScoreText = Widgets.FillLabel(extra, "Text", "", 50, Palette.Night.Ink, weight: FontWeight.Bold);
        extra.SetActive(false);
        gs.extraScore = extra;

        var home = Place.CentreAt(overlay, "TokenHome", 540, 800, 760, 120);
        var homeImage = Widgets.Box(home, Color.FromHex("#22B45E"), 60f, Color.White, 4f);
        Widgets.FillLabel(home, "Text", "A TOKEN IS HOME: IT COUNTS FIRST", 36, Color.White, weight: FontWeight.Bold);
        home.SetActive(false);
        gs.tokenHome = home;
        _ = homeImage;

        // The tie-breaker darkens the board under the lines and the tokens.
        var tie = Place.Fill(boardLayer, "TieBreakerBackground");
        // The backdrop needs its own canvas because its depth against the board's lines and tokens
        // is chosen by the 200 given here, not by its place among its siblings. Changing that
        // value can put the dark layer over the tokens.
        Widgets.OwnCanvas(tie, 200);
        Widgets.Box(tie, new Color(0.05f, 0.02f, 0.12f, 0.55f));
        var tieTitle = Place.CentreAt(tie, "Title", 540, 380, 700, 70);
        Widgets.Box(tieTitle, Palette.Gold, 35f);
        Widgets.FillLabel(tieTitle, "Text", "TIE BREAKER", 44, Palette.Night.Ink, weight: FontWeight.Bold);
        tie.SetActive(false);
        gs.tieBreakerBgNumberMode = tie;

        // Sixes in a row, beside the own dice.
        var sixes = new SceneObject[3];
        // The centres fall at x 220, 272 and 324, which leaves a gap of 6 between the 46-wide
        // pictures. The index decides which field each one lands in, 0 being firstSix and 2
        // lastSix, so they light up from left to right if shown in that order.
        for (int i = 0; i < 3; i++)
        {
            var six = Place.CentreAt(overlay, "Six" + i, 220 + i * 52, 1456, 46, 46);
            Widgets.Picture(six, MatchArt.DiceFace(renderer, 6));
            six.SetActive(false);
            sixes[i] = six;
        }
        (gs.firstSix, gs.secondSix, gs.lastSix) = (sixes[0], sixes[1], sixes[2]);

        // The tiny box only gives the burst a position at the middle of the canvas; it has no
        // picture of its own.
        var particles = Place.CentreAt(overlay, "HomeParticles", 540, 960, 10, 10);
        gs.homePartical = particles.AddComponent<ParticleBurst>();
    }

    /// <summary>
    /// Builds three toasts and one popup with empty texts. Each root is stored next to its label,
    /// so the code that shows a message sets the label and activates the root.
    /// </summary>
    private static void ServerMessages(MatchPlayParts parts, SceneObject overlay)
    {
        var gs = parts.Gs;
        var top = Place.CentreAt(overlay, "ServerTopToast", 540, 110, 960, 120);
        Widgets.Box(top, Color.FromHex("#1B1436").WithAlpha(0.95f), 30f, Palette.Gold, 3f);
        gs.serverTopToastText = Widgets.Label(Place.At(top, "Text", 30, 0, 900, 120), "", 34, Color.White, weight: FontWeight.Bold);
        top.SetActive(false);
        gs.serverTopToast = top;

        var center = Place.CentreAt(overlay, "ServerCenterToast", 540, 960, 860, 200);
        Widgets.Box(center, Color.FromHex("#1B1436").WithAlpha(0.95f), 40f, Palette.Gold, 4f);
        gs.serverCenterToastText = Widgets.Label(Place.At(center, "Text", 30, 0, 800, 200), "", 40, Color.White, weight: FontWeight.Bold);
        center.SetActive(false);
        gs.serverCenterToast = center;

        var tip = Place.CentreAt(overlay, "ServerToolTip", 540, 400, 700, 90);
        Widgets.Box(tip, Palette.Gold, 20f);
        gs.serverToolTipsText = Widgets.Label(Place.At(tip, "Text", 20, 0, 660, 90), "", 32, Palette.Night.Ink, weight: FontWeight.Bold);
        tip.SetActive(false);
        gs.serverToolTips = tip;

        // The dim root blocks the board behind the popup. Root and content are stored separately:
        // the root is what gets switched on and off, while content gives access to the card alone.
        var popup = Place.Fill(overlay, "ServerCommonPopup");
        Widgets.Box(popup, Palette.Night.Dim, blocks: true);
        var content = Place.Centered(popup, "Content", 860, 560);
        Widgets.Box(content, Palette.Night.Card, 44f, Palette.Night.CardStroke, 3f, blocks: true);
        gs.serverCommonPopupTitle = Widgets.Label(Place.At(content, "Title", 40, 40, 780, 80), "", 46, Palette.Gold, weight: FontWeight.Bold);
        gs.serverCommonPopupMessage = Widgets.Label(Place.At(content, "Message", 50, 130, 760, 200), "", 34, Color.White);
        var loader = Place.Centered(content, "Loader", 80, 80, new Vector2(0, 10));
        // Ending the arc at 270 degrees leaves a gap in the ring; a full circle would look still
        // while it spins.
        Widgets.Shape(loader, ShapeKind.Ring, Palette.Gold, 8f).EndDeg = 270f;
        var spin = loader.AddComponent<LoopAnimator>();
        spin.animation = LoopAnimation.Spin;
        loader.SetActive(false);
        gs.serverCommonPopupLoader = loader;
        var buttons = new List<Button>();
        var texts = new List<Label>();
        // Both buttons start hidden, with no caption and no click handler. Button i and its label
        // are stored at the same index in two parallel arrays, so a change to one array must be
        // matched in the other.
        for (int i = 0; i < 2; i++)
        {
            var b = Place.Centered(content, "Button" + i, 280, 100, new Vector2(150, -163.6f));
            var button = Widgets.PillButton(b, "", Color.FromHex("#22B45E"), Color.White, 38f, 50f);
            buttons.Add(button);
            // Relies on PillButton naming its label object "Caption". If that name changed, Find
            // would give null and the build would stop here with a null reference.
            texts.Add(b.Find("Caption")!.GetComponent<Label>()!);
            b.SetActive(false);
        }
        gs.serverCommonPopupButtons = buttons.ToArray();
        gs.serverCommonPopupButtonsText = texts.ToArray();
        popup.SetActive(false);
        gs.serverCommonPopup = popup;
        gs.serverCommonPopupContent = content;
    }

    private static void SettingsAndHelp(MatchPlayParts parts, SceneObject overlay)
    {
        var ui = parts.Ui;
        var (settings, card) = Widgets.Modal(overlay, "SettingsPanel", 820, 860);
        Widgets.Label(Place.At(card, "Title", 40, 36, 740, 80), "SETTINGS", 52, Palette.Gold, weight: FontWeight.Bold);
        // Only the music row's result is kept; it is the same button as musicOn.
        parts.MusicSwitch = SwitchRow(card, "Music", FontIcons.Music, 150, out var musicOn, out var musicOff);
        // The switch component sits on the card and receives both pill objects, since the two
        // overlap and only one should be visible at a time. Sound and Vibrate below follow the
        // same pattern.
        var music = card.AddComponent<MusicOnAndOff>();
        (music.musicOnImage, music.musicOffImage) = (musicOn.SceneObject, musicOff.SceneObject);
        musicOn.Clicked.Add(music.MusicOnBtn);
        musicOff.Clicked.Add(music.MusicOffBtn);
        parts.Music = music;
        SwitchRow(card, "Sound", FontIcons.VolumeHigh, 280, out var soundOn, out var soundOff);
        var sound = card.AddComponent<SoundOnAndOff>();
        (sound.soundOnImage, sound.soundOffImage) = (soundOn.SceneObject, soundOff.SceneObject);
        soundOn.Clicked.Add(sound.SoundOnBtn);
        soundOff.Clicked.Add(sound.SoundOffBtn);
        SwitchRow(card, "Vibrate", FontIcons.Bolt, 410, out var vibrateOn, out var vibrateOff);
        var vibrate = card.AddComponent<VibrateOnAndOff>();
        (vibrate.vibrateOnImage, vibrate.vibrateOffImage) = (vibrateOn.SceneObject, vibrateOff.SceneObject);
        vibrateOn.Clicked.Add(vibrate.VibrateOnBtn);
        vibrateOff.Clicked.Add(vibrate.VibrateOffBtn);
        // Registers the three switches with the Sound object through their common base type.
        // AddRange appends, so entries already in the list stay there.
        parts.Sound.switches.AddRange(new MatchAudioSwitch[] { music, sound, vibrate });
        Widgets.PillButton(Place.At(card, "Help", 60, 560, 320, 110), "HOW TO PLAY", Palette.Night.CardHigh, Color.White, 32f, 55f, ui.Help);
        Widgets.PillButton(Place.At(card, "Exit", 440, 560, 320, 110), "LEAVE GAME", Color.FromHex("#E8394A"), Color.White, 32f, 55f, ui.ExitYesBtn);
        Widgets.PillButton(Place.At(card, "Close", 210, 710, 400, 100), "BACK", Palette.Gold, Palette.Night.Ink, 36f, 50f, ui.ExitNoBtn);
        settings.SetActive(false);
        // Turns off the image on the modal's root while keeping the card, so settings opens
        // without the root's own graphic. The help panel does the same; the sign-up and
        // reconnection popups keep theirs.
        settings.GetComponent<Image>()!.Enabled = false;
        ui.settingPanel = settings;

        var (help, helpCard) = Widgets.Modal(overlay, "HelpPanel", 900, 1100);
        Widgets.Label(Place.At(helpCard, "Title", 40, 36, 820, 80), "HOW TO PLAY", 52, Palette.Gold, weight: FontWeight.Bold);
        // View is the fixed window that clips, and Content is the object inside it given to ui as
        // helpPanelContant, so it can be moved without moving the window. Top alignment keeps the
        // first line in sight when the text is taller than 800.
        var view = Place.At(helpCard, "View", 40, 130, 820, 800);
        view.AddComponent<RectMask>();
        var content = Place.At(view, "Content", 0, 0, 820, 800);
        Widgets.Label(content, HelpText, 32, Color.White, TextAlignment.Left).VerticalAlignment = VerticalTextAlignment.Top;
        ui.helpPanelContant = content;
        Widgets.PillButton(Place.At(helpCard, "Close", 250, 960, 400, 100), "GOT IT", Palette.Gold, Palette.Night.Ink, 36f, 50f, ui.HelpCloseBtn);
        help.SetActive(false);
        help.GetComponent<Image>()!.Enabled = false;
        ui.helpPanel = help;
    }

    /// <summary>
    /// The numbers here are plain text, not read from the game's rules, so a rule change needs an
    /// edit here as well. The 56 for a token home also appears in the PointPanel banner.
    /// </summary>
    private const string HelpText =
        "CLASSIC: roll the dice; a 6 brings a token out of the yard. Land on a lone rival token off the stars to send it home. Bring all four tokens home to win.\n\n" +
        "NUMBER: no dice. You have 24 moves, shown in the strip at the bottom; each turn uses the next one. Every step scores a point, a token home scores 56. The highest score wins.\n\n" +
        "DICE: roll the dice against the clock. Steps, captures and tokens home score. When the clock runs out the highest score wins.\n\n" +
        "Miss three turns and you lose the match.";

    /// <summary>
    /// On and Off occupy the same rectangle, and Off is hidden so that the row starts as ON. The
    /// name serves as object name and, in capitals, as the label. Rows are 110 high and callers
    /// space them by 130 (150, 280, 410), so the last ends at 520, above the buttons at 560.
    /// </summary>
    private static Button SwitchRow(SceneObject card, string name, string glyph, float top, out Button on, out Button off)
    {
        var row = Place.At(card, name + "Row", 60, top, 700, 110);
        Widgets.Box(row, Palette.Night.CardHigh, 30f);
        Widgets.IconAt(row, "Icon", glyph, 60, 55, 40, Palette.Gold);
        Widgets.Label(Place.At(row, "Label", 120, 0, 320, 110), name.ToUpperInvariant(), 38, Color.White, TextAlignment.Left, FontWeight.Bold);
        on = Widgets.PillButton(Place.At(row, "On", 480, 20, 190, 70), "ON", Color.FromHex("#22B45E"), Color.White, 32f, 35f);
        off = Widgets.PillButton(Place.At(row, "Off", 480, 20, 190, 70), "OFF", Color.FromHex("#5A5380"), Color.White, 32f, 35f);
        off.SceneObject.SetActive(false);
        return on;
    }

    private static void InfoPanels(MatchPlayParts parts, SceneObject overlay)
    {
        var ui = parts.Ui;
        // The index k picks the panel fill and also the OK caption, which keeps the two matching.
        // Like the banners, the panel is hidden by zero scale and stays active.
        SceneObject Info(string name, int k, string text, Action close)
        {
            var o = Place.CentreAt(overlay, name, 540, 950, 760, 300);
            Widgets.Box(o, Palette.SeatColors[k], 40f, Color.White, 5f, blocks: true);
            Widgets.Label(Place.At(o, "Text", 40, 30, 680, 160), text, 36, Color.White, weight: FontWeight.Bold);
            Widgets.PillButton(Place.At(o, "Close", 230, 190, 300, 84), "OK", Color.White, Palette.SeatColors[k], 36f, 42f, close);
            o.Transform.LocalScale = Vector2.Zero;
            return o;
        }
        // These indices count on Palette.SeatColors running green, blue, yellow, red.
        // MatchTheme.SeatColors has a different order, starting with red, so using it here would
        // give the green panel a red fill.
        ui.greenInfoPanel = Info("GreenInfo", 0, "Green's yard: its tokens walk the board and enter the green home column.", ui.GreenCloseBtn);
        ui.blueInfoPanel = Info("BlueInfo", 1, "Blue's yard: its tokens walk the board and enter the blue home column.", ui.BLueCloseBtn);
        ui.yellowInfoPanel = Info("YellowInfo", 2, "Yellow's yard: its tokens walk the board and enter the yellow home column.", ui.YellowCloseBtn);
        ui.redInfoPanel = Info("RedInfo", 3, "Red's yard: its tokens walk the board and enter the red home column.", ui.RedCloseBtn);
    }

    /// <summary>
    /// Root and card have separate roles: root is the object made inactive and stored in
    /// parts.ChatPanel, while card is stored as ui.emojiPanel and carries the canvas group for
    /// fading. The card can be seen only while root is active.
    /// </summary>
    private static void ChatPanel(MatchPlayParts parts, SceneObject overlay)
    {
        var ui = parts.Ui;
        var root = Place.Fill(overlay, "QuickChat");
        var card = Place.CentreAt(root, "Card", 540, 1400, 1000, 640);
        Widgets.Box(card, Palette.Night.Card, 44f, Palette.Night.CardStroke, 3f, blocks: true);
        var group = card.AddComponent<CanvasGroup>();
        Widgets.Label(Place.At(card, "Title", 40, 24, 700, 70), "QUICK CHAT", 40, Palette.Gold, TextAlignment.Left, FontWeight.Bold);
        var close = Place.At(card, "Close", 900, 20, 70, 70);
        var closeButton = Widgets.RoundButton(close, FontIcons.Xmark, Palette.Night.CardHigh, Color.White, 32f);
        closeButton.Clicked.Add(ui.EmojiClose);
        ui.emojiCloseBtn = closeButton;

        for (int i = 0; i < FirstEmojiMessage; i++)
        {
            // Two columns, filled row by row; i / 2 is integer division. Message 5 is column 1,
            // row 2, so left is 30 + 475 = 505 and top is 110 + 184 = 294. The last row ends at
            // 466, just above the emoji at 490.
            var item = Place.At(card, "Message" + i, 30 + i % 2 * 475, 110 + i / 2 * 92, 465, 80);
            var button = Widgets.PillButton(item, "", Palette.Night.CardHigh, Color.White, 32f, 40f);
            // The caption is left empty here; MessageItem gets the button, the label and the
            // message number it stands for.
            var message = item.AddComponent<MessageItem>();
            message.btnItem = button;
            message.txtMessage = item.Find("Caption")!.GetComponent<Label>();
            message.index = i;
        }
        string[] glyphs = { FontIcons.Smile, FontIcons.Heart, FontIcons.Fire, FontIcons.Bolt, FontIcons.Crown, FontIcons.Star };
        for (int i = 0; i < glyphs.Length; i++)
        {
            // Declared inside the loop so each click handler captures its own number, 8 to 13.
            // Using i in the lambda would share one variable, and after the loop every button
            // would send 14, past the end of QuickChat.
            int number = FirstEmojiMessage + i;
            var e = Place.At(card, "Emoji" + i, 40 + i * 158, 490, 120, 120);
            var emojiHandler = parts.Emoji;
            Widgets.RoundButton(e, glyphs[i], Color.FromHex("#3D2E8A"), Palette.Gold, 56f, () => emojiHandler.InsidePopUpEmojiClick(number));
        }
        ui.emojiPanel = card;

        var chat = root.AddComponent<ChatHandler>();
        chat.chatPanel = card;
        // Closing already goes through ui.EmojiClose on the button made above, so ChatHandler is
        // given no close button.
        chat.btnClose = null;
        chat.canvasGroup = group;
        root.SetActive(false);
        parts.ChatPanel = root;
    }
}
