using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// What the match scene's builder hands the match-play side: the layers to build the board and the
/// in-match furniture in, and the connection-side objects already made. The play side fills the
/// references at the bottom; the builder then wires them into the connection side.
/// </summary>
public sealed class MatchSceneContext
{
    public required EngineRuntime Runtime { get; init; }
    public required ResourcePack Resources { get; init; }

    /// <summary>The scene's root canvas (1080 × 1920 reference, portrait).</summary>
    public required SceneObject Canvas { get; init; }
    /// <summary>The square between the header and the bottom seats where the board goes.</summary>
    public required SceneObject BoardArea { get; init; }
    /// <summary>The seat panels' layer, over the board.</summary>
    public required SceneObject SeatLayer { get; init; }
    /// <summary>The header band (mode picture, prize, network indicator).</summary>
    public required SceneObject Header { get; init; }
    /// <summary>The overlay canvas the hub's panels live in, above everything else.</summary>
    public required SceneObject Overlay { get; init; }

    public required QVRGameManager Configuration { get; init; }
    public required GameManager Game { get; init; }
    public required SocketConnection Connection { get; init; }
    public required SocketNumberEvnetReceiver Receiver { get; init; }
    public required LudoNumbersAcknowledgementHandler Acknowledgements { get; init; }
    public required HeartBeatManager HeartBeat { get; init; }
    public required LudoNumberEventManager Events { get; init; }
    public required ApplicationPanelManager Panels { get; init; }
    /// <summary>The result board's panel (index 5 of the hub's panels): empty, to fill or to replace.</summary>
    public required SceneObject ResultPanel { get; set; }
    /// <summary>The quick-chat panel (index 3), with a <see cref="ChatHandler"/>; the play side may put its own here.</summary>
    public required SceneObject QuickChatPanel { get; set; }
    /// <summary>The list of the built-in quick-chat panel, empty for message items.</summary>
    public required SceneObject QuickChatList { get; init; }

    // ---- filled by the play side --------------------------------------------------------------------

    public ILudoNumberGsNew? MatchScreen { get; set; }
    public ILudoNumberUiManager? UiManager { get; set; }
    /// <summary>The four seat panels in slot order (slot 0 the own, bottom one).</summary>
    public List<ILudoNumberPlayerControl> SeatPanels { get; } = new();
    public ILudoNumberTostMessage? Toasts { get; set; }
    public IMatchPlayServices? Services { get; set; }
    /// <summary>Any one token of the board, through which all tokens are laid out again.</summary>
    public ICoockieMovement? AnyToken { get; set; }
}
