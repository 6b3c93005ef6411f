/*
 * Fetches settings in two stages: FetchAsync downloads them into the cache's Fetched set, and
 * GetValue sees them only once ActivateAsync has copied that set to Active. Both run on the thread
 * pool, so _gate guards the shared cache values and _info, and is released before the download is
 * awaited. Values are held as raw JSON text. A failed fetch throws RemoteConfigException, records
 * the reason in Info and leaves both sets as they were.
 */
using System.Text.Json;

namespace Skyclimb.Game.Services;

/// <summary>
/// Remote configuration fetched over HTTP: one JSON object of keys and plain values (numbers, booleans, text).
/// The fetch runs on worker threads with a short timeout and a size limit; anything that is not such an object is a
/// failed fetch, so a broken server can only leave the game on its defaults. Fetched and active values and the time
/// of the last attempt are kept in <see cref="RemoteConfigCache"/>, so throttling holds across restarts.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig, IDisposable
{
    private readonly RemoteConfigSettings _settings;
    private readonly RemoteConfigCache _cache;
    private readonly HttpClient _http;
    private readonly Func<DateTime> _utcNow;
    private readonly object _gate = new();
    private RemoteConfigInfo _info = RemoteConfigInfo.NoFetchYet;

    /// <param name="report">Problems with the cache file; called from whichever thread met them, so it must be thread-safe.</param>
    public HttpRemoteConfig(RemoteConfigSettings settings, string dataFolder, Action<string> report,
        HttpMessageHandler? handler = null, Func<DateTime>? utcNow = null)
    {
        _settings = settings;
        Report = report;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _cache = new RemoteConfigCache(dataFolder);
        // A non-null result is a problem text: it is reported and construction carries on.
        if (_cache.Load() is { } problem)
            report(problem);
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = Timeout.InfiniteTimeSpan; // the fetch keeps its own clock, body included
        // MinValue means no fetch has succeeded yet; otherwise Info starts with the success time
        // loaded from the cache.
        if (_cache.LastSuccessUtc != DateTime.MinValue)
            _info = _info with { FetchTime = _cache.LastSuccessUtc };
    }

    private Action<string> Report { get; }

    public RemoteConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    /// <summary>
    /// Task.Run unwraps the inner task, so the returned task ends with the fetch itself and carries
    /// its exception.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() => Fetch(cacheExpiration));

    /// <summary>
    /// Gives false, and writes nothing, when the fetched values already match the active ones.
    /// </summary>
    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            if (DictionaryEquals(_cache.Fetched, _cache.Active))
                return false;
            _cache.Active = new Dictionary<string, string>(_cache.Fetched, StringComparer.Ordinal);
        }
        Save();
        return true;
    });

    public RemoteValue GetValue(string key)
    {
        // An unknown key yields a RemoteValue around null, not an exception.
        lock (_gate)
            return new RemoteValue(_cache.Active.TryGetValue(key, out var json) ? json : null);
    }

    public void Dispose() => _http.Dispose();

    private async Task Fetch(TimeSpan cacheExpiration)
    {
        var now = _utcNow();
        lock (_gate)
        {
            // Values that are fresh enough count as a success without any request. A zero
            // expiration skips this shortcut but not the throttle below.
            if (cacheExpiration > TimeSpan.Zero && _cache.LastSuccessUtc != DateTime.MinValue && now - _cache.LastSuccessUtc < cacheExpiration)
            {
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Success, LastFetchFailureReason = RemoteFetchFailureReason.None };
                return;
            }
            // A last attempt in the future (a clock set back) does not lock fetching out for longer than one interval.
            var throttledUntil = _cache.LastAttemptUtc + _settings.MinimumFetchInterval;
            // With a 10 minute interval and an attempt at 12:00, a call at 12:04 has 6 minutes
            // left and is refused. If the clock is set back to 11:00, 70 minutes remain, more than
            // one interval, so the fetch goes ahead.
            if (now < throttledUntil && throttledUntil - now <= _settings.MinimumFetchInterval)
            {
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailureReason.Throttled, ThrottledEndTime = throttledUntil };
                throw new RemoteConfigException("throttled");
            }
            // Stamped before the download, so failed attempts are throttled too.
            _cache.LastAttemptUtc = now;
            _info = _info with { LastFetchStatus = RemoteFetchStatus.Pending };
        }
        Save();
        // The throttled exception is thrown before this try, so its status is not overwritten with
        // Error.
        try
        {
            var values = await Download();
            lock (_gate)
            {
                _cache.Fetched = values;
                _cache.LastSuccessUtc = _utcNow();
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Success, LastFetchFailureReason = RemoteFetchFailureReason.None, FetchTime = _cache.LastSuccessUtc };
            }
            Save();
        }
        catch (Exception e)
        {
            lock (_gate)
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailureReason.Error };
            // Callers see a single exception type, with any other kept as the inner exception.
            throw e as RemoteConfigException ?? new RemoteConfigException(e.Message, e);
        }
    }

    private async Task<Dictionary<string, string>> Download()
    {
        if (!Uri.TryCreate(_settings.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new RemoteConfigException(_settings.Url == null ? "no remote configuration address is set" : "the address is not an http or https address");
        // One timer covers both the wait for headers and the reading of the body.
        using var timeout = new CancellationTokenSource(_settings.Timeout);
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigException($"the server answered {(int)response.StatusCode}");
            // ContentLength is null when the server declares no length; the comparison is then
            // false and ReadCapped enforces the limit.
            if (response.Content.Headers.ContentLength > _settings.MaxBytes)
                throw new RemoteConfigException($"the document is larger than {_settings.MaxBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token);
            var bytes = await ReadCapped(body, timeout.Token);
            return Parse(bytes);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            throw new RemoteConfigException($"no answer within {_settings.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigException(e.Message, e);
        }
    }

    private async Task<byte[]> ReadCapped(Stream body, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, token)) > 0)
        {
            // Checked before writing, so the buffer never exceeds MaxBytes; a body of exactly that
            // size is accepted.
            if (buffer.Length + read > _settings.MaxBytes)
                throw new RemoteConfigException($"the document is larger than {_settings.MaxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, string> Parse(byte[] bytes)
    {
        try
        {
            // Nesting deeper than 8 raises JsonException, which fails the whole fetch.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigException("the document is not a JSON object");
            // Raw text keeps a string's quotes, and a repeated name keeps its last plain value.
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Only plain values: the document tunes settings, it never carries structure the game would run.
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.String)
                    values[p.Name] = p.Value.GetRawText();
            }
            return values;
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException("the document is not valid JSON: " + e.Message, e);
        }
    }

    private void Save()
    {
        if (_cache.Save() is { } problem)
            Report(problem);
    }

    /// <summary>
    /// Equal counts plus a match for each key of a prove equality. Values compare as raw text, so 1
    /// and 1.0 differ.
    /// </summary>
    private static bool DictionaryEquals(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count)
            return false;
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || other != value)
                return false;
        }
        return true;
    }
}
