using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;

namespace Bastani.Game.Widgets;

/// <summary>
/// A volume in steps: a row of bars that fill up to the level, with a minus and a plus button at its
/// ends. A tap on a bar sets the level there; the buttons (which the keyboard reaches) go one step.
/// </summary>
public sealed class VolumeSlider : Component
{
    public int steps = Settings.PlayerSettings.VolumeSteps;
    public UiButton? minus;
    public UiButton? plus;
    public readonly List<UiButton> bars = new();

    private int _level = Settings.PlayerSettings.VolumeSteps;

    /// <summary>The level, 0 (silent) to <see cref="steps"/> (full).</summary>
    public int Level => _level;

    /// <summary>The level as a volume, 0 to 1.</summary>
    public float Value => steps <= 0 ? 0 : (float)_level / steps;

    /// <summary>The player moved it (the new volume, 0 to 1).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Shows a volume without telling anyone (the saved one, when the page opens).</summary>
    public void SetValueWithoutNotify(float volume)
    {
        _level = Math.Clamp((int)MathF.Round(volume * steps), 0, steps);
        Paint();
    }

    public void SetLevel(int level)
    {
        level = Math.Clamp(level, 0, steps);
        if (level == _level) return;
        _level = level;
        Paint();
        ValueChanged?.Invoke(Value);
    }

    public void StepDown() => SetLevel(_level - 1);

    public void StepUp() => SetLevel(_level + 1);

    private void Paint()
    {
        for (int i = 0; i < bars.Count; i++)
            bars[i].Color = i < _level ? Theme.Turquoise : Theme.TextDark.WithAlpha(0.18f);
    }

    /// <summary>Builds one under <paramref name="parent"/>: minus, the bars, plus, <paramref name="width"/> wide in all.</summary>
    public static VolumeSlider Build(GameObject parent, string name, float width = 520, float height = 84) =>
        Dress(parent.CreateChild(name), width, height);

    /// <summary>Makes <paramref name="host"/> a slider.</summary>
    public static VolumeSlider Dress(GameObject host, float width = 520, float height = 84)
    {
        var parent = host;
        var row = host.AddComponent<UiStack>();
        row.Direction = StackDirection.Horizontal;
        row.Spacing = 10;
        row.CrossAlign = StackAlign.Centre;
        row.Size = AutoSize.None;
        row.SizeDelta = new Vector2(width, height);
        var slider = row.GameObject.AddComponent<VolumeSlider>();

        // in a right-to-left language the row mirrors: the minus stays at the start, where the bars are empty
        slider.minus = UiKit.Button(row.GameObject, "Minus", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(height, height), UiKit.ButtonStyle.Round);
        UiKit.Image(slider.minus.GameObject, "Bar", "UI/white", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(height * 0.42f, height * 0.12f), Theme.TextDark);
        slider.minus.Clicked += slider.StepDown;

        var barsBox = UiKit.Element<UiStack>(row.GameObject, "Bars");
        barsBox.Direction = StackDirection.Horizontal;
        barsBox.Spacing = 6;
        barsBox.CrossAlign = StackAlign.End;
        barsBox.Size = AutoSize.None;
        float barsWidth = width - 2 * height - 2 * row.Spacing;
        barsBox.SizeDelta = new Vector2(barsWidth, height * 0.8f);
        float barW = (barsWidth - (slider.steps - 1) * barsBox.Spacing) / slider.steps;
        for (int i = 0; i < slider.steps; i++)
        {
            var bar = UiKit.Element<UiButton>(barsBox.GameObject, "Bar" + (i + 1));
            bar.Sprite = parent.World.Assets.GetSprite("UI/white");
            // the bars rise from the quiet end to the loud one, so the level reads without colour too
            bar.SizeDelta = new Vector2(barW, height * (0.35f + 0.45f * (i + 1) / slider.steps));
            bar.RaycastTarget = true;
            int level = i + 1;
            bar.Clicked += () => slider.SetLevel(slider._level == level && level == 1 ? 0 : level);
            slider.bars.Add(bar);
        }

        slider.plus = UiKit.Button(row.GameObject, "Plus", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(height, height), UiKit.ButtonStyle.Round, "UI/icon_plus");
        slider.plus.Clicked += slider.StepUp;
        slider.Paint();
        return slider;
    }
}
