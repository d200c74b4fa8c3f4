namespace Tavrolix.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, so code can
/// treat "destroyed" and "absent" alike with a plain null check.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = a is null || a.IsDestroyed;
        bool bDead = b is null || b.IsDestroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
