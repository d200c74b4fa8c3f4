/*
 * Collects the player count and names for a match on one device and hands them to the next scene
 * through the preferences. OnEnable wires the toggles once and selects two players; after that
 * each toggle switched on goes through SelectPlayerCount, which sets the count, the bot flag, the
 * visible fields and their texts together. StartGame builds the names from that state, saves
 * everything and then loads the scene. Hiding the page puts the set-up back to two players.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The set-up of a match on one device: one player against a bot, or two to four players passing the
/// device around. The play button writes the set-up into the preferences and loads the pass-and-play
/// scene. It slides in from the left.
/// </summary>
public class PassAndPlayManager : LeftPopoverPage
{
    /// <summary>
    /// StartGame loads the scene by this position, so it has to stay in step with the scene order
    /// of the build.
    /// </summary>
    public const int PassAndPlaySceneIndex = 4;
    public const string KPlayerNames = "PP_PlayerNames";
    public const string KPassAndPlayCount = "PassAndPlayCount";
    public const string KIsPassAndPlay = "IsPassAndPlay";
    public const string KSelectedGameBoard = "SelectedGameBoard";
    public const string KIsBotGame = "IsBotGame";

    public bool isLoaded;
    public Toggle? toggle1Player, toggle2Players, toggle3Players, toggle4Players;
    public SceneObject? inputField1, inputField2, inputField3, inputField4;
    public InputField? name1, name2, name3, name4;
    public Button? btnPlay;
    /// <summary>
    /// Kept within 1 to 4 by SelectPlayerCount, where 1 means a bot game; assigning it directly
    /// leaves isBotGame and the fields behind.
    /// </summary>
    public int selectedPlayerCount = 2;
    public bool isBotGame;
    private bool wired;

    public override string Title => "Pass & Play";

    protected override void OnCreate()
    {
        base.OnCreate();
    }

    protected override void OnEnable()
    {
        // Set without notifying, because on a reopening the handlers are already attached and
        // would run the selection a second time.
        toggle2Players?.SetIsOnWithoutNotify(true);
        if (!wired)
        {
            // Wired once for the page's life, so reopening never doubles a handler.
            wired = true;
            Wire(toggle1Player, 1);
            Wire(toggle2Players, 2);
            Wire(toggle3Players, 3);
            Wire(toggle4Players, 4);
            btnPlay?.Clicked.Add(StartGame);
        }
        SelectPlayerCount(2);
    }

    private void Wire(Toggle? toggle, int count) => toggle?.ValueChanged.Add(on =>
    {
        // A toggle going off is ignored; in a change from 2 to 3 only the one that goes on sets
        // the count.
        if (on) SelectPlayerCount(count);
    });

    public override void Show()
    {
        isLoaded = true;
        base.Show();
    }

    public override void Hide()
    {
        toggle2Players?.SetIsOnWithoutNotify(true);
        // Resetting after the slide keeps the fields from changing while they are still in view.
        SlideOutThen(ResetView);
    }

    public void ResetView()
    {
        SetName(name1, "Player 1", false);
        SetName(name2, "", true);
        SetName(name3, "", true);
        SetName(name4, "", true);
        inputField2?.SetActive(true);
        inputField3?.SetActive(false);
        inputField4?.SetActive(false);
        toggle2Players?.SetIsOnWithoutNotify(true);
        isBotGame = false;
        selectedPlayerCount = 2;
        SetPlaceholderText();
    }

    public void SelectPlayerCount(int count)
    {
        // Out-of-range counts are pulled in: 0 becomes 1 and so a bot game, 7 becomes 4.
        selectedPlayerCount = Math.Clamp(count, 1, 4);
        isBotGame = selectedPlayerCount == 1;
        inputField1?.SetActive(true);
        var user = UserDataContext.HasInstance ? UserDataContext.Instance.UserData : null;
        // With no user context or no username the text is empty, and the placeholder shows
        // instead.
        if (isBotGame) SetName(name1, user?.username ?? "", false);
        else SetName(name1, "", true);
        inputField2?.SetActive(true);
        // Field 3 shows for 3 and 4 players, field 4 only for 4; a count of 3 therefore shows
        // three fields.
        inputField3?.SetActive(selectedPlayerCount > 2);
        inputField4?.SetActive(selectedPlayerCount == 4);
        if (isBotGame) SetName(name2, "Bot", false);
        else SetName(name2, "", true);
        // Has to follow the assignments above, since it reads both the count and the bot flag.
        SetPlaceholderText();
        UIClickSoundHandler.Instance?.PlayClickSound();
    }

    private static void SetName(InputField? field, string text, bool editable)
    {
        if (field is null) return;
        field.SetTextWithoutNotify(text);
        field.ReadOnly = !editable;
    }

    public void SetPlaceholderText()
    {
        SetPlaceholder(name1, "Player 1 (You)");
        SetPlaceholder(name2, isBotGame ? "Bot" : "Player 2");
        // Placeholders of the fields hidden at this count are left alone.
        if (selectedPlayerCount >= 3) SetPlaceholder(name3, "Player 3");
        if (selectedPlayerCount == 4) SetPlaceholder(name4, "Player 4");
    }

    public void SetPlaceholder(InputField? field, string text)
    {
        if (field?.Placeholder is { } label) label.Text = text;
    }

    /// <summary>The names in seat order as the play button stores them.</summary>
    public List<string> PlayerNames()
    {
        static string Or(InputField? f, string fallback)
        {
            // A missing field, an empty one and one with only spaces all give the fallback, so no
            // seat is stored without a name.
            var t = f?.Text.Trim() ?? "";
            return t.Length == 0 ? fallback : t;
        }
        var names = new List<string> { "Player 1" };
        if (isBotGame)
        {
            names.Add("Bot");
            return names;
        }
        // The list has one entry per seat. With 3 players, " Zed " in the second field and a blank
        // third, the result is "Player 1", "Zed", "Player 3".
        if (selectedPlayerCount >= 2) names.Add(Or(name2, "Player 2"));
        if (selectedPlayerCount >= 3) names.Add(Or(name3, "Player 3"));
        if (selectedPlayerCount == 4) names.Add(Or(name4, "Player 4"));
        return names;
    }

    public void StartGame()
    {
        var prefs = Runtime.Preferences;
        // The JSON writer keeps a name with a quote or a backslash a valid list.
        prefs.SetString(KPlayerNames, JsonRecords.Serialize(PlayerNames()));
        // A bot game stores 1 here although its name list has two entries; KIsBotGame tells it
        // apart.
        prefs.SetInt(KPassAndPlayCount, selectedPlayerCount);
        prefs.SetInt(KIsPassAndPlay, 1);
        prefs.SetInt(KSelectedGameBoard, 0);
        prefs.SetInt(KIsBotGame, isBotGame ? 1 : 0);
        // Saved before the scene loads, so the set-up is already stored when the match scene
        // starts.
        prefs.Save();
        try
        {
            Runtime.Scenes.LoadScene(PassAndPlaySceneIndex);
        }
        catch (ArgumentException e)
        {
            // A build without the pass-and-play table keeps the player here instead of failing.
            Runtime.Log.Error(e.Message);
            Runtime.Platform.ShowToast("Pass & Play is not available right now.");
        }
    }
}
