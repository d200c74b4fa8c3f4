/*
 * Builds and holds the contest state of one loaded world. For looks the world up in a weak table
 * and runs Load on the first request; Load turns the fixture's day offsets into dates counted from
 * the world's start day, and fills the contests before the joined entries because each entry must
 * name a known contest. It also registers avatar pictures in the world's image table. Afterwards
 * callers work on the live lists, with the lookup and state methods at the end answering questions
 * about them.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>
/// The plan contests, the players' joined entries, their daily reports, the joined-contest history
/// and the leaderboards. The records live in "plancontests.json" beside the world file; the state is
/// tied to one loaded world, so a reset of the world starts this area afresh too.
/// </summary>
public sealed class PlanContestWorld
{
    public const string FileName = "plancontests.json";

    /// <summary>
    /// Keys are held weakly and compared by reference, so an area lives only as long as its world
    /// and a newly loaded world gets its own. The file path matters only on the first request for a
    /// world.
    /// </summary>
    private static readonly ConditionalWeakTable<WorldData, PlanContestWorld> ByWorld = new();

    /// <summary>
    /// These are live records, not snapshots: a change made to one is seen by everyone holding the
    /// same world.
    /// </summary>
    public List<JsonObject> Contests { get; } = [];
    public List<JsonObject> Entries { get; } = [];
    public List<JsonObject> History { get; } = [];
    public List<JsonObject> ReportDays { get; } = [];
    public List<JsonObject> LeaderboardUsers { get; } = [];
    public JsonObject Leaderboard { get; private set; } = new();
    public List<JsonObject> ContestLeaderboard { get; } = [];
    public bool LeaderboardEmpty { get; set; }

    /// <summary>Midnight (UTC) of the day the world was loaded; the fixture's day offsets count from it.</summary>
    public DateTimeOffset Today { get; private set; }

    /// <summary>This world's contest area, read from the file beside the world file the first time it is asked for.</summary>
    public static PlanContestWorld For(WorldData world, string worldFile) =>
        ByWorld.GetValue(world, w => Load(w, worldFile));

    /// <summary>The area file beside the world file, or the copy that travels with the binary.</summary>
    public static string FixtureFile(string worldFile)
    {
        // A bare file name has an empty directory part, which makes the lookup relative to the
        // current directory.
        var beside = Path.Combine(Path.GetDirectoryName(worldFile) ?? ".", FileName);
        return File.Exists(beside) ? beside : Path.Combine(AppContext.BaseDirectory, "fixtures", FileName);
    }

    private static PlanContestWorld Load(WorldData world, string worldFile)
    {
        var path = FixtureFile(worldFile);
        var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
            ?? throw new FixtureException($"{path}: the root must be a JSON object");
        var area = new PlanContestWorld();
        // Cutting the time off in UTC makes the offsets whole days: a world started at 15:30 on 10
        // March counts from 00:00 that day, so startInDays of -2 means 8 March.
        var today = new DateTimeOffset(world.StartedAt.UtcDateTime.Date, TimeSpan.Zero);
        area.Today = today;

        foreach (var c in root.Arr("planContests").Objects())
        {
            var start = today.AddDays(c.Int("startInDays"));
            // A length of zero or less is raised to one day, so the end lies after the start. With
            // startInDays 1 and lengthDays 7 the contest opens tomorrow and ends 8 days after
            // today.
            var end = start.AddDays(Math.Max(1, c.Int("lengthDays", 1)));
            var contest = new JsonObject
            {
                ["_id"] = c.Str("_id"),
                ["name"] = c.Str("name"),
                ["description"] = c.Str("description"),
                ["startDate"] = JsonAccess.IsoTime(start),
                ["endDate"] = JsonAccess.IsoTime(end),
                ["status"] = "active",
                ["entryFee"] = c.Int("entryFee"),
                ["prizePool"] = c.Int("prizePool"),
                ["perDayGames"] = c.Int("perDayGames"),
                ["totalGames"] = c.Int("totalGames"),
                ["isActive"] = c.Bool("isActive", true),
                ["isDeleted"] = false,
                ["planType"] = c.Int("planType", 1),
                ["createdAt"] = JsonAccess.IsoTime(start.AddDays(-7)),
                ["updatedAt"] = JsonAccess.IsoTime(start.AddDays(-1)),
                ["capacity"] = c.Int("capacity", 100),
                ["totalJoined"] = c.Int("totalJoined"),
            };
            area.Contests.Add(contest);
        }

        foreach (var e in root.Arr("joined").Objects())
        {
            // Needs the contests loaded above; an entry that points at none of them stops the load
            // instead of leaving a dangling reference.
            var contest = area.ContestById(e.Str("contestId"))
                ?? throw new FixtureException($"{path}: joined entry {e.Str("_id")} names an unknown contest");
            var created = today.AddDays(-e.Int("startedDaysAgo")).AddHours(9);
            // Without its own "paid" object, an entry is taken as paid wholly in cash at the
            // contest's entry fee.
            area.Entries.Add(new JsonObject
            {
                ["_id"] = e.Str("_id"),
                ["userId"] = e.Str("userId"),
                ["contestId"] = contest.Str("_id"),
                ["status"] = "joined",
                ["bookedGames"] = e.Int("bookedGames"),
                ["perDayBookedGames"] = e.Int("perDayBookedGames"),
                ["amountReached"] = e.Int("amountReached"),
                ["iswinner"] = e.Bool("iswinner"),
                ["isActive"] = true,
                ["isDeleted"] = false,
                ["createdAt"] = JsonAccess.IsoTime(created),
                ["updatedAt"] = JsonAccess.IsoTime(created),
                ["__v"] = 0,
                ["paid"] = e.Obj("paid")?.DeepClone() ?? new JsonObject { ["cash"] = contest.Int("entryFee") },
            });
        }

        foreach (var h in root.Arr("history").Objects())
        {
            var joined = today.AddDays(-h.Int("joinedDaysAgo")).AddHours(10);
            // The clone has no parent, so it can be edited here and then placed inside the new
            // history record; the parsed fixture node still belongs to its own tree.
            var contest = h.Obj("contest")?.DeepClone().AsObject() ?? new JsonObject();
            contest["startDate"] = JsonAccess.IsoTime(joined.AddDays(1).Date);
            contest["endDate"] = JsonAccess.IsoTime(joined.AddDays(8).Date);
            contest["status"] = "completed";
            // Writes the value back as text, so a history contest without a description still
            // carries the member, as an empty string.
            contest["description"] = contest.Str("description");
            area.History.Add(new JsonObject
            {
                ["_id"] = h.Str("_id"),
                ["userId"] = h.Str("userId"),
                ["contest"] = contest,
                ["status"] = "completed",
                ["bookedGames"] = h.Int("bookedGames"),
                ["perDayBookedGames"] = h.Int("perDayBookedGames"),
                ["amountReached"] = h.Int("amountReached"),
                ["isWinner"] = h.Bool("isWinner"),
                ["createdAt"] = JsonAccess.IsoTime(joined),
            });
        }

        // Cloned to detach the records from the parsed tree, as with the other lists; elements
        // that are not objects are skipped.
        area.ReportDays.AddRange(root.Arr("reportDays").Objects().Select(d => (JsonObject)d.DeepClone()));
        area.LeaderboardUsers.AddRange(root.Arr("leaderboardUsers").Objects().Select(u => (JsonObject)u.DeepClone()));
        area.Leaderboard = root.Obj("leaderboard")?.DeepClone().AsObject() ?? new JsonObject();
        area.ContestLeaderboard.AddRange(root.Arr("contestLeaderboard").Objects().Select(e => (JsonObject)e.DeepClone()));

        // The leaderboard's avatars are pictures the stand-in draws itself.
        foreach (var user in area.LeaderboardUsers)
            if (user.Str("avatar") is { Length: > 0 } avatar)
                world.Images.TryAdd(AvatarFolder + "/" + avatar, ImagePlan.ForName(avatar, 128));
        return area;
    }

    /// <summary>
    /// Prefix of the keys in the world's image table: avatar "a.png" is stored under
    /// "avatars/a.png".
    /// </summary>
    public const string AvatarFolder = "avatars";

    /// <summary>
    /// A linear search where the first match wins if an id is duplicated; null means no such
    /// contest.
    /// </summary>
    public JsonObject? ContestById(string id) => Contests.FirstOrDefault(c => c.Str("_id") == id);

    /// <summary>
    /// Also finds entries marked as deleted, which EntriesOf leaves out, so a caller that cares
    /// must check "isDeleted" itself.
    /// </summary>
    public JsonObject? EntryById(string id) => Entries.FirstOrDefault(e => e.Str("_id") == id);

    /// <summary>The player's entries that have not been left.</summary>
    public IEnumerable<JsonObject> EntriesOf(string playerId) =>
        Entries.Where(e => e.Str("userId") == playerId && !e.Bool("isDeleted"));

    /// <summary>
    /// The end moment itself already counts as ended. A contest whose end date cannot be read ends
    /// only through the "closed" status.
    /// </summary>
    public bool HasEnded(JsonObject contest, DateTimeOffset now) =>
        contest.Str("status") == "closed" || (DateTimeOffset.TryParse(contest.Str("endDate"), out var end) && end <= now);

    /// <summary>
    /// The fallback of 100 matches the one Load uses; a capacity of 0 is full from the start.
    /// </summary>
    public bool IsFull(JsonObject contest) => contest.Int("totalJoined") >= contest.Int("capacity", 100);
}
