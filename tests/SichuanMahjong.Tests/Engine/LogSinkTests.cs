/*
 * Drives FileLogSink through failing and obstructed outputs, and checks what reaches the file. Two
 * tests use real Linux objects, /dev/full and a named pipe, and return early where these do not
 * exist. The others pass in FlakyStream, which keeps written bytes in memory and throws while its
 * Failing switch is on, so a test can make the disk fill up and recover between two lines. Its
 * Text stays readable after the sink is disposed, which is when the tests inspect it.
 */
using System.Text;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Tests.Engine;

/// <summary>A log that cannot be written never stops the game: lines are dropped, nothing is thrown, not even at the end.</summary>
public class LogSinkTests
{
    private static readonly ManualTimeProvider Clock = new(new DateTimeOffset(2026, 12, 23, 0, 0, 0, TimeSpan.Zero));

    [Fact]
    public void AFullDiskDropsTheLinesAndNeverThrows()
    {
        if (!File.Exists("/dev/full"))
            return; // the device that answers every write with "no space left" is Linux's
        // A hundred lines of over 500 characters make more than 50000 bytes, well past a
        // FileStream's default buffer, so errors can arise during the writes and not just on
        // closing.
        var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), Clock);
        for (var i = 0; i < 100; i++)
            sink.Write(LogLevel.Error, "line " + i + new string('x', 500));
        sink.Dispose();
        // A repeated Dispose and a write after it must both pass quietly; the test has no
        // assertion because an exception would fail it.
        sink.Dispose();
        sink.Write(LogLevel.Log, "after the end");
    }

    [Fact]
    public async Task APipeOrAFolderInPlaceOfTheLogIsMovedAsideWithoutWaitAndTheLogLands()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var dir = Path.Combine(Path.GetTempPath(), "smj-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(dir, "pipe"))!.WaitForExit();
        try
        {
            // Opening a pipe for writing can block until a reader comes. Running both opens in a
            // task with a 10 second limit makes that a failure instead of a stuck test run.
            var open = Task.Run(() => (FileLogSink.TryOpen(Path.Combine(dir, "pipe")), FileLogSink.TryOpen(Path.Combine(dir, "folder"))));
            var (pipe, folder) = await open.WaitAsync(TimeSpan.FromSeconds(10));
            using (pipe)
            using (folder)
            {
                pipe!.Write(LogLevel.Log, "to the file");
                folder!.Write(LogLevel.Log, "to the file");
            }
            Assert.All(new[] { "pipe", "folder" }, name => Assert.EndsWith("to the file\n", File.ReadAllText(Path.Combine(dir, name))));
            // The folder must be renamed, not deleted, so its contents survive. Single also fails
            // if it was moved more than once.
            Assert.True(Directory.Exists(Directory.GetDirectories(dir, "folder.moved-*").Single()));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void LinesWrittenWhileTheDiskIsFullAreDroppedAndLaterOnesLandWhole()
    {
        var stream = new FlakyStream();
        var sink = new FileLogSink(stream, Clock);
        sink.Write(LogLevel.Log, "first");
        stream.Failing = true;
        sink.Write(LogLevel.Warning, "lost one");
        sink.Write(LogLevel.Warning, "lost two");
        stream.Failing = false;
        sink.Write(LogLevel.Error, "back");
        // Still failing when Dispose is called, so the sink also has to swallow errors from its
        // last flush and from closing the stream.
        stream.Failing = true;
        sink.Write(LogLevel.Error, "lost at the end");
        sink.Dispose();

        var lines = stream.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two lines exactly: the three written during failures must not turn up later from a
        // buffer, whole or in pieces.
        Assert.Equal(2, lines.Length);
        // The level is padded to five characters and followed by a space, hence three spaces after
        // LOG and one after ERROR.
        Assert.EndsWith("LOG   first", lines[0]);
        Assert.EndsWith("ERROR back", lines[1]);
        Assert.True(stream.Disposed);
    }

    [Fact]
    public void AMessageIsOneLineWhateverItHolds()
    {
        var stream = new FlakyStream();
        var sink = new FileLogSink(stream, Clock);
        // The message carries a forged log entry after a line feed, then a carriage return, an
        // escape character and a Unicode line separator. All must come out as visible escapes,
        // leaving the sink's own line feed as the single real one.
        sink.Write(LogLevel.Warning, "value = 1\n2026-12-23T00:00:00.000Z ERROR forged\r\u001b[2J\u2028end");
        sink.Dispose();

        var text = stream.Text;
        Assert.Equal(1, text.Count(c => c == '\n'));
        Assert.EndsWith("\\n2026-12-23T00:00:00.000Z ERROR forged\\r\\u001b[2J\\u2028end\n", text);
    }

    /// <summary>A stream whose writes fail while <see cref="Failing"/> is set, as on a full disk.</summary>
    private sealed class FlakyStream : Stream
    {
        private readonly MemoryStream kept = new();

        public bool Failing { get; set; }
        public bool Disposed { get; private set; }
        public string Text => Encoding.UTF8.GetString(kept.ToArray());

        /// <summary>
        /// Passes the array form on to the span form, so one check of Failing covers both.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Failing)
                throw new IOException("No space left on device");
            kept.Write(buffer);
        }

        public override void Flush()
        {
            if (Failing)
                throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // Set before the throw, so the test can see that the stream was closed even when
            // closing reports an error.
            Disposed = true;
            if (Failing)
                throw new IOException("No space left on device");
        }

        public override bool CanRead => false;
        /// <summary>
        /// Reports itself as not seekable, so a caller has to append; Length and Position still
        /// answer from the bytes kept.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => kept.Length;
        public override long Position { get => kept.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
