namespace Bastani.Engine.Net;

/// <summary>No network: every request fails with a connection error at the next frame, and none leaves the machine.</summary>
public sealed class OfflineWebClient(MainThreadQueue queue) : IWebClient
{
    public int Sent { get; private set; }

    public WebCall Send(WebRequest request, Action<WebResponse> onDone)
    {
        Sent++;
        var call = new WebCall(request, onDone, queue);
        call.Finish(WebResponse.Failed(request, WebErrorKind.Connection, "offline"));
        return call;
    }
}
