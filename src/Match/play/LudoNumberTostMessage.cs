using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The sliding "waiting for players" message, shown by the scene when the match opens.</summary>
public class LudoNumberTostMessage : Component, ILudoNumberTostMessage
{
    public const float OutWorldX = -1120f;

    public SceneObject? WaitingForPlayerMessage;

    public void HideWaitForPlayerToast(bool immediately)
    {
        var message = WaitingForPlayerMessage;
        if (message is null) return;
        if (immediately) message.SetActive(false);
        message.Transform.TweenWorldX(OutWorldX, 1.75f).SetDelay(1f);
    }

    public void HideWaitingForPlayerMessage() => WaitingForPlayerMessage?.SetActive(false);
}
