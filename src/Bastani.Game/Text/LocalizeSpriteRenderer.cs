using Bastani.Engine.Core;
using Bastani.Engine.Localization;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Text;

/// <summary>
/// A picture that depends on the language: whenever it is enabled, and at every language change while
/// it is, the entry for the current language's type is shown (the last matching entry wins; none
/// leaves the picture as it is).
/// </summary>
public sealed class LocalizeSpriteRenderer : Component
{
    /// <summary>The picture for one language.</summary>
    public sealed class Sp
    {
        public MultiLanguage.LType Type;
        public Sprite? Sprite;
    }

    /// <summary>The sprite (world sprite or overlay image) to change; its own object's when not set.</summary>
    public ISpriteHolder? _spriteRenderer;

    public Sp[] _sprites = [];

    protected override void OnEnable()
    {
        _spriteRenderer ??= GetComponent<ISpriteHolder>();
        World.Localization.SelectedLocaleChanged += OnLocaleChanged;
        Apply();
    }

    protected override void OnDisable() => World.Localization.SelectedLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(Locale _) => Apply();

    public void Apply()
    {
        if (_spriteRenderer is null) return;
        var type = MultiLanguage.Instance.GetCurrent().Type;
        foreach (var sp in _sprites)
        {
            if (sp.Type == type) _spriteRenderer.Sprite = sp.Sprite;
        }
    }
}
