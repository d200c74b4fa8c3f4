using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Turns its object at a steady speed while enabled (the loading spinner).</summary>
public sealed class SpinnerAnimator : Component
{
    public float degreesPerSecond = -240f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = (Transform.LocalRotation + degreesPerSecond * Runtime.Clock.DeltaTime) % 360f;
}
