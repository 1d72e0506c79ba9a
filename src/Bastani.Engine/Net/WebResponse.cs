using System.Text;

namespace Bastani.Engine.Net;

/// <summary>The one answer to a <see cref="WebRequest"/>: a body, or an error kind with a message.</summary>
public sealed class WebResponse
{
    private string? _text;

    public WebResponse(WebRequest request, WebErrorKind error, int status, byte[] body, string message)
    {
        Request = request;
        Error = error;
        Status = status;
        Body = body;
        Message = message;
    }

    public WebRequest Request { get; }

    public WebErrorKind Error { get; }

    /// <summary>The HTTP status, 0 when no answer arrived.</summary>
    public int Status { get; }

    public byte[] Body { get; }

    /// <summary>What went wrong, for the log; "" on success.</summary>
    public string Message { get; }

    public bool Ok => Error == WebErrorKind.None;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Body);

    public static WebResponse Success(WebRequest request, int status, byte[] body) =>
        new(request, WebErrorKind.None, status, body, "");

    public static WebResponse Failed(WebRequest request, WebErrorKind error, string message, int status = 0, byte[]? body = null) =>
        new(request, error, status, body ?? [], message);

    /// <summary>Success for 2xx, <see cref="WebErrorKind.HttpStatus"/> otherwise, <see cref="WebErrorKind.TooLarge"/> past the cap.</summary>
    public static WebResponse FromStatus(WebRequest request, int status, byte[] body)
    {
        if (body.Length > request.MaxBytes)
            return Failed(request, WebErrorKind.TooLarge, $"answer of more than {request.MaxBytes} bytes", status);
        return status is >= 200 and <= 299
            ? Success(request, status, body)
            : Failed(request, WebErrorKind.HttpStatus, $"HTTP {status}", status, body);
    }

    public override string ToString() => Ok ? $"{Request.Method} {Request.Url}: {Status}, {Body.Length} bytes" : $"{Request.Method} {Request.Url}: {Error} ({Message})";
}
