using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The support chat against the stand-in: loading, sending with attachments, failures and the bubbles.</summary>
[Collection(LobbyCollection.Name)]
public sealed class SupportChatTests : SignedInLobbyTests
{
    /// <summary>
    /// Used both to make a send fail and to prove that no send was made.
    /// </summary>
    private const string SendPath = "qvrApp/chat/sendMessage";

    /// <summary>
    /// SocialRig.Enter has already entered the lobby, so the tests can open the chat at once.
    /// </summary>
    public SupportChatTests(LobbyStandInFixture fixture) : base(fixture, SocialRig.Enter) { }

    private ChatDialogConroller Chat => rig.Controller.ChatDialogConroller;

    /// <summary>
    /// Read afresh from the scene on every use, in child order, so it reflects the list as it is
    /// drawn now. Children without a ChatInfo are skipped.
    /// </summary>
    private List<ChatInfo> Bubbles => Chat.chatController!.contentParent!.SceneObject.Children
        .Select(c => c.GetComponent<ChatInfo>()).OfType<ChatInfo>().ToList();

    private void OpenAndLoad()
    {
        rig.Open(Chat);
        // Both conditions are needed: a load that ended with no messages must fail here and not in
        // a later assertion.
        Assert.True(rig.Pump(() => !Chat.isLoading && Chat.chatMessages.Count > 0), "the conversation did not load");
    }

    private void Pick(string path)
    {
        // The answer has to be in place before the picker runs, since the picker takes its path
        // from it.
        rig.App.Media.Answer(path);
        rig.App.Await(Chat.PickFromGallery());
    }

    [Fact]
    public void Opening_ShowsTheConversationInOrder_OwnMessagesOnTheirSide()
    {
        OpenAndLoad();

        Assert.Equal(3, Bubbles.Count);
        Assert.Equal(new[] { "Theirs", "Mine", "Theirs" }, Bubbles.Select(b => b.SceneObject.Name));
        Assert.Equal("My winnings from yesterday's duel have not shown up yet.", Bubbles[1].TxtMessage!.Text);
        // The player is the visitor in this chat, so the visitor icon belongs to the player's own
        // bubble and stays off on support's.
        Assert.True(Bubbles[1].VisitorIcon!.ActiveSelf);
        Assert.False(Bubbles[0].VisitorIcon!.ActiveSelf);
        var container = Bubbles[2].SceneObject.GetComponentsInChildren<RectTransform>(true).Select(t => t.SceneObject).First(o => o.Name == "AttachmentContainer");
        Assert.True(container.ActiveSelf);
        Assert.Equal("Picture", Assert.Single(container.Children).Name);
    }

    [Fact]
    public void ASendWithTwoAttachments_CarriesBoth_InOrder_LeavesOutADeletedFile_AndEmptiesTheComposer()
    {
        OpenAndLoad();
        var picture = SocialRig.PictureFile("screen.png");
        var pdf = SocialRig.FileWith("receipt.pdf", "%PDF-1.4 receipt"u8.ToArray());
        var gone = SocialRig.PictureFile("gone.jpg");
        Pick(picture);
        Pick(pdf);
        Pick(gone);
        // Deleted after picking, so its path is still queued when the send starts. The send has to
        // skip it and carry on with the other two.
        File.Delete(gone);
        Assert.True(Chat.AttachmentPreview!.SceneObject.ActiveSelf);
        Chat.InputMessage!.Text = "  Here are my proofs  ";

        Chat.SendMessage();
        // Three loaded messages plus the new one make four.
        Assert.True(rig.Pump(() => !Chat.isLoading && Chat.chatMessages.Count == 4), "the reply did not replace the list");

        var form = rig.Uploads().Last()!;
        // The surrounding blanks typed above are gone from the sent field.
        Assert.Equal("Here are my proofs", (string?)form["fields"]![0]!["value"]);
        var files = form["files"]!.AsArray().Select(f => ((string?)f!["name"], (string?)f["fileName"], (string?)f["contentType"])).ToList();
        // Both files share one field name and keep the order of picking; each content type matches
        // its file's extension.
        Assert.Equal(new (string?, string?, string?)[] { ("attachments", "screen.png", "image/png"), ("attachments", "receipt.pdf", "application/pdf") }, files);
        Assert.Equal("", Chat.InputMessage.Text);
        Assert.Empty(Chat.attachmentPaths);
        Assert.False(Chat.AttachmentPreview.SceneObject.ActiveSelf);
        Assert.Equal(2, Chat.chatMessages[^1].attachments.Count);
    }

