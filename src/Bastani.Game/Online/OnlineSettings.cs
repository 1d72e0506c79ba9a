namespace Bastani.Game.Online;

/// <summary>How this world reaches the online service: its base address, or null to stay offline.</summary>
public sealed record OnlineSettings(string? ServicesUrl);
