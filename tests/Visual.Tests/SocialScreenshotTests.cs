using StbImageSharp;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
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
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tavrolix-social-visual-" + Guid.NewGuid().ToString("N"));
    private BackendStandIn backend = null!;

    public async Task InitializeAsync() => backend = await BackendStandIn.StartAsync();

    public async Task DisposeAsync()
    {
        await backend.DisposeAsync();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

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
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        if (File.Exists(shot)) File.Delete(shot);
        Directory.CreateDirectory(dataDir);
        var secure = new EncryptedPreferenceStore(Path.Combine(dataDir, DesktopHost.SecurePreferencesFile),
            Path.Combine(dataDir, DesktopHost.SecurePreferencesKeyFile));
        secure.SetString("KUserToken", BackendStandIn.NormalPlayerToken);
        secure.Save();
        var settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, $$"""
            { "ServerURL": "{{backend.BaseUrl}}", "ConnectivityCheckURL": "{{backend.BaseUrl}}/getLatestApplicationLink", "MainMenuPreview": "{{steps}}" }
            """);

        var run = DesktopProcess.Run("--scene", "0", "--frames", "540", "--screenshot", shot, "--data-dir", dataDir, "--settings", settings);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
        Assert.DoesNotContain("Preview step not known", run.Output + run.Errors);
        Assert.DoesNotContain(BackendStandIn.NormalPlayerToken, run.Output + run.Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        if (check.Length == 0) return;
        var parts = check.Split(',');
        int x = int.Parse(parts[0]), y = int.Parse(parts[1]);
        int i = (y * image.Width + x) * 4;
        var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        bool ok = parts[2] switch
        {
            "gold" => r > 200 && g > 150 && b < 120,
            "green" => g > 160 && r < 120 && b < 170,
            "light" => r + g + b > 500,
            "dark" => r + g + b < 90,
            _ => throw new ArgumentException(parts[2]),
        };
        Assert.True(ok, $"{file}: expected {parts[2]} at ({x}, {y}), found rgb({r}, {g}, {b})");
    }
}
