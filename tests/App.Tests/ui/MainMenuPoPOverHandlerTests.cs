/*
 * Drives a bar of four buttons and four panels with taps and simulated time, then checks which
 * panel is active, where it sits and what the back history holds. The constructor builds the bar
 * on PopoverStackFixture's canvas and lets the opening slide finish, so a test begins with panel 0
 * open and at rest. Tests then tap a button or call the bar, advance the clock past the slide and
 * read the result. xUnit creates a new instance for each test case, so no open panel or history
 * carries over.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class MainMenuPoPOverHandlerTests : IDisposable
{
    private readonly PopoverStackFixture f = new();
    private readonly MainMenuPoPOverHandler bar;

    public MainMenuPoPOverHandlerTests()
    {
        bar = f.Ui.Build(() =>
        {
            var strip = Place.TopBand(f.Root, "PanelBar", 150);
            var handler = strip.AddComponent<MainMenuPoPOverHandler>();
            handler.untabbedView = f.Views;
            // The buttons stand edge to edge at x = i * 270, so button 3 starts at 810 and ends at
            // 1080.
            handler.buttonPanels = Enumerable.Range(0, 4).Select(i =>
            {
                var panel = Place.Fill(f.Root, "Panel" + i);
                var button = Widgets.Button(strip, "Button" + i, "P" + i, i * 270, 0, 270, 150, ButtonStyle.Surface, out var label);
                var icon = Widgets.Panel(button.SceneObject, "Icon", 10, 10, 40, 40, Palette.Gold);
                return new MainMenuPoPOverHandler.ButtonPanel { button = button, panel = panel, text = label, icon = icon };
            }).ToArray();
            return handler;
        });
        // The slide takes 0.3 s, as the half-way check at 0.15 s below shows, so 0.35 leaves it
        // finished before a test begins.
        f.Ui.Step();
        f.Ui.Advance(0.35);
    }

    public void Dispose() => f.Dispose();

    private SceneObject Panel(int i) => bar.buttonPanels[i].panel!;

    [Fact]
    public void Start_OpensTheHomePanelFromTheLeft()
    {
        Assert.Equal(0, bar.currentOpenIndex);
        Assert.True(Panel(0).ActiveSelf);
        Assert.All(Enumerable.Range(1, 3), i => Assert.False(Panel(i).ActiveSelf));
        Assert.Equal(Vector2.Zero, Panel(0).Transform.AnchoredPosition);
        Assert.Equal(FontWeight.Bold, bar.buttonPanels[0].text!.FontWeight);
    }

    [Fact]
    public void TappingTheOpenPanelsButton_ChangesNothing()
    {
        // The index would be 0 even if the panel were opened again, so the tween check is what
        // proves that no slide started.
        f.Ui.Tap(bar.buttonPanels[0].button!);

        Assert.Equal(0, bar.currentOpenIndex);
        Assert.False(Tweens.IsTweening(Panel(0).Transform));
    }

    [Fact]
    public void SwitchingPanels_SlidesTheOldOutLeftAndTheNewInFromTheRight()
    {
        f.Ui.Tap(bar.buttonPanels[1].button!);
        f.Ui.Advance(0.35);

        f.Ui.Tap(bar.buttonPanels[2].button!);
        // Read before time advances: the incoming panel is put 500 to the right at the tap itself.
        Assert.Equal(500f, Panel(2).Transform.AnchoredX, 1);
        f.Ui.Advance(0.15);
        // Half way: in-cubic has covered an eighth of the way out, out-cubic seven eighths of the way in.
        Assert.Equal(-62.5f, Panel(1).Transform.AnchoredX, 1);
        // At half time out-cubic gives 1 - 0.5^3 = 0.875, so 500 * 0.125 = 62.5 is still to go;
        // in-cubic gives 0.125 of -500, which is -62.5.
        Assert.Equal(62.5f, Panel(2).Transform.AnchoredX, 1);

        f.Ui.Advance(0.2);
        Assert.False(Panel(1).ActiveSelf);
        Assert.Equal(Vector2.Zero, Panel(2).Transform.AnchoredPosition);
        Assert.Equal(FontWeight.Regular, bar.buttonPanels[1].text!.FontWeight);
        // The home panel is never slid out.
        Assert.True(Panel(0).ActiveSelf);
    }

    [Fact]
    public void NavigateBack_WithPanel3Open_HidesItAndShowsHomeWithoutMoving()
    {
        f.Ui.Tap(bar.buttonPanels[3].button!);
        f.Ui.Advance(0.35);

        // Time is not advanced after this call, so the checks below hold only if the panel is
        // hidden at once and not slid out.
        bar.NavigateBack();

        Assert.False(Panel(3).ActiveSelf);
        Assert.True(Panel(0).ActiveSelf);
        Assert.Equal(0, bar.currentOpenIndex);
        Assert.False(Tweens.IsTweening(Panel(0).Transform));
    }

    [Fact]
    public void NavigateBack_PopsTheUntabbedHistoryFirst()
    {
        var extra = f.Ui.Build(() => Place.Fill(f.Views, "Extra"));
        bar.RegisterUntabbedOpen(extra);
        // The second registration of the same object must add nothing, otherwise one step back
        // would leave a stale entry.
        bar.RegisterUntabbedOpen(extra);
        Assert.Single(bar.untabbedHistory);

        bar.NavigateBack();

        Assert.False(extra.ActiveSelf);
        Assert.Empty(bar.untabbedHistory);
    }

    [Fact]
    public void NavigateBack_OnHome_ShowsTheQuitQuestionOnTheAlertSheetWithoutPushingIt()
    {
        bar.NavigateBack();

        Assert.True(f.Sheet.SceneObject.ActiveSelf);
        Assert.Equal(MainMenuController.QuitQuestion, f.Sheet.label!.Text);
        // The bar shows the sheet without the controller, so a controller GoBack has no entry for
        // it to close.
        Assert.Equal(0, f.Controller.ViewStackCount);
    }

    [Fact]
    public void QuitQuestionCancel_ShowsTheSheetAgain_ThenASecondCancelClosesIt()
    {
        bar.ShowQuitConfirmation();
        f.Ui.Step();

        // The first cancel leaves the sheet up, so closing it takes two taps, and neither may
        // request a quit.
        f.Ui.Tap(f.Sheet.secondaryButton!);
        Assert.True(f.Sheet.SceneObject.ActiveSelf);

        f.Ui.Tap(f.Sheet.secondaryButton!);
        Assert.False(f.Sheet.SceneObject.ActiveSelf);
        Assert.False(f.Ui.Runtime.QuitRequested);
    }

    [Fact]
    public void EscapeToHome_ClosesOtherPanelsAndHistory()
    {
        f.Ui.Tap(bar.buttonPanels[2].button!);
        f.Ui.Advance(0.35);
        bar.RegisterUntabbedOpen(f.Ui.Build(() => Place.Fill(f.Views, "Extra")));

        // One call does all of this without a slide: panel 2 goes inactive and the history is
        // emptied before any time passes.
        bar.EscapeToHome();

        Assert.False(Panel(2).ActiveSelf);
        Assert.Empty(bar.untabbedHistory);
        Assert.Equal(0, bar.currentOpenIndex);
        Assert.True(bar.IsAnyPanelOpen());
    }

    [Fact]
    public void HideCurrentPanel_SlidesItOutLeftThenMarksNoneOpen()
    {
        f.Ui.Tap(bar.buttonPanels[1].button!);
        f.Ui.Advance(0.35);

        bar.HideCurrentPanel();
        f.Ui.Advance(0.35);

        Assert.False(Panel(1).ActiveSelf);
        // An index of -1 stands for no open panel, and IsAnyPanelOpen must agree with it.
        Assert.Equal(-1, bar.currentOpenIndex);
        Assert.False(bar.IsAnyPanelOpen());
    }

    /// <summary>
    /// With four panels the last index is 3. It is protected only while protectLastPanel is set;
    /// index 2 stays unprotected even then.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 3, false)]
    [InlineData(true, 3, true)]
    [InlineData(true, 2, false)]
    public void IsProtectedPanel_HomeAlways_LastWhenSet(bool protectLast, int index, bool expected)
    {
        bar.protectLastPanel = protectLast;

        Assert.Equal(expected, bar.IsProtectedPanel(index));
    }

    [Fact]
    public void GetPanelIndex_FindsThePanel()
    {
        Assert.Equal(2, bar.GetPanelIndex(Panel(2)));
        Assert.Equal(-1, bar.GetPanelIndex(f.Root));
    }
}
