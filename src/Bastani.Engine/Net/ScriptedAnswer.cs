using System.Text;

namespace Bastani.Engine.Net;

/// <summary>What a <see cref="ScriptedWebClient"/> route answers: a status and body after some game seconds, or a failure.</summary>
public sealed record ScriptedAnswer
{
    public int Status { get; init; } = 200;

    public byte[] Body { get; init; } = [];

    /// <summary>Unscaled game seconds before the answer (a pause of the game does not hold the network).</summary>
    public double Delay { get; init; }

    /// <summary>A failure instead of an answer (name resolution, connection).</summary>
    public WebErrorKind Failure { get; init; } = WebErrorKind.None;

    public static ScriptedAnswer Text(string body, int status = 200, double delay = 0) =>
        new() { Status = status, Body = Encoding.UTF8.GetBytes(body), Delay = delay };

    public static ScriptedAnswer Fail(WebErrorKind kind, double delay = 0) => new() { Failure = kind, Delay = delay };
}
