/*
 * Tests layout groups and content size fitters by the rectangles they give their children and
 * themselves. Groups_PlaceTheirChildren builds a 300 x 400 group for each named setup, runs a
 * frame and compares the children as text; the other tests cover fitting to text and leaving
 * settled rectangles alone. The label sizes rest on the recording renderer's fixed character
 * width.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

public sealed class LayoutTests : UiTestBase
{
    // Each child as "x,top,width,height" measured from the group's top-left corner, y down.
    [Theory]
    [InlineData("vertical", "10,20,100,50 10,75,200,60")]
    [InlineData("vertical control width expand", "10,20,280,50 10,75,280,60")]
    [InlineData("vertical lower right", "190,265,100,50 90,320,200,60")]
    [InlineData("horizontal middle centre", "85,25,50,50 145,35,70,30")]
    [InlineData("horizontal flexible", "0,0,40,100 40,0,260,100")]
    [InlineData("horizontal expand without control", "0,0,50,50 140,0,70,30")]
    [InlineData("horizontal reversed", "70,0,50,50 0,0,70,30")]
    [InlineData("grid two columns", "5,5,100,100 115,5,100,100 5,115,100,100")]
    [InlineData("grid flexible", "0,0,100,100 100,0,100,100 200,0,100,100 0,100,100,100")]
    [InlineData("ignored child", "0,0,50,50")]
    public void Groups_PlaceTheirChildren(string setup, string expected)
    {
        var group = Box(Root, "Group", Center, new Vector2(300, 400));
        // The start of the setup name picks the child sizes, so a new case must begin with
        // "vertical" or "grid" to get those. Grid children ask for 10 x 10, but the group's cell
        // size of 100 x 100 replaces it.
        Vector2[] sizes = setup.StartsWith("vertical") ? new[] { new Vector2(100, 50), new Vector2(200, 60) }
            : setup.StartsWith("grid") ? new[] { new Vector2(10, 10), new Vector2(10, 10), new Vector2(10, 10), new Vector2(10, 10) }
            : new[] { new Vector2(50, 50), new Vector2(70, 30) };
        if (setup == "grid two columns") sizes = sizes[..3];
        var children = sizes.Select((s, i) => Box(group, $"C{i}", new Vector2(0.5f, 0.5f), s)).ToArray();
        switch (setup)
        {
            case "vertical":
            case "vertical control width expand":
            case "vertical lower right":
                // The second top is 20 + 50 + 5 = 75, and controlled width is 300 - 20 = 280. At
                // lower right the block is 50 + 5 + 60 = 115 high and ends at 400 - 20 = 380, so
                // it starts at 265.
                var v = group.AddComponent<VerticalLayoutGroup>();
                v.Padding = new Padding(10, 10, 20, 20);
                v.Spacing = 5;
                if (setup == "vertical control width expand") { v.ControlChildWidth = true; v.ChildForceExpandWidth = true; }
                if (setup == "vertical lower right") v.ChildAlignment = TextAnchor.LowerRight;
                break;
            case "horizontal middle centre":
                // The children and gap take 50 + 10 + 70 = 130, so they start at (300 - 130) / 2 =
                // 85. Each is centred in the height of 100 by itself, at 25 and 35.
                group.Transform.SizeDelta = new Vector2(300, 100);
                var h = group.AddComponent<HorizontalLayoutGroup>();
                h.Spacing = 10;
                h.ChildAlignment = TextAnchor.MiddleCenter;
                break;
            case "horizontal flexible":
                group.Transform.SizeDelta = new Vector2(300, 100);
                var hf = group.AddComponent<HorizontalLayoutGroup>();
                hf.ControlChildWidth = hf.ControlChildHeight = true;
                hf.ChildForceExpandHeight = true;
                foreach (var c in children) c.AddComponent<LayoutElement>().PreferredWidth = 40;
                // Both children prefer 40. The remaining 300 - 80 = 220 goes to the only flexible
                // one, making it 260 wide.
                children[1].GetComponent<LayoutElement>()!.FlexibleWidth = 1;
                break;
            case "horizontal expand without control":
                group.Transform.SizeDelta = new Vector2(300, 100);
                // The free 180 units are shared as 90 per child, but without width control the
                // sizes stay. Only the second position moves, to 50 + 90 = 140.
                group.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = true;
                break;
            case "horizontal reversed":
                // The second child now comes first at 0, and the first follows at 70.
                group.AddComponent<HorizontalLayoutGroup>().ReverseArrangement = true;
                break;
            case "grid two columns":
                var g = group.AddComponent<GridLayoutGroup>();
                // The second column starts at 5 + 100 + 10 = 115, and so does the second row.
                g.Constraint = GridConstraint.FixedColumnCount;
                g.ConstraintCount = 2;
                g.Spacing = new Vector2(10, 10);
                g.Padding = Padding.All(5);
                break;
            case "grid flexible":
                // With no fixed count, the 300-unit width decides: three cells fit and the fourth
                // wraps.
                group.AddComponent<GridLayoutGroup>();
                break;
            case "ignored child":
                group.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
                children[1].AddComponent<LayoutElement>().IgnoreLayout = true;
                // The ignored child keeps its own place, so only the first is compared.
                children = children[..1];
                break;
        }
        Host.Step();

        var g0 = group.Transform.WorldRect;
        var actual = string.Join(" ", children.Select(c =>
        {
            var r = c.Transform.WorldRect;
            return string.Join(",", new[] { r.X - g0.X, g0.YMax - r.YMax, r.Width, r.Height }.Select(f => MathF.Round(f, 2).ToString(CultureInfo.InvariantCulture)));
        }));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ContentSizeFitter_GrowsAColumnToItsWrappedLabels()
    {
        // Recording renderer: a character is 0.55 of the font size wide; 20-unit text is 11 per character.
        var column = Box(Root, "Column", new Vector2(0.5f, 1f), new Vector2(130, 10));
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.Padding = new Padding(5, 5, 10, 10);
        v.Spacing = 4;
        // Controlling both axes gives the labels the inner width and lets their heights follow
        // from the wrapped text.
        v.ControlChildWidth = v.ControlChildHeight = true;
        v.ChildForceExpandWidth = true;
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        foreach (var text in new[] { "one", "hello world foo", "a b c d e f g h" })
        {
            var label = new SceneObject("L", column).AddComponent<Label>();
            label.FontSize = 20;
            label.Text = text;
        }
        Host.Step();
        // Inner width 120: one line, two lines ("hello" / "world foo"), two lines ("a b c d e f" would be 121).
        var heights = column.Children.Select(c => c.Transform.Height).ToArray();
        Assert.Equal(new[] { 20f, 40f, 40f }, heights);
        // Padding, three labels and two gaps make 128, replacing the column's starting height of
        // 10.
        Assert.Equal(10 + 20 + 4 + 40 + 4 + 40 + 10, column.Transform.Height);
        Assert.All(column.Children, c => Assert.Equal(120, c.Transform.Width));
    }

    [Fact]
    public void ContentSizeFitter_SizesALabelToItsText()
    {
        var label = Box(Root, "Label", Center, new Vector2(10, 10)).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "abcd\nab";
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Host.Step();
        // The longest line sets the width, 4 x 11 = 44, and two lines of 20 set the height.
        Assert.Equal(new Vector2(44, 40), label.Transform.Size);
    }

    [Fact]
    public void Layout_LeavesRectsAloneWhenNothingChanges()
    {
        var group = Box(Root, "Group", Center, new Vector2(300, 400));
        group.AddComponent<VerticalLayoutGroup>().Spacing = 3;
        var a = Box(group, "A", Center, new Vector2(10, 10));
        Host.Step();
        // The first frame may still place the child, so the version is read after it. Three
        // unchanged frames must not raise it.
        int version = a.Transform.Version;
        Host.RunFrames(3);
        Assert.Equal(version, a.Transform.Version);
    }
}
