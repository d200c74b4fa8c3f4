/*
 * Lets the player choose one of three modes by button, writes the choice into the game manager's
 * configuration and, on play, hides the panel and has the connection create its socket.
 */
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>A stand-alone start panel: pick the mode with buttons, then open the socket.</summary>
public class DashBoardManager : Component
{
    public Sprite? noButtonSprite;
    public Sprite? yesButtonSprite;
    public Image? classicButton;
    public Image? numberButton;
    public Image? diceButton;
    public SocketConnection? SocketConnection;
    public SceneObject? dashBordPanal;

    public void ResetButton()
    {
        foreach (var image in new[] { classicButton, numberButton, diceButton })
            if (image is not null) image.Sprite = noButtonSprite;
    }

    public void ClickOnClassicButton() => Choose(classicButton, "CLASSIC");
    public void ClickOnNumberButton() => Choose(numberButton, "NUMBER");
    public void ClickOnDiceButton() => Choose(diceButton, "DICE");

    public void ClickOnPLayButton()
    {
        dashBordPanal?.SetActive(false);
        SocketConnection?.CreateSocket();
    }

    private void Choose(Image? button, string mode)
    {
        // Clearing all three first leaves just the clicked one marked.
        ResetButton();
        if (button is not null) button.Sprite = yesButtonSprite;
        // Without a game manager or its configuration the button still changes its sprite, but no
        // mode is stored.
        if (QVRGameManager.instance?.sdkConfig is { } config) config.data.lobbyData.gameModeName = mode;
    }
}
