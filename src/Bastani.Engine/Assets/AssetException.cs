namespace Bastani.Engine.Assets;

/// <summary>A designer data file that is missing or malformed; the message names the file and the field.</summary>
public sealed class AssetException(string message, Exception? inner = null) : Exception(message, inner);
