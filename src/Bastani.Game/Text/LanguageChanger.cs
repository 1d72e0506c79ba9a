using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Game.Text;

/// <summary>
/// The language picker: one flag button per language of the catalogue, in its order. In the language
/// scene a choice is final (it is remembered and the menu opens); on an options page the selection
/// marker moves under the chosen flag.
/// </summary>
public sealed class LanguageChanger : Component
{
    /// <summary>One flag per language of <see cref="MultiLanguage.Languages"/>, same order.</summary>
    public UiElement[] Flags = [];

    /// <summary>The marker put under the flag of the current language (options page only).</summary>
    public UiElement? Select;

    /// <summary>True in the language selection scene, false on an options page.</summary>
    public bool IsScene;

    /// <summary>The wait for the selected locale, while it is pending.</summary>
    public Routine? m_InitializeOperation;

    private bool _leaving;

    protected override void Awake()
    {
        for (int i = 0; i < Flags.Length; i++)
        {
            int index = i;
            if (Flags[i] is UiButton button) button.Clicked += () => OnClick(index);
        }
    }

    protected override void Start()
    {
        if (World.Localization.IsSelectedLocaleReady) OnLocaleReady();
        else m_InitializeOperation = StartCoroutine(WaitForLocale());
    }

    private IEnumerator WaitForLocale()
    {
        var loca = World.Localization;
        yield return new WaitUntil(() => loca.IsSelectedLocaleReady);
        m_InitializeOperation = null;
        OnLocaleReady();
    }

    private void OnLocaleReady()
    {
        if (IsScene) Select?.GameObject.SetActive(false);
        else MoveMarker();
    }

    /// <summary>A flag button was tapped.</summary>
    public void OnClick(int i)
    {
        if (IsScene && _leaving) return;
        MultiLanguage.Instance.Select(i);
        if (!IsScene)
        {
            MoveMarker();
            return;
        }
        _leaving = true;
        if (MainManager.Instance is { } main) main.IsSelectedLanguage = true;
        else PlainPrefs.SetBool("IsSelectedLanguage", true);
        Scenes.Load(SceneEnum.Menu, true);
    }

    /// <summary>Puts the marker on the flag of the chosen language.</summary>
    private void MoveMarker()
    {
        if (Select is null) return;
        int index = MultiLanguage.Instance.SavedCurrentLanguage;
        if (index < 0 || index >= Flags.Length) return;
        var marker = Select.GameObject;
        marker.SetParent(Flags[index].GameObject, worldPositionStays: false);
        marker.SetAsLastSibling();
        marker.Transform.LocalScale = Vector2.One;
        marker.Transform.LocalPosition = Vector2.Zero;
        Select.AnchoredPosition = Vector2.Zero;
        marker.SetActive(true);
    }
}
