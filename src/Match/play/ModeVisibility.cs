using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Shows its object only in the listed modes; the mode is known once the scene has started.</summary>
public class ModeVisibility : Component
{
    public List<string> modes = new();

    protected override void OnStart()
    {
        if (!modes.Contains(MatchMode.Name)) SceneObject.SetActive(false);
    }
}

/// <summary>Writes the configured mode's name into a label when the scene starts.</summary>
public class ModeNameLabel : Component
{
    public Label? label;

    protected override void OnStart()
    {
        if (label is null) return;
        label.RichText = false;
        label.Text = MatchMode.Name switch
        {
            MatchMode.Number => "NUMBER",
            MatchMode.Dice => "DICE",
            MatchMode.Classic => "CLASSIC",
            var other => other,
        };
    }
}