    [Fact]
    public void AFailedSend_KeepsTheTypedTextAndThePickedFiles()
    {
        OpenAndLoad();
        var picture = SocialRig.PictureFile("keep.png");
        Pick(picture);
        // Fails one request to the send path only, so the conversation loaded above is untouched.
        Sync.Run(() => rig.Backend!.FailAsync(SendPath, 500, FailureBody.Json, times: 1, message: "Chat is down"));
        Chat.InputMessage!.Text = "Please check my deposit";

        Chat.SendMessage();
        Assert.True(rig.Pump(() => rig.App.PlainLogs.Contains("❌ Message Send Failed!")));
        // The log line is the signal that the send failed; two more frames let the composer and
        // the toast catch up before they are read.
        rig.Host.RunFrames(2);

        Assert.Equal("Please check my deposit", Chat.InputMessage.Text);
        Assert.Equal(new[] { picture }, Chat.attachmentPaths);
        // The button must be usable again, or the kept text and files could not be sent a second
        // time.
        Assert.True(Chat.BtnSend!.Interactable);
        Assert.Contains("Chat is down", rig.Toasts());
        Assert.Equal(3, Chat.chatMessages.Count);
    }

    [Fact]
    public void BlanksOnly_SendNothing_EvenWithAFilePicked()
    {
        OpenAndLoad();
        Pick(SocialRig.PictureFile("p.png"));
        // Text of blanks counts as empty, and a picked file does not make up for it: no request
        // goes out and the file stays queued.
        Chat.InputMessage!.Text = "    ";

        Chat.SendMessage();
        rig.Host.RunFrames(3);

        Assert.Empty(rig.Requests(SendPath));
        Assert.Single(Chat.attachmentPaths);
    }

    [Fact]
    public void SupportAnswers_AfterAShortDelay_InTheNextLoad()
    {
        Sync.Run(() => rig.Backend!.SetSocialLimitsAsync(new JsonObject { ["supportReplySeconds"] = 0.3 }));
        OpenAndLoad();
        Chat.InputMessage!.Text = "Hello?";
        Chat.SendMessage();
        Assert.True(rig.Pump(() => !Chat.isLoading && Chat.chatMessages.Count == 4));
        // Straight after the send the last message is still the player's own, the fourth; the
        // answer is not in the list yet.
        Assert.True(Chat.chatMessages[^1].IsVisitor);

        // 400 ms of real time is longer than the 0.3 s reply delay set above. The history is then
        // loaded explicitly, giving 3 + 1 + 1 = 5 messages.
        Thread.Sleep(400);
        rig.App.Await(Chat.LoadChatHistory());

        Assert.Equal(5, Chat.chatMessages.Count);
        Assert.Equal("Support", Chat.chatMessages[^1].Name);
        Assert.False(Chat.chatMessages[^1].IsVisitor);
    }

    [Fact]
    public void TheServerRefusesAFileThatIsNotWhatItClaims()
    {
        OpenAndLoad();
        // Plain text under a video name: the file goes out as video/mp4, and the refusal comes
        // back as a toast while the file stays in the composer.
        Pick(SocialRig.FileWith("clip.mp4", "not a video at all"u8.ToArray()));
        Chat.InputMessage!.Text = "video";

        Chat.SendMessage();
        Assert.True(rig.Pump(() => rig.Toasts().Any(t => t.Contains("is not a valid video/mp4 file"))));
        Assert.Single(Chat.attachmentPaths);
    }

