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

    // it looks again as it comes up and as the story moves, never frame by frame
    private ICityStory? _story;

    protected override void OnEnable()
    {
        _story = Story_GamePlay.Instance?.Story;
        if (_story is not null)
        {
            _story.OnAddNewTriggerEvent += OnStoryEvent;
            _story.CheckpointReached += Follow;
        }
        Follow();
    }

    protected override void OnDisable()
    {
        if (_story is not null)
        {
            _story.OnAddNewTriggerEvent -= OnStoryEvent;
            _story.CheckpointReached -= Follow;
        }
        _story = null;
    }

    // the city's story may come after the pieces are built: until then it looks each frame
    protected override void Update()
    {
        if (_story is null && Story_GamePlay.Instance?.Story is not null)
        {
            OnDisable();
            OnEnable();
        }
    }

    private void OnStoryEvent(string name, bool isAuto) => Follow();

    private void Follow()
    {
        if (Piece is not { IsDestroyed: false } piece || (_story ?? Story_GamePlay.Instance?.Story) is not { } story) return;
        bool on = Shown(story, ShowAfter, HideAfter);
        if (piece.ActiveSelf != on) piece.SetActive(on);
    }
}
