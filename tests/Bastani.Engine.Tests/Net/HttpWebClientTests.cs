/*
 * Runs the HTTP client over real sockets and checks that a request ends in one answer, of the
 * right error kind, on the thread that steps the world. The client hands its answers to the
 * world's main-thread queue, so a callback runs only inside Frame. The tests send through
 * Exchange, which steps frames until the answer is there and then a little longer to catch a
 * second one. Most of them script the other end with a LoopbackServer. Timeouts and delays pass in
 * real time.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bastani.Engine.Net;
using WebRequest = Bastani.Engine.Net.WebRequest;
using WebResponse = Bastani.Engine.Net.WebResponse;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests.Net;

public class HttpWebClientTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly HttpWebClient _web;

    /// <summary>
    /// The client must get the queue of the same world that Exchange steps, or its callbacks would
    /// never run.
    /// </summary>
    public HttpWebClientTests() => _web = new HttpWebClient(_world.MainThread);

    public void Dispose() => _web.Dispose();

    /// <summary>Sends and steps frames in real time until the answer; returns it and how many times the callback ran.</summary>
    private (WebResponse Answer, int Calls, int Thread) Exchange(WebRequest request, Action<WebCall>? meanwhile = null)
    {
        var answers = new List<WebResponse>();
        int thread = -1;
        // The list needs no lock as long as the callback runs inside Frame on this thread; the
        // recorded thread id lets a test check just that.
        var call = _web.Send(request, r => { answers.Add(r); thread = Environment.CurrentManagedThreadId; });
        // Runs before any frame is stepped, so the answer cannot have been delivered yet when a
        // test cancels here.
        meanwhile?.Invoke(call);
        var clock = Stopwatch.StartNew();
        // The limit lies above the longest Timeout set in these tests, 10 seconds, so the client's
        // own timeout comes first and a lost answer still ends the wait.
        while (answers.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _world.Frame(Frames.Dt);
            Thread.Sleep(5);
        }
        // a few frames more: a second answer would show now
        for (int i = 0; i < 5; i++) { Thread.Sleep(5); _world.Frame(Frames.Dt); }
        Assert.NotEmpty(answers);
        return (answers[0], answers.Count, thread);
    }

    /// <summary>
    /// The size cap is tested in two ways. A declared length of 5000 is refused from the header, as
    /// only one byte follows; the 3000 chunked bytes have no declared length and must be counted
    /// while reading. Both keep status 200, whereas a body cut off at 4 of 50 bytes reports status
    /// 0.
    /// </summary>
    public static TheoryData<string, byte[]?, int, WebErrorKind, int> Answers => new()
    {
        // case, what the server writes (null: hangs; empty: resets), size cap, expected kind, expected status
        { "ok", LoopbackServer.Http(200, "hello"), 1000, WebErrorKind.None, 200 },
        { "server error", LoopbackServer.Http(503, "busy"), 1000, WebErrorKind.HttpStatus, 503 },
        { "declared too large", LoopbackServer.Http(200, "x", contentLength: "5000"), 1000, WebErrorKind.TooLarge, 200 },
        { "chunked too large", LoopbackServer.Http(200, new string('y', 3000), chunked: true), 1000, WebErrorKind.TooLarge, 200 },
        { "chunked within the cap", LoopbackServer.Http(200, new string('y', 900), chunked: true), 1000, WebErrorKind.None, 200 },
        { "truncated body", LoopbackServer.Http(200, "half", contentLength: "50"), 1000, WebErrorKind.Connection, 0 },
        { "reset", [], 1000, WebErrorKind.Connection, 0 },
        { "hangs", null, 1000, WebErrorKind.Timeout, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachAnswer_ArrivesOnceOnTheMainThread_WithItsKind(string name, byte[]? written, int cap, WebErrorKind kind, int status)
    {
        using var server = new LoopbackServer(_ => written);
        var (answer, calls, thread) = Exchange(new WebRequest { Url = server.Url("/x"), MaxBytes = cap, Timeout = TimeSpan.FromMilliseconds(700) });
        Assert.True(kind == answer.Error, $"{name}: {answer}");
        Assert.Equal(status, answer.Status);
        Assert.Equal(1, calls);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        if (name == "ok") Assert.Equal("hello", answer.Text);
        // The body of an error status is kept, so callers can read what the server said.
        if (name == "server error") Assert.Equal("busy", answer.Text);
    }

    [Fact]
    public void APortWithNobodyListening_IsAConnectionError()
    {
        // Port 0 makes the system pick a free port. Stopping the listener again leaves a port
        // number that nobody listens on.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var (answer, calls, _) = Exchange(WebRequest.Get($"http://127.0.0.1:{port}/login"));
        Assert.Equal(WebErrorKind.Connection, answer.Error);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnUnknownHost_IsANameResolutionError()
    {
        // The "invalid" top-level domain is reserved and never resolves. The timeout leaves the
        // lookup time to fail, since a slower failure would show as Timeout instead.
        var (answer, _, _) = Exchange(new WebRequest { Url = "http://no-such-host.invalid/login", Timeout = TimeSpan.FromSeconds(8) });
        Assert.Equal(WebErrorKind.NameResolution, answer.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("/relative")]
    public void AddressesThatAreNotHttp_AreRefusedWithoutARequest(string url)
    {
        // A refusal is an ordinary answer through the callback, so Send must not throw for these
        // addresses.
        var (answer, calls, _) = Exchange(WebRequest.Get(url));
        Assert.Equal(WebErrorKind.Connection, answer.Error);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Cancel_WhileTheServerThinks_AnswersCancelledOnce()
    {
        using var server = new LoopbackServer(_ => null);
        var (answer, calls, _) = Exchange(new WebRequest { Url = server.Url("/slow"), Timeout = TimeSpan.FromSeconds(10) }, call =>
        {
            // Gives the request time to reach the server. The 10 second timeout is far off, so the
            // answer can only come from the cancel.
            Thread.Sleep(100);
            call.Cancel();
        });
        Assert.Equal(WebErrorKind.Cancelled, answer.Error);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFormPost_SendsItsFieldsEncoded_AndItsHeaders()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Http(200, "ok"));
        // The values need escaping: the space becomes "+", and "&" becomes "%26", without which
        // "a&b" would split into two fields.
        var request = WebRequest.PostForm(server.Url("/gift"), new("code", "NOWRUZ 1405"), new("id", "a&b")) with
        {
            Headers = new Dictionary<string, string> { ["X-Play-Session"] = "s1" },
        };
        var (answer, _, _) = Exchange(request);
        Assert.True(answer.Ok);
        // The server records a request before it answers, so the entry is there once Exchange
        // returns.
        var seen = Assert.Single(server.Requests);
        Assert.StartsWith("POST /gift HTTP/1.1", seen);
        Assert.Contains("X-Play-Session: s1", seen);
        Assert.Contains("application/x-www-form-urlencoded", seen);
        Assert.EndsWith("code=NOWRUZ+1405&id=a%26b", seen);
    }
}
