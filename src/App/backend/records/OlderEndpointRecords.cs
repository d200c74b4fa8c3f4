/*
 * Declares payloads for contests, contest tables, game settings, matches, wins and wallet pages,
 * each the data part, single or as a list, of an envelope such as ContestTable or WalletPage.
 * ContestData nests its ContestDetail entries and TableData its TablePlayer entries.
 */
namespace Tavrolix.App;

// Records of endpoints that no screen requests any more; kept so the table's replies stay readable.

public sealed class ContestData
{
    public string? _id;
    public string? gameMode;
    /// <summary>
    /// Text, not a number, so it has to be parsed before it can be compared with a count such as
    /// TableData.totalPlayers.
    /// </summary>
    public string? playerCount;
    public List<ContestDetail>? contestDetails;
}

public sealed class ContestDetail
{
    public int winningAmount;
    public int entryFee;
    public int online;
    public string? _id;
}

public sealed class TableData
{
    public string? _id;
    public double joiningFee;
    public List<TablePlayer>? players;
    public string? game;
    public string? gameMode;
    public double commissionPercentage;
    public bool isActive;
    public string? gameType;
    public double wonCoin;
    public double totalBet;
    public int totalPlayers;
    public double totalCommission;
    public double winningsPool;
}

public sealed class TablePlayer
{
    public int rank;
    public double payoutPercentage;
    public double winningAmount;
    public string? _id;
}

public sealed class GameSettingsData
{
    public string? tickerMessage;
}

public sealed class MatchData
{
    public string? _id;
    public string? tableId;
    public List<string>? players;
    /// <summary>
    /// A DateTime cannot be null: when the reply has no date this stays DateTime.MinValue, so test
    /// for that value.
    /// </summary>
    public DateTime gameStartedDate;
    public List<object?>? winner;
    public int __v;
}

public sealed class PlayerWinsData
{
    public string? _id;
    public string? winRank;
    public int winAmount;
    public string? gameBeat;
    public DateTime date;
}

public sealed class WalletPageData
{
    public string? _id;
    public string? user_id;
    public string? status;
    public string? currency;
    public string? transactionType;
    public string? short_name;
    public string? icon_path;
    /// <summary>
    /// The balances are whole numbers here but double in WalletData, so copying from there needs a
    /// cast that drops the fraction.
    /// </summary>
    public int TotalBalance;
    public int WinningBalance;
    public int DepositeBalance;
    public int CashBack;
    public int Bonus;
    public DateTime createdAt;
    public DateTime updatedAt;
    public int __v;
}
