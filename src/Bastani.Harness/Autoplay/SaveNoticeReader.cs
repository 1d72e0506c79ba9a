using Bastani.Engine;
using Bastani.Game.App;
using Bastani.Harness.Replay;

namespace Bastani.Harness.Autoplay;

/// <summary>
/// A bot's eyes for the save's message boxes: whenever one tells a save notice (the save cannot be written,
/// it was written anew), its OK is pressed in the frame it came up, so that it never takes a tap meant for
/// the game (the log keeps what it said).
/// </summary>
public sealed class SaveNoticeReader : IFrameHook
{
    /// <summary>How many notices were read.</summary>
    public int Read { get; private set; }

    public void BeforeFrame(GameWorld world) { }

    public void AfterFrame(GameWorld world)
    {
        if (!SaveNoticeBox.IsTelling) return;
        Read++;
        MessageBox.Instance?.OnOkClick();
    }
}
