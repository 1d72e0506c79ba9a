namespace Bastani.Engine.Net;

/// <summary>
/// The game's way to the web. <see cref="Send"/> never throws and never answers inside the call:
/// the answer arrives once, on the main thread, at a later frame.
/// </summary>
public interface IWebClient
{
    WebCall Send(WebRequest request, Action<WebResponse> onDone);
}
