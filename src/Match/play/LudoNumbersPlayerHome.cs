using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A colour's path: 57 cells in walking order, index 0 its start cell and 56 its home cell. Cells
/// of the common track appear in several colours' paths.
/// </summary>
public class LudoNumbersPlayerHome : Component
{
    public int playerIndex;
    public List<LudoNumbersBoxProperty> way_Point = new();
    public COLOR color;

    public const int HomeIndex = 56;

    /// <summary>True when <paramref name="index"/> names a cell of this path.</summary>
    public bool HasCell(int index) => index >= 0 && index < way_Point.Count;

    /// <summary>Re-lays out every cell of the path.</summary>
    public void LayOutAll()
    {
        for (int i = 0; i < way_Point.Count; i++) way_Point[i].CockieManage();
    }
}
