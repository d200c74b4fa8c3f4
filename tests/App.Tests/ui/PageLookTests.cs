/*
 * Tests how PageBuilder joins a page class to its look, using small pages defined here.
 * NoticeSheet has a look, NoticeSheetLook, which fills in the page's references and row template
 * before the page wakes; UnbuiltPage has none and gets the placeholder. The page and row record in
 * OnCreate whether their references were already set, and the tests read those flags after the
 * build. The last test applies the no-placeholder rule to the pages of the real main menu.
 */
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

/// <summary>A sheet whose look is in this file: a list of notices made from the look's row template.</summary>
public sealed class NoticeSheet : BottomSheetPopoverPage
{
    public SceneObject? list;
    public RowTemplate<NoticeRow>? rowTemplate;
    public Label? emptyLabel;
    /// <summary>Whether the look's references were set when the page woke.</summary>
    public bool wokeWithReferences;

    public override string Title => "Notices";

    protected override void OnCreate()
    {
        // Recorded before base.OnCreate, so it shows what was set by the time the page woke.
        // NoticeSheetLook never sets closeButton, so a true value also means the sheet frame
        // supplied it in time.
        wokeWithReferences = list is not null && rowTemplate is not null && emptyLabel is not null && closeButton is not null;
        base.OnCreate();
    }

    public void ShowNotices(IReadOnlyList<string> notices)
    {
        // Goes from the last child to the first, because destroying one at once shifts the index
        // of those after it. Old rows must go before new ones are made, or the lists would pile
        // up.
        for (int i = list!.ChildCount - 1; i >= 0; i--) Runtime.DestroyImmediate(list.GetChild(i));
        foreach (var text in notices) rowTemplate!.Make(list).Bind(text);
        emptyLabel!.SceneObject.SetActive(notices.Count == 0);
    }
}

public sealed class NoticeRow : Component
{
    public Label? title;
    /// <summary>
    /// True only if the row template's builder had set the title before this row woke.
    /// </summary>
    public bool wokeWithReferences;

    protected override void OnCreate() => wokeWithReferences = title is not null;

    public void Bind(string text) => title!.Text = text;
}

internal sealed class NoticeSheetLook : PageLook<NoticeSheet>
{
    /// <summary>
    /// The page's content must come out at this height; the first test checks for the same 1000.
    /// </summary>
    public override float SheetHeight => 1000;

    public override void Build(NoticeSheet page, PageFrame frame)
    {
        Widgets.VerticalList(Place.Fill(frame.Body, "Notices"), Measures.Gap, out var list);
        page.list = list;
        page.emptyLabel = Widgets.FillText(frame.Body, "Empty", "No notices yet", TypeScale.Body, Palette.TextMuted);
        // The page keeps the template and calls Make once per notice, so this builder runs for
        // each row and must not rely on state from an earlier one.
        page.rowTemplate = new RowTemplate<NoticeRow>(parent =>
        {
            var o = Stack.Item(parent, "Notice", height: Measures.RowHeight);
            Widgets.Panel(o, Palette.SurfaceLow);
            var row = o.AddComponent<NoticeRow>();
            // Assigned after AddComponent, so the row sees its title in OnCreate only if waking is
            // held back until this builder has returned.
            row.title = Widgets.Text(Place.Inset(o, "Title", Measures.Gap), "", TypeScale.Body, Palette.Text);
            return row;
        });
    }
}

/// <summary>A full page with no look of its own: it shows the placeholder.</summary>
public sealed class UnbuiltPage : LeftPopoverPage
{
    public override string Title => "Unbuilt";
}

public sealed class PageLookTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void PageWithALook_WakesWithItsReferences_InTheSharedSheetFrame_WithoutPlaceholder()
    {
        var page = ui.Build(() => PageBuilder.Build<NoticeSheet>(ui.Canvas()));

        Assert.True(page.wokeWithReferences);
        Assert.Equal("Notices", page.titleLabel!.Text);
        Assert.NotNull(page.backdrop);
        Assert.NotNull(page.backdropButton);
        Assert.Equal(1000, page.content!.SizeDelta.Y);
        // Intro and Skeleton are the placeholder's objects, as the UnbuiltPage test below shows,
        // so their absence means the look was used instead.
        Assert.Null(page.SceneObject.Find("Intro"));
        Assert.Null(page.SceneObject.Find("Skeleton"));
    }

    [Fact]
    public void RowsComeFromTheLooksTemplate_AndAnEmptyListShowsTheEmptyState()
    {
        var page = ui.Build(() => PageBuilder.Build<NoticeSheet>(ui.Canvas()));

        page.ShowNotices(new[] { "Won ₹40", "Deposit of ₹100", "KYC verified" });
        ui.Step();
        var rows = page.list!.Children.Select(c => c.GetComponent<NoticeRow>()!).ToList();
        Assert.Equal(new[] { "Won ₹40", "Deposit of ₹100", "KYC verified" }, rows.Select(r => r.title!.Text));
        Assert.All(rows, r => Assert.True(r.wokeWithReferences));
        Assert.False(page.emptyLabel!.SceneObject.ActiveSelf);
        // Three rows have two gaps between them, and the list adds a fixed 28 to that. The height
        // is right only after the step above has laid the rows out.
        Assert.Equal(3 * Measures.RowHeight + 2 * Measures.Gap + 28, page.list.Transform.Height);

        page.ShowNotices(Array.Empty<string>());
        ui.Step();
        Assert.Equal(0, page.list.ChildCount);
        Assert.True(page.emptyLabel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PageWithoutALook_ShowsThePlaceholderInTheFullPageFrame()
    {
        var page = ui.Build(() => PageBuilder.Build<UnbuiltPage>(ui.Canvas(), glyph: FontIcons.Bell, blurb: "Soon."));

        // A null look is the condition under which the placeholder is built, so this guards the
        // premise of the test.
        Assert.Null(PageBuilder.LookFor(typeof(UnbuiltPage)));
        Assert.Equal("Unbuilt", page.titleLabel!.Text);
        Assert.NotNull(page.SceneObject.Find("Header"));
        Assert.NotNull(page.SceneObject.Find("Intro"));
        Assert.Equal(4, page.SceneObject.Children.Count(c => c.Name == "Skeleton"));
    }

    [Fact]
    public void EveryPageOfTheMainMenuWithALook_NeverShowsThePlaceholder()
    {
        using var online = new ProbeServer();
        // A second host, apart from the ui field. Using declarations are disposed in reverse
        // order, so the menu goes before its probe server.
        using var menu = new UiHost(settings: ("ConnectivityCheckURL", online.Url));
        MainMenuScene.Register(menu.Runtime);
        menu.Host.LoadScene("2");
        menu.Step();

        var built = PopoverViewController.Instance!.views.OfType<PopoverPage>().Where(p => PageBuilder.LookFor(p.GetType()) is not null).ToList();
        // Assert.All passes on an empty list, so without this line the test would prove nothing if
        // no page had a look.
        Assert.NotEmpty(built);
        Assert.All(built, p => Assert.Null(p.SceneObject.Find("Intro")));
    }
}
