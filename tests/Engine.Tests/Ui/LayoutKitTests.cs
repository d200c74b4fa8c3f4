/*
 * Checks the Place and Stack helpers by the rectangles they produce. Each test builds a 400 x 300
 * parent or a single item, calls a helper, and in most cases runs a frame so that layout settles.
 * RectIn then turns a child's world rectangle into text measured from its parent's top-left
 * corner, which is what the expected strings hold.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

/// <summary>The placement and stack helpers every screen builder uses.</summary>
public sealed class LayoutKitTests : UiTestBase
{
    // A 400 x 300 parent; each case gives the child's rectangle as "left,top,width,height" from the parent's top-left, y down.
    [Theory]
    [InlineData("at", "30,40,100,50")]
    [InlineData("centre at", "150,75,100,50")]
    [InlineData("fill", "10,30,370,230")]
    [InlineData("inset", "15,15,370,270")]
    [InlineData("centred", "170,135,100,50")]
    [InlineData("anchored bottom right", "290,240,100,50")]
    [InlineData("top band", "0,0,400,60")]
    [InlineData("bottom band", "0,240,400,60")]
    public void Place_PutsTheChildWhereItsNameSays(string how, string expected)
    {
        var parent = Box(Root, "Parent", Center, new Vector2(400, 300));
        // Plain numbers count y down from the top, but Vector2 offsets count it up. Centre at
        // (200, 100) gives 200 - 50 = 150 and 100 - 25 = 75, while centred with offset (20, -10)
        // gives 150 + 20 = 170 and 125 + 10 = 135. Names not listed fall through to the bottom
        // band, so a new case needs its own arm.
        var child = how switch
        {
            "at" => Place.At(parent, "C", 30, 40, 100, 50),
            "centre at" => Place.CentreAt(parent, "C", 200, 100, 100, 50),
            "fill" => Place.Fill(parent, "C", left: 10, right: 20, top: 30, bottom: 40),
            "inset" => Place.Inset(parent, "C", 15),
            "centred" => Place.Centered(parent, "C", 100, 50, new Vector2(20, -10)),
            "anchored bottom right" => Place.Anchored(parent, "C", new Vector2(1, 0), new Vector2(100, 50), new Vector2(-10, 10)),
            "top band" => Place.TopBand(parent, "C", 60),
            _ => Place.BottomBand(parent, "C", 60),
        };
        Host.Step();
        Assert.Equal(expected, RectIn(parent, child));
    }

    // Three children asking for 50-, 60- and 70-unit sizes along the stack's axis.
    [Theory]
    [InlineData("column", "10,20,380,50 10,82,380,60 10,154,380,70")]
    [InlineData("row", "10,20,50,260 72,20,60,260 144,20,70,260")]
    [InlineData("row with spacer", "10,20,50,260 72,20,60,260 320,20,70,260")]
    [InlineData("grid", "10,20,100,40 122,20,100,40 10,72,100,40")]
    public void Stacks_PlaceTheirChildrenWithSpacingAndPadding(string how, string expected)
    {
        var parent = Box(Root, "Parent", Center, new Vector2(400, 300));
        // The order is left, right, top, bottom: a column's children are 400 - 20 = 380 wide and a
        // row's are 300 - 40 = 260 high.
        var padding = new Padding(10, 10, 20, 20);
        var sizes = new[] { 50f, 60f, 70f };
        SceneObject[] children;
        switch (how)
        {
            case "column":
                // Tops are 20, then 20 + 50 + 12 = 82, then 82 + 60 + 12 = 154.
                Stack.Column(parent, 12, padding);
                children = sizes.Select((s, i) => Stack.Item(parent, "C" + i, height: s)).ToArray();
                break;
            case "row":
            case "row with spacer":
                Stack.Row(parent, 12, padding);
                children = sizes.Select((s, i) => Stack.Item(parent, "C" + i, width: s)).ToArray();
                // The spacer is added last and moved to third place, where it takes the free width
                // and pushes the last item to 400 - 10 - 70 = 320. It is not in the children
                // array, so its own rectangle is not compared.
                if (how == "row with spacer") Stack.Spacer(parent).SetSiblingIndex(2);
                break;
            default:
                // The grid gives the size, so the items ask for none. The third one starts a new
                // row at 20 + 40 + 12 = 72.
                Stack.Grid(parent, new Vector2(100, 40), 2, new Vector2(12, 12), padding);
                children = sizes.Select((_, i) => Stack.Item(parent, "C" + i)).ToArray();
                break;
        }
        Host.Step();
        Assert.Equal(expected, string.Join(" ", children.Select(c => RectIn(parent, c))));
    }

    [Fact]
    public void GrowingColumn_FitsItsRowsAndGrowsWhenOneIsAdded()
    {
        var parent = Box(Root, "Parent", Center, new Vector2(400, 300));
        var list = Stack.GrowingColumn(parent, "List", 10, new Padding(0, 0, 5, 5)).SceneObject;
        Stack.Item(list, "A", height: 40);
        Stack.Item(list, "B", height: 60);
        Host.Step();
        // The height is 5 + 40 + 10 + 60 + 5 = 120. Adding C brings 10 + 30 more, with its top at
        // 125.
        Assert.Equal("0,0,400,120", RectIn(parent, list));

        Stack.Item(list, "C", height: 30);
        Host.Step();
        Assert.Equal(160, list.Transform.Height);
        Assert.Equal("0,125,400,30", RectIn(list, list.GetChild(2)));
    }

    [Fact]
    public void Item_KnowsItsSizeBeforeLayoutRuns()
    {
        var item = Stack.Item(Root, "Item", 200, 80);
        // No frame has run, so the size must come from Item itself.
        Assert.Equal(new Vector2(200, 80), item.Transform.SizeDelta);
    }

    /// <summary>
    /// World y grows upwards, so the distance from the top is the difference of the two YMax
    /// values. Rounding and the invariant culture keep the text the same on any machine.
    /// </summary>
    private static string RectIn(SceneObject parent, SceneObject child)
    {
        var p = parent.Transform.WorldRect;
        var r = child.Transform.WorldRect;
        return string.Join(",", new[] { r.X - p.X, p.YMax - r.YMax, r.Width, r.Height }
            .Select(f => MathF.Round(f, 2).ToString(CultureInfo.InvariantCulture)));
    }
}
