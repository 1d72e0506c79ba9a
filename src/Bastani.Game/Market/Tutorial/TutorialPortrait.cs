using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;

namespace Bastani.Game.Market.Tutorial;

/// <summary>The speaker on a page: a picture that can be mirrored, so he always looks at the text.</summary>
public sealed class TutorialPortrait : UiImage
{
    public bool FlipX { get; set; }

    protected override void Draw(DrawList list)
    {
        var color = DrawColor;
        if (color.A <= 0.001f || Sprite is null) return;
        list.Sprite(Sprite, ScreenRect, color, flipX: FlipX, source: this);
    }
}
