namespace Bastani.Engine.Ui;

/// <summary>The root of an overlay tree, covering the whole virtual screen. Higher sort orders draw on top.</summary>
public sealed class UiCanvas : UiElement
{
    public int SortOrder { get; set; }

    internal int Registration;

    protected internal override void OnEnable() => World.Overlay.AddCanvas(this);

    protected internal override void OnDisable() => World.Overlay.RemoveCanvas(this);
}
