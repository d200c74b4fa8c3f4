using System.Reflection;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Compiles the match's code and its message readers in the background, once per process, while
/// the player is still in the lobby, so the first turns of the first match do not stutter.
/// </summary>
public static class MatchWarmUp
{
    private static readonly Lazy<Task<int>> Started = new(() => CodeWarmUp.Start(Assemblies(), Records()));

    /// <summary>Starts the warm-up if it has not started yet; the task ends when it is done.</summary>
    public static Task<int> Start() => Started.Value;

    /// <summary>The assemblies a match runs: its own, the engine's, the shared look and the hand-over contract.</summary>
    public static IReadOnlyList<Assembly> Assemblies() => new[]
    {
        typeof(MatchScenes).Assembly,
        typeof(EngineRuntime).Assembly,
        typeof(Palette).Assembly,
        typeof(Tavrolix.Contracts.HandOver).Assembly,
    };

    /// <summary>The message and acknowledgement records the match reads and writes: records made of values and other such records only.</summary>
    public static IReadOnlyList<Type> Records() => typeof(MatchScenes).Assembly.GetTypes()
        .Where(t => t.IsClass && IsWireRecord(t, 0))
        .ToList();

    private static bool IsWireRecord(Type t, int depth)
    {
        if (depth > 8 || t.IsAbstract || t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) || t.ContainsGenericParameters || !t.IsDefined(typeof(SerializableAttribute), false)) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !IsWireValue(f.FieldType, depth)) return false;
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (!IsWireValue(p.PropertyType, depth)) return false;
        return true;
    }

    private static bool IsWireValue(Type t, int depth)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t.IsArray) return IsWireValue(t.GetElementType()!, depth);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsWireValue(t.GetGenericArguments()[0], depth);
        return t.IsClass && IsWireRecord(t, depth + 1);
    }
}
