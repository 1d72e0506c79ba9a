/*
 * Checks the web client that answers a GameWorld's requests from scripted routes, covering delays,
 * timeouts, cancelling and being offline. The constructor installs it in the world; a test adds
 * routes, and Send passes a request through the world and records the answer with the unscaled
 * time at which it came. Answers are handed over while frames run, so a test must step the world
 * before it reads _answers. The last test uses a fresh world to see which client it starts with.
 */
using Bastani.Engine.Net;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests.Net;

public class ScriptedWebClientTests
{
    private readonly GameWorld _world = new();
    private readonly ScriptedWebClient _web;
    /// <summary>
    /// Gets one entry per callback made through Send, so its count shows an answer that came twice
    /// as well as one that never came.
    /// </summary>
    private readonly List<(double Time, WebResponse Answer)> _answers = new();

    public ScriptedWebClientTests()
    {
        _web = new ScriptedWebClient(_world);
        _world.Web = _web;
    }

    private WebCall Send(WebRequest request) => _world.Web.Send(request, r => _answers.Add((_world.Time.UnscaledTime, r)));

    [Fact]
    public void ARoute_AnswersAfterItsDelay_OnTheGameClock_AndNeverInsideSend()
    {
        // Due at 2 s: after 1.9 s of frames nothing may have come, after 2.1 s it must have. The
        // range allows two frames of slack because answers are handed over on a frame.
        _web.Route("/time", ScriptedAnswer.Text("1700000000000", delay: 2));
        Send(WebRequest.Get("http://127.0.0.1:5080/time"));
        Assert.Empty(_answers);
        Frames.RunSeconds(_world, 1.9);
        Assert.Empty(_answers);
        Frames.RunSeconds(_world, 0.2);
        var (time, answer) = Assert.Single(_answers);
        Assert.InRange(time, 2, 2 + 2 * Frames.Dt);
        Assert.True(answer.Ok);
        Assert.Equal("1700000000000", answer.Text);
        Frames.RunSeconds(_world, 5);
        Assert.Single(_answers);
    }

    [Fact]
    public void TheNetworkKeepsGoing_WhileTheGameIsPaused()
    {
        _web.Route("/time", ScriptedAnswer.Text("0", delay: 1));
        // A time scale of 0 stops scaled time, so the answer due after 1 s can arrive only if
        // delays run on unscaled time.
        _world.Time.TimeScale = 0;
        Send(WebRequest.Get("http://127.0.0.1/time"));
        Frames.RunSeconds(_world, 1.1);
        Assert.Single(_answers);
    }

    /// <summary>
    /// Status 0 goes with failures that bring no HTTP response. "/big" keeps its 200 because an
    /// answer did come, but its 2000 characters break the 1000-byte limit set in the test.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer?, double, WebErrorKind, int> Failures => new()
    {
        // path, route (null: none), request timeout, expected kind, expected status
        { "/missing", null, 10, WebErrorKind.HttpStatus, 404 },
        { "/slow", ScriptedAnswer.Text("late", delay: 6), 5, WebErrorKind.Timeout, 0 },
        { "/down", ScriptedAnswer.Fail(WebErrorKind.Connection), 5, WebErrorKind.Connection, 0 },
        { "/dns", ScriptedAnswer.Fail(WebErrorKind.NameResolution), 5, WebErrorKind.NameResolution, 0 },
        { "/big", ScriptedAnswer.Text(new string('x', 2000)), 5, WebErrorKind.TooLarge, 200 },
        { "/boom", ScriptedAnswer.Text("oops", status: 500), 5, WebErrorKind.HttpStatus, 500 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_ArriveOnce_WithTheirKind(string path, ScriptedAnswer? route, double timeout, WebErrorKind kind, int status)
    {
        if (route is not null) _web.Route(path, route);
        Send(new WebRequest { Url = "http://127.0.0.1" + path, Timeout = TimeSpan.FromSeconds(timeout), MaxBytes = 1000 });
        // Ten seconds outlast both the 5 s timeout and the 6 s delay of "/slow", so a late answer
        // would show up as a second entry.
        Frames.RunSeconds(_world, 10);
        var (time, answer) = Assert.Single(_answers);
        Assert.Equal(kind, answer.Error);
        Assert.Equal(status, answer.Status);
        Assert.False(answer.Ok);
        if (kind == WebErrorKind.Timeout) Assert.InRange(time, timeout, timeout + 2 * Frames.Dt);
    }

    [Fact]
    public void Cancel_AnswersCancelledOnce_AndTheLateAnswerIsDropped()
    {
        _web.Route("/login", ScriptedAnswer.Text("{}", delay: 1));
        var call = Send(WebRequest.PostJson("http://127.0.0.1/login", "{}"));
        // A frame passes first, so the cancel meets a request already under way and still well
        // short of its 1 s delay.
        _world.Frame(Frames.Dt);
        call.Cancel();
        call.Cancel();
        Frames.RunSeconds(_world, 2);
        var (_, answer) = Assert.Single(_answers);
        Assert.Equal(WebErrorKind.Cancelled, answer.Error);
        Assert.True(call.IsAnswered);
    }

    [Fact]
    public void Offline_FailsEveryRequestWithAConnectionError()
    {
        _web.Route("/login", ScriptedAnswer.Text("{}"));
        _web.Offline = true;
        Send(WebRequest.Get("http://127.0.0.1/login"));
        Send(WebRequest.Get("not an address"));
        Frames.Run(_world, 2);
        // Assert.All passes on an empty list, so the count below is what proves that both answers
        // came.
        Assert.All(_answers, a => Assert.Equal(WebErrorKind.Connection, a.Answer.Error));
        Assert.Equal(2, _answers.Count);
        Assert.Equal(2, _web.Requests.Count);
    }

    [Fact]
    public void ARouteSeesTheRequest_AndACallbackThatThrowsIsLoggedWithoutStoppingTheOthers()
    {
        _web.Route("/echo", r => ScriptedAnswer.Text(r.Json ?? ""));
        _world.Web.Send(WebRequest.PostJson("http://127.0.0.1/echo", "first"), _ => throw new FormatException("bad"));
        Send(WebRequest.PostJson("http://127.0.0.1/echo", "second"));
        Frames.Run(_world, 2);
        Assert.Equal("second", Assert.Single(_answers).Answer.Text);
        Assert.Equal(1, _world.ExceptionCount);
        Assert.Contains(_world.Log.Lines, l => l.Contains("answer of Post http://127.0.0.1/echo") && l.Contains("FormatException"));
    }

    [Fact]
    public void TheDefaultWorld_IsOffline_AndSendsNothing()
    {
        var world = new GameWorld();
        var answers = new List<WebResponse>();
        world.Web.Send(WebRequest.Get("http://127.0.0.1/login"), answers.Add);
        Assert.Empty(answers);
        world.Frame(Frames.Dt);
        Assert.Equal(WebErrorKind.Connection, Assert.Single(answers).Error);
        Assert.Equal(1, ((OfflineWebClient)world.Web).Sent);
    }
}
