/*
 * Holds the option objects for running the window unattended or under measurement, and turns their
 * parsed values into launch options. AddTo registers the objects on the root command; after
 * parsing, Apply looks the values up by those same objects, so both calls must go to one instance.
 * The private parsers check the typed text while the command line is parsed and report a bad value
 * as a parse error.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The window options for watching and measuring a table: self-play, a screenshot series, frame
/// statistics, no frame cap, and the developer's model preview and multisampling switch.
/// </summary>
internal sealed class RunOptions
{
    public static readonly string[] Variants = ["xz", "xl", "xz3", "xl3"];

    /// <summary>
    /// The variant may be left out, so the bare option and the missing option must be told apart;
    /// Apply does that.
    /// </summary>
    private readonly Option<string?> autoplay = new("--autoplay")
    {
        Description = "Play by itself: enter the lowest room the coins allow, start every round, seat 0 on auto-play (variant xz, xl, xz3 or xl3; default xz)",
        HelpName = "VARIANT",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseVariant,
    };

    private readonly Option<string?> screenshots = new("--screenshots")
    {
        Description = "Write a numbered series of screenshots into DIR",
        HelpName = "DIR",
    };

    private readonly Option<int?> every = new("--screenshot-every")
    {
        Description = "Frames between two screenshots of the series (default 60)",
        HelpName = "N",
        CustomParser = ParsePositive,
    };

    private readonly Option<bool> stats = new("--stats")
    {
        Description = "Print frame times and memory at exit",
    };

    private readonly Option<bool> uncapped = new("--uncapped")
    {
        Description = "Do not cap the frame rate at 60",
    };

    private readonly Option<string?> msaa = new("--msaa")
    {
        Description = "Multisampling: auto (by renderer), on or off",
        HelpName = "MODE",
        Hidden = true,
        CustomParser = ParseMsaa,
    };

    private readonly Option<bool> preview = new("--model-preview")
    {
        Description = "Show a still table with every model instead of the game",
        Hidden = true,
    };

    public void AddTo(RootCommand root)
    {
        root.Options.Add(autoplay);
        root.Options.Add(screenshots);
        root.Options.Add(every);
        root.Options.Add(stats);
        root.Options.Add(uncapped);
        root.Options.Add(msaa);
        root.Options.Add(preview);
    }

    /// <summary>
    /// Copies the given options with these fields replaced and leaves the others as they were.
    /// </summary>
    public LaunchOptions Apply(ParseResult result, LaunchOptions options)
    {
        var mode = result.GetValue(msaa);
        // GetResult is null only when --autoplay was not typed, which leaves self-play off. Typed
        // without a value it gives "xz", typed as "--autoplay xl3" it gives "xl3". For --msaa,
        // "auto" and a missing option both end as null, so neither forces multisampling on or off.
        // The default of 60 frames is filled in here because the option itself has none.
        return options with
        {
            Autoplay = result.GetResult(autoplay) != null ? result.GetValue(autoplay) ?? "xz" : null,
            ScreenshotsDir = result.GetValue(screenshots),
            ScreenshotEvery = result.GetValue(every) ?? 60,
            Stats = result.GetValue(stats),
            Uncapped = result.GetValue(uncapped),
            Msaa = mode switch { "on" => true, "off" => false, _ => null },
            ModelPreview = result.GetValue(preview),
        };
    }

    /// <summary>
    /// The comparison is ordinal, so "XZ" is refused. Null goes back only together with an error.
    /// </summary>
    private static string? ParseVariant(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
            return "xz";
        var text = result.Tokens[0].Value;
        if (Variants.Contains(text, StringComparer.Ordinal))
            return text;
        result.AddError($"--autoplay wants one of {string.Join(", ", Variants)}, not '{text}'.");
        return null;
    }

    private static string? ParseMsaa(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (text is "auto" or "on" or "off")
            return text;
        result.AddError($"--msaa wants auto, on or off, not '{text}'.");
        return null;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "-5", " 5" and "1,000" fail, and so does a
    /// number too large for an int. "0" parses but fails the lower bound.
    /// </summary>
    private static int? ParsePositive(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1)
            return n;
        result.AddError($"--screenshot-every wants a whole number of at least 1, not '{text}'.");
        return null;
    }
}
