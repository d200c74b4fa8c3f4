using Tavrolix.Contracts;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Shows, once, what the match left for the lobby when it came back without a game (a cash contest
/// that found no opponent), then forgets it so the next visit to the home screen is quiet.
/// </summary>
public sealed class MatchNoticeOnArrival : Component
{
    public const string OkButton = "OK";

    protected override void OnStart()
    {
        var prefs = Runtime.Preferences;
        if (!prefs.HasKey(MatchNotice.Key)) return;
        var stored = prefs.GetString(MatchNotice.Key, "");
        prefs.DeleteKey(MatchNotice.Key);
        prefs.Save();

        string text;
        try
        {
            text = EngineJson.FromJson<MatchNotice>(stored).message;
        }
        catch (ArgumentException e)
        {
            Runtime.Log.Error("The match's notice cannot be read: " + e.Message);
            return;
        }
        if (string.IsNullOrWhiteSpace(text) || PopoverViewController.Instance is not { } controller) return;
        var sheet = controller.alertSliderPop;
        sheet.Show(text, OkButton, "").OnPrimaryAction(() => controller.GoBack(false));
        controller.Show(sheet);
    }
}
