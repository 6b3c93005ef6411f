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
        var taken = 0;
        for (var i = 0; i < 50; i++)
        {
            if (writer.Write("{\"n\":" + i + "}"))
                taken++;
        }
        release.Set();
        writer.Dispose();

        Assert.InRange(taken, 4, 49); // the queue's four and whatever the writer took before it stalled; never all
        Assert.Equal(50 - taken, writer.Dropped);
        Assert.Single(_warnings);
        Assert.Equal(taken, stalled.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_disk_that_fails_is_reported_once_and_later_lines_still_get_through()
    {
        var attempts = 0;
        var good = new MemoryStream();
        using (var writer = new JsonLinesWriter(FilePath, _warnings.Add, 16, () => ++attempts == 1 ? new FailingStream() : new KeptStream(good)))
        {
            writer.Write("{\"a\":1}");
            SpinWait.SpinUntil(() => attempts >= 1, 2000);
            Thread.Sleep(50);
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

    /// <summary>A stream whose first write waits for the test, so the writer's queue fills up.</summary>
    private sealed class StallingStream(ManualResetEventSlim release) : MemoryStream
    {
        public string Text => System.Text.Encoding.UTF8.GetString(_kept.ToArray());

        private readonly MemoryStream _kept = new();

        public override void Write(byte[] buffer, int offset, int count)
        {
            release.Wait(5000);
            _kept.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            release.Wait(5000);
            _kept.Write(buffer);
        }
    }

    private sealed class FailingStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        public override void Flush() => throw new IOException("No space left on device");
    }

    /// <summary>Writes through to a stream the test reads after the writer closed its own.</summary>
    private sealed class KeptStream(MemoryStream target) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => target.Write(buffer, offset, count);

        public override void Write(ReadOnlySpan<byte> buffer) => target.Write(buffer);
    }
}
