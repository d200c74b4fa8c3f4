/*
 * Handles what players edit, upload and look back on, with the game and upload data in the
 * SocialState of the call's world and the profile fields on the player's own record. The two form
 * routes first record the form, then run CheckFiles, and only then store file bytes in state.Files
 * under "folder/name"; ServeFile reads them back by the same key. Avatar and photo exclude each
 * other, so choosing one resets the other's fields. Support replies are stored at once with a
 * later visibleAt, and Conversation holds them back until then. The __test routes add games, list
 * the recorded forms and change limits.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// The player's own pages: name and avatar edits, the profile form with its photo, the support chat with
/// attachments, the played-games history, and the pictures uploaded through them.
/// </summary>
public sealed class SocialEndpoints : IEndpointModule
{
    /// <summary>
    /// The folder name is at once part of the route, of the picture's URL and of the key in
    /// state.Files. The three must match, or an uploaded file is not found again.
    /// </summary>
    public const string ProfileFolder = "profile";
    public const string ChatFolder = "chat";

    private static readonly string[] PictureTypes = ["image/jpeg", "image/png"];
    /// <summary>
    /// The entries must be lower case, because TypeOf lowers the type sent. A type added here also
    /// needs a case in LooksLike, which otherwise refuses it.
    /// </summary>
    private static readonly string[] AttachmentTypes = ["image/jpeg", "image/png", "video/mp4", "application/pdf"];

    public void Map(ApiRoutes api)
    {
        var fixture = api.Services.World.FixturePath;
        // The state is looked up per call from that call's world, so all handlers of one world
        // share the same files, conversations and limits.
        SocialState State(ApiCall call) => SocialState.Of(call.World, fixture);

        api.Put("user/editProfile", call => EditProfile(call, State(call)));
        api.PostForm("qvrApp/users/updateProfile", (call, form) => UpdateProfile(call, State(call), form));
        api.Post("qvrApp/chat/getMyConversation", call => Conversation(call, State(call), "Conversation fetched successfully"));
        api.PostForm("qvrApp/chat/sendMessage", (call, form) => SendMessage(call, State(call), form));
        api.Post("qvrApp/playedGames/getPlayedGames", call => PlayedGames(call, State(call)));
        // The picture routes need no authentication, and ServeFile does not use call.Me.
        api.Get(ContentEndpoints.ImagePrefix + "/" + ProfileFolder + "/{file}", call => ServeFile(call, State(call), ProfileFolder), auth: false);
        api.Get(ContentEndpoints.ImagePrefix + "/" + ChatFolder + "/{file}", call => ServeFile(call, State(call), ChatFolder), auth: false);

        const string Prefix = "__test/social/";
        api.Post(Prefix + "played-game", call => AddPlayedGame(call, State(call)), auth: false);
        api.Get(Prefix + "uploads", call => Uploads(State(call)), auth: false);
        api.Post(Prefix + "limits", call => SetLimits(call, State(call)), auth: false);
    }

    // ---- name and avatar -----------------------------------------------------------------------

    private static IResult EditProfile(ApiCall call, SocialState state)
    {
        var me = call.Me;
        // The value must be a JSON string; a number or null is refused here and not converted.
        if (!call.Body.Has("userName") || call.Body["userName"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
            return Reply.Fail(StatusCodes.Status400BadRequest, "userName is required");
        var name = call.Body.Str("userName").Trim();
        if (name.Length == 0)
            return Reply.Fail(StatusCodes.Status400BadRequest, "Please enter a valid user name");
        if (name.Length > 30)
            return Reply.Fail(StatusCodes.Status400BadRequest, "User name must be at most 30 characters");
        // Sending the locked name unchanged is fine, so a player with a locked name can still
        // change the avatar.
        if (me.Bool("is_locked_username") && name != me.Str("username"))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Username is locked");

        int? photo = null, backdrop = null;
        // Either index asks for both: a missing one reads as empty text, which ParseIndex turns
        // into null, and the request is refused.
        if (call.Body.Has("profilePhotoIndex") || call.Body.Has("backdropIndex"))
        {
            if (ParseIndex(call.Body.Str("profilePhotoIndex"), state.AvatarCount) is not int p)
                return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid profilePhotoIndex");
            if (ParseIndex(call.Body.Str("backdropIndex"), state.BackdropCount) is not int b)
                return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid backdropIndex");
            (photo, backdrop) = (p, b);
        }

        // The name is written only after the indices have passed, so a bad index does not leave a
        // half-done edit.
        me["username"] = name;
        if (photo is int pi && backdrop is int bi) SetAvatar(me, pi, bi);
        return Reply.Json(StatusCodes.Status200OK, Reply.Envelope(true, "Profile updated successfully", null));
    }

    /// <summary>
    /// Choosing an avatar clears both photo fields and sets the flag, so that no old photo competes
    /// with it. UpdateProfile does the opposite when it stores a photo.
    /// </summary>
    private static void SetAvatar(JsonObject me, int photo, int backdrop)
    {
        me["profilePhotoIndex"] = photo;
        me["backdropIndex"] = backdrop;
        me["isAvatarAsProfileImage"] = true;
        me["profile_photo"] = "";
        me["profileImage"] = "";
    }

    /// <summary>
    /// With a count of 12, "0" to "11" are valid, and "12", "-1", " 3" and empty text give null.
    /// NumberStyles.None admits digits only, without sign or spaces.
    /// </summary>
    private static int? ParseIndex(string text, int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i >= 0 && i < count ? i : null;

    // ---- profile form --------------------------------------------------------------------------

    private static IResult UpdateProfile(ApiCall call, SocialState state, IReadOnlyList<FormPart> form)
    {
        var me = call.Me;
        // The form is recorded before any check, so refused forms appear in the uploads list as
        // well.
        Record(state, call, form);
        if (CheckFiles(form, state, new Dictionary<string, string[]> { ["profileImage"] = PictureTypes }, 1) is { } refused)
            return refused;

        // The avatar grid sends only the two indices.
        if (form.Has("profilePhotoIndex") || form.Has("backdropIndex"))
        {
            // A form with an index is handled as an avatar change alone and returns from here;
            // names, phone number and photo in the same form are not applied.
            if (ParseIndex(form.Field("profilePhotoIndex"), state.AvatarCount) is not int p)
                return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid profilePhotoIndex");
            if (ParseIndex(form.Field("backdropIndex"), state.BackdropCount) is not int b)
                return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid backdropIndex");
            SetAvatar(me, p, b);
            return Reply.Json(StatusCodes.Status200OK, Reply.Envelope(true, "Profile updated successfully", null));
        }

        var fullName = form.Field("fullName").Trim();
        var phone = form.Field("phoneNumber").Trim();
        if (fullName.Length == 0)
            return Reply.Fail(StatusCodes.Status400BadRequest, "fullName is required");
        if (fullName.Length > 50)
            return Reply.Fail(StatusCodes.Status400BadRequest, "Full name must be at most 50 characters");
        // IsAsciiDigit admits only 0 to 9, whereas digits of other scripts are refused even when
        // there are ten of them.
        if (phone.Length != 10 || !phone.All(char.IsAsciiDigit))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Phone number must contain exactly 10 digits");
        // The lock is compared with fullName here and with username in EditProfile; in both cases
        // the unchanged value passes.
        if (me.Bool("is_locked_username") && fullName != me.Str("fullName"))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Username is locked");
        // The player's own record is skipped by reference, so keeping the present number is no
        // conflict.
        if (call.World.Players.Any(p => !ReferenceEquals(p, me) && p.Str("phoneNumber") == phone))
            return Reply.Fail(StatusCodes.Status409Conflict, "This phone number is already registered");

        // The flag and the file must agree: each without the other is refused. Only the exact text
        // "true" counts as set.
        var wantsPhoto = form.Field("isProfileImageUpdated") == "true";
        var file = form.Files().FirstOrDefault(f => f.Name == "profileImage");
        if (wantsPhoto && file is null)
            return Reply.Fail(StatusCodes.Status400BadRequest, "profileImage is required when isProfileImageUpdated is true");
        if (file is not null && !wantsPhoto)
            return Reply.Fail(StatusCodes.Status400BadRequest, "isProfileImageUpdated must be true when a profileImage is sent");
        if (file is not null && me.Bool("is_locked_profile_photo"))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Profile photo is locked");

        if (file is not null)
        {
            var type = TypeOf(file);
            // CheckFiles has let through only JPEG and PNG, so whatever is not PNG gets the JPEG
            // extension.
            var name = state.NewFileName(me.Str("_id"), type == "image/png" ? ".png" : ".jpeg");
            state.Files[ProfileFolder + "/" + name] = new StoredFile(file.Bytes, type);
            // The bare file name goes into profile_photo, the full address into profileImage.
            // Clearing the avatar flag makes the photo the one in use.
            me["profile_photo"] = name;
            me["profileImage"] = call.BaseUrl + "/" + ContentEndpoints.ImagePrefix + "/" + ProfileFolder + "/" + name;
            me["isAvatarAsProfileImage"] = false;
        }
        // All refusals lie above the first write, so a rejected form changes neither the names nor
        // the photo.
        me["fullName"] = fullName;
        me["phoneNumber"] = phone;
        return Reply.Json(StatusCodes.Status200OK, Reply.Envelope(true, "Profile updated successfully", null));
    }

    // ---- support chat --------------------------------------------------------------------------

    private static IResult Conversation(ApiCall call, SocialState state, string message, int status = 200)
    {
        // SendMessage ends here too, so a send answers with the whole conversation as the player
        // sees it now.
        var id = call.Me.Str("_id");
        var list = state.ConversationOf(id);
        var visible = new JsonArray();
        string last = "";
        foreach (var m in list)
        {
            // A message whose time has not come is skipped; one due exactly now is shown. Messages
            // without the field are shown at once, and the field is removed from the copy because
            // it is only internal.
            if (m["visibleAt"] is JsonNode at && DateTimeOffset.Parse(at.GetValue<string>(), CultureInfo.InvariantCulture) > call.Now) continue;
            var copy = m.DeepClone().AsObject();
            copy.Remove("visibleAt");
            visible.Add(copy);
            // Only visible messages set this, so lastMessageAt does not give away a reply still
            // held back.
            last = m.Str("messageDate");
        }
        // Whether a conversation exists is judged by the stored list and not by the visible one.
        // For a player with no messages the id and the last date are empty.
        var data = new JsonObject
        {
            ["conversationExists"] = list.Count > 0,
            ["conversationId"] = list.Count > 0 ? "c" + id : "",
            ["messages"] = visible,
            ["lastMessageAt"] = last,
            ["unreadCount"] = 0,
        };
        return Reply.Json(status, Reply.StatusEnvelope(status, true, message, data));
    }

    private static IResult SendMessage(ApiCall call, SocialState state, IReadOnlyList<FormPart> form)
    {
        var me = call.Me;
        Record(state, call, form);
        var text = form.Field("message").Trim();
        if (text.Length == 0)
            return Reply.Json(400, Reply.StatusEnvelope(400, false, "message is required", null));
        if (text.Length > 2000)
            return Reply.Json(400, Reply.StatusEnvelope(400, false, "message must be at most 2000 characters", null));
        // The check covers all files before the loop below stores the first, so one bad attachment
        // refuses the message and leaves nothing behind.
        if (CheckFiles(form, state, new Dictionary<string, string[]> { ["attachments"] = AttachmentTypes }, 5) is { } refused)
            return refused;

        var attachments = new JsonArray();
        foreach (var file in form.Files().Where(f => f.Name == "attachments"))
        {
            // The stored extension comes from the name the client sent: "Photo.PNG" gives ".png",
            // and a part without a file name gives none. The type used for serving comes from the
            // content type and not from this.
            var ext = Path.GetExtension(file.FileName ?? "").ToLowerInvariant();
            var name = state.NewFileName("m", ext);
            var type = TypeOf(file);
            state.Files[ChatFolder + "/" + name] = new StoredFile(file.Bytes, type);
            // The client gets only the first half of the type: "image/png" becomes "image" and
            // "application/pdf" becomes "application".
            attachments.Add(new JsonObject
            {
                ["url"] = call.BaseUrl + "/" + ContentEndpoints.ImagePrefix + "/" + ChatFolder + "/" + name,
                ["type"] = type.Split('/')[0],
            });
        }
        var id = me.Str("_id");
        var list = state.ConversationOf(id);
        var name2 = me.Str("fullName", me.Str("username", "Player"));
        list.Add(state.Message(call.World, id, "user", name2, text, JsonAccess.IsoTime(call.Now), attachments));

        // Support answers a little later; the answer shows in the next fetch once its time has come.
        if (state.SupportReplies.Count > 0)
        {
            // The reply is put into the list right away with a future time, so no timer is needed;
            // Conversation decides at each fetch whether it is due.
            var at = call.Now.AddSeconds(state.SupportReplySeconds);
            // The texts are used in turn: with three of them the picks are 0, 1, 2, 0. The counter
            // sits on the shared state, so messages from different players advance the same
            // sequence.
            var reply = state.Message(call.World, id, "admin", "Support", state.SupportReplies[state.RepliesSent++ % state.SupportReplies.Count],
                JsonAccess.IsoTime(at), new JsonArray());
            reply["visibleAt"] = JsonAccess.IsoTime(at);
            list.Add(reply);
        }
        return Conversation(call, state, "Message sent successfully");
    }

    // ---- played games --------------------------------------------------------------------------

    private static IResult PlayedGames(ApiCall call, SocialState state)
    {
        var gameName = call.Body.Str("gameName");
        if (gameName.Length == 0)
            return Reply.Fail(StatusCodes.Status400BadRequest, "gameName is required");
        var id = call.Me.Str("_id");
        var docs = new JsonArray();
        // Any other game name gets an empty list and not an error. The stored games are walked
        // backwards, so the one recorded last comes first.
        if (string.Equals(gameName, "Ludo", StringComparison.OrdinalIgnoreCase))
            foreach (var g in state.PlayedGames.Where(g => g.Str("userId") == id).Reverse())
                docs.Add(g.DeepClone());
        // The whole list is sent as one page. The limit is at least 1, so an empty history still
        // reports a page size above zero.
        var count = docs.Count;
        var data = new JsonObject
        {
            ["docs"] = docs,
            ["totalDocs"] = count, ["offset"] = 0, ["limit"] = Math.Max(count, 1), ["totalPages"] = 1, ["page"] = 1,
            ["hasPrevPage"] = false, ["hasNextPage"] = false,
        };
        return Reply.Ok(data, "Played games fetched successfully");
    }

    /// <summary>A finished match, reported by the game-server stand-in or a test: stored and counted on the player's record.</summary>
    private static IResult AddPlayedGame(ApiCall call, SocialState state)
    {
        // The playerId is used when given, otherwise the token; either may identify the player.
        var player = call.World.PlayerByTokenOrId(call.Body.Str("playerId", call.Body.Str("token")));
        if (player is null)
            return Reply.Fail(StatusCodes.Status404NotFound, "No such player");
        // Counts outside 1 to 500 are pulled to the nearest end: 0 becomes 1 and 1000 becomes 500.
        var count = Math.Clamp(call.Body.Int("count", 1), 1, 500);
        var start = call.Body.Has("endGameTime") ? DateTimeOffset.Parse(call.Body.Str("endGameTime"), CultureInfo.InvariantCulture) : call.Now;
        for (int i = 0; i < count; i++)
        {
            // Each game gets its own copy of the body, so the changed id and end time do not carry
            // over to the request or the next game.
            var spec = call.Body.DeepClone().AsObject();
            spec["playerId"] = player.Str("_id");
            // Several games at once end a minute apart, the first the newest.
            spec["endGameTime"] = JsonAccess.IsoTime(start.AddMinutes(-i));
            var game = SocialState.PlayedGame(call.World, spec);
            // Storing the game fills the history and CountGame updates the player's record; both
            // are needed for the two to agree.
            state.PlayedGames.Add(game);
            SocialState.CountGame(player, game);
        }
        return Reply.Ok(new JsonObject { ["games"] = state.PlayedGames.Count(g => g.Str("userId") == player.Str("_id")) }, "Played game recorded");
    }

    // ---- uploads -------------------------------------------------------------------------------

    private static UploadedForm Record(SocialState state, ApiCall call, IReadOnlyList<FormPart> form)
    {
        var fields = form.Where(p => !p.IsFile).Select(p => new KeyValuePair<string, string>(p.Name, p.Text)).ToList();
        // Only the length of each file is kept here, not its bytes, so the uploads list describes
        // refused files without storing them.
        var files = form.Files().Select(f => new UploadedPart(f.Name, f.FileName ?? "", f.ContentType ?? "", f.Bytes.Length)).ToList();
        var record = new UploadedForm(call.Http.Request.Path.Value ?? "", call.Me.Str("_id"), fields, files);
        state.Uploads.Add(record);
        return record;
    }

    /// <summary>Refuses a file part under an unknown name, of a type not allowed, empty, not what it claims, or too large.</summary>
    private static IResult? CheckFiles(IReadOnlyList<FormPart> form, SocialState state, Dictionary<string, string[]> allowed, int maxFiles)
    {
        // Null means that all files passed, which includes a form without files. Otherwise the
        // first problem found is returned and the caller must send it without storing anything.
        var files = form.Files().ToList();
        if (files.Count > maxFiles)
            return Reply.Fail(StatusCodes.Status400BadRequest, $"At most {maxFiles} files may be sent");
        foreach (var file in files)
        {
            if (!allowed.TryGetValue(file.Name, out var types))
                return Reply.Fail(StatusCodes.Status400BadRequest, $"Unexpected file field '{file.Name}'");
            var type = TypeOf(file);
            if (!types.Contains(type))
                return Reply.Fail(StatusCodes.Status415UnsupportedMediaType, $"File type {type} is not allowed for {file.Name}");
            // Videos and PDFs have limits of their own; the image limit applies to the rest. The
            // limits are read from the state on each call, so SetLimits takes effect with the next
            // upload.
            var limit = type.StartsWith("video/") ? state.MaxVideoBytes : type == "application/pdf" ? state.MaxDocumentBytes : state.MaxImageBytes;
            if (file.Bytes.Length == 0)
                return Reply.Fail(StatusCodes.Status400BadRequest, $"{file.FileName} is empty");
            // A file exactly as large as the limit passes. The message divides in whole numbers:
            // 5242880 bytes is shown as 5 MB, and a limit below 1048576 as 0 MB.
            if (file.Bytes.Length > limit)
                return Reply.Fail(StatusCodes.Status413PayloadTooLarge, $"{file.FileName} is larger than {limit / (1024 * 1024)} MB");
            // The content type is only what the client claims, so the first bytes are compared
            // with it as well.
            if (!LooksLike(type, file.Bytes))
                return Reply.Fail(StatusCodes.Status400BadRequest, $"{file.FileName} is not a valid {type} file");
        }
        return null;
    }

    /// <summary>
    /// The length test comes first in each case, so a short file gives false and no index runs past
    /// its end. For MP4 the letters "ftyp" stand at offset 4, after the four bytes of the box size.
    /// Only the start is compared; the rest of the file is not read.
    /// </summary>
    private static bool LooksLike(string type, byte[] b) => type switch
    {
        "image/jpeg" => b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF,
        "image/png" => b.Length > 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G',
        "application/pdf" => b.Length > 4 && b[0] == (byte)'%' && b[1] == (byte)'P' && b[2] == (byte)'D' && b[3] == (byte)'F',
        "video/mp4" => b.Length > 8 && b[4] == (byte)'f' && b[5] == (byte)'t' && b[6] == (byte)'y' && b[7] == (byte)'p',
        _ => false,
    };

    /// <summary>
    /// Parameters, spaces and letter case are dropped: "Image/PNG; name=x" becomes "image/png". A
    /// missing type gives empty text, which is in neither list of allowed types.
    /// </summary>
    private static string TypeOf(FormPart file) => (file.ContentType ?? "").Split(';')[0].Trim().ToLowerInvariant();

    private static IResult ServeFile(ApiCall call, SocialState state, string folder)
    {
        var file = (string?)call.Http.Request.RouteValues["file"] ?? "";
        // Uploaded bytes come first, so a stored file wins over a drawn picture of the same name.
        // Then come the planned images of the world and, last, pictures drawn from the name alone.
        if (state.Files.TryGetValue(folder + "/" + file, out var stored))
            return Results.Bytes(stored.Bytes, stored.ContentType);
        // Pictures the fixture names (and the photos of fixture players) are drawn as before.
        if (call.World.Images.TryGetValue($"{folder}/{file}", out var plan))
            return Results.Bytes(plan.Render(), "image/png");
        // The name must belong to some player's profile_photo; other unknown profile names fall
        // through to the 404.
        if (folder == ProfileFolder && call.World.Players.Any(p => p.Str("profile_photo") == file))
            return Results.Bytes(ImagePlan.ForName(file, 128).Render(), "image/png");
        // Any chat name ending in .png gets a drawn picture, so a missing chat file gives a 404
        // only with another extension.
        if (folder == ChatFolder && file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return Results.Bytes(ImagePlan.ForName(file, 240).Render(), "image/png");
        return Reply.Fail(StatusCodes.Status404NotFound, $"File not found: /{ContentEndpoints.ImagePrefix}/{folder}/{file}");
    }

    private static IResult Uploads(SocialState state)
    {
        // Fields are listed as name and value pairs and not as one object, so a name sent twice
        // shows up twice and in the order of the form.
        var list = new JsonArray();
        foreach (var u in state.Uploads)
            list.Add(new JsonObject
            {
                ["path"] = u.Path,
                ["playerId"] = u.PlayerId,
                ["fields"] = new JsonArray(u.Fields.Select(f => (JsonNode)new JsonObject { ["name"] = f.Key, ["value"] = f.Value }).ToArray()),
                ["files"] = new JsonArray(u.Files.Select(f => (JsonNode)new JsonObject
                {
                    ["name"] = f.Name, ["fileName"] = f.FileName, ["contentType"] = f.ContentType, ["length"] = f.Length,
                }).ToArray()),
            });
        return Reply.Ok(list);
    }

    private static IResult SetLimits(ApiCall call, SocialState state)
    {
        var b = call.Body;
        // Only the values that are sent change; the others stay as they are. Byte limits lose any
        // fraction in the cast, while the reply delay may be a fraction of a second.
        if (b.Has("maxImageBytes")) state.MaxImageBytes = (long)b.Num("maxImageBytes");
        if (b.Has("maxVideoBytes")) state.MaxVideoBytes = (long)b.Num("maxVideoBytes");
        if (b.Has("maxDocumentBytes")) state.MaxDocumentBytes = (long)b.Num("maxDocumentBytes");
        if (b.Has("supportReplySeconds")) state.SupportReplySeconds = b.Num("supportReplySeconds");
        return Reply.Ok(null, "Limits set");
    }
}
