using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// A picture of a place that belongs to the story: shown after its show event and until its hide event
/// (the old box in the yard, closed until it is opened). It sits on the picture's parent, so it keeps
/// looking while the picture is hidden.
/// </summary>
public sealed class StoryPiece : Component
{
    public GameObject? Piece;
    public string ShowAfter = "";
    public string HideAfter = "";

    /// <summary>Whether the story shows it now.</summary>
    public static bool Shown(ICityStory story, string showAfter, string hideAfter) =>
        (showAfter.Length == 0 || story.IsExistEvent(showAfter)) && (hideAfter.Length == 0 || !story.IsExistEvent(hideAfter));

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (Piece is not { IsDestroyed: false } piece || Story_GamePlay.Instance?.Story is not { } story) return;
        bool on = Shown(story, ShowAfter, HideAfter);
        if (piece.ActiveSelf != on) piece.SetActive(on);
    }
}
