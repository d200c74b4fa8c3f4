namespace Tavrolix.Tests.Shared;

/// <summary>
/// Waiting on work another thread does (a log writer's flush, a file reaching the disk), for test
/// projects that do not take the whole test-support library. Linked into each such project as source.
/// </summary>
internal static class Poll
{
    /// <summary>True as soon as the condition holds; false when it still does not after five seconds.</summary>
    public static bool Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }
}
