using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>Creates players who sign up at run time (OTP or Google), with the sign-up money of the configuration.</summary>
public static class PlayerFactory
{
    public static JsonObject Create(WorldData world, DateTimeOffset now, Action<JsonObject> fill)
    {
        var player = RecordShapes.UserData(WorldData.NewRecordId());
        var numericId = world.NextNumericId();
        var time = JsonAccess.IsoTime(now);
        player["cash"] = world.Config.Num("SIGNUP_CASH");
        player["depositBalance"] = world.Config.Num("SIGNUP_CASH");
        player["bonus"] = world.Config.Num("SIGNUP_BONUS");
        player["numericId"] = numericId;
        player["refercode"] = $"TVX{numericId}";
        player["referralCode"] = $"TVX{numericId}";
        player["firsttime"] = true;
        player["lastActivateAt"] = time;
        player["createdAt"] = time;
        player["updatedAt"] = time;
        fill(player);
        WorldLoader.FillSupport(world, player);
        player["token"] = WorldData.NewToken();
        world.AddPlayer(player);
        player["totalNotifications"] = world.NotificationsFor(player).Count();
        return player;
    }

    /// <summary>A name for places that need one even when the player has not chosen any.</summary>
    public static string DisplayName(JsonObject player)
    {
        foreach (var field in new[] { "fullName", "username", "nickName" })
        {
            var name = player.Str(field).Trim();
            if (name.Length > 0)
                return name;
        }
        var phone = player.Str("phoneNumber");
        return phone.Length >= 4 ? $"Player {phone[^4..]}" : "Player";
    }
}
