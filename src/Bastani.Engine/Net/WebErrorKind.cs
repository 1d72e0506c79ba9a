namespace Bastani.Engine.Net;

/// <summary>Why a web request has no usable answer; <see cref="None"/> for a 2xx answer within the size cap.</summary>
public enum WebErrorKind
{
    None,

    /// <summary>The host name did not resolve.</summary>
    NameResolution,

    /// <summary>No connection (refused, reset, unreachable, not an http or https address).</summary>
    Connection,

    /// <summary>No whole answer within the request's timeout.</summary>
    Timeout,

    /// <summary>An answer with a status outside 200-299; the status and body are kept.</summary>
    HttpStatus,

    /// <summary>The body is longer than the request's size cap.</summary>
    TooLarge,

    /// <summary>The caller cancelled the request before its answer.</summary>
    Cancelled,
}
