using System.Collections;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Runs an action after a delay in real seconds, on a routine of the given component.</summary>
public static class LudoNumber_WaitExtension
{
    public static RoutineHandle WaitforTime(this Component component, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.StartRoutine(Wait(delay, action));
    }

    private static IEnumerator Wait(float delay, Action action)
    {
        yield return new WaitRealSeconds(delay);
        action();
    }
}
