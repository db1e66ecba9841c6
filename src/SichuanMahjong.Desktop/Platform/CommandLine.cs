/*
 * Declares the window run's options on a root command and turns a parse result into a
 * LaunchOptions. Build creates one instance whose option fields serve both as the declarations
 * added to the root and as the keys by which ToOptions reads the values back, so both steps must
 * use the same instance. Values are checked during parsing by the custom parsers and by the
 * validators that ExpectValue attaches; each failure is recorded as an error on the result, and
 * the run callback is reached only by a command line without errors. WholeNumber and the
 * two-argument ExpectValue are internal so that other commands can give the same messages.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The program's command line. Parsing never opens a window, so --help, --version and bad
/// options work without a display.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Nullable so that an absent seed differs from a seed of 0: GameBoot falls back to the tick
    /// count only on null.
    /// </summary>
    private readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed the random source, for a reproducible run",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly Option<string?> ProfileDir = new("--profile-dir")
    {
        Description = "Keep the profile and the log in DIR instead of the user's folders",
        HelpName = "DIR",
    };

    private readonly Option<(int Width, int Height)?> Windowed = new("--windowed")
    {
        Description = $"Open a window of W by H pixels (default {LaunchOptions.DefaultWidth}x{LaunchOptions.DefaultHeight})",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private readonly Option<bool> Fullscreen = new("--fullscreen")
    {
        Description = "Fill the monitor with a borderless window",
    };

    private readonly Option<int?> Frames = new("--frames")
    {
        Description = "Quit after N frames",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    private readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Write the last frame to FILE (PNG) before quitting",
        HelpName = "FILE",
    };

    private readonly Option<bool> DevKeys = new("--dev-keys")
    {
        Description = "Turn on the developer keys, including the ones that reset the profile",
    };

    private readonly Option<bool> Mute = new("--mute")
    {
        Description = "Play no sound",
    };

    private readonly Option<bool> NoAds = new("--no-ads")
    {
        Description = "Show no advertisements (requests are answered as with no network)",
    };

    private readonly Option<string?> Params = new("--params")
    {
        Description = "Read the remote tuning parameters (JSON) from FILE",
        HelpName = "FILE",
    };
    // The smallest window the screens are laid out for.
    private const int MinWidth = 640;
    private const int MinHeight = 360;
    /// <summary>
    /// Contributes further options to the root through AddTo and puts their values into the
    /// LaunchOptions through Apply; both calls must go to this one instance.
    /// </summary>
    private readonly RunOptions run = new();

    private CommandLine()
    {
    }

    /// <summary>The root command; <paramref name="run"/> gets the options of a valid window run.</summary>
    public static RootCommand Build(Func<LaunchOptions, int> run) => new CommandLine().BuildRoot(run);

    /// <summary>
    /// The parameter hides the field of the same name: here a bare run is the window callback,
    /// while this.run is the RunOptions.
    /// </summary>
    private RootCommand BuildRoot(Func<LaunchOptions, int> run)
    {
        var root = new RootCommand("四川麻将 — Sichuan Mahjong against three computer players.")
        {
            Seed, ProfileDir, Windowed, Fullscreen, Frames, Screenshot, DevKeys, Mute, NoAds, Params,
        };
        // Must come before the loop, which then also covers whatever options this adds.
        this.run.AddTo(root);
        foreach (var option in root.Options)
            ExpectValue(option);
        root.SetAction(result => run(ToOptions(result)));
        return root;
    }

    /// <summary>What each option with a value expects, for the message when the value is missing.</summary>
    private static readonly Dictionary<string, string> Forms = new(StringComparer.Ordinal)
    {
        ["--seed"] = "a whole number, e.g. --seed 42",
        ["--profile-dir"] = "a folder, e.g. --profile-dir ~/mahjong-profile",
        ["--windowed"] = "WIDTHxHEIGHT, e.g. --windowed 1280x720",
        ["--frames"] = "a whole number of at least 1, e.g. --frames 300",
        ["--screenshot"] = "a PNG file name, e.g. --screenshot shot.png",
    };

    // Without a value the parser would only say "Required argument missing"; the message names the
    // option and the form it wants instead.
    private static void ExpectValue(Option option)
    {
        // An option without an entry in Forms, such as the flag --mute, keeps its own arity and
        // the parser's own messages.
        if (option.Arity.MaximumNumberOfValues == 0 || !Forms.TryGetValue(option.Name, out var form))
            return;
        ExpectValue(option, form);
    }

    /// <summary>The main command's message for an option given without its value, for the other commands too.</summary>
    internal static void ExpectValue(Option option, string form)
    {
        // Accepting zero values lets a bare option get past the parser's own arity check, so the
        // validator below can report it in our words.
        option.Arity = ArgumentArity.ZeroOrOne;
        option.Validators.Add(result =>
        {
            // Implicit marks a result the parser made for an option that was not typed; without
            // this test, leaving an option out could count as giving it without a value.
            if (result.Tokens.Count == 0 && !result.Implicit)
                result.AddError($"{option.Name} wants {form}.");
        });
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        // Adds no error here, because the validator from ExpectValue already reports the missing
        // value.
        if (result.Tokens.Count == 0)
            return null;
        var text = result.Tokens[0].Value;
        // A leading sign is allowed, so -5 is a valid seed; spaces, separators and numbers beyond
        // the int range, such as 2147483648, fail.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            return n;
        result.AddError($"--seed wants a whole number between {int.MinValue} and {int.MaxValue}, e.g. --seed 42, not '{text}'.");
        return null;
    }

    private LaunchOptions ToOptions(ParseResult result)
    {
        // Null when --windowed is absent, which selects the default width and height below.
        var size = result.GetValue(Windowed);
        return run.Apply(result, new LaunchOptions
        {
            Seed = result.GetValue(Seed),
            ProfileDir = result.GetValue(ProfileDir),
            WindowWidth = size?.Width ?? LaunchOptions.DefaultWidth,
            WindowHeight = size?.Height ?? LaunchOptions.DefaultHeight,
            Fullscreen = result.GetValue(Fullscreen),
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            DevKeys = result.GetValue(DevKeys),
            Mute = result.GetValue(Mute),
            NoAds = result.GetValue(NoAds),
            ParamsFile = result.GetValue(Params),
        });
    }

    internal static int? ParseFrames(ArgumentResult result) => WholeNumber(result, "--frames", 1);

    /// <summary>A whole number of at least <paramref name="min"/>, or the main command's message naming the option.</summary>
    internal static int? WholeNumber(ArgumentResult result, string name, int min)
    {
        if (result.Tokens.Count == 0)
            return null;
        var text = result.Tokens[0].Value;
        // NumberStyles.None takes digits only, so "+5" and "-1" fail to parse; "0" parses but then
        // fails n >= min when min is 1.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min)
            return n;
        result.AddError($"{name} wants a whole number of at least {min}, not '{text}'.");
        return null;
    }

    private static (int, int)? ParseSize(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
            return null;
        var text = result.Tokens[0].Value;
        // "1280x720" splits into "1280" and "720" and gives (1280, 720). "1280" yields one part
        // and "1x2x3" three, so both are refused, and "x720" fails on its empty first part. The
        // limits are inclusive: 640x360 passes, 639x360 does not.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinWidth and <= 16384 && h is >= MinHeight and <= 16384)
            return (w, h);
        result.AddError($"--windowed wants WIDTHxHEIGHT between {MinWidth}x{MinHeight} and 16384x16384, e.g. 1280x720, not '{text}'.");
        return null;
    }
}
