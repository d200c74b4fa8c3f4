/*
 * Times the stages one server event passes through, from parsing its text to the listener's full
 * reaction, and prints microseconds and bytes for each. The match scene is opened and seated
 * first, because the last rows go through its live connection. Inputs that several rows share are
 * prepared once outside the timed actions, so a row carries only its own stage. No frame is
 * stepped between rows, so work left for a later frame is not counted.
 */
using System.Diagnostics;
using DazeVezivor;
using Tavrolix.Engine;

namespace Tavrolix.Bench;

/// <summary>By hand: where one logged-only event's main-thread time goes, part by part (µs per event).</summary>
internal static class EventParts
{
    public static int Run()
    {
        var host = MatchBench.Open();
        // Scripted moves and connection timers are stopped before the settling frames, so neither
        // adds work to them.
        MatchBench.Seat(host).Enabled = false;
        MatchBench.StopConnectionTimers();
        host.RunFrames(60);
        var connection = GameManager.instace!.socketConnection!;
        IGameSocketListener listener = connection;
        var frame = "{\"data\":{\"en\":\"SCORE_BREAKDOWN\",\"data\":{\"tokenMove\":2,\"movementValue\":5,\"isCapturedToken\":false,\"capturedTokenIndex\":-1,\"capturedSeatIndex\":-1,\"updatedScore\":[{\"seatIndex\":0,\"score\":10},{\"seatIndex\":1,\"score\":11},{\"seatIndex\":2,\"score\":12},{\"seatIndex\":3,\"score\":13}],\"isExtraScore\":false,\"extraScorePlayerIndex\":-1,\"extraScore\":0,\"captureTokenDecScore\":0,\"killedTokenHomePosition\":-1,\"playerFurthestTokenIndex\":[{\"seatIndex\":0,\"highestToken\":20},{\"seatIndex\":1,\"highestToken\":21},{\"seatIndex\":2,\"highestToken\":22},{\"seatIndex\":3,\"highestToken\":23}]}}}";
        var message = (Newtonsoft.Json.Linq.JObject)MatchJson.ParseObject(frame)["data"]!;
        var line = MatchLog.ResponseLine("SCORE_BREAKDOWN", message, null, frame.Length);
        Time("parse frame", () => MatchJson.ParseObject(frame));
        Time("write message at most", () => MatchJson.WriteAtMost(message, 8192, out _));
        Time("response line", () => MatchLog.ResponseLine("SCORE_BREAKDOWN", message, null, frame.Length));
        Time("scrub", () => MatchSecrets.Scrub(line));
        Time("log info (all handlers)", () => host.Log.Info(line, MatchLog.Scrubbed));
        // The event name is argument 0 and the frame argument 1, hence the index in the next row.
        var packet = "[\"SCORE_BREAKDOWN\"," + frame + "]";
        Time("slice argument", () => WireText.Argument(packet, 1));
        Time("outline (one pass)", () => FrameOutline.TryRead(frame, out _));
        // Skips the 8 characters of {"data": and drops the closing brace, 9 in all, leaving the
        // same inner object that message holds.
        Time("line from the text", () => MatchLog.ResponseLine("SCORE_BREAKDOWN", frame.AsSpan(8, frame.Length - 9), frame.Length));
        Time("read ahead, logged only", () => MatchFrames.ReadAhead(frame));
        Time("read packet, logged only", () => MatchFrames.ReadPacket(packet, keepText: false));
        const string heartBeat = "{\"data\":{\"en\":\"HEART_BEAT\",\"data\":{\"Nid\":7}}}";
        Time("read ahead, heart-beat", () => MatchFrames.ReadAhead(heartBeat));
        // Read once here, so the row below leaves out the cost of reading ahead.
        var ahead = MatchFrames.ReadAhead(frame);
        Time("main thread, logged only", () => listener.OnServerEvent(connection.socketManager!, "SCORE_BREAKDOWN", frame, ahead));
        var beatAhead = MatchFrames.ReadAhead(heartBeat);
        Time("main thread, heart-beat", () => listener.OnServerEvent(connection.socketManager!, "HEART_BEAT", heartBeat, beatAhead));
        Time("whole event", () => listener.OnServerEvent(connection.socketManager!, "SCORE_BREAKDOWN", frame));
        MatchBench.Close(host);
        return 0;
    }

    private static void Time(string what, Action action)
    {
        // Unmeasured runs first, so JIT compilation and first-use allocations stay mostly out of
        // the figures.
        for (int i = 0; i < 20000; i++) action();
        const int n = 50000;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var w = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) action();
        w.Stop();
        // Counts this thread only; what an action allocates on other threads is missing.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Total milliseconds become microseconds per call: 500 ms over 50,000 calls prints 10.00.
        // Bytes use whole division, so under one byte per call prints 0.
        Console.WriteLine($"{what,-28} {w.Elapsed.TotalMilliseconds * 1000 / n,7:0.00} µs {bytes / n,8:N0} B");
    }
}
