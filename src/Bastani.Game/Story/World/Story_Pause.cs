using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Story.World;

/// <summary>The city's pause panel: go on walking, or back to the menu.</summary>
public sealed class Story_Pause : Component
{
    public GameObject? _gameObject;

    public bool IsActive => _gameObject?.ActiveSelf == true;

    public void Active() => _gameObject?.SetActive(true);

    public void Deactive() => _gameObject?.SetActive(false);

    public void OnContinueClick() => Story_GamePlay.Instance?.UnPause();

    public void OnMenuClick() => Scenes.Load(SceneEnum.Menu, true);
}
