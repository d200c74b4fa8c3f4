using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavrolix.Engine;

/// <summary>
/// Compiles code before it is first needed, on a background thread of low priority, so the frame that
/// first runs a screen's code (a match's first turn, a first capture) does not stall on the compiler.
/// Every method with a body in the given assemblies is prepared, and each record type is read and
/// written once by the engine's JSON utility, which builds and compiles its accessors. Nothing is run
/// beyond that: no scene, no log line, no file. A method that cannot be prepared is skipped.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts warming on a new background thread; the task completes with the number of methods prepared.</summary>
    public static Task<int> Start(IEnumerable<Assembly> assemblies, IEnumerable<Type>? records = null)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var list = assemblies.Distinct().ToList();
        var recordList = records?.ToList() ?? new List<Type>();
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(Run(list, recordList)); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        thread.Start();
        return done.Task;
    }

    /// <summary>Warms on the calling thread; returns the number of methods prepared.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies, IReadOnlyList<Type> records)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        ArgumentNullException.ThrowIfNull(records);
        int prepared = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
                prepared += PrepareType(type);
        foreach (var record in records)
        {
            // A record that cannot be made or written here is simply met cold later.
            try { EngineJson.Prepare(record); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }
        return prepared;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static int PrepareType(Type type)
    {
        // Open generic types have no code of their own until a caller picks their arguments.
        if (type.ContainsGenericParameters || type.IsInterface) return 0;
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared)) if (Prepare(method)) prepared++;
        foreach (var ctor in type.GetConstructors(Declared)) if (Prepare(ctor)) prepared++;
        return prepared;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var impl = method.MethodImplementationFlags;
        if ((impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMemberException or BadImageFormatException
                                      or InvalidProgramException or NotSupportedException or FileNotFoundException)
        {
            return false;
        }
    }
}
