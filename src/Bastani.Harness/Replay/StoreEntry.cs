namespace Bastani.Harness.Replay;

/// <summary>One saved value: its key, its type ("int", "long", "float" or "string") and its value as invariant text.</summary>
public sealed record StoreEntry(string Key, string Type, string Value);
