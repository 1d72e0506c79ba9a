namespace Bastani.Engine.Net;

/// <summary>
/// A web client for tests: answers by the request's path after a number of unscaled game seconds, so
/// a test on a manual clock decides exactly when an answer arrives. Timeouts and size caps behave as
/// on the real client: a route slower than the request's timeout fails with
/// <see cref="WebErrorKind.Timeout"/> at the timeout, a body over the cap with <see cref="WebErrorKind.TooLarge"/>.
/// A path with no route answers 404.
/// </summary>
public sealed class ScriptedWebClient : IWebClient
{
    private sealed class Pending
    {
        public required WebCall Call;
        public required double Due;
        public required WebResponse Response;
    }

    private readonly GameWorld _world;
    private readonly Dictionary<string, Func<WebRequest, ScriptedAnswer>> _routes = new(StringComparer.Ordinal);
    private readonly List<Pending> _pending = new();
    private readonly List<WebRequest> _requests = new();
    private bool _pumping;

    public ScriptedWebClient(GameWorld world) => _world = world;

    /// <summary>Every request sent, in order.</summary>
    public IReadOnlyList<WebRequest> Requests => _requests;

    /// <summary>While true every request fails with a connection error at once, as with the service stopped.</summary>
    public bool Offline { get; set; }

    public int InFlight => _pending.Count;

    /// <summary>Answers requests to <paramref name="path"/> ("/login") with what <paramref name="answer"/> returns for each.</summary>
    public ScriptedWebClient Route(string path, Func<WebRequest, ScriptedAnswer> answer)
    {
        _routes[path] = answer;
        return this;
    }

    public ScriptedWebClient Route(string path, ScriptedAnswer answer) => Route(path, _ => answer);

    public ScriptedWebClient Unroute(string path)
    {
        _routes.Remove(path);
        return this;
    }

    /// <summary>How many requests went to <paramref name="path"/>.</summary>
    public int CountTo(string path) => _requests.Count(r => r.Path == path);

    public WebCall Send(WebRequest request, Action<WebResponse> onDone)
    {
        _requests.Add(request);
        var call = new WebCall(request, onDone, _world.MainThread);
        double now = _world.Time.UnscaledTime;
        ScriptedAnswer answer;
        if (Offline) answer = ScriptedAnswer.Fail(WebErrorKind.Connection);
        else if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            answer = ScriptedAnswer.Fail(WebErrorKind.Connection);
        else if (_routes.TryGetValue(uri.AbsolutePath, out var route)) answer = route(request);
        else answer = ScriptedAnswer.Text("not found", 404);

        double timeout = request.Timeout.TotalSeconds;
        WebResponse response;
        double delay = Math.Max(0, answer.Delay);
        if (delay >= timeout)
        {
            delay = timeout;
            response = WebResponse.Failed(request, WebErrorKind.Timeout, $"no answer within {timeout:0.###} s");
        }
        else if (answer.Failure != WebErrorKind.None)
            response = WebResponse.Failed(request, answer.Failure, $"scripted {answer.Failure}");
        else response = WebResponse.FromStatus(request, answer.Status, answer.Body);

        _pending.Add(new Pending { Call = call, Due = now + delay, Response = response });
        EnsurePump();
        return call;
    }

    // Checks the due answers once a frame while any are waiting.
    private void EnsurePump()
    {
        if (_pumping) return;
        _pumping = true;
        _world.MainThread.Post(Pump, "scripted web client");
    }

    private void Pump()
    {
        _pumping = false;
        double now = _world.Time.UnscaledTime;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Call.IsFinished) { _pending.RemoveAt(i--); continue; }
            if (now + 1e-9 < p.Due) continue;
            _pending.RemoveAt(i--);
            try { p.Call.FinishHere(p.Response); }
            catch (Exception e) { _world.ReportWorkException($"answer of {p.Call.Request.Method} {p.Call.Request.Url}", e); }
        }
        if (_pending.Count > 0) EnsurePump();
    }
}
