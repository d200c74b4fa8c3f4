using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The ring around a story avatar: one radially filled segment per story with a small gap between,
/// white for the stories watched and black for the rest.
/// </summary>
public sealed class StoryRingController : Component
{
    /// <summary>Builds one segment under the given parent; a plain ring segment when not set.</summary>
    public Func<SceneObject, SceneObject>? segmentTemplate;
    public RectTransform? ringParent;
    public int totalStories = 10;
    public int watchedCount = 5;
    public float gapPercent = 0.05f;

    protected override void OnStart() => GenerateRing();

    public void GenerateRing()
    {
        if (ringParent is null) return;
        var parent = ringParent.SceneObject;
        for (int i = parent.ChildCount - 1; i >= 0; i--) Runtime.DestroyImmediate(parent.GetChild(i));
        if (totalStories <= 0) return;
        for (int i = 0; i < totalStories; i++)
        {
            var segment = (segmentTemplate ?? DefaultSegment)(parent);
            segment.SetActive(true);
            var image = segment.GetComponent<Image>();
            if (image is not null)
            {
                image.Enabled = true;
                image.FillAmount = 1f / totalStories - gapPercent;
                image.Color = i < watchedCount ? Color.White : new Color(0, 0, 0, 1);
            }
            segment.Transform.LocalRotation = -360f * i / totalStories;
        }
    }

    private static SceneObject DefaultSegment(SceneObject parent)
    {
        var o = new SceneObject("Segment", parent);
        o.Transform.Stretch();
        var image = o.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.RingThickness = 8f;
        image.PointerMode = PointerMode.Ignores;
        return o;
    }
}
