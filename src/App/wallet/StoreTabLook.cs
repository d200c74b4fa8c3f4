/*
 * Creates the store page's widgets and wires them into the StoreController that it returns. Build
 * lays out the heading and winnings chip, then a two-column grid of plan cells, then the empty
 * state and the payment note. The controller receives the labels, the cells and the empty panel as
 * references. Cells and empty state are left inactive with blank or fixed text, so the page shows
 * neither until other code activates them.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The store tab's look, built by the main menu scene: the winnings chip, six plan cells the page
/// fills from the backend's plans, and the empty state for when there are none.
/// </summary>
internal static class StoreTabLook
{
    /// <summary>
    /// Six cells make three rows, the last running from 870 to 1196, just above the note at 1230. A
    /// seventh cell would start a row at 1220 and collide with that note.
    /// </summary>
    public const int Cells = 6;

    internal static StoreController Build(SceneObject page)
    {
        // A controller already on the page is kept, but the widgets and cells below are added
        // regardless, so call this once per page.
        var store = page.GetComponent<StoreController>() ?? page.AddComponent<StoreController>();
        Widgets.Text(page, "Heading", "Coin Store", Measures.Margin + 4, 30, 600, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(page, "Caption", "One coin is one rupee · pay securely with UPI", Measures.Margin + 4, 92, 900, 44, TypeScale.Caption - 2,
            Palette.TextMuted);
        var chip = Widgets.Panel(page, "WinningsChip", 660, 40, 380, 84, Palette.SurfaceHigh, 42, Palette.GoldDeep).SceneObject;
        Widgets.Icon(chip, "Trophy", FontIcons.Trophy, 20, 14, 56, Palette.Gold, 32);
        Widgets.Text(chip, "Caption", "Winnings", 80, 0, 140, 84, TypeScale.Small, Palette.TextMuted);
        store.coinLabel = Widgets.Text(chip, "Value", "", 200, 0, 160, 84, TypeScale.Caption, Palette.Gold, FontWeight.Bold, TextAlignment.Right);

        for (int i = 0; i < Cells; i++)
        {
            // Column is i % 2 and row is i / 2 in whole numbers: i = 3 gives column 1, row 1, so
            // left is Margin + 512 and top is 520. The steps leave 24 between cards both ways (512
            // - 488 and 350 - 326).
            float left = Measures.Margin + (i % 2) * 512, top = 170 + (i / 2) * 350;
            var button = Widgets.CardButton(page, "Plan" + i, left, top, 488, 326, Palette.Surface, Palette.Stroke);
            var o = button.SceneObject;
            var cell = o.AddComponent<StoreCoinCell>();
            cell.button = button;
            var coin = Widgets.Panel(o, "Coin", 174, 30, 140, 140, Palette.Gold, 70, Palette.GoldDeep, 6);
            cell.coinImage = coin;
            Widgets.Icon(coin.SceneObject, "Glyph", FontIcons.Coins, 0, 0, 140, Palette.TextOnGold, 62);
            cell.coinLabel = Widgets.Text(o, "Coins", "", 0, 184, 488, 60, TypeScale.Body, Palette.Text, FontWeight.Regular, TextAlignment.Center);
            var price = Widgets.Panel(o, "PriceTag", 124, 250, 240, 56, Palette.Green.WithAlpha(0.2f), 28, Palette.Green, 2).SceneObject;
            cell.priceLabel = Widgets.FillText(price, "Price", "", TypeScale.Caption, Palette.Green, FontWeight.Bold);
            o.SetActive(false);
            store.storeCoinCells.Add(cell);
        }

        var empty = Place.At(page, "Empty", Measures.Margin, 300, Measures.ContentWidth, 520);
        Widgets.Panel(empty, Palette.Surface, Measures.RadiusLarge, Palette.Stroke);
        Widgets.Badge(empty, "Badge", FontIcons.Coins, 420, 60, 160, Palette.Gold);
        Widgets.Text(empty, "Title", "No coin packs right now", 0, 260, Measures.ContentWidth, 70, TypeScale.Heading - 4, Palette.Text, FontWeight.Bold,
            TextAlignment.Center);
        Widgets.Text(empty, "Line", "New packs appear here as soon as they are on offer. You can still add cash from your wallet.", 80, 340,
            Measures.ContentWidth - 160, 120, TypeScale.Caption, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center, wrap: true);
        // The panel spans 300 to 820, over the same area as the grid, so it and the cells should
        // not be active together.
        empty.SetActive(false);
        store.emptyState = empty;

        var note = Widgets.Panel(page, "SafeNote", Measures.Margin, 1230, Measures.ContentWidth, 100, Palette.SurfaceLow, Measures.Radius, Palette.Stroke).SceneObject;
        Widgets.Icon(note, "Shield", FontIcons.Shield, 30, 14, 72, Palette.Green, 40);
        Widgets.Text(note, "Text", "100% safe payments · GST included in every pack", 110, 0, 860, 100, TypeScale.Caption - 2, Palette.TextMuted);
        return store;
    }
}
