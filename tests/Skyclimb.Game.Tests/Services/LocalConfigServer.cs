using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skyclimb.Game.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the remote configuration tests: it answers every request the same way (a JSON
/// body, a status, silence, an endless body) and stops within a second of being disposed.
/// </summary>
internal sealed class LocalConfigServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly Func<Stream, CancellationToken, Task> _answer;

    private LocalConfigServer(Func<Stream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _loop = Task.Run(Accept);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json";

    public int Requests;

    public static LocalConfigServer Json(string body, int status = 200) => new((s, t) => Reply(s, status, body, t));

    public static LocalConfigServer Silent() => new((_, t) => Task.Delay(Timeout.Infinite, t));

    /// <summary>Sends headers and then megabytes of filler as fast as the client takes it.</summary>
    public static LocalConfigServer Endless(int megabytes) => new(async (s, t) =>
    {
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n");
        await s.WriteAsync(head, t);
        var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
        for (var i = 0; i < megabytes * 16; i++)
            await s.WriteAsync(chunk, t);
    });

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(1));
    }

    private static async Task Reply(Stream stream, int status, string body, CancellationToken token)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
    }

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            Interlocked.Increment(ref Requests);
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        await ReadHead(stream, _stop.Token);
                        await _answer(stream, _stop.Token);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
                    {
                        // The client gave up (a timeout or a size limit): that is the point of most of these answers.
                    }
                }
            });
        }
    }

    private static async Task ReadHead(Stream stream, CancellationToken token)
    {
        var seen = new StringBuilder();
        var one = new byte[1];
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, token) == 1)
            seen.Append((char)one[0]);
    }
}
