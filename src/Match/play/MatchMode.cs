namespace DazeVezivor;

/// <summary>
/// The configured mode name, compared exactly: "CLASSIC", "NUMBER" or "DICE". A name that is none
/// of them takes every branch meant for a mode other than the one tested.
/// </summary>
public static class MatchMode
{
    public const string Classic = "CLASSIC";
    public const string Number = "NUMBER";
    public const string Dice = "DICE";

    public static string Name => QVRSDK.QVRGameManager.instance?.sdkConfig?.data.lobbyData.gameModeName ?? "";

    public static bool IsClassic => Name == Classic;
    public static bool IsNumber => Name == Number;
    public static bool IsDice => Name == Dice;
}
