/*
 * Builds the shared stage for the popover tests: three recording views and the alert sheet under
 * one parent, with an optional tab bar and the controller on the root. The views write their calls
 * to one Journal, while StackNames gives the controller's stack, so a test can compare both after
 * each action. Disposing it disposes the UI host.
 */
using Tavrolix.Engine;

namespace Tavrolix.App.Tests.Ui;

/// <summary>A canvas with recording views A, B and C, the alert sheet and the popover controller.</summary>
internal sealed class PopoverStackFixture : IDisposable
{
    public PopoverStackFixture(bool withTabGroup = false)
    {
        Ui = new UiHost();
        Ui.Build(() =>
        {
            Root = Widgets.Canvas("Canvas");
            Views = Place.Fill(Root, "Views");
            A = MakeView("A");
            B = MakeView("B");
            C = MakeView("C");
            Sheet = AlertSheetLook.BuildPop(Views);
            // Without the flag Tabs stays null, so the controller runs with no tab group.
            if (withTabGroup) Tabs = TabFixture.BuildTabBar(Root, 3, out _);
            // Added last, so the views have run their own creation handlers before it deactivates them.
            Controller = Root.AddComponent<PopoverViewController>();
            Controller.alertSliderPop = Sheet;
            Controller.tabGroup = Tabs;
            return Root;
        });
        Ui.Step();
    }

    public UiHost Ui { get; }
    public SceneObject Root { get; private set; } = null!;
    public SceneObject Views { get; private set; } = null!;
    public RecordingView A { get; private set; } = null!;
    public RecordingView B { get; private set; } = null!;
    public RecordingView C { get; private set; } = null!;
    public AlertSliderPop Sheet { get; private set; } = null!;
    public PopoverViewController Controller { get; private set; } = null!;
    public TabGroup? Tabs { get; private set; }
    /// <summary>
    /// One list for all three views, so it keeps the order of calls between views as well as within
    /// one.
    /// </summary>
    public List<string> Journal { get; } = new();

    private RecordingView MakeView(string name)
    {
        var o = Place.Fill(Views, name);
        var v = o.AddComponent<RecordingView>();
        v.Journal = Journal;
        return v;
    }

    /// <summary>
    /// Newest first: after A and then B are shown this gives B, A.
    /// </summary>
    public string[] StackNames => Controller.viewStack.Select(v => v.Name).ToArray();

    public void Dispose() => Ui.Dispose();
}
