using System.Globalization;

namespace Tavrolix.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public string? SettingsFile { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Help { get; init; }
}

/// <summary>The result of reading the command line: options, or the reason they could not be read.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Error is null;
}

public static class CommandLine
{
    /// <summary>Frames a capture run renders when only --screenshot is given.</summary>
    public const int DefaultCaptureFrames = 60;

    public const string Usage = """
        Usage: tavrolix [options]

          --scene <index|name>   scene to start with (default: build index 0 if there is one, else "demo")
          --data-dir <folder>    persistent data and preference files (default: ~/.local/share/tavrolix)
          --settings <file>      deployment settings, a flat JSON object; APP_<key> variables override it
          --frames <N>           render N frames, then exit
          --screenshot <file>    save the last frame as a PNG (with --frames, or after 60 frames)
          --width <W>            window width in pixels (default 540)
          --height <H>           window height in pixels (default 960)
          --help                 show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            if (arg is "--help" or "-h" or "-?")
            {
                if (inline is not null) return Fail($"Option {arg} takes no value.");
                o = o with { Help = true };
                continue;
            }

            if (!IsValueOption(arg)) return Fail($"Unknown option '{args[i]}'.");
            string value;
            if (inline is not null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else return Fail($"Option {arg} needs a value.");
            if (value.Length == 0) return Fail($"Option {arg} needs a value.");

            switch (arg)
            {
                case "--scene": o = o with { Scene = value }; break;
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--settings": o = o with { SettingsFile = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--frames":
                    if (!TryPositive(value, out var frames)) return Fail($"--frames needs a whole number above 0, not '{value}'.");
                    o = o with { Frames = frames };
                    break;
                case "--width":
                    if (!TryPositive(value, out var w)) return Fail($"--width needs a whole number above 0, not '{value}'.");
                    o = o with { Width = w };
                    break;
                case "--height":
                    if (!TryPositive(value, out var h)) return Fail($"--height needs a whole number above 0, not '{value}'.");
                    o = o with { Height = h };
                    break;
            }
        }
        if (o.Screenshot is not null && o.Frames is null) o = o with { Frames = DefaultCaptureFrames };
        return new CommandLineResult(o, null);
    }

    private static bool IsValueOption(string arg) =>
        arg is "--scene" or "--data-dir" or "--settings" or "--frames" or "--screenshot" or "--width" or "--height";

    private static bool TryPositive(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v > 0;

    private static CommandLineResult Fail(string message) => new(null, message);
}
