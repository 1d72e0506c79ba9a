/*
 * Holds the JSON bodies of requests and answers; request members are mostly nullable so that a
 * missing one reaches the handler's own check and message.
 */
using System.Text.Json;

namespace Bastani.Services.Endpoints;

public sealed record LoginRequest(string? TitleId, string? CustomId, bool CreateAccount = true);

public sealed record LoginAnswer(string PlayerId, bool NewlyCreated, string Ticket);

/// <summary>
/// Seq is nullable so that a missing number differs from a valid 0.
/// </summary>
public sealed record EventIn(long? Seq, string? Category, long ClientMs, JsonElement Fields);

public sealed record EventBatch(string? SessionId, List<EventIn>? Events);

public sealed record BatchAnswer(int Accepted, int Duplicates);

public sealed record FaultRequest(string? Path, string? Kind, int DelayMs = 0, int Status = 503, int Count = 1);

/// <summary>The error body of old; errors are now answered as problem details (see Hosting.Problems).</summary>
public sealed record ErrorAnswer(string Error, string? Detail = null);