    /// <summary>
    /// The first two rows are the same instant, as 15:35 at +05:30 is 10:05 UTC. In the row
    /// 31/03/2025 the invariant culture reads the month first, and there is no month 31.
    /// </summary>
    [Theory]
    [InlineData("2025-03-12T10:05:00.000Z", true)]
    [InlineData("2025-03-12T15:35:00+05:30", true)]
    [InlineData("2025-03-12 10:05:00", true)]
    [InlineData("31/03/2025 10:05", false)]
    [InlineData("yesterday", false)]
    [InlineData("", false)]
    public void DateTexts_AreReadInvariantly_AndAnUnreadableOneShowsAsItCame(string text, bool readable)
    {
        var model = ChatModel.FromApi(new MessageData { messageDate = text, message = "m" });
        var line = ChatDates.DateLine(text);
        if (!readable)
        {
            // An unreadable date gives two different results: an empty MessageTime, but a date
            // line that repeats the text as it came.
            Assert.Equal("", model.MessageTime);
            Assert.Equal(text, line);
            return;
        }
        // AssumeLocal matters only for the row without an offset. Expected values are converted to
        // local time here, so the test holds in any time zone.
        Assert.True(DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t));
        var local = t.ToLocalTime().DateTime;
        Assert.Equal(local.ToString("HH:mm", CultureInfo.InvariantCulture), model.MessageTime);
        Assert.Equal(local.ToString("HH:mm dd/MM/yyyy", CultureInfo.InvariantCulture), line);
    }

    [Fact]
    public void OneUnreadableDate_AffectsThatMessageOnly()
    {
        rig.Open(Chat);
        var models = new[] { "2025-03-12T10:00:00Z", "not a date", "2025-03-12T10:02:00Z" }
            .Select(d => ChatModel.FromApi(new MessageData { messageDate = d, message = d, senderName = "S" })).ToList();

        Chat.chatController!.SetChatDataList(models);

        Assert.Equal(3, Bubbles.Count);
        // The middle bubble falls back to the raw text, and the one after it must still get a
        // time.
        Assert.Equal("not a date", Bubbles[1].TxtTime!.Text);
        Assert.NotEqual("", Bubbles[2].TxtTime!.Text);
    }

    /// <summary>
    /// Extensions match in any letter case, as PHOTO.JPG shows. With a query after it, .png is not
    /// recognised and nothing is drawn. A file: link still draws its Pdf item, but tapping it opens
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a/PHOTO.JPG", "Picture", false)]
    [InlineData("https://cdn.example/a/photo.png?size=2", null, false)]
    [InlineData("https://cdn.example/a/clip.mp4", "Video", true)]
    [InlineData("https://cdn.example/a/bill.pdf", "Pdf", true)]
    [InlineData("file:///etc/secret.pdf", "Pdf", false)]
    [InlineData("https://cdn.example/a/notes.txt", null, false)]
    public void Attachments_ShowByTheirExtension_AndOnlyWebLinksOpen(string url, string? shown, bool opens)
    {
        rig.Open(Chat);
        var model = ChatModel.FromApi(new MessageData { message = "look", messageDate = "2025-03-12T10:00:00Z", attachments = new() { new() { url = url } } });
        Chat.chatController!.SetChatDataList(new() { model });
        var container = Bubbles[0].SceneObject.GetComponentsInChildren<RectTransform>(true).Select(t => t.SceneObject).First(o => o.Name == "AttachmentContainer");

        var items = container.Children.ToList();
        if (shown is null)
        {
            Assert.Empty(items);
            return;
        }
        Assert.Equal(shown, Assert.Single(items).Name);
        // An item may have no button. Either way OpenedUrls decides: only the https video and PDF
        // rows expect their link in it.
        if (items[0].GetComponent<Button>() is { } button) button.Clicked.Invoke();
        Assert.Equal(opens, rig.App.Platform.OpenedUrls.Contains(url));
    }

    [Fact]
    public void TheMentionPicker_InsertsOneMention_AndClosesWithoutOneWhenSwitchedOff()
    {
        rig.Open(Chat);
        Chat.InputMessage!.Text = "Hi";
        Chat.ToggleAt!.IsOn = true;
        rig.Settle();
        var rows = Chat.chatAtPlayerController!.playerItem;
        Assert.Equal(2, rows.Count);

        // Choosing a row adds a space and the mention to the text and switches the toggle off by
        // itself.
        rows[0].GetComponent<ChatPlayer>()!.button!.Clicked.Invoke();
        rig.Settle();

        Assert.Equal("Hi @Support", Chat.InputMessage.Text);
        Assert.False(Chat.ToggleAt.IsOn);
        // Opening the picker and switching it off without a choice must leave the single mention
        // as it is and hide the picker.
        Chat.ToggleAt.IsOn = true;
        rig.Settle();
        Chat.ToggleAt.IsOn = false;
        rig.Settle();
        Assert.Equal("Hi @Support", Chat.InputMessage.Text);
        Assert.False(Chat.chatAtPlayerController.SceneObject.ActiveSelf);
    }
}
