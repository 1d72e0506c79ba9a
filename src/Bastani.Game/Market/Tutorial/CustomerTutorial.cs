using System.Collections;
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Routines;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// A scripted customer of the guided day: walks from where it is born to its place at the counter,
/// shows its patience, and tells the tutorial when it arrives and when it is tapped. It never loses
/// patience and never leaves on its own: the tutorial sends it away once it is served.
/// </summary>
public sealed partial class CustomerTutorial : Component, Clickable
{
    public MoodCustomer moodCustomer = MoodCustomer.Active;

    /// <summary>The boolean "Move" walks; "Happy" shows the pleased face.</summary>
    public Animator? an;

    public GameObject? objPatience;
    public Collider2D? collider;
    public SpriteRenderer? body;
    public Vector2 startPoint;
    public Vector2 endPoint;

    /// <summary>Where it is placed when it comes (off the screen).</summary>
    public Vector2 bornPoint;

    /// <summary>Where it stands at the counter.</summary>
    public Vector2 garryPoint;

    public Vector2 pointAttention;

    /// <summary>Seconds of a walk between the two points.</summary>
    public float timeArrive = 2.6f;

    /// <summary>Seconds it stays, pleased, before it walks away.</summary>
    public float timeDelayForLeave = 0.8f;

    public float t;
    public float f;
    public bool move;

    /// <summary>Its tap priority.</summary>
    public int layer;

    public bool click;

    /// <summary>The tutorial it reports to.</summary>
    public Tutorial? tutorial;

    public int overLap
    {
        get => layer;
        set => layer = value;
    }

    /// <summary>It stands at its place and can be asked for its order (or handed it).</summary>
    public bool IsAtCounter => GameObject.ActiveSelf && !move && moodCustomer != MoodCustomer.DeActive && Transform.Position == garryPoint;

    public bool IsWalking => move;

    protected override void Awake()
    {
        float y = Transform.Position.Y;
        bornPoint = new Vector2(bornPoint.X, y);
        garryPoint = new Vector2(garryPoint.X, y);
        moodCustomer = MoodCustomer.Active;
        ActiveCollider(false);
        objPatience?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Comes in: placed where it is born, walks to its place and becomes the customer of the moment.</summary>
    public void Active()
    {
        Transform.Position = bornPoint;
        GameObject.SetActive(true);
        moodCustomer = MoodCustomer.Active;
        an?.SetBool("Happy", false);
        Walk(bornPoint, garryPoint);
        if (TutorialCustomerManager.instance is { } m) m.activeCustomer = this;
    }

    private void Walk(Vector2 from, Vector2 to)
    {
        startPoint = from;
        endPoint = to;
        t = 0;
        f = 0;
        move = true;
        an?.SetBool("Move", true);
        Face(to.X - from.X);
    }

    protected override void Update()
    {
        if (!move) return;
        t += World.Time.DeltaTime;
        f = timeArrive <= 0 ? 1 : Math.Min(1f, t / timeArrive);
        Transform.Position = Vector2.Lerp(startPoint, endPoint, f);
        if (f < 1) return;
        move = false;
        an?.SetBool("Move", false);
        Face(1);
        if (endPoint == bornPoint)
        {
            // walked out of the stand
            GameObject.SetActive(false);
            return;
        }
        if (moodCustomer == MoodCustomer.Active)
        {
            objPatience?.SetActive(true);
            tutorial?.OnCustomerArrived(this);
        }
    }

    private void Face(float direction)
    {
        if (body is not null) body.FlipX = direction < 0;
    }

    /// <summary>Served: pleased for a moment, then walks back out; its patience goes.</summary>
    public void LeaveCustomer() => StartCoroutine(Leave());

    private IEnumerator Leave()
    {
        moodCustomer = MoodCustomer.DeActive;
        ActiveCollider(false);
        an?.SetBool("Happy", true);
        yield return new WaitForSeconds(timeDelayForLeave);
        an?.SetBool("Happy", false);
        objPatience?.SetActive(false);
        Walk(garryPoint, bornPoint);
    }

    public void onClickDown()
    {
        if (GamePlay.instance?.moodGame == GamePlay.MoodGame.Tutorial) click = true;
    }

    public void onClickUp()
    {
        if (!click) return;
        click = false;
        tutorial?.OnCustomerTapped(this);
        ActiveCollider(false);
    }

    public void ActiveCollider(bool on)
    {
        if (collider is not null) collider.Enabled = on;
    }
}
