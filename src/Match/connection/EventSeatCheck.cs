using Newtonsoft.Json.Linq;

namespace DazeVezivor;

/// <summary>
/// Refuses an event whose seat numbers cannot be trusted before anything reads it. The records are
/// read leniently (a missing number becomes 0), so without this a "LEAVE_TABLE" with no seat would
/// throw the seat-0 player out of a match the server still plays. Also refuses a "BATTLE_FINISH"
/// with no result rows, which would end the match on nothing.
/// </summary>
public static class EventSeatCheck
{
    /// <summary>Board seats run 0..3 whatever the table size.</summary>
    public const int SeatCount = 4;

    /// <summary>Why the event must be refused, or null when it may be dispatched.</summary>
    public static string? Refusal(string en, JObject message)
    {
        var data = message["data"] as JObject;
        switch (en)
        {
            case "USER_TURN_START":
            case "DICE_ANIMATION_STARTED":
            case "USER_EXTRA_TIME_START":
                return Seat(data, "startTurnSeatIndex");
            case "LEAVE_TABLE":
            case "TURN_MISSED":
                return Seat(data, "playerSeatIndex");
            case "SCORE_CHECK":
                return Seat(data, "seatIndex");
            case "MOVE_TOKEN":
                if (data?["isCapturedToken"] is { Type: JTokenType.Boolean } captured && captured.Value<bool>())
                {
                    if (Seat(data, "capturedSeatIndex") is { } bad) return bad;
                }
                return Rows(data?["updatedScore"], "seatIndex", "updatedScore", required: false);
            case "JOIN_TABLE":
                return Rows(data?["playerInfo"], "playerSeatIndex", "playerInfo", required: false);
            case "TIE_BREAKER":
                return Rows(data?["userData"], "seatIndex", "userData", required: false);
            case "BATTLE_FINISH":
                return Rows(data?["payload"]?["players"], "seatIndex", "payload.players", required: true);
            default:
                return null;
        }
    }

    /// <summary>Reads a seat the way the records do (a number, or a number in quotes); null when it is no board seat.</summary>
    public static int? ReadSeat(JToken? token)
    {
        double value;
        switch (token?.Type)
        {
            case JTokenType.Integer:
            case JTokenType.Float:
                value = token.Value<double>();
                break;
            case JTokenType.String:
                if (!double.TryParse(token.Value<string>(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value)) return null;
                break;
            default:
                return null;
        }
        if (value != Math.Floor(value) || value < 0 || value >= SeatCount) return null;
        return (int)value;
    }

    private static string? Seat(JObject? data, string field) =>
        ReadSeat(data?[field]) is null ? $"\"{field}\" is {Describe(data?[field])}" : null;

    private static string? Rows(JToken? rows, string field, string listName, bool required)
    {
        if (rows is null || rows.Type == JTokenType.Null)
            return required ? $"\"{listName}\" is missing" : null;
        if (rows is not JArray list) return $"\"{listName}\" is not a list";
        if (required && list.Count == 0) return $"\"{listName}\" is empty";
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JObject row) return $"\"{listName}\"[{i}] is not a record";
            if (ReadSeat(row[field]) is null) return $"\"{listName}\"[{i}].\"{field}\" is {Describe(row[field])}";
        }
        return null;
    }

    private static string Describe(JToken? token) => token is null ? "missing" : token.Type switch
    {
        JTokenType.Null => "null",
        JTokenType.Integer or JTokenType.Float => $"out of range ({token.ToString(Newtonsoft.Json.Formatting.None)})",
        _ => "unreadable",
    };
}
