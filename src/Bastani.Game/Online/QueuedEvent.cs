namespace Bastani.Game.Online;

/// <summary>One analytics event waiting to be sent: its number in the play session, its category and its fields.</summary>
public sealed record QueuedEvent(long Seq, string Category, long ClientMs, IReadOnlyList<KeyValuePair<string, string>> Fields);
