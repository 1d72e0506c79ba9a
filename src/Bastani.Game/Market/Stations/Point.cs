/*
 * Keeps a count of taps up to a limit the caller passes in, and mirrors it in a text and a row of
 * dots. ActivePiont adds one and DeActivePoint takes one away. Update polls the food and, once its
 * EndGame is true, clears the count and hides the whole object; ActivePiont shows it again only
 * while EndGame is false.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// A station's tap counter: one dot per tap waiting to be served, and the number. Never counts past the
/// station's stock.
/// </summary>
public sealed class Point : Component
{
    /// <summary>The dots are lit only while this is shown.</summary>
    public GameObject? countItem;

    public Food? food;
    public GameObject?[] points = [];
    public GameObject? parentText;
    public UiLabel? txt;
    public int number;

    protected override void Awake()
    {
        GameObject.SetActive(true);
        DeActiveAllPoint();
    }

    public void DeActiveAllPoint()
    {
        foreach (var p in points) p?.SetActive(false);
        number = 0;
        SetText();
        parentText?.SetActive(false);
    }

    public void ActivePiont(int amount)
    {
        // At the limit the count and text stay put: with number 2 and amount 2, number remains 2.
        if (number < amount)
        {
            number++;
            SetText();
        }
        if (number > 0 && food is not null && !food.EndGame())
        {
            GameObject.SetActive(true);
            parentText?.SetActive(true);
        }
        if (number > 0 && countItem?.ActiveInHierarchy == true)
        {
            foreach (var p in points)
            {
                if (p is null || p.ActiveSelf) continue;
                p.SetActive(true);
                break;
            }
        }
    }

    public void DeActivePoint()
    {
        int old = number;
        number--;
        // From 1 or 0 the count ends at 0, never -1, and the label hides; from 3 it simply becomes
        // 2.
        if (old < 2)
        {
            number = 0;
            parentText?.SetActive(false);
        }
        SetText();
        // Goes backwards because ActivePiont lights the first unlit dot, so the lit ones stay
        // together at the front.
        for (int i = points.Length - 1; i >= 0; i--)
        {
            if (points[i] is { ActiveSelf: true } p)
            {
                p.SetActive(false);
                break;
            }
        }
    }

    protected override void Update()
    {
        if (food is not null && food.EndGame())
        {
            DeActiveAllPoint();
            GameObject.SetActive(false);
        }
    }

    private void SetText()
    {
        if (txt is not null) txt.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
