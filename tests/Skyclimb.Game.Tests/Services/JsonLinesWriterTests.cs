using System.Text.Json;
using Skyclimb.Game.Services;

namespace Skyclimb.Game.Tests.Services;

public sealed class JsonLinesWriterTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyclimb-lines-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    private string FilePath => Path.Combine(_folder, "events.jsonl");

    [Fact]
    public void Every_line_queued_before_a_clean_exit_is_on_the_disk_in_order()
    {
        using (var writer = new JsonLinesWriter(FilePath, _warnings.Add))
        {
            for (var i = 0; i < 3000; i++)
                Assert.True(writer.Write(new JsonLine(DateTime.UnixEpoch, "event", "e" + i).Add("n", i).Finish()));
        }

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(3000, lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            Assert.Equal("e" + i, doc.RootElement.GetProperty("event").GetString());
            Assert.Equal("1970-01-01T00:00:00.000Z", doc.RootElement.GetProperty("time").GetString());
        }
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_full_queue_drops_lines_with_one_warning_and_keeps_what_it_took()
    {
        using var release = new ManualResetEventSlim();
        var stalled = new StallingStream(release);
        var writer = new JsonLinesWriter(FilePath, _warnings.Add, capacity: 4, open: () => stalled);
        // The first line alone, until the writer is stuck on the disk with it: then the queue's four fill and the rest drop.
        Assert.True(writer.Write("{\"n\":0}"));
        Assert.True(stalled.Entered.Wait(TimeSpan.FromSeconds(30)), "the writer never reached the disk");
        var taken = 1;
        for (var i = 1; i < 50; i++)
        {
            if (writer.Write("{\"n\":" + i + "}"))
                taken++;
        }
        release.Set();
        writer.Dispose();

        Assert.Equal(5, taken); // the line on the disk and the queue's four
        Assert.Equal(45, writer.Dropped);
        Assert.Single(_warnings);
        Assert.Equal(taken, stalled.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_disk_that_fails_is_reported_once_and_later_lines_still_get_through()
    {
        var attempts = 0;
        var good = new MemoryStream();
        var failing = new FailingStream();
        using (var writer = new JsonLinesWriter(FilePath, _warnings.Add, 16, () => ++attempts == 1 ? failing : new KeptStream(good)))
        {
            writer.Write("{\"a\":1}");
            // The second line must come after the failure, or it shares the failing handle's buffer and is lost with it.
            Assert.True(failing.Failed.Wait(TimeSpan.FromSeconds(30)), "the failing disk was never written");
            writer.Write("{\"b\":2}");
        }

        Assert.Single(_warnings, w => w.Contains("could not be written"));
        Assert.Contains("{\"b\":2}", System.Text.Encoding.UTF8.GetString(good.ToArray()));
    }

    [Fact]
    public void Numbers_that_json_cannot_hold_are_written_as_null()
    {
        var line = new JsonLine(DateTime.UnixEpoch, "event", "x").Add("nan", double.NaN).Add("inf", double.PositiveInfinity).Finish();

        using var doc = JsonDocument.Parse(line);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("nan").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("inf").ValueKind);
    }

    /// <summary>A stream whose writes wait for the test, so the writer's queue fills up; it says when the first one began.</summary>
    private sealed class StallingStream(ManualResetEventSlim release) : MemoryStream
    {
        public string Text => System.Text.Encoding.UTF8.GetString(_kept.ToArray());

        public ManualResetEventSlim Entered { get; } = new();

        private readonly MemoryStream _kept = new();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Entered.Set();
            release.Wait(TimeSpan.FromSeconds(30));
            _kept.Write(buffer);
        }
    }

    /// <summary>A disk that refuses every write; it says when it first refused one.</summary>
    private sealed class FailingStream : MemoryStream
    {
        public ManualResetEventSlim Failed { get; } = new();

        public override void Write(byte[] buffer, int offset, int count) => throw Refuse();

        public override void Write(ReadOnlySpan<byte> buffer) => throw Refuse();

        public override void Flush() => throw Refuse();

        private IOException Refuse()
        {
            Failed.Set();
            return new IOException("No space left on device");
        }
    }

    /// <summary>Writes through to a stream the test reads after the writer closed its own.</summary>
    private sealed class KeptStream(MemoryStream target) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => target.Write(buffer, offset, count);

        public override void Write(ReadOnlySpan<byte> buffer) => target.Write(buffer);
    }
}
