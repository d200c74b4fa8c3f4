/*
 * Switches between panes by index: OnCreate wires each segment's click to Select and then applies
 * the starting choice silently, and Select repaints panes, fills and labels so that the same
 * position is active in all three lists.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A segmented switch over panes that share one area: the chosen segment's pane shows, the others hide.</summary>
public sealed class SegmentedPanes : Component
{
    public List<Button> segments = new();
    public List<Image> fills = new();
    public List<Label> labels = new();
    public List<SceneObject> panes = new();
    public Color activeFill = Color.White;
    public Color inactiveFill = Color.Clear;
    public Color activeText = Color.Black;
    public Color inactiveText = Color.White;
    public int selected;

    protected override void OnCreate()
    {
        for (int i = 0; i < segments.Count; i++)
        {
            // Each handler needs its own copy: closures share the loop's i, so with three segments
            // every click would call Select(3) and hide all three panes.
            int index = i;
            segments[i].Clicked.Add(() => Select(index, true));
        }
        Select(selected, false);
    }

    public void Select(int index, bool sound)
    {
        // Must come before selected is changed, or the two would always be equal and no click
        // would sound.
        if (sound && index != selected) UIClickSoundHandler.Instance?.PlayClickSound();
        selected = index;
        for (int i = 0; i < panes.Count; i++) panes[i].SetActive(i == index);
        for (int i = 0; i < fills.Count; i++) fills[i].Color = i == index ? activeFill : inactiveFill;
        for (int i = 0; i < labels.Count; i++) labels[i].Color = i == index ? activeText : inactiveText;
    }
}
