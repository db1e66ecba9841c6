/*
 * Checks how a fatal error is reported: a short message in a dialog box, the same message with its
 * stack trace in the log, and the choice of dialog program. No real dialog opens, because the box
 * is replaced by a list and DialogCommand only returns the command it would start.
 */
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Tests.Desktop;

public sealed class FatalMessageTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("smj-fatal").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_refusal_goes_to_the_box_and_the_log_with_its_trace_in_the_log_only()
    {
        var boxes = new List<string>();
        // Box is static and shared by the whole process, so the finally block must put it back
        // even when an assertion fails; otherwise later messages would go into this test's list.
        var before = FatalMessage.Box;
        FatalMessage.Box = boxes.Add;
        try
        {
            var log = Path.Combine(dir, "game.log");
            FatalMessage.Show(GlProbe.Refusal, log, "at Somewhere.Deep()\r\nat Main()");

            Assert.Equal([GlProbe.Refusal], boxes);
            Assert.StartsWith("需要 OpenGL 3.3", boxes[0]);
            // Message and two-line trace must share one physical line, so that one log entry stays
            // one line.
            var line = Assert.Single(File.ReadAllLines(log));
            Assert.Contains("ERROR 需要 OpenGL 3.3", line);
            Assert.EndsWith("\\nat Somewhere.Deep()\\nat Main()", line); // one kind of line break, written as \n
        }
        finally
        {
            FatalMessage.Box = before;
        }
    }

    [Theory]
    [InlineData("zenity,kdialog,xmessage", "zenity")]
    [InlineData("kdialog,xmessage", "kdialog")]
    [InlineData("xmessage", "xmessage")]
    [InlineData("", null)]
    public void The_first_dialog_tool_installed_shows_it(string installed, string? tool)
    {
        var have = installed.Split(',');
        // The test's predicate stands for the lookup of installed programs. With several present,
        // zenity wins over kdialog and kdialog over xmessage; a null tool means no command is
        // returned.
        var psi = FatalMessage.DialogCommand("第一行\nThe second line", have.Contains);

        Assert.Equal(tool, psi?.FileName);
        if (tool == "xmessage")
            Assert.Equal("The second line", psi!.ArgumentList[^1]); // its fonts have no Chinese
        else if (psi != null)
            Assert.Contains("第一行\nThe second line", psi.ArgumentList);
    }

    [Fact]
    public void Line_breaks_of_either_system_read_the_same_in_the_log()
    {
        Assert.Equal(LogText.OneLine("a\nb"), LogText.OneLine("a\r\nb"));
        Assert.Equal("a\\nb", LogText.OneLine("a\r\nb"));
    }
}
