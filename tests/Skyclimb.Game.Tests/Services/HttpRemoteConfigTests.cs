/*
 * Runs the remote configuration client against a local server and checks fetching, activation,
 * caching, throttling and value parsing. Each test opens clients through the Client helper, which
 * hands them the test's folder, report list and clock. A fetched document changes no value until
 * it is activated, so tests fetch first, activate next and read last. Opening a second client on
 * the same folder plays the part of the next run of the game, and moving _now stands in for
 * waiting.
 */
using System.Diagnostics;
using Skyclimb.Game.Services;

namespace Skyclimb.Game.Tests.Services;

public sealed class HttpRemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so clients share a cache only
    /// within one case.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyclimb-remote-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _reports = new();
    /// <summary>
    /// Clients read this through a lambda, so a change is seen even by a client that is already
    /// open.
    /// </summary>
    private DateTime _now = new(2026, 12, 25, 6, 0, 0, DateTimeKind.Utc);

    public HttpRemoteConfigTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    // Servers that answer get a generous timeout (a loaded test machine is slow); the silent one is cut at half a second.
    private HttpRemoteConfig Client(string? url, double interval = 0, double timeout = 30) => new(
        new RemoteConfigSettings { Url = url, Timeout = TimeSpan.FromSeconds(timeout), MinimumFetchInterval = TimeSpan.FromSeconds(interval) },
        _folder, r => { lock (_reports) _reports.Add(r); }, utcNow: () => _now);

    [Fact]
    public async Task A_good_document_is_fetched_then_activated_and_kept_for_the_next_run()
    {
        using var server = LocalConfigServer.Json("""{ "Time_Show_Ads": 45, "isShowBanner": false, "nested": { "x": 1 } }""");
        // The block closes the first client before the next one opens the same folder.
        using (var client = Client(server.Url))
        {
            await client.FetchAsync(TimeSpan.Zero);
            Assert.Equal(RemoteFetchStatus.Success, client.Info.LastFetchStatus);
            Assert.True(client.GetValue("Time_Show_Ads").IsMissing); // not active before activation
            Assert.True(await client.ActivateAsync());

            Assert.True(client.GetValue("Time_Show_Ads").TryGetLong(out var seconds));
            Assert.Equal(45, seconds);
            Assert.True(client.GetValue("isShowBanner").TryGetBool(out var show));
            Assert.False(show);
            // The document does hold this key, but a nested object is not offered as a value.
            Assert.True(client.GetValue("nested").IsMissing);
            Assert.Equal(_now, client.Info.FetchTime);
        }

        // With no address, the 45 read below can only come from the folder. It is there without a
        // call to ActivateAsync, so an activated document is active as soon as the next client
        // opens.
        using var next = Client(null);
        Assert.True(next.GetValue("Time_Show_Ads").TryGetLong(out var cached));
        Assert.Equal(45, cached);
        Assert.Empty(_reports);
    }

    public static TheoryData<string, string> BrokenServers => new()
    {
        { "500", "answered 500" },
        { "silent", "no answer" },
        { "100 MB", "larger than" },
        { "broken JSON", "not valid JSON" },
        { "a list", "not a JSON object" },
        { "refused", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public async Task A_broken_server_fails_the_fetch_quickly_and_changes_no_value(string kind, string reason)
    {
        // The refused case has no server at all, and a using declaration accepts null.
        using var server = kind switch
        {
            "500" => LocalConfigServer.Json("{}", 500),
            "silent" => LocalConfigServer.Silent(),
            "100 MB" => LocalConfigServer.Endless(100),
            "broken JSON" => LocalConfigServer.Json("{ \"Time_Show_Ads\": 4"),
            "a list" => LocalConfigServer.Json("[1, 2]"),
            _ => null,
        };
        var url = server?.Url ?? "http://127.0.0.1:9/config.json";
        // Only the silent server should meet the clock, cut at half a second ("no answer within 0.5 s"); the others
        // must fail for their own reason, long before their clock could. The reason says which of the two ended the
        // fetch, so a wall-clock bound only has to catch a fetch that waits for nothing at all: a busy machine can
        // stall even a refused connection for seconds.
        var timeout = kind == "silent" ? 0.5 : 30;
        using var client = Client(url, timeout: timeout);

        var watch = Stopwatch.StartNew();
        var error = await Assert.ThrowsAsync<RemoteConfigException>(() => client.FetchAsync(TimeSpan.Zero));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"took {watch.Elapsed}");
        Assert.Contains(reason, error.Message);
        if (kind == "silent")
            Assert.Contains("no answer within 0.5 s", error.Message);
        else
            Assert.DoesNotContain("no answer", error.Message);
        Assert.Equal(RemoteFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(RemoteFetchFailureReason.Error, client.Info.LastFetchFailureReason);
        // A failed fetch leaves nothing waiting to be activated, so this returns false and the
        // value below stays missing.
        Assert.False(await client.ActivateAsync());
        Assert.True(client.GetValue("Time_Show_Ads").IsMissing);
    }

    [Theory]
    [InlineData(null, "no remote configuration address")]
    [InlineData("file:///etc/passwd", "not an http or https address")]
    [InlineData("not a url", "not an http or https address")]
    public async Task Only_http_addresses_are_fetched(string? url, string reason)
    {
        using var client = Client(url);

        var error = await Assert.ThrowsAsync<RemoteConfigException>(() => client.FetchAsync(TimeSpan.Zero));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public async Task Fetches_closer_than_the_interval_are_throttled_across_runs()
    {
        using var server = LocalConfigServer.Json("""{ "Time_Show_Ads": 40 }""");
        // The first client is gone before the second opens, so the time of its fetch has to
        // survive in the folder.
        using (var first = Client(server.Url, interval: 60))
            await first.FetchAsync(TimeSpan.Zero);

        _now = _now.AddSeconds(20);
        using (var second = Client(server.Url, interval: 60))
        {
            // The 60-second interval holds even though the call itself passes TimeSpan.Zero.
            await Assert.ThrowsAsync<RemoteConfigException>(() => second.FetchAsync(TimeSpan.Zero));
            Assert.Equal(RemoteFetchFailureReason.Throttled, second.Info.LastFetchFailureReason);
            // The first fetch was at 0 s and the clock now reads 20 s, so the interval ends 40 s
            // from here, at 60 s.
            Assert.Equal(_now.AddSeconds(40), second.Info.ThrottledEndTime);
        }
        // Still one request: the throttled fetch was refused without reaching the server.
        Assert.Equal(1, server.Requests);

        // The clock is now 61 s past the first fetch but only 41 s past the refused one. The fetch
        // below succeeds only because a refused attempt does not start a new interval.
        _now = _now.AddSeconds(41);
        using var third = Client(server.Url, interval: 60);
        await third.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_damaged_cache_is_kept_aside_and_fetching_still_works()
    {
        // The text breaks off after a comma, so it cannot be parsed as JSON.
        File.WriteAllText(Path.Combine(_folder, RemoteConfigCache.FileName), "{ \"lastAttemptUtc\": 12, ");
        using var server = LocalConfigServer.Json("""{ "Time_Show_Ads": 50 }""");
        using var client = Client(server.Url);

        await client.FetchAsync(TimeSpan.Zero);
        await client.ActivateAsync();

        Assert.Single(_reports, r => r.Contains("kept aside"));
        // The damaged content is still on the disk under a new name, not overwritten by the fetch.
        Assert.Single(Directory.GetFiles(_folder, "remote-config.corrupt-*.json"));
        Assert.True(client.GetValue("Time_Show_Ads").TryGetLong(out var v) && v == 50);
    }

    /// <summary>
    /// Quotes around digits make no difference, but a fraction is refused, not rounded: 4.5 gives
    /// false and leaves 0 in the out value. The last row is above int.MaxValue (2147483647), so
    /// reading through a 32-bit number would break it.
    /// </summary>
    [Theory]
    [InlineData("45", true, 45L)]
    [InlineData("\"45\"", true, 45L)]
    [InlineData("4.5", false, 0L)]
    [InlineData("\"soon\"", false, 0L)]
    [InlineData("true", false, 0L)]
    [InlineData("99999999999", true, 99999999999L)]
    public void Whole_numbers_read_from_numbers_and_digit_strings_only(string json, bool ok, long expected)
    {
        var value = new RemoteValue(json);

        Assert.Equal(ok, value.TryGetLong(out var read));
        Assert.Equal(expected, read);
    }
}
