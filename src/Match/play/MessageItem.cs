/*
 * Fills a button's label from the shared message list when it is enabled and, on a click, sends
 * only the message's index over the match socket. The acknowledgement comes back to a static
 * handler, so listeners learn that a message was sent but not which button sent it.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

public delegate void SentMassageDelegate();

/// <summary>One quick-chat button: sends its message's index as "EMOJI".</summary>
public class MessageItem : Component
{
    public Button? btnItem;
    public Label? txtMessage;
    /// <summary>The message's index in <see cref="GameManager.defaultMessageList"/>.</summary>
    public int index;

    /// <summary>Raised when the server has acknowledged a quick-chat message.</summary>
    public static event SentMassageDelegate? OnSentMassageEvent;

    protected override void OnEnable()
    {
        var list = GameManager.instace?.defaultMessageList;
        if (txtMessage is not null && list is not null && index >= 0 && index < list.Count)
        {
            txtMessage.RichText = false;
            txtMessage.Text = list[index];
        }
        // Paired with the removal in OnDisable, so that a button shown twice does not send twice
        // per click.
        btnItem?.Clicked.Add(Send);
    }

    protected override void OnDisable() => btnItem?.Clicked.RemoveAll();

    public void Send()
    {
        var game = GameManager.instace;
        // Without a socket or an event manager the click does nothing.
        if (game?.socketConnection is not { } socket || game.ludoNumberEventManager is not { } events) return;
        socket.SendDataToSocket(events.EmojiSendReq(ChatHandler.senderId, index, ChatHandler.tabelId), Acknowledged, "EMOJI");
    }

    private static void Acknowledged(string text)
    {
        MatchLog.Info("EmojiAcknowledgement || expectAcknowledgement  " + text);
        OnSentMassageEvent?.Invoke();
        ChatHandler.RaiseQuickChatMessageSent();
    }
}
