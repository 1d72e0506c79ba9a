namespace Bastani.Game.Story.World;

/// <summary>
/// Shows an additive scene over the city: the room or scripted scene named, with its payload (which
/// room, which script). <paramref name="onEnd"/> in <see cref="Show"/> hears once, on every path,
/// whether the scene was played and removed (true) or not (false: another one is up, the name is not
/// in the scene catalogue, nothing here can show scenes).
/// </summary>
public interface IAdditiveShow
{
    bool IsShowing { get; }

    void Show(string sceneName, object? payload, string endTextLoading, Action<bool> onEnd);

    /// <summary>Takes the scene shown away at once; its caller hears it was not done.</summary>
    void KillAllAdditives();
}

/// <summary>Nothing can be shown over the city: every show answers "not done" at once.</summary>
public sealed class NoAdditiveShow : IAdditiveShow
{
    public bool IsShowing => false;

    public void Show(string sceneName, object? payload, string endTextLoading, Action<bool> onEnd) => onEnd(false);

    public void KillAllAdditives() { }
}

/// <summary>The markers and off-screen arrows over the city's points, shown or hidden together (hidden while a script holds them).</summary>
public interface IItemArrows
{
    bool Visible { get; }

    void SetVisible(bool visible);
}

/// <summary>No markers in this world.</summary>
public sealed class NoItemArrows : IItemArrows
{
    public bool Visible { get; private set; } = true;

    public void SetVisible(bool visible) => Visible = visible;
}

/// <summary>
/// Space or E: what stands at an x of the street in front of the protagonist is used; true when
/// something was there and acted (the city's points answer here).
/// </summary>
public interface IUseInFront
{
    bool Use(float x);
}

/// <summary>Nothing to use anywhere.</summary>
public sealed class NothingInFront : IUseInFront
{
    public bool Use(float x) => false;
}

/// <summary>No purchase page: every question is answered no.</summary>
public sealed class NoShopPage : IShopPage
{
    public void Ask(string icon, string name, string price, Action<bool> end) => end(false);

    public void Deactive() { }
}
