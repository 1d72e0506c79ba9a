namespace Bastani.Engine.Net;

/// <summary>
/// A request on its way. Whatever happens (an answer, a failure, a cancel, all at once from several
/// threads) the caller's callback runs exactly once, on the main thread.
/// </summary>
public sealed class WebCall
{
    private readonly Action<WebResponse> _onDone;
    private readonly MainThreadQueue _queue;
    private readonly CancellationTokenSource _cancel = new();
    private int _finished;

    public WebCall(WebRequest request, Action<WebResponse> onDone, MainThreadQueue queue)
    {
        Request = request;
        _onDone = onDone;
        _queue = queue;
    }

    public WebRequest Request { get; }

    /// <summary>True once the answer is decided (it reaches the callback at the next frame).</summary>
    public bool IsFinished => Volatile.Read(ref _finished) != 0;

    /// <summary>True once the callback has run.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>Cancelled by the caller; implementations stop their work when it fires.</summary>
    public CancellationToken Cancellation => _cancel.Token;

    /// <summary>Gives up on the request: the callback gets <see cref="WebErrorKind.Cancelled"/>, unless the answer was already decided.</summary>
    public void Cancel()
    {
        if (Finish(WebResponse.Failed(Request, WebErrorKind.Cancelled, "cancelled")))
        {
            try { _cancel.Cancel(); }
            catch (ObjectDisposedException) { }
        }
    }

    /// <summary>Decides the answer; the first call wins and later ones return false.</summary>
    public bool Finish(WebResponse response)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0) return false;
        _queue.Post(() =>
        {
            IsAnswered = true;
            _onDone(response);
        }, $"answer of {Request.Method} {Request.Url}");
        return true;
    }

    /// <summary>Decides the answer and runs the callback now; only on the main thread (a scripted client's frame check).</summary>
    internal bool FinishHere(WebResponse response)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0) return false;
        IsAnswered = true;
        _onDone(response);
        return true;
    }
}
