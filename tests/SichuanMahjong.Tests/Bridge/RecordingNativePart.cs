/*
 * Stands in for the native side in bridge tests, keeping each call's name and arguments in order
 * and optionally failing on demand.
 */
using SichuanMahjong.Bridge;

namespace SichuanMahjong.Tests.Bridge;

/// <summary>Records every call; answers nothing unless a test does.</summary>
internal sealed class RecordingNativePart : INativePart
{
    public List<(string Method, object[] Args)> Calls { get; } = new();

    public Exception? Throw { get; set; }

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    public int Count(string method) => Calls.Count(c => c.Method == method);

    public void Call(string method, params object[] args)
    {
        // Recorded before throwing, so a failing call still shows up in Calls.
        Calls.Add((method, args));
        if (Throw != null)
            throw Throw;
    }
}
