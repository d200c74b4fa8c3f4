/*
 * Builds the support chat page and hands its parts to the components that run it.
 * ChatDialogConrollerLook passes the page to BuildChat, which lays out the message list, the
 * composer and the hidden mention picker, and stores the controls in the page and its
 * ChatController. Bubbles and attachments are not built with the page: ChatBubble and
 * ChatAttachment are given to the controller as templates. Every bubble row carries a
 * ChatBubbleSizer, which recomputes its height in each late update, because text and attachments
 * are filled in after the row is made.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The support chat's look: the message list, bubbles, attachments, composer and mention picker.</summary>
internal static partial class LobbyLook
{
    /// <summary>
    /// Of a row 1000 wide this leaves 240: 90 for the avatar, a gap of 20, and 130 free on the far
    /// side, which sets own and support messages apart.
    /// </summary>
    private const float BubbleWidth = 760;

    internal static void BuildChat(ChatDialogConroller page, PageFrame frame)
    {
        var o = frame.Content;
        var agent = Widgets.Panel(o, "Agent", 40, 190, 1000, 130, Palette.Surface, Measures.Radius, Palette.Stroke).SceneObject;
        Widgets.Badge(agent, "Badge", FontIcons.Headset, 24, 21, 88, Palette.Green);
        Widgets.Text(agent, "Name", "Tavrolix Support", 136, 18, 600, 52, TypeScale.Body, Palette.Text, FontWeight.Bold);
        Widgets.Dot(agent, "Online", 138, 84, 18, Palette.Green);
        Widgets.Text(agent, "Status", "We usually reply in a few minutes", 166, 70, 700, 44, TypeScale.Small, Palette.TextMuted);

        var scroll = Widgets.VerticalList(o, "Messages", 40, 340, 1000, 1260, 26, out var list);
        var controller = o.AddComponent<ChatController>();
        controller.scrollRect = scroll;
        controller.contentParent = list.Transform;
        // The method itself is assigned, not a finished bubble, so each call makes a new row under
        // the list it is given.
        controller.bubbleTemplate = ChatBubble;
        controller.attachmentTemplate = ChatAttachment;
        page.chatController = controller;

        // The composer: it rises above the on-screen keyboard.
        var root = Place.BottomBand(o, "DialogRoot", 300);
        Widgets.Background(root, Palette.SurfaceLow, 0, Palette.Stroke, 2);
        page.DialogRoot = root.Transform;
        // Y counts downwards from the band's top, so -150 with a height of 140 puts the preview
        // above the composer, its lower edge 10 clear of it.
        var preview = Place.At(root, "Preview", 40, -150, 140, 140);
        page.AttachmentPreview = Widgets.Background(preview, Color.White, 20, Palette.Gold, 4);
        // Spans 150 to 206 across and -166 to -110 down, so it sits over the preview's top right
        // corner at 180, -150.
        page.BtnRemovePreview = Widgets.IconButton(root, "RemovePreview", FontIcons.Xmark, 150, -166, 56, Palette.Red, Color.White);
        page.AttachmentCount = Widgets.Text(root, "AttachmentCount", "", 230, -70, 600, 50, TypeScale.Small, Palette.Gold, FontWeight.Bold);
        page.ToggleAt = AtToggle(root);
        page.BtnAttach = Widgets.IconButton(root, "Attach", FontIcons.Image, 140, 40, 96, Palette.Surface, Palette.TextMuted);
        var box = Widgets.Panel(root, "Input", 252, 32, 600, 112, Palette.Surface, 56, Palette.StrokeStrong, 3);
        box.PointerMode = PointerMode.Blocks;
        var hint = Widgets.Text(box.SceneObject, "Placeholder", "Type your message…", 36, 0, 540, 112, TypeScale.Caption, Palette.TextFaint);
        var text = Widgets.Text(box.SceneObject, "Text", "", 36, 0, 540, 112, TypeScale.Caption, Palette.Text);
        page.InputMessage = FieldLook.Input(box, text, hint, InputContentType.Standard, 2000);
        page.BtnSend = Widgets.IconButton(root, "Send", FontIcons.PaperPlane, 872, 32, 112, Palette.Gold, Palette.TextOnGold);
        page.keyboardWatcher = root.AddComponent<MobileKeyboardWatcher>();
        Widgets.Text(root, "Note", "Pictures, videos and PDF files can be attached.", 40, 170, 1000, 44, TypeScale.Small - 2, Palette.TextFaint,
            FontWeight.Regular, TextAlignment.Center);
        page.chatAtPlayerController = MentionPicker(o);
    }

    private static Toggle AtToggle(SceneObject root)
    {
        var o = Place.At(root, "ToggleAt", 32, 40, 96, 96);
        var face = Widgets.Background(o, Palette.Surface, 48);
        // This panel is the toggle's Graphic, the part that shows the on state. It and the "@"
        // ignore the pointer, so that a tap reaches the face below them.
        var on = Widgets.Panel(o, "On", 0, 0, 96, 96, Palette.GoldSoft, 48, Palette.Gold, 3);
        on.PointerMode = PointerMode.Ignores;
        Widgets.FillText(o, "At", "@", TypeScale.Heading, Palette.Gold, FontWeight.Bold).PointerMode = PointerMode.Ignores;
        var toggle = o.AddComponent<Toggle>();
        (toggle.TargetGraphic, toggle.Graphic) = (face, on);
        return toggle;
    }

    private static ChatAtPlayerController MentionPicker(SceneObject page)
    {
        var holder = Place.Fill(page, "MentionPicker");
        var panel = Place.At(holder, "Dialog", 40, 1960, 420, 300);
        Widgets.Background(panel, Palette.SurfaceHigh, Measures.Radius, Palette.StrokeStrong, 3);
        var rows = Place.At(panel, "Rows", 0, 20, 420, 260);
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.ControlChildWidth = layout.ControlChildHeight = true;
        layout.Padding = new Padding(20, 20, 0, 0);
        var picker = holder.AddComponent<ChatAtPlayerController>();
        picker.DialogTransform = panel.Transform;
        picker.rowParent = rows;
        // These positions count upwards, unlike the Y given to Place.At, so -1960 is the same spot
        // as the panel's 1960 above; the destination at -1380 lies 580 higher.
        picker.SourcePosition = new Vector2(40, -1960);
        picker.DestinationPosition = new Vector2(40, -1380);
        // A factory for one row: the button's own caption stays empty, and the name goes into the
        // separate label kept in TxtName.
        picker.chatPlayer = parent =>
        {
            var row = Widgets.Button(parent, "Mention", "", 0, 0, 380, 110, ButtonStyle.Surface);
            // The layout group controls its children's height, so the row states its 110 here as
            // well as in the button's size.
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 110;
            var label = Widgets.Text(row.SceneObject, "Name", "", 30, 0, 340, 110, TypeScale.Body, Palette.Gold, FontWeight.Bold);
            var item = row.SceneObject.AddComponent<ChatPlayer>();
            (item.TxtName, item.button) = (label, row);
            return item;
        };
        // Both the panel and its holder start hidden, so both must be made active before the
        // picker can be seen.
        panel.SetActive(false);
        holder.SetActive(false);
        return picker;
    }

    /// <summary>One bubble: own messages on the right in gold, support's on the left.</summary>
    internal static ChatInfo ChatBubble(SceneObject list, bool own)
    {
        var row = new SceneObject(own ? "Mine" : "Theirs", list);
        var element = row.AddComponent<LayoutElement>();
        // Only a starting height; the sizer replaces it once the text has been measured.
        element.PreferredHeight = 200;
        // An own bubble starts at 1000 - 760 - 110 = 130 and ends at 890, 20 short of its avatar
        // at 910; support's starts at 110, 20 past an avatar that ends at 90.
        float left = own ? 1000 - BubbleWidth - 110 : 110;
        var bubble = Place.At(row, "Bubble", left, 0, BubbleWidth, 200);
        Widgets.Background(bubble, own ? Palette.GoldSoft : Palette.Surface, Measures.Radius, own ? Palette.Gold : Palette.Stroke, 3);
        var pic = Place.At(row, "Avatar", own ? 1000 - 90 : 0, 0, 90, 90);
        Widgets.Background(pic, own ? Palette.Violet : Palette.Green, 45);
        var img = Place.Fill(pic, "Photo", 8, 8, 8, 8).AddComponent<Image>();
        img.PreserveAspect = true;
        // Off until there is a picture, so the coloured disc shows, with the headset on it for
        // support.
        img.Enabled = false;
        if (!own) Widgets.Icon(pic, "Glyph", FontIcons.Headset, 0, 0, 90, Color.White, 40);
        var name = Widgets.Text(bubble, "Name", "", 30, 18, 330, 44, TypeScale.Small + 1, own ? Palette.Gold : Palette.Cyan, FontWeight.Bold);
        var time = Widgets.Text(bubble, "Time", "", 300, 20, BubbleWidth - 330, 40, TypeScale.Small - 4, Palette.TextFaint, FontWeight.Regular,
            TextAlignment.Right);
        var message = Widgets.Text(bubble, "Message", "", 30, 70, BubbleWidth - 60, 60, TypeScale.Caption, Palette.Text, wrap: true);
        var visitor = Widgets.Icon(bubble, "VisitorIcon", FontIcons.User, 360, 18, 44, Palette.TextFaint, 24).SceneObject;
        // The top of 140 and height of 260 are provisional: while the container is active, the
        // sizer sets both from the text and the children.
        var container = Place.At(bubble, "AttachmentContainer", 30, 140, BubbleWidth - 60, 260);
        var stack = container.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 12;
        stack.ControlChildWidth = stack.ControlChildHeight = true;
        // Keeps children at their preferred width, so a button of 360 is not stretched to the
        // container's 700.
        stack.ChildForceExpandWidth = false;
        var info = row.AddComponent<ChatInfo>();
        (info.TxtName, info.TxtTime, info.TxtMessage, info.VisitorIcon, info.ImgProfilePic) = (name, time, message, visitor, img);
        var sizer = row.AddComponent<ChatBubbleSizer>();
        (sizer.element, sizer.bubble, sizer.message, sizer.attachments) = (element, bubble.Transform, message, container.Transform);
        return info;
    }

    internal static SceneObject ChatAttachment(SceneObject container, string kind)
    {
        // Only "image" and "video" are told apart by name; any other kind gets the PDF button.
        if (kind == "image")
        {
            var box = new SceneObject("Picture", container);
            var image = box.AddComponent<Image>();
            image.Color = Color.White;
            // The picture's box keeps its square place in the layout while the image itself is
            // off, so the bubble's height already allows for it.
            image.Enabled = false;
            var le = box.AddComponent<LayoutElement>();
            (le.PreferredWidth, le.PreferredHeight) = (ChatController.ImageWidth, ChatController.ImageWidth);
            return box;
        }
        var (glyph, caption) = kind == "video" ? (FontIcons.Play, "Play video") : (FontIcons.FileLines, "Open PDF");
        var button = Widgets.Button(container, kind == "video" ? "Video" : "Pdf", "", 0, 0, 360, 96, ButtonStyle.Outline);
        // The layout group sizes the button from these values, and the sizer adds up the same
        // preferred heights, so an attachment without a LayoutElement would not be counted.
        var e = button.SceneObject.AddComponent<LayoutElement>();
        (e.PreferredWidth, e.PreferredHeight) = (360, 96);
        Widgets.Icon(button.SceneObject, "Icon", glyph, 20, 8, 80, Palette.Gold, 36);
        Widgets.Text(button.SceneObject, "Caption", caption, 110, 0, 240, 96, TypeScale.Caption, Palette.Text, FontWeight.Bold);
        return button.SceneObject;
    }

    private sealed class ChatDialogConrollerLook : PageLook<ChatDialogConroller>
    {
        public override void Build(ChatDialogConroller page, PageFrame frame) => BuildChat(page, frame);
    }
}

/// <summary>Keeps a bubble as tall as its text and attachments.</summary>
internal sealed class ChatBubbleSizer : Component
{
    public LayoutElement? element;
    public RectTransform? bubble;
    public Label? message;
    public RectTransform? attachments;

    protected override void OnLateUpdate()
    {
        // All four parts are needed; with one unset the bubble keeps its starting height.
        if (element is null || bubble is null || message is null || attachments is null) return;
        // An empty or one-line message still takes 44, so the bubble does not shrink below one
        // line.
        float textHeight = Math.Max(44, message.TextSize.Y);
        message.Transform.SizeDelta = new Vector2(message.Transform.SizeDelta.X, textHeight);
        float extra = 0;
        if (attachments.SceneObject.ActiveSelf)
        {
            // The text starts at 70 and 20 is left below it: a text 44 high puts the attachments
            // at 134, written as a negative Y because anchored positions count upwards.
            float top = 70 + textHeight + 20;
            attachments.AnchoredPosition = new Vector2(attachments.AnchoredPosition.X, -top);
            // The 12 matches the container's Spacing and is added after the last child too: two
            // buttons of 96 give 2 × 108 = 216.
            foreach (var child in attachments.SceneObject.Children)
                if (child.GetComponent<LayoutElement>() is { } le) extra += le.PreferredHeight + 12;
            attachments.SizeDelta = new Vector2(attachments.SizeDelta.X, extra);
        }
        // A text 44 high alone gives 70 + 44 + 30 = 144; with one button, extra is 108 and the
        // height 70 + 44 + 128 + 30 = 272.
        float height = 70 + textHeight + (extra > 0 ? extra + 20 : 0) + 30;
        // This runs every frame, so a change under half a unit is ignored and the row's layout is
        // not set again for nothing.
        if (MathF.Abs(element.PreferredHeight - height) < 0.5f) return;
        element.PreferredHeight = height;
        // The row's preferred height moves the messages below it, while the bubble is placed by
        // hand inside the row, so both must be given the same height.
        bubble.SizeDelta = new Vector2(bubble.SizeDelta.X, height);
    }
}
