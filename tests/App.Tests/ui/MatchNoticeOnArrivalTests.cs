/*
 * Checks that a match notice stored in the preferences appears on the alert sheet when the home
 * scene opens, and that its key is then gone. Each test writes the preference first and then calls
 * Arrive, which loads the scene and runs a few frames, since the notice is looked for on arrival.
 * A missing, empty or unreadable notice must leave the sheet hidden.
 */
using Tavrolix.Contracts;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

/// <summary>The home screen tells the player, once, why the match came back without a game.</summary>
public sealed class MatchNoticeOnArrivalTests : IDisposable
{
    private readonly ProbeServer online = new();
    private readonly UiHost ui;

    public MatchNoticeOnArrivalTests()
    {
        ui = new UiHost(settings: ("ConnectivityCheckURL", online.Url));
        MainMenuScene.Register(ui.Runtime);
    }

    public void Dispose()
    {
        ui.Dispose();
        online.Dispose();
    }

    /// <summary>
    /// Each call loads the scene afresh and so counts as a new visit; the sheet is taken from the
    /// current controller and not kept from an earlier load.
    /// </summary>
    private AlertSliderPop Arrive()
    {
        ui.Host.LoadScene("2");
        ui.Host.RunFrames(3);
        return PopoverViewController.Instance!.alertSliderPop;
    }

    [Fact]
    public void Notice_IsShownOnArrivalThenForgotten()
    {
        const string words = "No players are online for this contest. Try again in a minute.";
        ui.Runtime.Preferences.SetString(MatchNotice.Key, EngineJson.ToJson(new MatchNotice { message = words }));

        var sheet = Arrive();
        Assert.True(sheet.SceneObject.ActiveSelf);
        Assert.Equal(words, sheet.label!.Text);
        Assert.Equal(MatchNoticeOnArrival.OkButton, sheet.primaryButtonLabel!.Text);
        Assert.False(sheet.secondaryButton!.SceneObject.ActiveSelf);
        // Checked before OK is tapped: showing the notice is what removes it, so an unanswered
        // notice does not return either.
        Assert.False(ui.Runtime.Preferences.HasKey(MatchNotice.Key));

        ui.Host.Click(sheet.primaryButton!.SceneObject);
        ui.Host.RunFrames(3);
        Assert.False(sheet.SceneObject.ActiveSelf);

        // The next visit to the home screen is quiet.
        Assert.False(Arrive().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In turn: no key stored, an empty string, a valid record with an empty message, and text that
    /// is not JSON.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"message\":\"\"}")]
    [InlineData("not a record {")]
    public void NoOrUnreadableNotice_ShowsNothingAndIsCleared(string? stored)
    {
        if (stored is not null) ui.Runtime.Preferences.SetString(MatchNotice.Key, stored);
        Assert.False(Arrive().SceneObject.ActiveSelf);
        Assert.False(ui.Runtime.Preferences.HasKey(MatchNotice.Key));
    }
}
