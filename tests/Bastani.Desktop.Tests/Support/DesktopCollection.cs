namespace Bastani.Desktop.Tests.Support;

/// <summary>
/// Runs of the executable go one at a time: each opens a window and keeps the CPU busy drawing.
/// When the collection is done the private Xvfb, if one was started, is stopped and the runs' folders go.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopCollection : ICollectionFixture<DisplayServer>
{
    public const string Name = "Desktop executable";
}
