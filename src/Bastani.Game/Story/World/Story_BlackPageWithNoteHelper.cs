using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// A black page with a note ("The next morning..."): it holds the protagonist, shows the note for a
/// while, and on the way out raises its story event, and advances the story only when that event is new.
/// </summary>
public sealed class Story_BlackPageWithNoteHelper : Component
{
    public string EndEvent = "";
    public bool ReachCheckPoint;
    public string LoadingText = "";
    public float Time = 2f;

    protected override void Awake() => RegisterOperation(nameof(endShow), endShow);

    public void Show()
    {
        var game = Story_GamePlay.Instance;
        if (game?.BlackLoading is null) return;
        game.FreezeCharacter();
        game.BlackLoading.Show(LoadingText, () => Invoke(nameof(endShow), Time));
    }

    public void endShow()
    {
        var game = Story_GamePlay.Instance;
        if (game?.BlackLoading is null) return;
        game.BlackLoading.Hide(() =>
        {
            // a note seen again (its event already there) must not push the story a second step
            bool fresh = string.IsNullOrWhiteSpace(EndEvent) || game.Story.AddEvent(EndEvent, false);
            if (ReachCheckPoint && fresh) game.Story.ReachCheckPoint(false);
            game.UnFreeze();
        });
    }
}
