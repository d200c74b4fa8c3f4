/*
 * Runs contests that a player joins for a fee and can leave for a refund until they end. Contests,
 * entries, history and report days come from the PlanContestWorld of the call's world, while the
 * money moves through the wallet ledger. Join stores on the entry what was paid and the id of the
 * ledger row, and Leave needs both to give it back; EntryRecord strips them from player replies.
 * Join and Leave move the money first and change the entry and the contest's totalJoined only if
 * the ledger agrees. The __test routes change the same stored objects that the player routes read.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// The daily-quota plan contests: the open list, the player's live entries, join (which takes the fee
/// from the wallet) and leave (which gives it back), the daily report and the joined-contest history.
/// </summary>
public sealed class PlanContestEndpoints : IEndpointModule
{
    /// <summary>The order in which a fee is taken from the balances; a refund goes back where it came from.</summary>
    private static readonly BalanceKind[] Balances = [BalanceKind.Cash, BalanceKind.Winnings, BalanceKind.Bonus];

    public void Map(ApiRoutes api)
    {
        var worldFile = api.Services.World.FixturePath;
        // The area is looked up on each call from that call's world, so no handler holds on to an
        // area between requests.
        PlanContestWorld Area(ApiCall call) => PlanContestWorld.For(call.World, worldFile);

        api.Get("user/contest/get", call => GetContests(call, Area(call)));
        api.Get("user/live-contest", call => GetLive(call, Area(call)));
        api.Post("user/contest/join/{id}", call => Join(call, Area(call)));
        api.Post("user/joined-contest/delete/{id}", call => Leave(call, Area(call)));
        api.Get("user/contest-report", call => GetReport(call, Area(call)));
        api.Get("user/contest/joined-details", call => GetHistory(call, Area(call)));
        // The __test routes are registered without authentication, and their handlers do not use
        // call.Me.
        api.Post("__test/plan-contest", call => SetContestState(call, Area(call)), auth: false);
        api.Get("__test/plan-entries", call => GetEntries(call, Area(call)), auth: false);
        api.Post("__test/plan-entry", call => SetEntryFields(call, Area(call)), auth: false);
    }

    /// <summary>
    /// A route without an id value gives an empty string, so callers never pass null to a lookup.
    /// </summary>
    private static string RouteId(ApiCall call) => (string?)call.Http.Request.RouteValues["id"] ?? "";

    private static IResult GetContests(ApiCall call, PlanContestWorld area)
    {
        var me = call.Me.Str("_id");
        var list = new JsonArray();
        // Only deleted contests are hidden. Full and ended ones are listed too; Join is where they
        // are refused.
        foreach (var contest in area.Contests.Where(c => !c.Bool("isDeleted")))
        {
            var copy = Public(contest);
            var entry = area.EntriesOf(me).FirstOrDefault(e => e.Str("contestId") == contest.Str("_id"));
            // A player without an entry gets 0 booked games, and isJoined below is false.
            copy["perDayBookedGames"] = entry?.Int("perDayBookedGames") ?? 0;
            copy["totalJoined"] = contest.Int("totalJoined");
            // This is the sum of fees taken in: 12 joined at a fee of 50 gives 600. It is worked
            // out per request and not stored on the contest.
            copy["totalAmount"] = contest.Int("totalJoined") * contest.Int("entryFee");
            copy["activeJoined"] = contest.Int("totalJoined");
            copy["isJoined"] = entry is not null;
            list.Add(copy);
        }
        return Reply.Ok(list, "Contests fetched successfully");
    }

    private static IResult GetLive(ApiCall call, PlanContestWorld area)
    {
        var list = new JsonArray();
        foreach (var entry in area.EntriesOf(call.Me.Str("_id")))
        {
            var contest = area.ContestById(entry.Str("contestId"));
            // An entry whose contest can't be found is left out, since there would be nothing to
            // show for contestIdLive and the dates.
            if (contest is null) continue;
            var copy = EntryRecord(entry);
            // The plain contest id gives way to the nested contest under contestIdLive. Both
            // copies are fresh clones, so removing fields does not touch the stored data.
            copy.Remove("contestId");
            var live = Public(contest);
            live.Remove("capacity");
            live.Remove("totalJoined");
            copy["contestIdLive"] = live;
            copy["startDate"] = contest.Str("startDate");
            copy["endDate"] = contest.Str("endDate");
            list.Add(copy);
        }
        return Reply.Ok(list, "Live contests fetched successfully");
    }

    private static IResult Join(ApiCall call, PlanContestWorld area)
    {
        var me = call.Me;
        var contest = area.ContestById(RouteId(call));
        // Unknown, deleted and inactive contests get the same answer. A contest without an
        // isActive field counts as active. All of these checks come before the debit, so a refusal
        // here costs the player nothing.
        if (contest is null || contest.Bool("isDeleted") || !contest.Bool("isActive", true))
            return Reply.Fail(StatusCodes.Status404NotFound, "Contest not found");
        if (area.HasEnded(contest, call.Now))
            return Reply.Fail(StatusCodes.Status400BadRequest, "This contest is closed for joining");
        // The check is per contest: a player can hold entries in several contests but joins the
        // same one only once at a time.
        if (area.EntriesOf(me.Str("_id")).Any(e => e.Str("contestId") == contest.Str("_id")))
            return Reply.Fail(StatusCodes.Status409Conflict, "You have already joined this contest");
        if (area.IsFull(contest))
            return Reply.Fail(StatusCodes.Status400BadRequest, "This contest is full. Try another one.");

        decimal fee = contest.Int("entryFee");
        if (WalletLedger.Total(me) < fee)
            return Reply.Fail(StatusCodes.Status400BadRequest, "Insufficient balance. Add cash to join this contest.");

        // Deposited money first, then winnings, then bonus; one ledger row for the whole fee.
        var parts = new List<(BalanceKind Kind, decimal Amount)>();
        var left = (decimal)fee;
        // With a fee of 50 and balances of 30 cash, 15 winnings and 20 bonus, the parts are 30, 15
        // and 5. Empty balances are skipped, so each part is above zero. A free contest leaves the
        // list empty and still goes through the debit.
        foreach (var kind in Balances)
        {
            var take = Math.Min(WalletLedger.Balance(me, kind), left);
            if (take <= 0) continue;
            parts.Add((kind, take));
            left -= take;
        }
        JsonObject row;
        // The debit comes before the entry is added and the count raised, so a refusal by the
        // ledger leaves both as they were and its message goes to the player.
        try
        {
            row = call.World.Wallet.Debit(me, parts, LedgerKinds.EntryFee("Contest entry - " + contest.Str("name"), contest.Str("_id")), call.Now);
        }
        catch (LedgerRefusedException e)
        {
            return Reply.Fail(StatusCodes.Status400BadRequest, e.Message);
        }
        // The amounts are keyed by the ledger's field name for each balance. Leave reads them back
        // through the same WalletLedger.Field, so the two must keep using it.
        var paid = new JsonObject();
        foreach (var (kind, amount) in parts)
            paid[WalletLedger.Field(kind)] = amount;

        var now = JsonAccess.IsoTime(call.Now);
        var entry = new JsonObject
        {
            ["_id"] = WorldData.NewRecordId(),
            ["userId"] = me.Str("_id"),
            ["contestId"] = contest.Str("_id"),
            ["status"] = "joined",
            ["bookedGames"] = 0,
            ["perDayBookedGames"] = 0,
            ["amountReached"] = 0,
            ["iswinner"] = false,
            ["isActive"] = true,
            ["isDeleted"] = false,
            ["createdAt"] = now,
            ["updatedAt"] = now,
            ["__v"] = 0,
            ["paid"] = paid,
            ["debitRow"] = row.Str("_id"),
        };
        // The stored entry keeps paid and debitRow; the reply below gets a copy without them.
        area.Entries.Add(entry);
        // The count is kept by hand beside the entries. Each join adds one and each leave takes
        // one off, so code that adds or removes entries elsewhere must adjust it as well.
        contest["totalJoined"] = contest.Int("totalJoined") + 1;
        return Reply.Ok(EntryRecord(entry), "Contest joined successfully. " + Rupees(fee) + " paid from your wallet.");
    }

    private static IResult Leave(ApiCall call, PlanContestWorld area)
    {
        var me = call.Me;
        // The route id here is the entry's id, not the contest's as in Join.
        var entry = area.EntryById(RouteId(call));
        // An entry already left is refused like an unknown one, which keeps a second request from
        // refunding the fee twice. Another player's entry gets the same answer.
        if (entry is null || entry.Str("userId") != me.Str("_id") || entry.Bool("isDeleted"))
            return Reply.Fail(StatusCodes.Status404NotFound, "Joined contest not found");
        var contest = area.ContestById(entry.Str("contestId"));
        // A contest that can't be found does not block leaving; the refund then goes ahead and
        // only the count update is skipped.
        if (contest is not null && area.HasEnded(contest, call.Now))
            return Reply.Fail(StatusCodes.Status400BadRequest, "This contest has ended and can no longer be left");

        // This sum is used only for the message. The money itself is moved below, by the ledger
        // row or by the separate amounts.
        decimal refunded = 0;
        var paid = entry.Obj("paid") ?? new JsonObject();
        foreach (var (_, amount) in paid)
            refunded += amount is null ? 0m : (decimal)JsonAccess.AsDouble(amount);
        try
        {
            // An entry that names its debit row is refunded through that row in one step. One
            // without it is credited balance by balance from paid, and the pattern binds amount
            // only when it is above zero, so balances that paid nothing get no ledger row.
            if (entry.Str("debitRow") is { Length: > 0 } rowId)
                call.World.Wallet.Refund(rowId, "Left the contest", call.Now);
            else
                foreach (var kind in Balances)
                    if ((decimal)paid.Num(WalletLedger.Field(kind)) is > 0 and var amount)
                        call.World.Wallet.Credit(me, kind, amount, LedgerKinds.Refund("Refund - Contest entry - " + contest?.Str("name"), "Left the contest"), call.Now);
        }
        catch (LedgerRefusedException e)
        {
            return Reply.Fail(StatusCodes.Status400BadRequest, e.Message);
        }
        // The entry changes only after the refund went through, so a refusal leaves it joined and
        // the player can try again. It is marked and not removed; GetHistory skips it by its
        // "left" status.
        entry["isDeleted"] = true;
        entry["isActive"] = false;
        entry["status"] = "left";
        entry["updatedAt"] = JsonAccess.IsoTime(call.Now);
        // The floor matters because the test route can set totalJoined to any value: from 0 a
        // leave gives 0, not -1.
        if (contest is not null) contest["totalJoined"] = Math.Max(0, contest.Int("totalJoined") - 1);
        return Reply.Ok(EntryRecord(entry), "You have left the contest. " + Rupees(refunded) + " refunded to your wallet.");
    }

    /// <summary>One report day per fixture day, each carrying the counts of the player's newest live entry.</summary>
    private static IResult GetReport(ApiCall call, PlanContestWorld area)
    {
        // The first entry in the order of EntriesOf whose contest exists and has not ended is
        // used; with none, the reply is a success with an empty list.
        var entry = area.EntriesOf(call.Me.Str("_id")).FirstOrDefault(e => area.ContestById(e.Str("contestId")) is { } c && !area.HasEnded(c, call.Now));
        if (entry is null)
            return Reply.Ok(new JsonArray(), "No contest report yet. Join a contest to see your daily report.");
        var days = new JsonArray();
        foreach (var day in area.ReportDays)
        {
            // The game counts and amounts come from the fixture day, and the totals are added up
            // here: 3 high and 5 other games give 8. The joinedContest part is the same on each
            // day, because it comes from the one entry chosen above.
            int high = day.Int("highFeeGames"), other = day.Int("otherFeeGames");
            int highAmount = day.Int("highFeeAmount"), otherAmount = day.Int("otherFeeAmount");
            days.Add(new JsonObject
            {
                ["highFeeGames"] = high,
                ["otherFeeGames"] = other,
                ["totalGames"] = high + other,
                ["highFeeAmount"] = highAmount,
                ["otherFeeAmount"] = otherAmount,
                ["totalAmount"] = highAmount + otherAmount,
                ["reportDate"] = JsonAccess.IsoTime(area.Today.AddDays(-day.Int("daysAgo")).AddHours(18)),
                ["joinedContest"] = new JsonObject
                {
                    ["bookedGames"] = entry.Int("bookedGames"),
                    ["perDayBookedGames"] = entry.Int("perDayBookedGames"),
                    ["amountReached"] = entry.Int("amountReached"),
                },
            });
        }
        return Reply.Ok(days, "Contest report fetched successfully");
    }

    /// <summary>Every finished contest the player joined, newest join first.</summary>
    private static IResult GetHistory(ApiCall call, PlanContestWorld area)
    {
        var me = call.Me.Str("_id");
        // Rows come from two sources, the entries of ended contests and the fixture's history.
        // Each is held with its createdAt so both can be sorted together at the end.
        var rows = new List<(string CreatedAt, JsonObject Row)>();
        // Entries whose contest has ended; a running one has no result yet.
        foreach (var entry in area.Entries.Where(e => e.Str("userId") == me && e.Str("status") != "left"
                     && area.ContestById(e.Str("contestId")) is { } c && area.HasEnded(c, call.Now)))
        {
            var contest = area.ContestById(entry.Str("contestId"));
            var row = EntryRecord(entry);
            row.Remove("contestId");
            // The id string is replaced under the same name by an object with the contest's
            // details, which matches the shape of the history rows below.
            row["contestId"] = contest is null ? null : ContestSummary(contest);
            // The copied entry already has "iswinner"; the reply carries the value under both
            // spellings.
            row["isWinner"] = entry.Bool("iswinner");
            rows.Add((entry.Str("createdAt"), row));
        }
        foreach (var h in area.History.Where(h => h.Str("userId") == me))
        {
            // A history record holds its contest inside itself, so no lookup is needed, but the
            // "contest" object must be there. It also has no update time of its own, so createdAt
            // serves for both.
            var row = new JsonObject
            {
                ["_id"] = h.Str("_id"),
                ["contestId"] = h.Obj("contest")!.DeepClone(),
                ["userId"] = me,
                ["status"] = h.Str("status"),
                ["bookedGames"] = h.Int("bookedGames"),
                ["perDayBookedGames"] = h.Int("perDayBookedGames"),
                ["amountReached"] = h.Int("amountReached"),
                ["iswinner"] = h.Bool("isWinner"),
                ["isActive"] = false,
                ["isDeleted"] = false,
                ["createdAt"] = h.Str("createdAt"),
                ["updatedAt"] = h.Str("createdAt"),
                ["__v"] = 0,
                ["isWinner"] = h.Bool("isWinner"),
            };
            rows.Add((h.Str("createdAt"), row));
        }
        // Comparing the times as text gives time order only while all of them use the same ISO
        // layout and offset. The sort is stable, so on equal times the entry rows stay ahead of
        // the history rows.
        var list = new JsonArray(rows.OrderByDescending(r => r.CreatedAt, StringComparer.Ordinal).Select(r => (JsonNode)r.Row).ToArray());
        return Reply.Ok(list, "Joined contests fetched successfully");
    }

    /// <summary>Puts a contest in the state a test needs: "full", "ended", "closed" or "open".</summary>
    private static IResult SetContestState(ApiCall call, PlanContestWorld area)
    {
        var contest = area.ContestById(call.Body.Str("_id"));
        if (contest is null)
            return Reply.Fail(StatusCodes.Status404NotFound, "Contest not found");
        switch (call.Body.Str("state"))
        {
            case "full":
                // The count is raised to the capacity without adding entries, so totalJoined may
                // then exceed the entries stored. A contest without a capacity counts as having
                // 100 places.
                contest["totalJoined"] = contest.Int("capacity", 100);
                break;
            case "ended":
                // One minute back puts the end before the current time of this call.
                contest["endDate"] = JsonAccess.IsoTime(call.Now.AddMinutes(-1));
                break;
            case "closed":
                contest["status"] = "closed";
                break;
            case "open":
                // At least one place is freed: 100 joined of 100 becomes 99, while 40 stays 40.
                // The end date is left alone, so reopening an ended contest also needs a new
                // endDate in "fields".
                contest["status"] = "active";
                contest["totalJoined"] = Math.Min(contest.Int("totalJoined"), contest.Int("capacity", 100) - 1);
                break;
            // An empty state is allowed so that a test can change fields alone.
            case "":
                break;
            default:
                return Reply.Fail(StatusCodes.Status400BadRequest, "state must be full, ended, closed or open");
        }
        // The fields are merged after the state, so they win where both set the same one. An
        // unknown state has already returned by now and merges nothing.
        if (call.Body.Obj("fields") is { } fields)
            contest.Merge(fields);
        return Reply.Ok(contest.DeepClone(), "Contest updated");
    }

    /// <summary>Changes fields of a joined entry, for replies a test needs (an entry without its id, say).</summary>
    private static IResult SetEntryFields(ApiCall call, PlanContestWorld area)
    {
        var entry = area.EntryById(call.Body.Str("_id"));
        if (entry is null)
            return Reply.Fail(StatusCodes.Status404NotFound, "Joined contest not found");
        // The merge changes the stored entry itself, so a new _id or userId also changes how later
        // calls find it.
        entry.Merge(call.Body.Obj("fields"));
        return Reply.Ok(EntryRecord(entry), "Entry updated");
    }

    /// <summary>
    /// These are the entries of all players, left ones included, with paid and debitRow still on
    /// them so that a test can check the bookkeeping.
    /// </summary>
    private static IResult GetEntries(ApiCall call, PlanContestWorld area) =>
        Reply.Ok(new JsonArray(area.Entries.Select(e => (JsonNode)e.DeepClone()).ToArray()));

    /// <summary>A contest as the players see it: without the stand-in's own bookkeeping.</summary>
    private static JsonObject Public(JsonObject contest)
    {
        // The clone lets callers add or remove fields freely, as GetContests and GetLive do,
        // without changing the stored contest.
        var copy = contest.DeepClone().AsObject();
        copy.Remove("capacity");
        return copy;
    }

    /// <summary>
    /// The fields are picked by name, so a field newly added to contests does not show up in the
    /// history until it is listed here.
    /// </summary>
    private static JsonObject ContestSummary(JsonObject contest) => new()
    {
        ["_id"] = contest.Str("_id"),
        ["name"] = contest.Str("name"),
        ["description"] = contest.Str("description"),
        ["startDate"] = contest.Str("startDate"),
        ["endDate"] = contest.Str("endDate"),
        ["status"] = contest.Str("status"),
        ["entryFee"] = contest.Int("entryFee"),
        ["prizePool"] = contest.Int("prizePool"),
        ["totalGames"] = contest.Int("totalGames"),
    };

    /// <summary>
    /// Replies built from an entry go through here, except the raw test list. A new internal field
    /// on entries has to be removed here to stay out of player replies.
    /// </summary>
    private static JsonObject EntryRecord(JsonObject entry)
    {
        var copy = entry.DeepClone().AsObject();
        copy.Remove("paid");
        copy.Remove("debitRow");
        return copy;
    }

    /// <summary>
    /// Decimals appear only when needed: 50 gives ₹50 and 12.5 gives ₹12.5.
    /// </summary>
    private static string Rupees(decimal amount) => "₹" + amount.ToString("0.##", CultureInfo.InvariantCulture);
}
