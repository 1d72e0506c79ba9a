using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.OrderDisplay;

/// <summary>The bubble's background: it flashes a colour (red after a wrong delivery) and then returns to its own.</summary>
public sealed class BackGroundShowOrder : Component
{
    /// <summary>Seconds a flash lasts.</summary>
    public float delay = 0.5f;

    public float timeLeft;

    public SpriteRenderer? sr;

    public Color mainColor = Color.White;

    public bool startChangeColor;

    public void ChangeColor(float r, float g, float b, float a)
    {
        if (sr is not null) sr.Color = new Color(r, g, b, a);
        timeLeft = delay;
        startChangeColor = true;
    }

    public void SetColorToMainColor()
    {
        startChangeColor = false;
        timeLeft = 0;
        if (sr is not null) sr.Color = mainColor;
    }

    protected override void Update()
    {
        if (!startChangeColor) return;
        timeLeft -= World.Time.DeltaTime;
        if (timeLeft <= 0) SetColorToMainColor();
    }
}
