using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The player's own pages in the real window against the REST stand-in with a signed-in player: the
/// profile and its editors, the support chat, the history, notifications and their story, the settings
/// pages, help and the refer page, each opened after start-up by the main menu's preview setting.
/// </summary>
public sealed class SocialScreenshotTests : IAsyncLifetime
{
    private SignedInWindow window = null!;

    public async Task InitializeAsync() => window = await SignedInWindow.StartAsync("social");

    public async Task DisposeAsync() => await window.DisposeAsync();

    // A point (in the 540 x 960 window) per screen that shows a known colour when the screen is right.
    public static TheoryData<string, string, string> Screens => new()
    {
        { "lobby-profile-tab.png", "tab:Profile", "452,569,green" },
        { "lobby-profile-view.png", "profilePopoverView", "" },
        { "lobby-profile-edit.png", "editProfilePopover", "" },
        { "lobby-profile-avatar.png", "editAvatarPopoverView", "" },
        { "lobby-profile-editor.png", "EditProfilePopover", "" },
        { "lobby-profile-name.png", "addNamePopover", "" },
        { "lobby-chat-conversation.png", "ChatDialogConroller", "464,853,gold" },
        { "lobby-history-played.png", "allGameHistoryPopover", "150,127,gold" },
        { "lobby-notifications-list.png", "notificationPopover", "" },
        { "lobby-story.png", "notificationPopover,stories", "270,900,dark" },
        { "lobby-settings-page.png", "SettingsPopover", "" },
        { "lobby-settings-about.png", "aboutPopover", "" },
        { "lobby-settings-language.png", "ChangeLanguagePopover", "" },
        { "lobby-help.png", "helpAndDeckPopoverView", "" },
        { "lobby-refer.png", "referTabControllerPopoverView", "60,569,green" },
        { "lobby-passandplay.png", "passAndPlayManager", "" },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void Page_ShowsWithTheStandInsData(string file, string steps, string check)
    {
        var shot = window.Capture(file, 540, BackendStandIn.NormalPlayerToken, "MainMenuPreview", steps, "Preview step not known");
        if (check.Length == 0) return;
        shot.AssertColour(check, Matches);
    }

    private static bool Matches(string colour, int r, int g, int b) => colour switch
    {
        "gold" => r > 200 && g > 150 && b < 120,
        "green" => g > 160 && r < 120 && b < 170,
        "light" => r + g + b > 500,
        "dark" => r + g + b < 90,
        _ => throw new ArgumentException(colour),
    };
}
