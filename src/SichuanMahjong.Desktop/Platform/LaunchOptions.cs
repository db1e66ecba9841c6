namespace SichuanMahjong.Desktop.Platform;

/// <summary>What the command line asked of this run.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Seed of the world's random source; null for a new one each run.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the profile (and of the log); null for the user's config folder.</summary>
    public string? ProfileDir { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>Borderless window over the whole monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the last frame before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Turns on the developer keys (the profile reset keys among them).</summary>
    public bool DevKeys { get; init; }

    public bool Mute { get; init; }

    /// <summary>No advertisements at all: requests are answered as a phone without a network would.</summary>
    public bool NoAds { get; init; }

    /// <summary>The remote tuning parameters from this file instead of the profile folder's.</summary>
    public string? ParamsFile { get; init; }
    /// <summary>Plays by itself in this variant ("xz", "xl", "xz3", "xl3"); null for a normal run.</summary>
    public string? Autoplay { get; init; }

    /// <summary>Folder of a numbered screenshot series; null for none.</summary>
    public string? ScreenshotsDir { get; init; }

    /// <summary>Frames between two screenshots of the series.</summary>
    public int ScreenshotEvery { get; init; } = 60;

    /// <summary>Prints frame-time and memory figures at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>No frame-rate cap (for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Multisampling: null chooses by the renderer, true or false forces it.</summary>
    public bool? Msaa { get; init; }

    /// <summary>Shows the still model preview instead of the game (developer option).</summary>
    public bool ModelPreview { get; init; }

    /// <summary>A recorded round to watch again instead of playing (the `replay` command).</summary>
    public SichuanMahjong.History.RoundRecord? Replay { get; init; }

    /// <summary>Speed of the replay: 1, 2 or 4.</summary>
    public float ReplaySpeed { get; init; } = 1f;
}
