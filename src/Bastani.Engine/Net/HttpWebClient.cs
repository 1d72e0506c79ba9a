/*
 * Runs each web request in a pool task and turns its outcome into one WebResponse. Send checks the
 * address and starts RunAsync, which builds the message, waits for the headers, then reads the
 * body under the size cap and maps exceptions to error kinds. Finish on the call decides the
 * answer and posts the callback to the queue, so the callback does not run on the request's
 * thread. Requests share the HttpClient and the queue; the timeout and the cancel token belong to
 * each one.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Bastani.Engine.Net;

/// <summary>
/// The real web client: requests run on the thread pool through one <see cref="HttpClient"/>, each
/// with its own timeout (connecting, sending and reading the whole body) and size cap, and the answer
/// is posted to the world's main-thread queue.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly MainThreadQueue _queue;
    private readonly HttpClient _http;

    public HttpWebClient(MainThreadQueue queue, HttpMessageHandler? handler = null)
    {
        _queue = queue;
        // With this default handler a redirect is not followed: a 302 comes back as an HttpStatus
        // error with its status and body. Replacing pooled connections after five minutes lets a
        // changed DNS entry take effect.
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        };
        // Each request has its own timeout; the client's own would only cut them all at one length.
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public WebCall Send(WebRequest request, Action<WebResponse> onDone)
    {
        var call = new WebCall(request, onDone, _queue);
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Finishing through the queue keeps the promise that the callback does not run inside
            // Send, even for an address refused at once.
            call.Finish(WebResponse.Failed(request, WebErrorKind.Connection, "not an http or https address"));
            return call;
        }
        _ = Task.Run(() => RunAsync(call, uri));
        return call;
    }

    private async Task RunAsync(WebCall call, Uri uri)
    {
        var request = call.Request;
        using var timeout = new CancellationTokenSource(request.Timeout);
        // Either source stops the work through this one token, while the two stay separate so that
        // the catch filters below can tell a cancel from a timeout.
        using var both = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, call.Cancellation);
        try
        {
            using var message = BuildMessage(request, uri);
            // Returning at the headers leaves the body unread, so the cap can stop a large answer
            // before it is held in memory.
            using var answer = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, both.Token).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            // A declared length over the cap ends the request early. Chunked or automatically
            // decompressed answers declare none, so ReadCappedAsync counts the bytes as well.
            if (answer.Content.Headers.ContentLength is long declared && declared > request.MaxBytes)
            {
                call.Finish(WebResponse.Failed(request, WebErrorKind.TooLarge, $"answer of {declared} bytes, more than {request.MaxBytes}", status));
                return;
            }
            await using var stream = await answer.Content.ReadAsStreamAsync(both.Token).ConfigureAwait(false);
            var body = await ReadCappedAsync(stream, request.MaxBytes, both.Token).ConfigureAwait(false);
            if (body is null)
            {
                call.Finish(WebResponse.Failed(request, WebErrorKind.TooLarge, $"answer of more than {request.MaxBytes} bytes", status));
                return;
            }
            call.Finish(WebResponse.FromStatus(request, status, body));
        }
        catch (OperationCanceledException) when (call.Cancellation.IsCancellationRequested)
        {
            // WebCall.Cancel decides the call before it fires the token, so this Finish returns
            // false and the callback still runs once.
            call.Finish(WebResponse.Failed(request, WebErrorKind.Cancelled, "cancelled"));
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            call.Finish(WebResponse.Failed(request, WebErrorKind.Timeout, $"no answer within {request.Timeout.TotalSeconds:0.###} s"));
        }
        catch (Exception e)
        {
            call.Finish(WebResponse.Failed(request, Classify(e), e.Message));
        }
    }

    private static HttpRequestMessage BuildMessage(WebRequest request, Uri uri)
    {
        var method = request.Method switch
        {
            WebMethod.Post => HttpMethod.Post,
            WebMethod.Put => HttpMethod.Put,
            WebMethod.Delete => HttpMethod.Delete,
            _ => HttpMethod.Get,
        };
        var message = new HttpRequestMessage(method, uri);
        // A form wins if both bodies are set; with neither, the message has no content.
        if (request.Form is { } form) message.Content = new FormUrlEncodedContent(form);
        else if (request.Json is { } json) message.Content = new StringContent(json, Encoding.UTF8, "application/json");
        // The message's own collection refuses content headers such as Content-Language, so those
        // go to the body's headers, and are dropped when there is no body.
        if (request.Headers is { } headers)
            foreach (var (name, value) in headers)
                if (!message.Headers.TryAddWithoutValidation(name, value))
                    message.Content?.Headers.TryAddWithoutValidation(name, value);
        message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("*/*"));
        return message;
    }

    /// <summary>The body, or null when it runs past <paramref name="cap"/> bytes.</summary>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, int cap, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            // Checked before the write, so the buffer stays within the cap and a body of exactly
            // cap bytes passes: with a cap of 20000, reads of 16384 and 3616 fit, and one more
            // byte gives null.
            if (buffer.Length + read > cap) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    internal static WebErrorKind Classify(Exception e)
    {
        // The socket error is often wrapped in an outer exception, so the whole inner chain is
        // searched for a name failure; whatever else went wrong counts as Connection.
        for (var x = e; x is not null; x = x.InnerException)
        {
            if (x is HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError }) return WebErrorKind.NameResolution;
            if (x is SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData }) return WebErrorKind.NameResolution;
        }
        return WebErrorKind.Connection;
    }

    /// <summary>
    /// Disposing the HttpClient also disposes its handler, including one passed to the constructor.
    /// </summary>
    public void Dispose() => _http.Dispose();
}
