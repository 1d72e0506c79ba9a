using System.Collections;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;

namespace Bastani.Game.App;

/// <summary>
/// The splash: waits for its animation and for the localisation service to select the saved language,
/// then opens <see cref="NextScene"/>, whichever of the two finishes last.
/// </summary>
public sealed class SplashScene : Component
{
    public AudioSource? MyAudioSource;

    /// <summary>The scene opened after the splash.</summary>
    public string NextScene = SceneNames.Core;

    public bool endLoading;
    public bool endLoca;
    private bool _opened;

    protected override void Awake()
    {
        RegisterOperation(nameof(PlayAudio), PlayAudio);
        RegisterOperation(nameof(OnEnd), OnEnd);
    }

    protected override void Start() => StartCoroutine(WaitForLocalisation());

    private IEnumerator WaitForLocalisation()
    {
        var loca = World.Localization;
        yield return new WaitUntil(() => loca.IsInitialized);
        var languages = World.Services.Get<ILanguageCatalogue>();
        languages.Select(languages.SavedCurrentLanguage);
        yield return new WaitUntil(() => loca.IsSelectedLocaleReady);
        World.Log.Info("Loca OK!");
        endLoca = true;
        Check();
    }

    /// <summary>Cue of the splash animation: the logo's sound.</summary>
    public void PlayAudio() => MyAudioSource?.Play();

    /// <summary>Final cue of the splash animation.</summary>
    public void OnEnd()
    {
        endLoading = true;
        World.Log.Info("Loading OK!");
        Check();
    }

    private void Check()
    {
        if (!endLoading || !endLoca || _opened) return;
        _opened = true;
        Scenes.LoadScene(NextScene);
    }
}
