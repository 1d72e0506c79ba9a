namespace Bastani.Services.Storage;

/// <summary>One analytics event as the game sends it: its place in the play session, its kind and its fields (JSON).</summary>
public sealed record AnalyticsEvent(string SessionId, long Seq, string PlayerId, string Category, string Body, long ClientMs, long ReceivedMs);
