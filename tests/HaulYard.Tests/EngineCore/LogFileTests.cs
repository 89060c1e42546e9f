/*
 * Checks how LogFile keeps a run's lines on disk, moves the last run aside, limits its size and
 * reports failure. Tests that read the file back dispose it first, because lines can still be
 * waiting for the writer until then. The last test attaches a LogFile to a GameLog over a stream
 * that fails, to see the trouble reach the log itself.
 */
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

/// <summary>The log on disk: every line there at the end, the last run kept, a cap, and a disk that fails.</summary>
public sealed class LogFileTests
{
    /// <summary>
    /// Names the two paths without creating either file; a test that needs something standing there
    /// puts it there itself.
    /// </summary>
    private static (string Current, string Previous) Paths()
    {
        string dir = GameProcess.TempFolder();
        return (Path.Combine(dir, "log.txt"), Path.Combine(dir, "log.previous.txt"));
    }

    /// <summary>
    /// Open answers failure with null and a reason instead of a file, so the reason becomes the
    /// assertion's message.
    /// </summary>
    private static LogFile OpenOrFail(string current, string previous, long cap = LogFile.DefaultSizeCap)
    {
        var file = LogFile.Open(current, previous, out string? problem, cap);
        Assert.True(file is not null, problem);
        return file;
    }

    [Fact]
    public void Every_line_reaches_the_file_in_order_once_it_is_closed()
    {
        var (current, previous) = Paths();
        // More lines than the writer takes in one go, so it works through several batches.
        var lines = Enumerable.Range(0, 5000).Select(i => $"line {i} — über").ToList();
        // The using ends before the file is read: closing is what guarantees that the last batch
        // has been written.
        using (var file = OpenOrFail(current, previous))
            foreach (var line in lines) file.Write(line);
        Assert.Equal(lines, File.ReadAllLines(current));
        Assert.False(File.Exists(previous));
    }

    [Fact]
    public void The_last_run_is_kept_and_the_one_before_it_goes()
    {
        var (current, previous) = Paths();
        // Opening "second" moves "first" aside; opening "third" replaces that with "second". Each
        // run is closed before the next opens, so its file can be moved.
        foreach (string run in new[] { "first", "second", "third" })
            using (var file = OpenOrFail(current, previous)) file.Write($"{run} run");
        Assert.Equal(["third run"], File.ReadAllLines(current));
        Assert.Equal(["second run"], File.ReadAllLines(previous));
    }

    [Fact]
    public void When_the_last_run_cannot_be_moved_aside_this_run_is_added_after_it()
    {
        var (current, previous) = Paths();
        File.WriteAllText(current, "last run\n");
        // A folder at the previous path blocks the move. The old text must then survive in the
        // current file, with the new run appended.
        Directory.CreateDirectory(previous);
        using (var file = OpenOrFail(current, previous)) file.Write("this run");
        Assert.Equal(["last run", "this run"], File.ReadAllLines(current));
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_at_the_cap_and_says_so()
    {
        var (current, previous) = Paths();
        // The loop offers over 300,000 characters, far past this cap, so the limit is sure to be
        // reached.
        const int cap = 4096;
        using (var file = OpenOrFail(current, previous, cap))
            for (int i = 0; i < 10_000; i++) file.Write($"the same complaint, again ({i})");
        var written = File.ReadAllLines(current);
        Assert.Equal("the same complaint, again (0)", written[0]);
        Assert.Contains("limit", written[^1]);
        // The closing line may pass the cap; the run's own lines may not.
        Assert.True(new FileInfo(current).Length - written[^1].Length - 1 <= cap, $"{new FileInfo(current).Length} bytes");
        // Exactly one line is not a complaint, and the check above shows it is the last, so the
        // notice is written once and nothing follows it.
        Assert.Equal(written.Length - 1, written.Count(l => l.StartsWith("the same complaint", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("a folder stands where the file goes")]
    [InlineData("the folder is missing")]
    public void A_place_that_cannot_hold_the_file_gives_no_file_and_a_reason(string situation)
    {
        var (current, previous) = Paths();
        // In the other case the parent folder is never created. Both new paths are worked out from
        // the old current before either variable changes.
        if (situation.StartsWith("a folder", StringComparison.Ordinal)) Directory.CreateDirectory(current);
        else (current, previous) = (Path.Combine(current + "-gone", "log.txt"), Path.Combine(current + "-gone", "log.previous.txt"));
        Assert.Null(LogFile.Open(current, previous, out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_file_that_stops_being_written_is_reported_once_in_the_log_and_the_log_goes_on()
    {
        var log = new GameLog();
        using var file = LogFile.OnStream("full-disk.txt", new FailingStream());
        log.File = file;
        log.Info("first");
        // Closing here makes the writer meet the failure before "second" is logged, so the result
        // does not depend on thread timing. The using disposes the file again at the end, so a
        // repeated Dispose must do no harm.
        file.Dispose();
        log.Info("second");
        log.Info("third");
        var kept = log.Recent();
        Assert.Equal(["first", "second"], kept.Take(2));
        // "third" is logged after the failure is known and must not bring a second notice.
        Assert.Single(kept, l => l.StartsWith("The log file", StringComparison.Ordinal) && l.Contains("stopped being written", StringComparison.Ordinal));
        Assert.Equal("third", kept[^1]);
    }

    /// <summary>A disk that has filled up: every write fails.</summary>
    private sealed class FailingStream : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        /// <summary>
        /// Claims to be writable, so the failure comes from using the stream and not from a check
        /// when it is attached.
        /// </summary>
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() => throw new IOException("No space left on device");
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
