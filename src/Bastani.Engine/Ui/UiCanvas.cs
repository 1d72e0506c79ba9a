namespace Bastani.Engine.Ui;

/// <summary>The root of an overlay tree, covering the whole virtual screen. Higher sort orders draw on top.</summary>
public sealed class UiCanvas : UiElement
{
    public int SortOrder { get; set; }

    /// <summary>
    /// Still drawn and tapped while its scene is covered by a scene loaded over it (a loading page
    /// that fades over the scene above, with a sort order above that scene's).
    /// </summary>
    public bool ShowsOverCover { get; set; }

    internal int Registration;

    protected internal override void OnEnable() => World.Overlay.AddCanvas(this);

    protected internal override void OnDisable() => World.Overlay.RemoveCanvas(this);
}
