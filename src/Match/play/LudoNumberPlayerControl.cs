/*
 * Keeps one seat's player data beside the parts that show it, and fills the visible panel from
 * that data. While the panel is enabled, a click on its profile button hands the seat's user id to
 * the game manager and opens the profile popup. SetMoveIndex reads the stored record, so the
 * record must be filled before it is called.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>One seat panel: the seated player's record and the references to the seat's parts.</summary>
public class LudoNumberPlayerControl : Component, ILudoNumberPlayerControl
{
    /// <summary>
    /// Seat index -1 marks an empty seat, which is what IsOccupied tests, so a new panel counts as
    /// free until a player's record is assigned.
    /// </summary>
    public PlayerInfoData playerInfoData { get; set; } = new() { playerSeatIndex = -1 };
    public LudoNumbersUserData ludoNumbersUserData = new();
    public LudoNumberUiManager? ludoNumberUiManager;
    public Image? playerProfile;
    public LudoNumberPlayerHome? PlayerHome;
    public RectTransform? emojiTransform;
    public Button? btnProfile;
    public SceneObject? MoverBG;
    public Label? userName;

    protected override void OnEnable() => btnProfile?.Clicked.Add(OpenProfile);

    protected override void OnDisable()
    {
        // Clearing the selected id keeps a disabled panel from leaving its player selected in the
        // game manager.
        if (GameManager.instace is { } game) game.currentSelectedUserProfileID = "";
        btnProfile?.Clicked.RemoveAll();
    }

    private void OpenProfile()
    {
        // The id is stored before the popup is requested, so it is already in place when the popup
        // opens.
        if (GameManager.instace is { } game) game.currentSelectedUserProfileID = ludoNumbersUserData.userId;
        ApplicationPanelManager.instance?.ShowPopup(PanelType.PLAYER_PROFILE, "");
    }

    public void SetMoveIndex()
    {
        if (userName is not null)
        {
            // Rich text is turned off so that markup typed into a player's name appears as plain
            // characters.
            userName.RichText = false;
            userName.Text = ludoNumbersUserData.username;
        }
        // A blank profile value keeps the picture already shown.
        if (!string.IsNullOrWhiteSpace(ludoNumbersUserData.userProfile) && playerProfile is not null)
            (ludoNumberUiManager ?? LudoNumberUiManager.instance)?.SpriteLoder(playerProfile, ludoNumbersUserData.userProfile);
        MoverBG?.SetActive(true);
    }

    public void DiceAnimationStart(int diceValue, int seatIndex) => ludoNumbersUserData.diceAnimation?.DiceAnimationStart(diceValue, seatIndex);

    public bool IsOccupied => playerInfoData.playerSeatIndex != -1;

    ILudoNumbersUserData ILudoNumberPlayerControl.ludoNumbersUserData => ludoNumbersUserData;
    ILudoNumberPlayerHome? ILudoNumberPlayerControl.PlayerHome => PlayerHome;
    public string UserNameText => userName?.Text ?? ludoNumbersUserData.userNameText?.Text ?? "";
}
