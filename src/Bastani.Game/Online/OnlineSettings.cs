namespace Bastani.Game.Online;

/// <summary>
/// How this world reaches the online service: its base address, or null to stay offline; and the data
/// folder, where downloaded pictures are kept (a folder for the run when null).
/// </summary>
public sealed record OnlineSettings(string? ServicesUrl, string? DataFolder = null);
