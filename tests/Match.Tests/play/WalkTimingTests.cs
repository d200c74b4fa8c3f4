using System.Globalization;
using System.Numerics;
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>
/// A walk, a home run, a capture's run-back and a walk cut short by the next move, at 0.15 s a cell
/// with a slide as long as the wait: which frame the token reaches each cell, where it is mid-hop, when
/// it stops and where it rests. The figures are the walk as it has always looked; the tweens that
/// move it are kept and run again, and must not change a frame of it.
/// </summary>
public sealed class WalkTimingTests
{
    private sealed record Walk(
        string Mode,
        Action<PlayRig, ScriptedTable> Setup,
        Action<PlayRig, ScriptedTable, int> Script,
        Func<PlayRig, CoockieMovement> Watched,
        string Cells,
        int LastMovingFrame,
        int RestFrame,
        (int Frame, float X, float Y, float Scale)[] Samples,
        bool EndsInBase = false);

    private static readonly Dictionary<string, Walk> Walks = new()
    {
        ["four plain steps"] = new("DICE",
            (rig, table) =>
            {
                rig.OwnTokens[0].PlaceOnRejoin(5);
                rig.OwnTokens[1].PlaceOnRejoin(7);
                rig.Host.Advance(0.5);
                table.TurnStart(seat: 0, dice: 4);
            },
            (_, table, f) => { if (f == 3) table.Move(token: 0, value: 4); },
            rig => rig.OwnTokens[0],
            "5@0 6@3 7@10 8@19 9@28", 36, 43,
            [(6, 43.710f, 0f, 1.1f), (9, 11.808f, 0f, 1f), (22, 70.892f, 0f, 1.05f), (38, 9.914f, 0f, 1f), (43, 0f, 0f, 1f)]),
        ["home run"] = new("NUMBER",
            (rig, table) =>
            {
                rig.OwnTokens[0].PlaceOnRejoin(52);
                rig.Host.Advance(0.5);
                table.TurnStart(seat: 0, dice: 4);
            },
            (_, table, f) => { if (f == 3) table.Move(token: 0, value: 4); },
            rig => rig.OwnTokens[0],
            "52@0 53@3 54@10 55@19 56@28", 36, 37,
            [(30, 0f, -102.816f, 1.0234f), (36, 0f, -19f, 1f), (37, 0f, -20f, 1f)]),
        ["run-back to the start cell"] = new("DICE",
            Capture("DICE"),
            (_, table, f) => { if (f == 3) table.Move(token: 0, value: 1, capturedSeat: 2, capturedToken: 1); },
            rig => rig.TokensOf(2)[1],
            "20@0 19@11 18@12 17@13 16@14 15@15 13@16 12@17 11@18 10@19 9@20 7@21 6@22 5@23 4@24 3@25 1@26 0@27", 27, 34,
            [(11, 0f, -59.835f, 1f), (12, 0f, -38.375f, 1f), (20, 1.234f, 0.855f, 1f), (29, 8.25f, -47.222f, 0.9083f), (34, 27f, 0f, 0.45f)]),
        ["run-back to the base"] = new("CLASSIC",
            Capture("CLASSIC"),
            (_, table, f) => { if (f == 3) table.Move(token: 0, value: 6, capturedSeat: 2, capturedToken: 1); },
            rig => rig.TokensOf(2)[1],
            "20@0 19@11 18@12 17@13 16@14 15@15 13@16 12@17 11@18 10@19 9@20 7@21 6@22 5@23 4@24 3@25 1@26 0@27 -1@28", 46, 46,
            [(12, 0f, -38.375f, 1f), (28, -306f, -34f, 1f), (35, -114.278f, -22.096f, 1f), (46, 0f, -15f, 1f)], EndsInBase: true),
        ["walk cut short by the next move"] = new("DICE",
            (rig, table) =>
            {
                rig.OwnTokens[0].PlaceOnRejoin(5);
                rig.TokensOf(2)[0].PlaceOnRejoin(3);
                rig.Host.Advance(0.5);
                table.TurnStart(seat: 0, dice: 6);
            },
            (_, table, f) =>
            {
                if (f == 3) table.Move(token: 0, value: 6);
                if (f == 25)
                {
                    table.TurnStart(seat: 2, dice: 2);
                    table.Move(token: 0, value: 2);
                }
                // The own token is two cells short of the end of its walk of six.
                if (f == 31)
                {
                    table.TurnStart(seat: 0, dice: 3);
                    table.Move(token: 0, value: 3);
                }
            },
            rig => rig.OwnTokens[0],
            "5@0 6@3 7@10 8@19 9@26 12@31 13@38 14@47", 55, 62,
            [(26, 84.24f, 0f, 1.0556f), (31, 0f, -63.899f, 1.0234f), (34, 0f, -43.71f, 1.1f), (62, 0f, 0f, 1f)]),
    };

    private static Action<PlayRig, ScriptedTable> Capture(string mode) => (rig, table) =>
    {
        rig.TokensOf(2)[1].PlaceOnRejoin(20);
        rig.OwnTokens[0].PlaceOnRejoin(mode == "CLASSIC" ? -1 : 0);
        rig.Host.Advance(0.5);
        table.TurnStart(seat: 0, dice: 1);
    };

    public static TheoryData<string> Names => new(Walks.Keys);

    private sealed record Frame(int Cell, bool Moving, Vector2 Anchored, float Scale);

