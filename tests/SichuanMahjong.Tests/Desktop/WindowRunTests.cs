/*
 * Checks the parts behind a watched or self-played run without opening a window: command line
 * options, the choice of multisampling, frame statistics and the room picked for a number of
 * coins. The option tests go through Run, which builds the real parser with a callback that only
 * keeps the options it is given. The other tests call static functions or a fresh FrameStats
 * directly and share no state.
 */
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Desktop.Rendering;
using SichuanMahjong.Profile;
using CommandLineParser = SichuanMahjong.Desktop.Platform.CommandLine;

namespace SichuanMahjong.Tests.Desktop;

public class WindowRunTests
{
    private static (LaunchOptions? Options, int Exit) Run(params string[] args) => Run(out _, args);

    /// <summary>
    /// The options stay null unless the parser accepts the arguments and invokes the callback, so
    /// null means refused. Output and errors go to one writer, so a failed assertion can show what
    /// the parser said.
    /// </summary>
    private static (LaunchOptions? Options, int Exit) Run(out string said, params string[] args)
    {
        LaunchOptions? seen = null;
        var root = CommandLineParser.Build(o =>
        {
            seen = o;
            return 0;
        });
        var output = new StringWriter();
        var exit = root.Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = output });
        said = output.ToString();
        return (seen, exit);
    }

    [Fact]
    public void Watching_options_reach_the_run()
    {
        var (o, exit) = Run(out var said, "--autoplay", "xl3", "--screenshots", "shots", "--screenshot-every", "30", "--stats", "--uncapped", "--msaa", "off");
        Assert.True(exit == 0, said);
        // The cast gives both tuples the same type. Msaa is nullable so that "off" differs from a
        // switch that was not given.
        Assert.Equal(("xl3", "shots", 30, true, true, (bool?)false), (o!.Autoplay, o.ScreenshotsDir, o.ScreenshotEvery, o.Stats, o.Uncapped, o.Msaa));

        // The option without a value means "xz"; leaving it out gives null, which is no self-play.
        var (plain, _) = Run("--autoplay");
        Assert.Equal("xz", plain!.Autoplay);
        Assert.Null(Run().Options!.Autoplay);
    }

    [Theory]
    [InlineData("--autoplay", "mahjong")]
    [InlineData("--screenshot-every", "0")]
    [InlineData("--msaa", "8x")]
    public void Bad_watching_options_are_refused(string option, string value)
    {
        var (o, exit) = Run(option, value);
        Assert.Null(o);
        Assert.NotEqual(0, exit);
    }

    /// <summary>
    /// A forced value wins over everything, as in the row with "1" and true. Otherwise either
    /// variable can point to software rendering, and only then does the device check decide.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, true, true)]
    [InlineData(null, null, null, false, false)]
    [InlineData("1", null, null, true, false)]
    [InlineData(null, "llvmpipe", null, true, false)]
    [InlineData(null, "iris", null, true, true)]
    [InlineData("1", null, true, false, true)]
    [InlineData(null, null, false, true, false)]
    public void Multisampling_is_left_out_where_the_renderer_is_software(string? softwareForced, string? gallium, bool? forced, bool gpu, bool msaa)
    {
        var env = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = softwareForced, ["GALLIUM_DRIVER"] = gallium };
        // Environment and device check are passed in, so the result does not depend on the
        // graphics setup of the machine running the test.
        var predicted = AntiAliasing.Predict(forced, name => env.GetValueOrDefault(name), () => gpu);
        // Off Linux there is no device check; only the environment and the switch count.
        if (!OperatingSystem.IsLinux() && forced == null && softwareForced == null && gallium != "llvmpipe")
            msaa = true;
        Assert.Equal(msaa, predicted);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Software_renderers_are_told_by_name(string renderer, bool software) =>
        Assert.Equal(software, AntiAliasing.IsSoftware(renderer));

    [Fact]
    public void The_p99_is_the_nearest_rank()
    {
        var samples = Enumerable.Range(1, 200).Select(i => (double)i).ToArray();
        // Nearest rank takes the sample at position 0.99 * 200 = 198, without interpolation. A
        // single sample is its own percentile, and an empty set gives 0 instead of throwing.
        Assert.Equal(198, FrameStats.Percentile(samples, 0.99));
        Assert.Equal(5, FrameStats.Percentile([5.0], 0.99));
        Assert.Equal(0, FrameStats.Percentile([], 0.99));
    }

    [Fact]
    public void The_stats_line_has_its_fixed_form()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 4; i++)
            stats.FrameDone();
        // The frame count includes the first call, so it reads 4 here while the histogram below
        // adds up to 3.
        Assert.Matches(@"^frames: 4, frame ms mean \d+\.\d\d p99 \d+\.\d\d, rss MB \d+$", stats.Line());
        // The histogram counts every timed frame (the first is left out) once.
        var histogram = stats.Details().Split('\n')[0];
        Assert.StartsWith("frame ms histogram:", histogram);
        // Adds up the digits that directly follow each colon, which are the bucket counts.
        Assert.Equal(3, System.Text.RegularExpressions.Regex.Matches(histogram, @":(\d+)").Sum(m => int.Parse(m.Groups[1].Value)));
    }

    /// <summary>
    /// Both limits belong to the lower room: 100000 still gives 1 and 100001 gives 2. The Change3
    /// variants lie three rooms higher, so 750001 coins give 3 + 3 = 6.
    /// </summary>
    [Theory]
    [InlineData(GameModel.XueZhan, 5000, 1)]
    [InlineData(GameModel.XueLiu, 100000, 1)]
    [InlineData(GameModel.XueZhan, 100001, 2)]
    [InlineData(GameModel.XueZhan, 750001, 3)]
    [InlineData(GameModel.XueZhanChange3, 5000, 4)]
    [InlineData(GameModel.XueLiuChange3, 750001, 6)]
    public void Self_play_picks_the_lowest_room_the_coins_allow(GameModel variant, long coins, int room) =>
        Assert.Equal(room, AutoPlayer.RoomFor(variant, coins, lowMax: 100000, midMax: 750000));
}
