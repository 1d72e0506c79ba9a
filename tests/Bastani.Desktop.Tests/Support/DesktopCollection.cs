namespace Bastani.Desktop.Tests.Support;

/// <summary>
/// Runs of the executable go one at a time: each opens a window and keeps the CPU busy drawing.
/// The private Xvfb, if one was started, is stopped when the collection is done.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopCollection : ICollectionFixture<DisplayServer>
{
    public const string Name = "Desktop executable";
}
