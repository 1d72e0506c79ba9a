namespace Bastani.Game.Online;

/// <summary>One analytics event waiting to be sent: its play session, its number there, its category and its fields.</summary>
public sealed record QueuedEvent(string SessionId, long Seq, string Category, long ClientMs, IReadOnlyList<KeyValuePair<string, string>> Fields);
