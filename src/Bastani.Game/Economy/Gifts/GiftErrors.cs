using Bastani.Engine.Net;

namespace Bastani.Game.Economy.Gifts;

/// <summary>What the player is told when the gift service gave no gifts to show.</summary>
public enum GiftError
{
    NoInternet,
    ServerNotAvailable,
    TooManyTries,
    General,
}

/// <summary>Sorts a failed gift request by the web client's error kind and the answer's status.</summary>
public static class GiftErrors
{
    public static GiftError Classify(WebErrorKind kind, int status, bool internetReachable)
    {
        if (!internetReachable) return GiftError.NoInternet;
        return kind switch
        {
            WebErrorKind.NameResolution => GiftError.NoInternet,
            WebErrorKind.Connection or WebErrorKind.Timeout => GiftError.ServerNotAvailable,
            WebErrorKind.HttpStatus => status switch
            {
                429 => GiftError.TooManyTries,
                // not logged in (the ticket is gone), no such page, the service or its gateway down
                401 or 404 or 500 or 502 or 503 or 504 => GiftError.ServerNotAvailable,
                _ => GiftError.General,
            },
            _ => GiftError.General,
        };
    }
}
