/*
 * Fills the match header band and connects its pieces to the two objects that update them. Build
 * draws the band, then gives the prize pill's badge, sprites and amount label to
 * `c.Acknowledgements`, and the network icon, latency label, limits and slow-network popup to
 * `c.HeartBeat`. Both objects, the header, the canvas and the resources must be present in the
 * context before the call.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The header band: the mode badge with the prize, and the network indicator with the latency.</summary>
public static class MatchHeaderBuilder
{
    public static void Build(MatchSceneContext c)
    {
        var header = c.Header;
        // PointerMode is set on the box after it is created, so Ignores is the final setting even
        // though `blocks` is true.
        Widgets.Box(header, Palette.Night.PanelLow.WithAlpha(0.92f), 0, blocks: true).PointerMode = PointerMode.Ignores;
        var line = Place.Anchored(header, "Edge", new Vector2(0.5f, 0f), new Vector2(1080, 4), Vector2.Zero);
        Widgets.Box(line, Palette.Gold.WithAlpha(0.35f), blocks: true).PointerMode = PointerMode.Ignores;

        var pill = Place.Centered(header, "PrizePill", 440, 120, new Vector2(0, -6));
        Widgets.Box(pill, Palette.Night.Panel, 60, Palette.Gold.WithAlpha(0.55f), 3f, blocks: true).PointerMode = PointerMode.Ignores;
        var badge = Place.At(pill, "Mode", 14, 12, 96, 96);
        var ack = c.Acknowledgements;
        ack.classic = c.Resources.Sprite("mode_classic");
        ack.dice = c.Resources.Sprite("mode_dice");
        ack.number = c.Resources.Sprite("mode_number");
        // The badge shows the classic sprite until other code replaces it, so the sprites are
        // loaded first.
        ack.headerTopImage = Widgets.Picture(badge, ack.classic);
        Widgets.Label(Place.At(pill, "Caption", 120, 14, 300, 40), "PRIZE", 28, Palette.Night.TextMuted, TextAlignment.Left, FontWeight.Bold, rich: true);
        ack.winAmt = Widgets.Label(Place.At(pill, "Amount", 120, 50, 300, 60), "", 50, Palette.Gold, TextAlignment.Left, FontWeight.Bold, rich: true);

        var network = Place.At(header, "Network", 900, 50, 140, 100);
        var icon = Place.At(network, "Indicator", 46, 0, 48, 48);
        var hb = c.HeartBeat;
        hb.networkSprite = c.Resources.Sprite("network");
        hb.noNetworkSprite = c.Resources.Sprite("no_network");
        hb.networkIndicatorImage = Widgets.Picture(icon, hb.networkSprite, Palette.Green);
        hb.networkLatency = Widgets.Label(Place.At(network, "Latency", 0, 56, 140, 40), "", 26, Palette.Night.TextMuted, rich: true);
        hb.NetworkIndicatorColors = new List<string> { "#2FD27F", "#B7E34A", "#FFC83D", "#FF7A45" };
        // Five rising limits enclose four spans, as many as there are colours above. Keep one more
        // limit than colours when editing either list.
        hb.PongTimer = new List<int> { 0, 150, 350, 800, 2000 };
        hb.NetworkPingTime = 5;
        hb.MaxPingCounter = 3;
        hb.isSlowNetPopupEnabled = true;
        hb.internetPopupFlowEnabled = true;
        // The popup hangs from the canvas, not from the header, so hiding or moving the header
        // leaves it where it is. It starts inactive and is reached through `hb.popup`.
        var slow = Place.Anchored(c.Canvas, "SlowNetwork", new Vector2(0.5f, 1f), new Vector2(520, 70), new Vector2(0, -200));
        Widgets.Box(slow, Palette.Night.GoldDeep.WithAlpha(0.9f), 35, blocks: true).PointerMode = PointerMode.Ignores;
        Widgets.Label(Place.Fill(slow, "Text"), "Slow network", 32, Palette.TextOnGold, weight: FontWeight.Bold, rich: true);
        slow.SetActive(false);
        hb.popup = slow;
    }
}
