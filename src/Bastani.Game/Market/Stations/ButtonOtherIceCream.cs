using Bastani.Game.Market;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// A machine's flavour selector: shows the selected flavour and the next; a tap plays the "change"
/// animation, whose cues blend the machine's colour screen and then move the machine on to the next flavour.
/// </summary>
public sealed class ButtonOtherIceCream : Component, Clickable
{
    public OtherIceCream? otherIceCream;
    public SpriteRenderer? srNowIcon;
    public SpriteRenderer? srAfterIcon;

    /// <summary>The selector's colour screen.</summary>
    public SpriteRenderer? colorManitor;

    /// <summary>Animation with the trigger "change" and the cues StartChang and ChangeFlovor.</summary>
    public Animator? an;

    public Collider2D? collider;
    public float TimeRunAnimation = 0.35f;
    public bool startChange;
    public bool changeFlavor;
    public float f;
    public float t;
    public int indexClickInTutorial;
    public int amountOverLap = 4;
    public bool click;

    public int overLap
    {
        get => amountOverLap;
        set => amountOverLap = value;
    }

    private static GamePlay.MoodGame? Mood => GamePlay.instance?.moodGame;

    protected override void Awake()
    {
        ItemMarks.Prepare(srNowIcon);
        if (collider is not null) collider.Enabled = false;
        RegisterOperation(nameof(StartChang), StartChang);
        RegisterOperation(nameof(ChangeFlovor), ChangeFlovor);
        RegisterOperation("ColliderOn", () => SetCollider(true));
        RegisterOperation("ColliderOff", () => SetCollider(false));
    }

    public void onClickDown()
    {
        if (Mood is GamePlay.MoodGame.Tutorial or GamePlay.MoodGame.Playing) click = true;
    }

    public void onClickUp()
    {
        if (!click) return;
        click = false;
        bool tutorial = Mood == GamePlay.MoodGame.Tutorial;
        if (!tutorial && otherIceCream?.IsPrepared != true) return;
        if (an is not null) an.SetTrigger("change");
        else
        {
            StartChang();
            ChangeFlovor();
        }
        if (tutorial)
        {
            SetCollider(false);
            GamePlay.instance?.tutorial?.OnSelectorTapped(this);
        }
    }

    /// <summary>Cue: the colour blend starts.</summary>
    public void StartChang()
    {
        startChange = true;
        changeFlavor = true;
        t = 0;
    }

    protected override void Update()
    {
        if (!startChange || otherIceCream is null) return;
        t += World.Time.DeltaTime;
        f = TimeRunAnimation <= 0 ? 1 : t / TimeRunAnimation;
        bool tutorial = Mood == GamePlay.MoodGame.Tutorial;
        var from = tutorial ? otherIceCream.nowDataFlavorsScriptableInTutorial : otherIceCream.nowDataFlavorsScriptable;
        var to = tutorial ? otherIceCream.afterDataFlavorScritableInTutorial : otherIceCream.afterDataFlavorScritable;
        if (from is not null && to is not null)
        {
            var c = Color.Lerp(from.color, to.color, Math.Clamp(f, 0f, 1f));
            if (colorManitor is not null) colorManitor.Color = c;
            if (otherIceCream.colorItem is not null) otherIceCream.colorItem.Color = c;
        }
        if (f >= 1)
        {
            startChange = false;
            t = 0;
        }
    }

    /// <summary>Cue: the machine moves on to the next flavour.</summary>
    public void ChangeFlovor()
    {
        var m = otherIceCream;
        if (m is null) return;
        // the blend is over by now; it must not go on between the new pair of flavours
        startChange = false;
        t = 0;
        if (Mood == GamePlay.MoodGame.Tutorial)
        {
            m.ChangeFlavorInTutorial();
            ShowIcons(m.nowDataFlavorsScriptableInTutorial, m.afterDataFlavorScritableInTutorial);
        }
        else
        {
            m.ChangeTypeFlovor();
            ShowIcons(m.nowDataFlavorsScriptable, m.afterDataFlavorScritable);
        }
        changeFlavor = false;
    }

    /// <summary>Shows the icons of the selected and the next flavour.</summary>
    public void ShowIcons(DataOtherIceCreams? now, DataOtherIceCreams? after)
    {
        if (now is not null)
        {
            DoSetNowIcon(Icon(now));
            if (colorManitor is not null) colorManitor.Color = now.color;
            // the flavour's shape at the icon's corner
            if (srNowIcon is not null) ItemMarks.Show(srNowIcon, ItemMarks.Of(now.TypeFlavor), CounterLayout.BubbleMarkSize * 1.2f, new System.Numerics.Vector2(0.2f, -0.16f));
        }
        if (after is not null) DoSetAfterIcon(Icon(after));
    }

    private Sprite? Icon(DataOtherIceCreams d) =>
        string.IsNullOrEmpty(d.Icon) ? null : World.Assets.GetSprite(d.Icon);

    public void SetCollider(bool on)
    {
        if (collider is not null) collider.Enabled = on;
    }

    public void DoSetNowIcon(Sprite? sprite)
    {
        if (srNowIcon is not null) srNowIcon.Sprite = sprite;
    }

    public void DoSetAfterIcon(Sprite? sprite)
    {
        if (srAfterIcon is not null) srAfterIcon.Sprite = sprite;
    }

    /// <summary>The tutorial's flavour takes over the selector's colour and icons.</summary>
    public void GetColorAndIconInTutorial(Color color, DataOtherIceCreams? now, DataOtherIceCreams? after)
    {
        if (colorManitor is not null) colorManitor.Color = color;
        ShowIcons(now, after);
    }
}
