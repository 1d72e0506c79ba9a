using Bastani.Engine.Services;

namespace Bastani.Desktop.Host;

/// <summary>
/// The window's mode as the game sees it: the options page's switch, the saved choice and F11. The game's
/// install may run before the window is made (on a worker, while the window opens), so the service is
/// there from the start: a choice made before the window exists is kept and applied once it does.
/// </summary>
internal sealed class HostWindowMode : IWindowMode
{
    private readonly object _gate = new();
    private bool? _pending;
    private bool _live;

    /// <summary>The window, once it is made.</summary>
    public BastaniGame? Game { get; set; }

    public bool IsFullScreen
    {
        get
        {
            lock (_gate) return _live && Game is not null ? Game.IsFullScreen : _pending ?? false;
        }
    }

    public event Action<bool>? Changed;

    public void SetFullScreen(bool fullScreen)
    {
        bool raise;
        lock (_gate)
        {
            if ((_live && Game is not null ? Game.IsFullScreen : _pending ?? false) == fullScreen) return;
            raise = !_live || Game is null;
            if (raise) _pending = fullScreen;
        }
        if (raise) Changed?.Invoke(fullScreen);
        else Game!.ToggleFullScreen();
    }

    /// <summary>The window is there (on its thread): a choice made before it is applied.</summary>
    public void ApplyPending()
    {
        bool? pending;
        lock (_gate)
        {
            _live = true;
            pending = _pending;
            _pending = null;
        }
        if (Game is { } g && pending is { } full && full != g.IsFullScreen) g.ToggleFullScreen();
    }

    /// <summary>The window changed its mode (F11, or the game's own ask).</summary>
    public void Raise()
    {
        if (Game is { } g) Changed?.Invoke(g.IsFullScreen);
    }
}