    /// <summary>Plays the walk frame by frame and records the watched token, and every clip played on the way.</summary>
    private static (List<Frame> Frames, PlayRig Rig) Play(Walk walk, float? moveTime = null, int frames = 80)
    {
        var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = walk.Mode, StepSeconds = 0.15f });
        var table = new ScriptedTable(rig).Open();
        if (moveTime is float t)
        {
            foreach (var seat in rig.Seats)
                foreach (var token in seat.ludoNumbersUserData.playerCoockie.Concat(seat.ludoNumbersUserData.playerCoockieForClassicMode))
                    token.moveTime = t;
        }
        walk.Setup(rig, table);
        var watched = walk.Watched(rig);
        var list = new List<Frame>();
        for (int f = 0; f < frames; f++)
        {
            walk.Script(rig, table, f);
            rig.Host.Step();
            list.Add(new Frame(watched.myLastBoxIndex, watched.IsWalking || watched.IsRunningBack, watched.Transform.AnchoredPosition, watched.Transform.LocalScale.X));
        }
        return (list, rig);
    }

    private static string CellChanges(List<Frame> frames) =>
        string.Join(" ", frames.Select((f, i) => (f, i)).Where(x => x.i == 0 || x.f.Cell != frames[x.i - 1].Cell)
            .Select(x => string.Create(CultureInfo.InvariantCulture, $"{x.f.Cell}@{x.i}")));

    [Theory]
    [MemberData(nameof(Names))]
    public void Walk_ReachesEachCellAndRestsOnTheSameFrameAsEver(string name)
    {
        var walk = Walks[name];
        var (frames, rig) = Play(walk);
        using var _ = rig;

        Assert.Equal(walk.Cells, CellChanges(frames));
        Assert.Equal(walk.LastMovingFrame, frames.FindLastIndex(f => f.Moving));
        int rest = Enumerable.Range(1, frames.Count - 1).Last(i => frames[i].Anchored != frames[i - 1].Anchored || frames[i].Scale != frames[i - 1].Scale);
        Assert.Equal(walk.RestFrame, rest);
        foreach (var (frame, x, y, scale) in walk.Samples)
        {
            var seen = frames[frame];
            Assert.True(Math.Abs(seen.Anchored.X - x) < 0.01f && Math.Abs(seen.Anchored.Y - y) < 0.01f && Math.Abs(seen.Scale - scale) < 0.001f,
                $"frame {frame}: expected ({x}, {y}) at scale {scale}, saw {seen.Anchored} at scale {seen.Scale}");
        }
        var token = walk.Watched(rig);
        var expectedParent = walk.EndsInBase ? token.tokenParent : token.ludoNumbersPlayerHome!.way_Point[frames[^1].Cell].TokenHolder;
        Assert.Same(expectedParent, token.SceneObject.Parent);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// With the scene's own slide, shorter than the wait between steps, each step lands before the
    /// next begins: the step sound plays once per cell and the cell's trail takes the token's colour
    /// and fades.
    /// </summary>
    [Fact]
    public void Steps_ThatLandBeforeTheNextOne_PlayTheStepSoundOncePerCellAndFadeTheTrail()
    {
        Assert.True(CoockieMovement.SceneMoveTime < CoockieMovement.SceneMoveDelay);
        var walk = Walks["four plain steps"];
        var (frames, rig) = Play(walk, moveTime: CoockieMovement.SceneMoveTime, frames: 300);
        using var _ = rig;

        Assert.Equal(walk.Cells, CellChanges(frames));
        Assert.Equal(4, rig.Host.Audio.PlayCount(SoundManager.instance!.tokenMoveAudio!.Name));
        var token = rig.OwnTokens[0];
        var trail = token.ludoNumbersPlayerHome!.way_Point[6].trail!;
        Assert.Equal((token.myColor.R, token.myColor.G, token.myColor.B), (trail.Color.R, trail.Color.G, trail.Color.B));
        // Tinted at full strength, then faded out.
        Assert.Equal(1f, token.myColor.A);
        Assert.Equal(0f, trail.Alpha, 3);
    }

    /// <summary>
    /// A token's second walk, over cells no token has stood on yet and onto a start cell where five
    /// tokens stand, makes no garbage frame after frame: the token's step tweens (made at its first
    /// walk), the cells' trail fades, holders' room and lay-out lists (made with the board) and the
    /// sounds are all used again. The frames that read the move's events are left out, and the
    /// first turn's timers have run out before.
    /// </summary>
    [Fact]
    public void ASecondWalk_OverNewCells_AllocatesNothingPerFrame()
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = "DICE", StepSeconds = 0.15f });
        rig.Host.Renderer.Record = false;
        rig.Host.KeepLogLines = false;
        rig.Host.Audio.KeepsPlays = false;
        var table = new ScriptedTable(rig).Open();
        foreach (var token in rig.OwnTokens) token.moveTime = CoockieMovement.SceneMoveTime;
        var walker = rig.OwnTokens[0];
        walker.PlaceOnRejoin(5);
        rig.Host.Advance(0.5);

        var cells = new List<int>();
        List<long> Walk(int turn)
        {
            cells.Clear();
            if (turn == 1) table.TurnStart(seat: 0, dice: 4);
            rig.Host.Step();
            table.Move(token: 0, value: 4);
            rig.Host.Step();
            var perFrame = new List<long>();
            while (walker.IsWalking && perFrame.Count < 120)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                rig.Host.Step();
                perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                cells.Add(walker.myLastBoxIndex);
            }
            rig.Host.Advance(30.0);
            return perFrame;
        }

        Walk(1);
        Assert.Equal(9, walker.myLastBoxIndex);
        var second = Walk(2);
        Assert.Equal(13, walker.myLastBoxIndex);
        Assert.True(second.Count > 20, $"the walk lasted {second.Count} frames");
        Assert.True(second.All(b => b == 0), "bytes per frame: " + string.Join(" ", second.Zip(cells, (b, c) => $"{b}@{c}")));
    }
}
