using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>What both leaderboard lists do before they show new rows.</summary>
internal static class LeaderboardRows
{
    /// <summary>Hides the list behind its empty label and destroys the rows it had made.</summary>
    public static void Clear(List<LeaderboardCell> cells, SceneObject? nothingToShowLabel, ScrollRect? scrollRect)
    {
        nothingToShowLabel?.SetActive(true);
        scrollRect?.SceneObject.SetActive(false);
        foreach (var cell in cells)
        {
            if (cell.IsDestroyed) continue;
            cell.SceneObject.SetActive(false);
            Component.Destroy(cell.SceneObject);
        }
        cells.Clear();
    }
}
