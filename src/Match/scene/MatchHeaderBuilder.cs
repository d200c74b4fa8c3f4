using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The header band: the mode badge with the prize, and the network indicator with the latency.</summary>
public static class MatchHeaderBuilder
{
    public static void Build(MatchSceneContext c)
    {
        var header = c.Header;
        MatchUi.Box(header, MatchTheme.PanelLow.WithAlpha(0.92f), 0).PointerMode = PointerMode.Ignores;
        var line = MatchUi.Place(header, "Edge", new Vector2(0.5f, 0f), new Vector2(1080, 4), Vector2.Zero);
        MatchUi.Box(line, MatchTheme.Gold.WithAlpha(0.35f)).PointerMode = PointerMode.Ignores;

        var pill = MatchUi.Centered(header, "PrizePill", 440, 120, 0, -6);
        MatchUi.Box(pill, MatchTheme.Panel, 60, MatchTheme.Gold.WithAlpha(0.55f), 3f).PointerMode = PointerMode.Ignores;
        var badge = MatchUi.At(pill, "Mode", 14, 12, 96, 96);
        var ack = c.Acknowledgements;
        ack.classic = c.Resources.Sprite("mode_classic");
        ack.dice = c.Resources.Sprite("mode_dice");
        ack.number = c.Resources.Sprite("mode_number");
        ack.headerTopImage = MatchUi.Picture(badge, ack.classic);
        MatchUi.Text(MatchUi.At(pill, "Caption", 120, 14, 300, 40), "PRIZE", 28, MatchTheme.TextMuted, TextAlignment.Left, FontWeight.Bold);
        ack.winAmt = MatchUi.Text(MatchUi.At(pill, "Amount", 120, 50, 300, 60), "", 50, MatchTheme.Gold, TextAlignment.Left, FontWeight.Bold);

        var network = MatchUi.At(header, "Network", 900, 50, 140, 100);
        var icon = MatchUi.At(network, "Indicator", 46, 0, 48, 48);
        var hb = c.HeartBeat;
        hb.networkSprite = c.Resources.Sprite("network");
        hb.noNetworkSprite = c.Resources.Sprite("no_network");
        hb.networkIndicatorImage = MatchUi.Picture(icon, hb.networkSprite, MatchTheme.Green);
        hb.networkLatency = MatchUi.Text(MatchUi.At(network, "Latency", 0, 56, 140, 40), "", 26, MatchTheme.TextMuted);
        hb.NetworkIndicatorColors = new List<string> { "#2FD27F", "#B7E34A", "#FFC83D", "#FF7A45" };
        hb.PongTimer = new List<int> { 0, 150, 350, 800, 2000 };
        hb.NetworkPingTime = 5;
        hb.MaxPingCounter = 3;
        hb.isSlowNetPopupEnabled = true;
        hb.internetPopupFlowEnabled = true;
        var slow = MatchUi.Place(c.Canvas, "SlowNetwork", new Vector2(0.5f, 1f), new Vector2(520, 70), new Vector2(0, -200));
        MatchUi.Box(slow, MatchTheme.GoldDeep.WithAlpha(0.9f), 35).PointerMode = PointerMode.Ignores;
        MatchUi.Text(MatchUi.Fill(slow, "Text"), "Slow network", 32, MatchTheme.TextOnGold, weight: FontWeight.Bold);
        slow.SetActive(false);
        hb.popup = slow;
    }
}
