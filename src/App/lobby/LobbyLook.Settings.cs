/*
 * Builds the settings, about and language pages from shared row helpers, with each nested look
 * forwarding to its static builder. The builders place the widgets and store buttons, labels and
 * switches in page fields; pressing them is handled by the pages, since no handlers are attached
 * here. The music and sound switches need no image assets: SwitchSprites computes their pixels and
 * uploads them as textures through the runtime's renderer.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The looks of the settings, about and language pages.</summary>
internal static partial class LobbyLook
{
    internal static void BuildSettings(SettingsPopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        Widgets.Text(o, "SoundCaption", "SOUND", 52, 200, 600, 44, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold);
        page.musicToggleBtn = PictureSwitchRow(o, "Music", FontIcons.Music, "Music", 250);
        page.soundEffectToggleBtn = PictureSwitchRow(o, "SoundEffects", FontIcons.VolumeHigh, "Sound effects", 400);
        Widgets.Text(o, "MoreCaption", "MORE", 52, 570, 600, 44, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold);
        page.helpButton = LinkRow(o, "Help", FontIcons.Headset, "Help", 620, Palette.Green);
        // The field is called aboutButton, but the player sees this row as the privacy policy.
        page.aboutButton = LinkRow(o, "About", FontIcons.CircleInfo, "Privacy policy", 770, Palette.Cyan);
        page.logoutButton = LinkRow(o, "Logout", FontIcons.Logout, "Logout", 920, Palette.Red);
        page.versionLabel = Widgets.Text(o, "Version", "", 0, 1110, 1080, 44, TypeScale.Small, Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);
        // The placeholder stands until the page writes a company name over it.
        page.companyName = Widgets.Text(o, "Company", SettingsPopoverView.CompanyPlaceholder, 0, 1160, 1080, 44, TypeScale.Small, Palette.TextFaint,
            FontWeight.Regular, TextAlignment.Center);
    }

    /// <summary>A row whose end is a picture switch, the kind that flips its own picture when pressed.</summary>
    private static ToggleButton PictureSwitchRow(SceneObject parent, string name, string glyph, string caption, float top)
    {
        var row = Widgets.Panel(parent, name + "Row", 40, top, 1000, 130, Palette.Surface, Measures.Radius, Palette.Stroke).SceneObject;
        var badge = Widgets.Panel(row, "Badge", 24, 21, 88, 88, Palette.GoldSoft, 28);
        Widgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 88, Palette.Gold, 40);
        Widgets.Text(row, "Text", caption, 140, 0, 600, 130, TypeScale.Body, Palette.Text, FontWeight.Bold);
        // The 132 by 72 box equals the size of the drawn sprites, so they show unscaled at this
        // layout size; 29 centres it in the row's height of 130.
        var o = Place.At(row, name + "Toggle", 840, 29, 132, 72);
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var toggle = o.AddComponent<ToggleButton>();
        (toggle.button, toggle.image) = (button, image);
        (toggle.onSprite, toggle.offSprite) = SwitchSprites(parent.Runtime);
        return toggle;
    }

    /// <summary>The two pictures of a switch, drawn once: a green track with the knob right, a dark one with it left.</summary>
    private static (Sprite On, Sprite Off) SwitchSprites(EngineRuntime runtime)
    {
        // Draws by signed distance: each pixel measures how far inside the track and the knob its
        // centre lies, and those distances become opacity and colour.
        Sprite Draw(bool on, string name)
        {
            const int w = 132, h = 72;
            var rgba = new byte[w * h * 4];
            var track = on ? Palette.Green : Palette.SurfaceLow;
            // The knob's centre sits half a height from the end: x = 96 when on, x = 36 when off.
            float knobX = on ? w - h / 2f : h / 2f;
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Clamping x to 36..96 finds the nearest point on the track's centre line, which
                // turns a plain circle test into a capsule test.
                float cx = Math.Clamp(x + 0.5f, h / 2f, w - h / 2f), cy = h / 2f;
                // Positive inside the track and negative outside. The corner pixel is about 50.2
                // from the centre line, giving 36 - 50.2 = -14.2, so it ends up transparent.
                float dTrack = h / 2f - MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The knob has a radius of 28, which leaves a rim of 8 pixels of track around it.
                float dKnob = h / 2f - 8 - MathF.Sqrt((x + 0.5f - knobX) * (x + 0.5f - knobX) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Adding 0.5 and clamping fades over one pixel around the edge, which smooths the
                // outline: a distance of 0 gives half coverage.
                float a = Math.Clamp(dTrack + 0.5f, 0, 1), k = Math.Clamp(dKnob + 0.5f, 0, 1);
                var c = Lerp(track, on ? Color.White : Palette.TextMuted, k);
                // Four bytes per pixel, row after row: x = 1, y = 1 starts at (132 + 1) * 4 = 532.
                // The picture mirrors around its middle row, so it looks the same whichever row a
                // texture starts from.
                int p = (y * w + x) * 4;
                (rgba[p], rgba[p + 1], rgba[p + 2], rgba[p + 3]) = ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(a * 255));
            }
            return new Sprite(runtime.Renderer.CreateTexture(w, h, rgba), name: name);
        }
        // Two textures are created per call, and PictureSwitchRow calls this for each switch it
        // builds.
        return (Draw(true, "switch-on"), Draw(false, "switch-off"));
    }

    /// <summary>
    /// Does not clamp t, so callers must keep it within 0..1 for the later byte casts to hold.
    /// Alpha is fixed at 1 because the track's coverage is written separately.
    /// </summary>
    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);

    internal static void BuildAbout(AboutPopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        var hero = Card(o, "Hero", 40, 200, 1000, 420);
        Widgets.Badge(hero, "Badge", FontIcons.CircleInfo, 420, 50, 160, Palette.Gold);
        Widgets.Text(hero, "Name", "Tavrolix Ludo", 0, 240, 1000, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        page.versionLabel = Widgets.Text(hero, "Version", "", 0, 312, 1000, 44, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center);
        page.companyName = Widgets.Text(hero, "Company", SettingsPopoverView.CompanyPlaceholder, 0, 356, 1000, 44, TypeScale.Small, Palette.TextFaint,
            FontWeight.Regular, TextAlignment.Center);
        // Each entry ties a button to its address, so a new link needs only another Add; the rows
        // are spaced 150 apart.
        page.links.Add((LinkRow(o, "Privacy", FontIcons.Shield, "Privacy policy", 660, Palette.Cyan), Constants.AboutUrl));
        page.links.Add((LinkRow(o, "Responsible", FontIcons.Heart, "Responsible gaming", 810, Palette.Green), Constants.Responsible));
        page.links.Add((LinkRow(o, "Site", FontIcons.Share, "Our website", 960, Palette.Gold), Constants.SiteURL));
    }

    // Written in Latin letters: the app's fonts carry no Indic scripts yet.
    internal static readonly string[] Languages = { "English", "Hindi", "Bengali", "Tamil", "Telugu", "Marathi" };

    internal static void BuildLanguage(ChangeLanguagePopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        // Rows start at 200 and step by 150, so the sixth ends at 950 + 130 = 1080, above the
        // notice at 1130. A seventh would end at 1230 and cover it.
        for (int i = 0; i < Languages.Length; i++)
        {
            // The button's own caption stays empty because the name is drawn as a separate text
            // starting 60 from the left. The corner radius is set through a cast, so the button's
            // target graphic must be an Image.
            var row = Widgets.Button(o, "Language" + i, "", 40, 200 + i * 150, 1000, 130, ButtonStyle.Surface);
            ((Image)row.TargetGraphic!).CornerRadius = Measures.Radius;
            Widgets.Text(row.SceneObject, "Name", Languages[i], 60, 0, 700, 130, TypeScale.Body, Palette.Text, FontWeight.Bold);
            // The tick follows position, not a stored choice, so English has to stay first in
            // Languages.
            if (i == 0)
            {
                var tick = Widgets.Panel(row.SceneObject, "Tick", 890, 35, 60, 60, Palette.Gold, 30).SceneObject;
                Widgets.Icon(tick, "Glyph", FontIcons.Check, 0, 0, 60, Palette.TextOnGold, 30);
            }
            else Widgets.Tag(row.SceneObject, "Soon", "Soon", 830, 43, Palette.SurfaceLow, Palette.TextMuted);
            // Rows tagged Soon are added too, which keeps a button's index equal to its language's
            // index.
            page.languageButtons.Add(row);
        }
        page.errorLabel = Widgets.Text(o, "ComingSoon", "More languages are coming soon", 0, 1130, 1080, 50, TypeScale.Caption, Palette.Gold,
            FontWeight.Bold, TextAlignment.Center);
        page.saveButton = Widgets.Button(o, "Save", "Save", 40, 1740, 1000, Measures.ButtonHeight, ButtonStyle.Gold);
    }

    private sealed class SettingsPopoverViewLook : PageLook<SettingsPopoverView>
    {
        public override void Build(SettingsPopoverView page, PageFrame frame) => BuildSettings(page, frame);
    }

    private sealed class AboutPopoverViewLook : PageLook<AboutPopoverView>
    {
        public override void Build(AboutPopoverView page, PageFrame frame) => BuildAbout(page, frame);
    }

    private sealed class ChangeLanguagePopoverViewLook : PageLook<ChangeLanguagePopoverView>
    {
        public override void Build(ChangeLanguagePopoverView page, PageFrame frame) => BuildLanguage(page, frame);
    }
}
