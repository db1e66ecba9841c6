using System.Diagnostics;
using System.Runtime.InteropServices;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// A start that cannot go on says why where the player looks: on the console, in the log file, and in a
/// message box of the system (Windows) or of a dialog tool (Linux: zenity, kdialog or xmessage, when one
/// is installed and there is a display), since a program started from a desktop icon has no console.
/// The message is the reason in words; a stack trace goes to the log only.
/// </summary>
public static class FatalMessage
{
    public const string Title = "四川麻将";

    /// <summary>Where the box goes; tests replace it.</summary>
    internal static Action<string> Box { get; set; } = ShowBox;

    /// <summary>Says <paramref name="message"/> everywhere; <paramref name="detail"/> (a stack trace) only in the log.</summary>
    public static void Show(string message, string? logFile, string? detail = null)
    {
        Console.Error.WriteLine(message);
        if (logFile != null)
        {
            using var sink = FileLogSink.TryOpen(logFile);
            sink?.Write(LogLevel.Error, message + (detail != null ? "\n" + detail : ""));
        }
        try
        {
            Box(message);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            // No way to show a box: the console and the log have it.
        }
    }

    /// <summary>The dialog tool to run for <paramref name="message"/>, or null; the first of those installed.</summary>
    public static ProcessStartInfo? DialogCommand(string message, Func<string, bool> installed)
    {
        if (installed("zenity"))
            return Start("zenity", "--error", "--title", Title, "--no-markup", "--timeout", DialogSeconds, "--text", message);
        if (installed("kdialog"))
            return Start("kdialog", "--title", Title, "--error", message);
        if (installed("xmessage"))
        {
            // xmessage draws with Latin fonts only: the lines it can show, when there are some.
            var latin = message.Split('\n').Where(l => l.All(c => c < 0x80)).ToArray();
            return Start("xmessage", "-center", "-timeout", DialogSeconds, "-title", "Sichuan Mahjong", latin.Length > 0 ? string.Join("\n", latin) : message);
        }
        return null;
    }

    // A dialog nobody answers (a display no one looks at) does not stay for ever.
    private const string DialogSeconds = "600";

    private static ProcessStartInfo Start(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return psi;
    }

    private static void ShowBox(string message)
    {
        if (OperatingSystem.IsWindows())
        {
            // A console run reads the console; the windowed build has none and gets the box.
            if (GetConsoleWindow() == 0)
                _ = MessageBoxW(0, message, Title, 0x10); // MB_ICONERROR
            return;
        }
        if (!OperatingSystem.IsLinux() || !Console.IsErrorRedirected)
            return; // started from a terminal: it has the message already
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return;
        // Not waited for: the program ends, the dialog stays until the player closes it.
        if (DialogCommand(message, Installed) is { } psi)
            Process.Start(psi)?.Dispose();
    }

    private static bool Installed(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    [DllImport("kernel32.dll")]
    private static extern nint GetConsoleWindow();

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    private static extern int MessageBoxW(nint owner, string text, string caption, uint type);
}
