/*
 * Checks how command-line arguments become launch options, and that bad ones end in a readable
 * message instead of a started game. The tests go through Run, which builds the real parser with
 * handlers that record their options instead of opening a window. They then look at three things:
 * the recorded options, the exit code and the printed text.
 */
using SichuanMahjong.Desktop.Platform;
using CommandLineParser = SichuanMahjong.Desktop.Platform.CommandLine;

namespace SichuanMahjong.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Parses and invokes the arguments in-process. The main command and those added by GameBoot
    /// share one recorder, so Options stays null exactly when neither handler ran, which is how the
    /// tests tell that nothing was started. Output joins the normal and the error text, so a test
    /// need not know which stream a message went to.
    /// </summary>
    private static (LaunchOptions? Options, int Exit, string Output) Run(params string[] args)
    {
        LaunchOptions? seen = null;
        var root = CommandLineParser.Build(o =>
        {
            seen = o;
            return 0;
        });
        SichuanMahjong.Desktop.GameBoot.AddCommands(root, o =>
        {
            seen = o;
            return 0;
        });
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = root.Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error });
        return (seen, exit, output.ToString() + error.ToString());
    }

    [Fact]
    public void EveryOptionReachesTheRun()
    {
        var (o, exit, _) = Run("--seed", "42", "--profile-dir", "/tmp/p", "--windowed", "1600x900", "--fullscreen",
            "--frames", "240", "--screenshot", "out/ci.png", "--dev-keys", "--mute");
        Assert.Equal(0, exit);
        // The whole object is compared by value, so an option that is dropped or lands in the
        // wrong property fails here. The window size must survive even though --fullscreen is
        // given too.
        Assert.Equal(new LaunchOptions
        {
            Seed = 42, ProfileDir = "/tmp/p", WindowWidth = 1600, WindowHeight = 900, Fullscreen = true,
            Frames = 240, Screenshot = "out/ci.png", DevKeys = true, Mute = true,
        }, o);
    }

    [Fact]
    public void NoOptionsGiveTheDefaultWindowWithoutDeveloperKeys()
    {
        var (o, _, _) = Run();
        Assert.Equal(new LaunchOptions(), o);
        Assert.False(o!.DevKeys);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// The window cases cover a missing height, text, a negative width, a size under the 640x360
    /// minimum and a width too large for an int; the last must be refused like the others, not
    /// overflow or throw.
    /// </summary>
    [Theory]
    [InlineData("--windowed", "800")]
    [InlineData("--windowed", "axb")]
    [InlineData("--windowed", "-800x600")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--windowed", "99999999999x600")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--no-such-option")]
    public void BadOptionsAreRefusedWithoutStartingTheGame(params string[] args)
    {
        var (o, exit, output) = Run(args);
        Assert.Null(o);
        Assert.NotEqual(0, exit);
        Assert.NotEmpty(output);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void HelpAndVersionAnswerWithoutStartingTheGame(string option)
    {
        var (o, exit, output) = Run(option);
        Assert.Null(o);
        Assert.Equal(0, exit);
        Assert.NotEmpty(output.Trim());
        if (option == "--help")
            foreach (var name in new[] { "--seed", "--profile-dir", "--windowed", "--fullscreen", "--frames", "--screenshot", "--dev-keys", "--mute" })
                Assert.Contains(name, output);
    }

    /// <summary>
    /// Each case is split at spaces, so no value here can contain one. In "--seed --" the second
    /// token is the parser's end-of-options mark, not a value, so the option counts as having none.
    /// The simulate and replay cases hold the subcommands to the same wording as the main command.
    /// </summary>
    [Theory]
    [InlineData("--seed abc", "--seed wants a whole number")]
    [InlineData("--seed", "--seed wants a whole number")]
    [InlineData("--frames", "--frames wants a whole number of at least 1")]
    [InlineData("--frames -3", "--frames wants a whole number of at least 1")]
    [InlineData("--windowed 300x200", "--windowed wants WIDTHxHEIGHT between 640x360")]
    [InlineData("--windowed", "--windowed wants WIDTHxHEIGHT")]
    [InlineData("--screenshot", "--screenshot wants a PNG file name")]
    [InlineData("--profile-dir", "--profile-dir wants a folder")]
    [InlineData("--seed --", "--seed wants a whole number")]
    [InlineData("simulate --seed abc", "--seed wants a whole number")]
    [InlineData("simulate --seed --", "--seed wants a whole number")]
    [InlineData("simulate --rounds x", "--rounds wants a whole number of at least 1")]
    [InlineData("replay h.jsonl --round abc", "--round wants a whole number of at least 1")]
    [InlineData("replay h.jsonl --round", "--round wants a whole number of at least 1")]
    [InlineData("replay h.jsonl --frames 0", "--frames wants a whole number of at least 1")]
    [InlineData("replay h.jsonl --frames -1", "--frames wants a whole number of at least 1")]
    [InlineData("replay h.jsonl --round 1 --all", "--round and --all do not go together")]
    public void Bad_options_name_the_option_and_the_form_it_wants(string args, string message)
    {
        var (o, exit, output) = Run(args.Split(' '));
        Assert.Null(o);
        Assert.NotEqual(0, exit);
        Assert.Contains(message, output);
        // The parser's stock messages name .NET types such as System.Int32; none of that may reach
        // the player.
        Assert.DoesNotContain("System.", output);
    }
}
