using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>A seat's player and every scene part that belongs to the seat.</summary>
[Serializable]
public class LudoNumbersUserData : ILudoNumbersUserData
{
    public string username { get; set; } = "";
    public string userId { get; set; } = "";
    public string userProfile { get; set; } = "";

    /// <summary>The number token set (NUMBER and DICE).</summary>
    public List<CoockieMovement> playerCoockie = new();
    /// <summary>The classic token set.</summary>
    public List<CoockieMovement> playerCoockieForClassicMode = new();
    public Label? userNameText;
    public Image? userImage;
    public SceneObject? Logo;
    /// <summary>Carries the seat's turn ring (<see cref="UserTimer"/>).</summary>
    public Image? timeImage;
    public SceneObject? diceNumber;
    public Label? diceNumberText;
    public Image? extraTimerImage;
    public LoopAnimator? animatorOnTurn;
    public LudoNumbersPlayerHome? ludoNumbersPlayerHome;
    public SceneObject? dice;
    public List<Image> ring = new();
    public Label? scoreText;
    public SceneObject? scoreBox;
    /// <summary>The three missed-turn marks; child 0 of each is the visible mark.</summary>
    public List<SceneObject> lives = new();
    public SceneObject? infoBtn;
    /// <summary>The info button's hide, kept: it runs at every turn.</summary>
    internal Tweener<Vector2>? infoHide;
    public SceneObject? fristBox;
    public SceneObject? secondBox;
    public SceneObject? thirdBox;
    public List<SceneObject> boxList = new();
    public SceneObject? leaveTableImage;
    public SceneObject? tokenParent;
    public SceneObject? tokenParentForClassicMode;
    public DiceAnimation? diceAnimation;
    public SceneObject? turnProfileBlink;
    public SceneObject? turnTimeShowArrow;
    public LoopAnimator? arrowAnimationOnTurnTime;
    public SceneObject? smallRoundImage;
    public SceneObject? numberView;

    /// <summary>Where avatars are looked up by name.</summary>
    public LudoNumberUiManager? ui;

    /// <summary>The token set of the configured mode.</summary>
    public List<CoockieMovement> TokensOfMode => MatchMode.IsClassic ? playerCoockieForClassicMode : playerCoockie;

    public void SetUserNameText(string text)
    {
        if (userNameText is null) return;
        // A player's name is shown as typed, never read as markup.
        userNameText.RichText = false;
        userNameText.Text = text ?? "";
    }

    public void ShowAvatar(string avatar)
    {
        if (userImage is not null) (ui ?? LudoNumberUiManager.instance)?.SpriteLoder(userImage, avatar);
    }

    IReadOnlyList<ICoockieMovement> ILudoNumbersUserData.playerCoockie => playerCoockie;
    IReadOnlyList<ICoockieMovement> ILudoNumbersUserData.playerCoockieForClassicMode => playerCoockieForClassicMode;
    SceneObject? ILudoNumbersUserData.tokenParent => tokenParent;
    SceneObject? ILudoNumbersUserData.tokenParentForClassicMode => tokenParentForClassicMode;
    SceneObject? ILudoNumbersUserData.leaveTableImage => leaveTableImage;
    SceneObject? ILudoNumbersUserData.smallRoundImage => smallRoundImage;
    SceneObject? ILudoNumbersUserData.scoreBox => scoreBox;
    SceneObject? ILudoNumbersUserData.turnProfileBlink => turnProfileBlink;
    SceneObject? ILudoNumbersUserData.timeImage => timeImage?.SceneObject;
    SceneObject? ILudoNumbersUserData.diceNumber => diceNumber;
    SceneObject? ILudoNumbersUserData.dice => dice;
    SceneObject? ILudoNumbersUserData.turnTimeShowArrow => turnTimeShowArrow;
    SceneObject? ILudoNumbersUserData.Logo => Logo;
    SceneObject? ILudoNumbersUserData.animatorOnTurn => animatorOnTurn?.SceneObject;
}
