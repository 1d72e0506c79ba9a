namespace Bastani.Desktop.Tests.Support;

/// <summary>Stops the private Xvfb (if the tests started one) after the last desktop test.</summary>
public sealed class DisplayServer : IDisposable
{
    public void Dispose() => XDisplay.Stop();
}
