using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The board's second token model: a token that knows its cell index and layers itself with the
/// tokens of its cell's seat home when it starts. Nothing raises <see cref="SetPlayerring"/> in play.
/// </summary>
public class LudoNumberToken : Component
{
    public int MovementStep;
    public LudoNumbersPlayerHome? playerHome;
    public bool movement_able = true;

    public static event Action<bool>? SetPlayerring;

    public static void OnSetPlayerring(bool val) => SetPlayerring?.Invoke(val);

    protected override void OnEnable() => SetPlayerring += SetPlayerringAnimation;

    protected override void OnDisable() => SetPlayerring -= SetPlayerringAnimation;

    protected override void OnStart() => SetPlayerringAnimation(true);

    public void SetPlayerringAnimation(bool val)
    {
        if (playerHome is not null && playerHome.HasCell(MovementStep))
            playerHome.way_Point[MovementStep].GetComponent<LudoNumberPlayerHome>()?.SetLayer(this);
        if (val && movement_able) Transform.LocalScale = Vector2.One;
    }

    public void SetSortOrder(int order)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.SortOrder = order;
    }
}

/// <summary>Spins its object by -7 degrees every frame, whatever the frame's length.</summary>
public class LudoNumberRingControl : Component
{
    protected override void OnUpdate() => Transform.LocalRotation -= 7f;
}
