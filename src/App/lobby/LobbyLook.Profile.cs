/*
 * Builds the player's own profile tab and the smaller page that only displays a profile.
 * BuildProfileTab puts one tall body in a scroll view and places everything in it by fixed
 * coordinates. Controls go two ways: buttons that just open a popover are connected through the
 * shell wiring, while labels, switches and the buttons for wins, responsible gaming and logout are
 * handed to the ProfileController, which must attach their behaviour. BuildProfilePopover fills
 * only an avatar with its name and a number.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The profile tab and the read-only profile page.</summary>
internal static partial class LobbyLook
{
    private const float ProfileBodyHeight = 2360;

    /// <summary>The whole profile tab in a scroll view; the tab's <see cref="ProfileController"/> gets its references here.</summary>
    internal static ProfileController BuildProfileTab(SceneObject page, MainMenuScene.ShellWiring wiring)
    {
        var scroll = Widgets.VerticalList(page, "ProfileScroll", 0, 0, 1080, 1530, 0, out var list);
        // Stretching with zero insets makes the scroll view follow the page's size instead of the
        // 1530 given above.
        scroll.Transform.Stretch(0, 0, 0, 0);
        // The list gets this single child, so the list layout does not move the parts inside it
        // and each keeps its own coordinates.
        var body = Place.At(list, "Body", 0, 0, 1080, ProfileBodyHeight);
        body.AddComponent<LayoutElement>().PreferredHeight = ProfileBodyHeight;
        // The tab bar may have added the page's controller already; the look only sets its references.
        var c = page.GetComponent<ProfileController>() ?? page.AddComponent<ProfileController>();

        var head = Widgets.Panel(body, "ProfileCard", 40, 30, 1000, 300, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.Stroke).SceneObject;
        c.profilePhoto = Avatar(head, "Avatar", 44, 60, 180);
        var avatarButton = c.profilePhoto.SceneObject.AddComponent<Button>();
        // The avatar's backdrop serves as the press target, which makes the picture itself a
        // button.
        avatarButton.TargetGraphic = c.profilePhoto.backdrop;
        wiring.On(avatarButton, v => v.Show(v.editAvatarPopoverView));
        // The name label joins a shared collection in the wiring instead of a controller field, so
        // it can be updated along with other places that show the name.
        wiring.Names.Add(Widgets.Text(head, "Name", "Player", 260, 80, 600, 70, TypeScale.Heading, Palette.Text, FontWeight.Bold));
        c.number = Widgets.Text(head, "Phone", "—", 260, 150, 600, 50, TypeScale.Caption, Palette.TextMuted);
        var edit = Widgets.IconButton(head, "Edit", FontIcons.Pen, 880, 40, 80, Palette.Surface, Palette.Gold);
        wiring.On(edit, v => v.Show(v.editProfilePopover));
        var view = Widgets.IconButton(head, "View", FontIcons.UserCircle, 880, 140, 80, Palette.Surface, Palette.Gold);
        var rate = Widgets.Panel(head, "WinRateChip", 260, 214, 300, 56, Palette.GoldSoft, 28).SceneObject;
        Widgets.Icon(rate, "Icon", FontIcons.Trophy, 14, 8, 40, Palette.Gold, 24);
        // This percentage belongs to the wiring. The controller's winRate field is a different
        // label, the one captioned Wins in the grid below.
        wiring.WinRate = Widgets.Text(rate, "WinRate", "0%", 62, 0, 90, 56, TypeScale.Small + 2, Palette.Gold, FontWeight.Bold);
        Widgets.Text(rate, "Caption", "win rate", 150, 0, 140, 56, TypeScale.Small, Palette.TextMuted);
        wiring.On(view, v => v.Show(v.profilePopoverView));

        // Each entry carries a setter that stores the finished label in the controller, so the
        // loop can build all the boxes alike. Captions and field names do not always agree:
        // ludo2PGamesPlayed is shown as 2P wins.
        var stats = new (string Caption, Color Colour, Action<Label> Assign)[]
        {
            ("Total earning", Palette.Gold, l => c.totalEarning = l), ("Games won", Palette.Green, l => c.gameWon = l), ("Wins", Palette.Cyan, l => c.winRate = l),
            ("Games played", Palette.Text, l => c.totalGamesPlayed = l), ("2P wins", Palette.Text, l => c.ludo2PGamesPlayed = l), ("4P wins", Palette.Text, l => c.ludo4PGamesPlayed = l),
        };
        for (int i = 0; i < stats.Length; i++)
        {
            // Three boxes to a row, from the remainder and the whole-number quotient of i by 3.
            // For i = 4 the column is 1 and the row is 1, which gives x = 380 and y = 536.
            var box = Widgets.Panel(body, "Stat" + i, 40 + i % 3 * 340, 356 + i / 3 * 180, 320, 160, Palette.Surface, Measures.Radius, Palette.Stroke).SceneObject;
            var value = Widgets.Text(box, "Value", "...", 10, 24, 300, 70, TypeScale.Body + 2, stats[i].Colour, FontWeight.Bold, TextAlignment.Center);
            // Lets a long amount shrink to fit the 300-wide label, while the maximum keeps short
            // values at the normal size.
            value.AutoSize = true;
            value.MaxFontSize = TypeScale.Body + 2;
            stats[i].Assign(value);
            Widgets.Text(box, "Name", stats[i].Caption, 0, 100, 320, 40, TypeScale.Small, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center);
        }

        c.wins2Button = Widgets.Button(body, "TwoPlayerWins", "2 Players Wins", 40, 730, 490, 110, ButtonStyle.Surface);
        c.wins4Button = Widgets.Button(body, "FourPlayerWins", "4 Players Wins", 550, 730, 490, 110, ButtonStyle.Surface);

        c.musicToggle = SwitchRow(body, "Music", FontIcons.Music, "Music", 880);
        c.soundEffectToggle = SwitchRow(body, "SoundEffects", FontIcons.VolumeHigh, "Sound effects", 1030);
        c.GameHapticToggle = SwitchRow(body, "Vibration", FontIcons.Bolt, "Vibration", 1180);

        // Each action receives the popover controller as its argument when run, so the table holds
        // no reference to a controller. To add a link, add an entry; the rows below move down by
        // themselves.
        var rows = new (string Name, string Glyph, string Text, Action<PopoverViewController> Open)[]
        {
            ("GameHistory", FontIcons.History, "Game History", v => v.Show(v.allGameHistoryPopover)),
            ("EditAvatar", FontIcons.Smile, "Avatar & user name", v => v.Show(v.EditProfilePopover)),
            ("Notifications", FontIcons.Bell, "Notifications", v => v.Show(v.notificationPopover)),
            ("Chat", FontIcons.Comments, "Chat with support", v => v.Show(v.ChatDialogConroller)),
            ("Support", FontIcons.Headset, "Help & Support", v => v.Show(v.helpAndDeckPopoverView)),
            ("Settings", FontIcons.Gear, "Settings", v => v.Show(v.SettingsPopover)),
            ("Language", FontIcons.Language, "Language", v => v.Show(v.ChangeLanguagePopover)),
            ("About", FontIcons.CircleInfo, "About Us", v => v.Show(v.aboutPopover)),
        };
        for (int i = 0; i < rows.Length; i++)
            wiring.On(LinkRow(body, rows[i].Name, rows[i].Glyph, rows[i].Text, 1340 + i * 150), rows[i].Open);
        // Continues straight after the last link: eight rows give 1340 + 8 * 150 = 2540, so Logout
        // sits at 2690. The positions below all derive from this value.
        float y = 1340 + rows.Length * 150;
        c.responsibleButton = LinkRow(body, "Responsible", FontIcons.Heart, "Responsible gaming", y, Palette.Green);
        c.logoutButton = LinkRow(body, "Logout", FontIcons.Logout, "Logout", y + 150, Palette.Red);
        c.versionLabel = Widgets.Text(body, "Version", "", 0, y + 310, 1080, 40, TypeScale.Small, Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);
        c.companyName = Widgets.Text(body, "Company", "", 0, y + 350, 1080, 40, TypeScale.Small - 2, Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);
        return c;
    }

    internal static void BuildProfilePopover(ProfilePopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        var card = Widgets.Panel(o, "Card", 40, 220, 1000, 620, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.StrokeStrong).SceneObject;
        Widgets.Shape(card, "Glow", ShapeKind.Circle, 300, -20, 400, 400, new Color(0.61f, 0.42f, 1f, 0.12f));
        // The avatar is 280 wide and starts at 360, so it is centred at 500 on the 1000-wide card,
        // as is the glow behind it.
        page.profilePhoto = Avatar(card, "Avatar", 360, 60, 280);
        var label = Widgets.Text(card, "Name", "", 0, 380, 1000, 70, TypeScale.Heading, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        // The name is not stored on the page. It is attached to the avatar as its name tag, with
        // both the label and its object set, so the avatar component controls the text and whether
        // it shows.
        page.profilePhoto.Label = label;
        page.profilePhoto.LabelObject = label.SceneObject;
        page.profilePhoto.showNameTag = true;
        page.number = Widgets.Text(card, "Phone", "", 0, 460, 1000, 50, TypeScale.Caption, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center);
    }

    private sealed class ProfilePopoverViewLook : PageLook<ProfilePopoverView>
    {
        public override void Build(ProfilePopoverView page, PageFrame frame) => BuildProfilePopover(page, frame);
    }
}
