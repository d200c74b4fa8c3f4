using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// One cell of the board. Its second child holds the tokens that stand on it; the cell lays them
/// out side by side (<see cref="CellStacking"/>) and owns the trail a passing token tints.
/// </summary>
public class LudoNumbersBoxProperty : Component
{
    public int CanvasOrder;
    public Image? trail;
    public BoxType boxType;
    public bool isHome;
    public bool blue;
    public bool green;
    public bool red;
    /// <summary>The yellow colour's home.</summary>
    public bool coffie;

    /// <summary>The holder of the tokens standing on the cell (child 1).</summary>
    public SceneObject? TokenHolder => SceneObject.ChildCount > 1 ? SceneObject.GetChild(1) : null;

    // Most tokens one cell can show: four seats of four.
    private const int MostShown = 16;

    // The tokens being laid out; kept, since every walk re-lays out every cell of its path.
    private readonly List<SceneObject> shownBuffer = new(MostShown);
    private bool layingOut;
    private Tweener<float>? trailFade;

    protected override void OnStart()
    {
        // Made once with the board rather than in the middle of the first walk over the cell: the
        // holder's room for the tokens of all four seats, and the trail's fade (made dead; each
        // passing token runs it again).
        TokenHolder?.ReserveChildren(MostShown);
        if (trail is not null && trailFade is null)
        {
            trailFade = trail.TweenAlpha(trail.Alpha, 0f);
            trailFade.Kill();
        }
    }

    public void CockieManage()
    {
        var holder = TokenHolder;
        if (holder is null) return;
        // A re-layout started from inside this one (a handler of a killed tween) gets its own list.
        var shown = layingOut ? new List<SceneObject>(holder.ChildCount) : shownBuffer;
        shown.Clear();
        layingOut = true;
        try { LayOut(holder, shown); }
        finally
        {
            if (ReferenceEquals(shown, shownBuffer))
            {
                shown.Clear();
                layingOut = false;
            }
        }
    }

    private void LayOut(SceneObject holder, List<SceneObject> shown)
    {
        // Only the tokens shown share the cell: the other mode's hidden set may rest on it too.
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).ActiveSelf) shown.Add(holder.GetChild(i));
        int n = shown.Count;
        for (int k = 0; k < n; k++) Tweens.Kill(shown[k].Transform);

        if (isHome)
        {
            for (int k = 0; k < n; k++)
            {
                if (!CellStacking.TryHome(green || blue, red || coffie, n, k, out var slot)) return;
                var token = shown[k];
                token.Transform.AnchoredPosition = slot.Position;
                token.Transform.LocalScale = new Vector2(slot.Scale, slot.Scale);
                var canvas = token.GetComponent<Canvas>();
                if (canvas is not null) canvas.SortOrder = slot.TokenOrder;
            }
            return;
        }

        for (int k = 0; k < n; k++)
        {
            if (!CellStacking.TryPlain(n, k, CanvasOrder, out var slot)) return;
            var token = shown[k];
            var t = token.Transform;
            var scale = new Vector2(slot.Scale, slot.Scale);
            var coockie = token.GetComponent<CoockieMovement>();
            // A token already in its place needs no tween (a re-layout walks every cell of a path).
            if (t.AnchoredPosition != slot.Position)
            {
                if (coockie is not null) coockie.KeptTweens.SlideTo(slot.Position);
                else t.TweenAnchorPos(slot.Position, 0.1f);
            }
            if (t.LocalScale != scale)
            {
                if (coockie is not null) coockie.KeptTweens.ScaleTo(scale);
                else t.TweenScale(scale, 0.1f).SetEase(Ease.Linear);
            }
            if (coockie is not null)
            {
                coockie.SetSortOrder(slot.TokenOrder);
                if (slot.RingOrder is int ring) coockie.SetRingSortOrder(ring);
            }
            else if (token.GetComponent<Canvas>() is { } canvas)
            {
                canvas.SortOrder = slot.TokenOrder;
            }
        }
    }

    /// <summary>Fades the trail a passing token tinted.</summary>
    public void FadeTrail(float seconds)
    {
        if (trail is not null) KeptTween.Alpha(ref trailFade, trail, 0f, seconds);
    }

    public void UpdateMyColor(Color color)
    {
        if (trail is null) return;
        Tweens.Kill(trail);
        trail.Color = color;
    }
}
