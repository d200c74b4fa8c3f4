using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>What the drawer and the stack's alert page hold alike: the sheet's parts and the buttons' actions.</summary>
public interface IAlertSheet
{
    Image? backdrop { get; set; }
    Button? backdropButton { get; set; }
    RectTransform? drawer { get; set; }
    Label? label { get; set; }
    Button? primaryButton { get; set; }
    Label? primaryButtonLabel { get; set; }
    Button? secondaryButton { get; set; }
    Label? secondaryButtonLabel { get; set; }
    Action? primaryAction { get; set; }
    Action? secondaryAction { get; set; }
}

/// <summary>Sets the actions of either alert sheet, as one chain with its <c>Show</c>.</summary>
public static class AlertSheetActions
{
    public static T OnPrimaryAction<T>(this T sheet, Action? action) where T : IAlertSheet
    {
        sheet.primaryAction = action;
        return sheet;
    }

    public static T OnSecondaryAction<T>(this T sheet, Action? action) where T : IAlertSheet
    {
        sheet.secondaryAction = action;
        return sheet;
    }
}

/// <summary>The parts of an alert sheet, as the drawer and the stack's alert page hold them.</summary>
internal sealed record AlertSheetParts(Image Backdrop, Button BackdropButton, RectTransform Drawer, Label Label,
    Button PrimaryButton, Label PrimaryLabel, Button SecondaryButton, Label SecondaryLabel)
{
    /// <summary>Hands the parts to the component that drives the sheet.</summary>
    public T WireInto<T>(T sheet) where T : IAlertSheet
    {
        sheet.backdrop = Backdrop;
        sheet.backdropButton = BackdropButton;
        sheet.drawer = Drawer;
        sheet.label = Label;
        sheet.primaryButton = PrimaryButton;
        sheet.primaryButtonLabel = PrimaryLabel;
        sheet.secondaryButton = SecondaryButton;
        sheet.secondaryButtonLabel = SecondaryLabel;
        return sheet;
    }
}

/// <summary>Builds the look shared by <see cref="AlertSlider"/> and <see cref="AlertSliderPop"/>: a bottom sheet over a dark backdrop.</summary>
internal static class AlertSheetLook
{
    public const float DrawerHeight = 620f;

    public static AlertSheetParts Build(SceneObject parent)
    {
        var backdrop = Widgets.Backdrop(parent, "Backdrop", Palette.Dim, out var backdropButton);

        var drawer = Place.BottomBand(parent, "Drawer", DrawerHeight);
        // The sheet runs on below the drawer so its lower corners stay off screen.
        var sheet = new SceneObject("Sheet", drawer);
        sheet.Transform.Stretch(0, 0, 0, -80);
        var sheetImage = Widgets.Background(sheet, Palette.Surface, 56, Palette.StrokeStrong, 3);
        // The sheet catches taps so they do not reach the backdrop under it.
        sheetImage.PointerMode = PointerMode.Blocks;
        Widgets.Panel(drawer, "Handle", 480, 26, 120, 12, Palette.StrokeStrong, 6);
        var badge = Widgets.Panel(drawer, "Badge", 476, 66, 128, 128, Palette.GoldSoft, 64, Palette.Gold, 4);
        Widgets.Icon(badge.SceneObject, "Icon", FontIcons.CircleInfo, 0, 0, 128, Palette.Gold, 64);

        var label = Widgets.Text(drawer, "Title", "", 70, 214, 940, 176, TypeScale.Body + 4, Palette.Text, FontWeight.Bold,
            TextAlignment.Center, wrap: true);

        var row = Place.At(drawer, "Buttons", 70, 424, 940, Measures.ButtonHeight);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 32;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        var secondary = Widgets.Button(row, "SecondaryButton", "", 0, 0, 454, Measures.ButtonHeight, ButtonStyle.Outline, out var secondaryLabel);
        var primary = Widgets.Button(row, "PrimaryButton", "", 0, 0, 454, Measures.ButtonHeight, ButtonStyle.Gold, out var primaryLabel);
        foreach (var b in new[] { secondary, primary })
        {
            var element = b.SceneObject.AddComponent<LayoutElement>();
            element.PreferredWidth = 1;
            element.FlexibleWidth = 1;
        }
        return new AlertSheetParts(backdrop, backdropButton, drawer.Transform, label, primary, primaryLabel, secondary, secondaryLabel);
    }

    /// <summary>The parts wired into a <see cref="AlertSliderPop"/>.</summary>
    public static AlertSliderPop BuildPop(SceneObject parent)
    {
        var o = Place.Fill(parent, "AlertSliderPop");
        var p = Build(o);
        return p.WireInto(o.AddComponent<AlertSliderPop>());
    }

    public static Vector2 Hidden(RectTransform drawer) => new(0, -drawer.Height);
}
