using Tavrolix.Engine;

namespace Sudoku;

/// <summary>Keeps its object (with its children) alive across scene loads.</summary>
public sealed class DontDistroy : Component
{
    protected override void OnCreate() => Runtime.KeepAcrossLoads(SceneObject);
}
