using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Groups that place their children: a column top-down, a row left to right, a grid of equal cells.
/// Children give their size with <see cref="Size"/>; a group that should grow with its children
/// gets <see cref="Fit"/>. Each call adds the group to an object the caller has placed.
/// </summary>
public static class Stack
{
    /// <summary>Stacks the children of <paramref name="o"/> top-down, each as wide as the column.</summary>
    public static VerticalLayoutGroup Column(SceneObject o, float spacing = 0, Padding padding = default,
        TextAnchor align = TextAnchor.UpperCenter, bool stretchWidth = true)
    {
        var group = o.AddComponent<VerticalLayoutGroup>();
        Configure(group, spacing, padding, align);
        group.ChildForceExpandWidth = stretchWidth;
        return group;
    }

    /// <summary>Lays the children of <paramref name="o"/> left to right, each as tall as the row.</summary>
    public static HorizontalLayoutGroup Row(SceneObject o, float spacing = 0, Padding padding = default,
        TextAnchor align = TextAnchor.MiddleLeft, bool stretchHeight = true)
    {
        var group = o.AddComponent<HorizontalLayoutGroup>();
        Configure(group, spacing, padding, align);
        group.ChildForceExpandHeight = stretchHeight;
        return group;
    }

    /// <summary>Equal cells, <paramref name="columns"/> to a row, filled left to right then down.</summary>
    public static GridLayoutGroup Grid(SceneObject o, Vector2 cell, int columns, Vector2 spacing = default, Padding padding = default,
        TextAnchor align = TextAnchor.UpperLeft)
    {
        var grid = o.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.Padding = padding;
        grid.ChildAlignment = align;
        return grid;
    }

    /// <summary>A new child of <paramref name="parent"/> that a stack places (its own rectangle is set by the group).</summary>
    public static SceneObject Item(SceneObject parent, string name, float width = -1, float height = -1, float flexibleWidth = -1,
        float flexibleHeight = -1)
    {
        var o = new SceneObject(name, parent);
        // The size is also the object's own, so a builder that reads it before layout runs sees it.
        o.Transform.SizeDelta = new Vector2(MathF.Max(width, 0), MathF.Max(height, 0));
        if (width >= 0 || height >= 0 || flexibleWidth >= 0 || flexibleHeight >= 0) Size(o, width, height, flexibleWidth, flexibleHeight);
        return o;
    }

    /// <summary>The size a child asks of the stack it is in; -1 leaves an axis to the child's content.</summary>
    public static LayoutElement Size(SceneObject o, float width = -1, float height = -1, float flexibleWidth = -1, float flexibleHeight = -1)
    {
        var e = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
        e.PreferredWidth = width;
        e.PreferredHeight = height;
        e.FlexibleWidth = flexibleWidth;
        e.FlexibleHeight = flexibleHeight;
        return e;
    }

    /// <summary>An empty child that takes the rest of a row or column, pushing what follows to the far end.</summary>
    public static SceneObject Spacer(SceneObject parent, string name = "Spacer")
    {
        var o = new SceneObject(name, parent);
        Size(o, flexibleWidth: 1, flexibleHeight: 1);
        return o;
    }

    /// <summary>Grows <paramref name="o"/> to its content's preferred size on the chosen axes.</summary>
    public static ContentSizeFitter Fit(SceneObject o, bool width = false, bool height = true)
    {
        var fit = o.GetComponent<ContentSizeFitter>() ?? o.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = width ? FitMode.PreferredSize : FitMode.Unconstrained;
        fit.VerticalFit = height ? FitMode.PreferredSize : FitMode.Unconstrained;
        return fit;
    }

    /// <summary>
    /// A column anchored to its parent's top edge that grows downwards with its children: the content
    /// of a scroll view or of a list filled at run time.
    /// </summary>
    public static VerticalLayoutGroup GrowingColumn(SceneObject parent, string name, float spacing = 0, Padding padding = default)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = Vector2.Zero;
        var column = Column(o, spacing, padding);
        column.ControlChildHeight = true;
        Fit(o);
        return column;
    }

    private static void Configure(HorizontalOrVerticalLayoutGroup group, float spacing, Padding padding, TextAnchor align)
    {
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildAlignment = align;
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
    }
}
