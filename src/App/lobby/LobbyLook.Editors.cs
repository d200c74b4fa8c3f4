/*
 * Builds four editing screens: the user name sheet, the avatar grid, the two-step profile editor
 * and the photo form. A small PageLook subclass for each view, at the end, forwards Build to the
 * matching static method, which creates the widgets and assigns them to the view's fields and
 * lists. Photos and backdrops are known by index, counted from SceneServices.Avatars when it is
 * present and from fixed fallbacks when it is not. Ticks and selection marks start hidden, and the
 * views receive the references they need to switch them.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The looks of the name sheet, the avatar grid, the two-step editor and the photo form.</summary>
internal static partial class LobbyLook
{
    internal static void BuildAddName(AddNamePopoverView sheet, PageFrame frame)
    {
        var content = frame.Content;
        Widgets.Text(content, "Blurb", "Pick the name other players see at the table.", 60, 150, 900, 50, TypeScale.Caption, Palette.TextMuted);
        sheet.textInputField = Field(content, "NameField", "USER NAME", "e.g. LudoKing07", 60, 230, 960);
        sheet.saveButton = LoginScene.PrimaryButton(content, "Save", "Save", 60, 500, 960, ButtonStyle.Gold);
    }

    internal static void BuildEditAvatar(EditAvatarPopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        var hero = Card(o, "Preview", 40, 200, 1000, 330);
        page.displayPhoto = Avatar(hero, "DisplayPhoto", 80, 45, 240);
        Widgets.Text(hero, "Caption", "Pick your avatar", 380, 100, 580, 60, TypeScale.Heading - 4, Palette.Text, FontWeight.Bold);
        Widgets.Text(hero, "Sub", "Tap one below, then Done to save it.", 380, 170, 580, 50, TypeScale.Caption - 2, Palette.TextMuted);
        // The spacing of 0 is of no account, as the list's vertical layout is replaced just below.
        var scroll = Widgets.VerticalList(o, "Grid", 40, 570, 1000, 1130, 0, out var list);
        page.scroll = scroll;
        // Removal has to be immediate: a deferred one would leave the vertical group on the object
        // while the grid is added, and two layout groups would compete for the same children.
        list.Runtime.DestroyImmediate(list.GetComponent<VerticalLayoutGroup>());
        var grid = list.AddComponent<GridLayoutGroup>();
        // Four columns fit the 1000-wide list: 4 * 230 + 3 * 26 = 998. A larger cell or gap would
        // drop it to three.
        grid.CellSize = new System.Numerics.Vector2(230, 230);
        grid.Spacing = new System.Numerics.Vector2(26, 26);
        // Without a loaded avatar set, the count comes from StartupAvatars and eight colours are
        // assumed, so the grid can still be built.
        int count = SceneServices.Avatars?.sprites.Count ?? StartupAvatars.Count;
        int colours = SceneServices.Avatars?.colors.Count ?? 8;
        // Backdrops repeat through the colours: with 8 of them, photo 10 gets backdrop 2. Math.Max
        // keeps the remainder from dividing by zero when the set has no colours; each cell then
        // gets backdrop 0.
        for (int i = 0; i < count; i++) page.avatarButtons.Add(AvatarCell(list, i, i % Math.Max(1, colours)));
        page.doneButton = LoginScene.PrimaryButton(o, "Done", "Done", 40, 1740, 1000, ButtonStyle.Gold);
    }

    private static AvatarButton AvatarCell(SceneObject list, int photo, int backdrop)
    {
        var o = new SceneObject("Avatar" + photo, list);
        var face = Widgets.Background(o, Palette.Surface, 40, Palette.Stroke, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        var avatar = Avatar(o, "Photo", 25, 25, 180, ring: false);
        // The gold outline and the tick sit under one object with a clear fill, so a single
        // SetActive shows or hides both and the photo stays visible beneath.
        var selected = Widgets.Panel(o, "Selected", 0, 0, 230, 230, Color.Clear, 40, Palette.Gold, 6).SceneObject;
        var tick = Widgets.Panel(selected, "Tick", 170, 8, 52, 52, Palette.Gold, 26).SceneObject;
        Widgets.Icon(tick, "Glyph", FontIcons.Check, 0, 0, 52, Palette.TextOnGold, 28);
        selected.SetActive(false);
        var cell = o.AddComponent<AvatarButton>();
        (cell.button, cell.photo, cell.selectedObj, cell.photoIndex, cell.backdropIndex) = (button, avatar, selected, photo, backdrop);
        return cell;
    }

    internal static void BuildEditProfileSteps(EditProfilePopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        var hero = Card(o, "Preview", 40, 200, 1000, 300);
        page.profilePhoto = Avatar(hero, "Preview", 60, 40, 220);
        page.nameLabel = Widgets.Text(hero, "FullName", "", 320, 80, 640, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        page.phNoLabel = Widgets.Text(hero, "Phone", "", 320, 150, 640, 50, TypeScale.Caption, Palette.TextMuted);

        // Step 1: the photo and backdrop tabs.
        var step1 = Place.At(o, "Step1", 0, 530, 1080, 1390);
        var strip = Widgets.Panel(step1, "Tabs", 40, 0, 1000, 110, Palette.SurfaceLow, 55, Palette.Stroke).SceneObject;
        // The marker has the size and position of the first tab and is created before the tabs, so
        // it lies behind their icons and labels.
        var marker = Widgets.Panel(strip, "Marker", 0, 8, 500, 94, Palette.Gold, 47);
        var group = step1.AddComponent<EditProfileTabGroup>();
        group.marker = marker.Transform;
        var area = Place.At(step1, "Pages", 40, 140, 1000, 1000);
        // Both pages start at the same place in this area; the mask cuts off whatever part of a
        // page is moved outside it.
        area.AddComponent<RectMask>();
        var photos = Place.At(area, "Photos", 0, 0, 1000, 1000);
        var backs = Place.At(area, "Backdrops", 0, 0, 1000, 1000);
        // Pages and tabs must be added in the same order, photos then backdrops, so that an index
        // picks a matching pair.
        group.pages.Add(new AnimatedView("Photos", photos.Transform));
        group.pages.Add(new AnimatedView("Backdrops", backs.Transform));
        group.tabs.Add(TabButton(strip, group, "PhotoTab", FontIcons.Smile, "Photo", 0));
        group.tabs.Add(TabButton(strip, group, "BackdropTab", FontIcons.Image, "Backdrop", 500));
        int count = SceneServices.Avatars?.sprites.Count ?? StartupAvatars.Count;
        int colours = SceneServices.Avatars?.colors.Count ?? 8;
        // The loop index becomes part of the cell's name, sets its grid position and fixes its
        // place in the page's list. Keep the order in step with the avatar set.
        for (int i = 0; i < count; i++) page.profileButtons.Add(PhotoCell(photos, "Photo" + i, i, true));
        for (int i = 0; i < colours; i++) page.backdropButtons.Add(PhotoCell(backs, "Backdrop" + i, i, false));
        page.nextButton = Widgets.Button(step1, "Next", "Next", 40, 1200, 1000, Measures.ButtonHeight, ButtonStyle.Gold);
        page.tabGroup = group;

        // Step 2: the user name.
        var step2 = Place.At(o, "Step2", 0, 530, 1080, 1390);
        page.nameinput = Field(step2, "UserName", "USER NAME", "Pick a user name", 40, 20, 1000);
        page.saveButton = LoginScene.PrimaryButton(step2, "Save", "Save", 40, 300, 1000, ButtonStyle.Gold);
        // The list order is the step order. Both steps fill the same rectangle and are left active
        // here, so code that shows one must hide or move the other.
        page.views.Add(step1.Transform);
        page.views.Add(step2.Transform);
    }

    private static EditProfileTabButton TabButton(SceneObject strip, EditProfileTabGroup group, string name, string glyph, string text, float left)
    {
        var o = Place.At(strip, name, left, 8, 500, 94);
        // The fill is clear so that the gold marker behind the strip's tabs shows through.
        Widgets.Background(o, Color.Clear, 47);
        var button = o.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        var icon = Widgets.Icon(o, "Icon", glyph, 120, 0, 94, Palette.TextMuted, 36);
        var label = Widgets.Text(o, "Label", text, 214, 0, 240, 94, TypeScale.Body, Palette.TextMuted, FontWeight.Bold);
        // The link runs both ways: the tab keeps its group here, and the caller adds the returned
        // tab to that group's list.
        var tab = o.AddComponent<EditProfileTabButton>();
        (tab.tabBar, tab.button, tab.icon, tab.label, tab.activeColor, tab.inactiveColor) = (group, button, icon, label, Palette.TextOnGold, Palette.TextMuted);
        return tab;
    }

    private static EditProfilePhotoButton PhotoCell(SceneObject page, string name, int i, bool showPhoto)
    {
        const float size = 220, gap = 40;
        // Cells are placed by arithmetic, with no layout group: the remainder gives the column and
        // integer division the row, each on a step of 260. Cell 6 lands in column 2, row 1, at
        // (520, 260). Four columns take exactly 1000, and a 1000-high page holds four rows, or 16
        // cells.
        var o = Place.At(page, name, i % 4 * (size + gap), i / 4 * (size + gap), size, size);
        var back = Widgets.Background(o, Palette.Violet, size / 2, Palette.Stroke, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        // Photo and backdrop cells are built alike, both with this image. Only the showPhoto flag
        // passed to the cell tells them apart.
        var photo = Place.Fill(o, "Photo", 18, 18, 18, 18).AddComponent<Image>();
        photo.PreserveAspect = true;
        photo.PointerMode = PointerMode.Ignores;
        var tick = Widgets.Panel(o, "Tick", 160, 0, 60, 60, Palette.Gold, 30).SceneObject;
        Widgets.Icon(tick, "Glyph", FontIcons.Check, 0, 0, 60, Palette.TextOnGold, 30);
        tick.SetActive(false);
        var cell = o.AddComponent<EditProfilePhotoButton>();
        (cell.button, cell.photo, cell.backdrop, cell.tickmark, cell.showPhoto) = (button, photo, back, tick, showPhoto);
        return cell;
    }

    internal static void BuildEditProfilePhoto(EditProfilePopover page, PageFrame frame)
    {
        var o = frame.Content;
        var hero = Card(o, "PhotoCard", 40, 200, 1000, 520);
        page.profilePhoto = Avatar(hero, "Current", 60, 60, 220);
        Widgets.Text(hero, "CurrentCaption", "Current", 60, 290, 220, 40, TypeScale.Small, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center);
        var slot = Widgets.Panel(hero, "NewPhotoSlot", 720, 60, 220, 220, Palette.SurfaceLow, 110, Palette.StrokeStrong, 3).SceneObject;
        Widgets.Icon(slot, "Glyph", FontIcons.Camera, 0, 50, 220, Palette.TextFaint, 56);
        Widgets.Text(slot, "Caption", "New photo", 0, 130, 220, 40, TypeScale.Small, Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);
        // This group covers the placeholder slot exactly, with the same position and size, so the
        // camera glyph is seen only while the group is hidden.
        var picked = Place.At(hero, "Picked", 720, 60, 220, 220);
        Widgets.Background(picked, Palette.SurfaceLow, 110, Palette.Gold, 5);
        page.imageContainer = Place.Fill(picked, "Image", 10, 10, 10, 10).AddComponent<Image>();
        page.imageContainer.PreserveAspect = true;
        // Disabled until there is a picture to draw.
        page.imageContainer.Enabled = false;
        page.clearImageButton = Widgets.IconButton(picked, "Clear", FontIcons.Xmark, 160, 0, 64, Palette.Red, Color.White);
        // Handing over the parent lets the page show or hide the gold ring, the picture and the
        // clear button together.
        page.imageParent = picked;
        Widgets.Icon(hero, "Arrow", FontIcons.ChevronRight, 440, 120, 120, Palette.TextFaint, 60);
        page.cameraButton = Widgets.Button(hero, "Camera", "Camera", 60, 380, 430, 100, ButtonStyle.Surface);
        page.galleryButton = Widgets.Button(hero, "Gallery", "Gallery", 510, 380, 430, 100, ButtonStyle.Surface);
        page.nameInputField = Field(o, "FullName", "FULL NAME", "Your full name", 40, 760, 1000, limit: 50);
        // The limit of 14 leaves room beyond the ten digits the hint asks for, so the field alone
        // does not hold the input to ten.
        page.phNoInputField = Field(o, "Phone", "MOBILE NUMBER", "10-digit mobile number", 40, 1000, 1000, limit: 14);
        page.saveButton = LoginScene.PrimaryButton(o, "Save", "Save Changes", 40, 1280, 1000, ButtonStyle.Gold);
    }

    private sealed class AddNamePopoverViewLook : PageLook<AddNamePopoverView>
    {
        /// <summary>
        /// The Save button starts at 500, so this height must stay well above that. The other three
        /// looks here keep the inherited height.
        /// </summary>
        public override float SheetHeight => 760;

        public override void Build(AddNamePopoverView page, PageFrame frame) => BuildAddName(page, frame);
    }

    private sealed class EditAvatarPopoverViewLook : PageLook<EditAvatarPopoverView>
    {
        public override void Build(EditAvatarPopoverView page, PageFrame frame) => BuildEditAvatar(page, frame);
    }

    /// <summary>
    /// Serves the two-step editor, whose steps reach down to 530 + 1390 = 1920.
    /// </summary>
    private sealed class EditProfilePopoverViewLook : PageLook<EditProfilePopoverView>
    {
        public override void Build(EditProfilePopoverView page, PageFrame frame) => BuildEditProfileSteps(page, frame);
    }

    /// <summary>
    /// Serves the single-form editor with camera and gallery buttons. Its view type,
    /// EditProfilePopover, differs from EditProfilePopoverView above by one word, so take care
    /// which one is being changed.
    /// </summary>
    private sealed class EditProfilePopoverLook : PageLook<EditProfilePopover>
    {
        public override void Build(EditProfilePopover page, PageFrame frame) => BuildEditProfilePhoto(page, frame);
    }
}
