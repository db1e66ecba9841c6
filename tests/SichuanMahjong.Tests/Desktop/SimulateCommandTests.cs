/*
 * Runs the simulate command through the real command-line parser with tournament options that
 * clash, and checks that it ends with a nonzero exit code and says why.
 */
using System.CommandLine;
using SichuanMahjong.Desktop.Platform;

namespace SichuanMahjong.Tests.Desktop;

public class SimulateCommandTests
{
    /// <summary>
    /// Rows fail for a missing partner option, a bad value or a clash: "--jobs 4" lacks
    /// --duplicate, while "--duplicate --jobs 0" has it but is below 1.
    /// </summary>
    [Theory]
    [InlineData("--duplicate --seats expert,normal", "--seats wants four seat kinds")]
    [InlineData("--duplicate --seats expert,normal,normal,robot", "'robot' is not a seat kind")]
    [InlineData("--seats normal,normal,normal,normal", "--seats goes with --duplicate")]
    [InlineData("--jobs 4", "--jobs goes with --duplicate")]
    [InlineData("--duplicate --jobs 0", "--jobs wants a whole number of at least 1")]
    [InlineData("--duplicate --level expert", "--seats gives each seat its kind")]
    [InlineData("--duplicate --history h.jsonl", "does not go with --duplicate")]
    public void Tournament_options_that_do_not_fit_are_refused_with_a_reason(string args, string message)
    {
        var root = new RootCommand { SimulateCommand.Build() };
        var output = new StringWriter();
        // Output and errors share one writer, so the message is found whichever stream it goes to.
        var exit = root.Parse(["simulate", .. args.Split(' ')]).Invoke(new InvocationConfiguration { Output = output, Error = output });
        Assert.NotEqual(0, exit);
        Assert.Contains(message, output.ToString());
    }
}
