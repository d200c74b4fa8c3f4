/*
 * Gives the played-games reply its typed shape and pairs each history toggle with its list, all
 * nested in AllGameHistoryPopover and without logic of their own. A PlayedGamesResponse wraps one
 * page of games, and each PlayedGameDoc can point to its game, tournament, mode and lobby records.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

public partial class AllGameHistoryPopover
{
    public sealed class PlayedGamesResponse : BaseModel<PlayedGamesData> { }

    public sealed class PlayedGamesData
    {
        /// <summary>
        /// The games of this page only; totalDocs and totalPages describe the whole history. The
        /// list may be null.
        /// </summary>
        public List<PlayedGameDoc>? docs;
        public int totalDocs;
        public int offset;
        public int limit;
        public int totalPages;
        public int page;
        public bool hasPrevPage;
        public bool hasNextPage;
    }

    public sealed class PlayedGameDoc
    {
        public string? _id;
        public string? userId;
        public List<string>? opponents;
        /// <summary>
        /// This and the other nested records may be null, so check them before reading a name or
        /// fee through them.
        /// </summary>
        public GameId? gameId;
        public string? tableId;
        public TournamentId? tournamentId;
        public double entryFee;
        public double platformCommission;
        public double commisionAmount;
        public double netEntryFeesAmount;
        public double platformFees;
        public int score;
        public int rank;
        public string? winStatus;
        public double winAmount;
        public bool isGameModeOption;
        public GameModeId? gameModeId;
        public string? tournamentEventType;
        public LobbyType? lobbyType;
        public bool isLeaderboardScoreOn;
        public double leaderboardPoints;
        /// <summary>
        /// Entries are untyped, so a reader has to test their runtime type first.
        /// </summary>
        public List<object>? potData;
        public double lossAmount;
        /// <summary>
        /// The times here are text, not DateTime, and need parsing before they are compared or
        /// formatted.
        /// </summary>
        public string? startGameTime;
        public string? endGameTime;
        public int numericId;
        public string? createdAt;
        public string? updatedAt;
        public string? id;
        public int noOfPlayer;
        /// <summary>
        /// From here to winningPrice the amounts are text, unlike the numeric entryFee and
        /// winAmount, and need parsing before any arithmetic.
        /// </summary>
        public string? minEntryFee;
        public string? maxEntryFee;
        public string? pointValue;
        public string? tournamentEntryFee;
        public string? winningPrice;
    }

    public sealed class GameId
    {
        public string? _id;
        public string? gameName;
        public string? gameServerLink;
    }

    public sealed class TournamentId
    {
        public string? _id;
        public double entryfee;
        public int noOfPlayer;
        public double winningPrice;
    }

    public sealed class GameModeId
    {
        public string? _id;
        public string? gameModeName;
    }

    public sealed class LobbyType
    {
        public string? _id;
        /// <summary>
        /// Shares its name with the member that holds this record, so the text is read as
        /// doc.lobbyType?.lobbyType.
        /// </summary>
        public string? lobbyType;
        public string? lobbyTypeIcon;
    }

    /// <summary>A toggle and the list it shows.</summary>
    public sealed class ToggleContentPair
    {
        public Toggle? toggle;
        public Tavrolix.Engine.SceneObject? content;
    }
}
