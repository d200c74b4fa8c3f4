using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The emoji popup: sends the chosen emoji's number with the own user id and the table id. It is
/// also what the connection side reaches of the match audio and the emoji ids.
/// </summary>
public class EmojiHandler : Component, IMatchPlayServices
{
    public string senderId = "";
    public string tabelId = "";
    public MusicOnAndOff? musicSwitch;

    public void InsidePopUpEmojiClick(int emojiNo)
    {
        var game = GameManager.instace;
        if (game?.socketConnection is not { } socket || game.ludoNumberEventManager is not { } events) return;
        socket.SendDataToSocket(events.EmojiSendReq(senderId, emojiNo, tabelId),
            text => MatchLog.Info("EmojiAcknowledgement || expectAcknowledgement  " + text), "EMOJI");
    }

    public void StopSoundSource() => SoundManager.instance?.soundAudioSource?.Stop();

    public void StopEmojiSoundSource() => SoundManager.instance?.emojiSoundAudio?.Stop();

    public void MusicOffForMatchmaking()
    {
        if (musicSwitch is not null) musicSwitch.ShowOffWithoutStoring();
        else SoundManager.instance?.musicAudioSource?.Stop();
    }

    public void SetEmojiTableId(string tableId) => tabelId = tableId ?? "";

    public void SetEmojiSenderId(string id) => senderId = id ?? "";
}
