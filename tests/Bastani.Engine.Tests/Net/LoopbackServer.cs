/*
 * Scripts raw HTTP answers for client tests, including broken ones that a proper server would not
 * send. The constructor starts listening and leaves AcceptLoop running in the background, which
 * gives each connection its own Serve task. Serve reads one whole request, records it, and asks
 * the test's function what to write; Http builds the bytes for the usual cases. Dispose cancels
 * the token that the accept, the hang and the write all wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bastani.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP server on a loopback port that answers each connection with what a test scripts:
/// bytes to write (or nothing, to hang), then close. It records the requests it read.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, byte[]?> _answer;

    public LoopbackServer(Func<string, byte[]?> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// The listener is bound to port 0, so the real number exists only after Start, which the
    /// constructor has called.
    /// </summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public List<string> Requests { get; } = new();

    /// <summary>
    /// A given contentLength replaces the true count, so the header can lie: "half" with "50"
    /// promises 50 bytes and sends 4.
    /// </summary>
    public static byte[] Http(int status, string body, string? contentLength = null, bool chunked = false)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder($"HTTP/1.1 {status} X\r\nConnection: close\r\nContent-Type: text/plain\r\n");
        if (chunked)
        {
            head.Append("Transfer-Encoding: chunked\r\n\r\n");
            var chunks = new StringBuilder();
            // Chunk sizes are written in hexadecimal, so 100 characters give "64". Characters are
            // counted, not bytes, so a chunked body must be ASCII.
            foreach (var part in body.Chunk(100)) chunks.Append($"{part.Length:x}\r\n{new string(part)}\r\n");
            chunks.Append("0\r\n\r\n");
            return Encoding.UTF8.GetBytes(head.ToString() + chunks);
        }
        head.Append($"Content-Length: {contentLength ?? bytes.Length.ToString()}\r\n\r\n");
        return [.. Encoding.UTF8.GetBytes(head.ToString()), .. bytes];
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Dispose ends the loop through here: the cancelled accept throws, and the loop
            // returns.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection left hanging does not hold up the next accept.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var text = await ReadRequest(stream);
                // Connections are served in parallel, hence the lock around the shared list.
                lock (Requests) Requests.Add(text);
                var answer = _answer(text);
                if (answer is null)
                {
                    // Keeps the connection open without a byte until Dispose; the cancelled delay
                    // then throws and the client is closed.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                if (answer.Length == 0)
                {
                    client.Client.LingerState = new LingerOption(true, 0); // a reset
                    return;
                }
                await stream.WriteAsync(answer, _stop.Token);
            }
            catch (Exception) { }
        }
    }

    private static async Task<string> ReadRequest(NetworkStream stream)
    {
        var buffer = new byte[64 * 1024];
        int total = 0;
        while (true)
        {
            // One read may bring only part of a request, so the text is decoded again from all
            // bytes so far until it is complete.
            int n = await stream.ReadAsync(buffer.AsMemory(total));
            if (n == 0) break;
            total += n;
            var text = Encoding.UTF8.GetString(buffer, 0, total);
            int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            var lengthLine = text.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            int length = lengthLine is null ? 0 : int.Parse(lengthLine["Content-Length:".Length..].Trim());
            // The 4 is the blank line that ends the headers: with end at 120 and a length of 26,
            // the request is whole at 150 bytes.
            if (total >= end + 4 + length) return text;
        }
        return Encoding.UTF8.GetString(buffer, 0, total);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
