namespace Bastani.Engine.Services;

/// <summary>The window the game is shown in: full screen or a window on the desktop.</summary>
public interface IWindowMode
{
    bool IsFullScreen { get; }

    /// <summary>Goes full screen (true) or back to the window; raises <see cref="Changed"/> when it changed.</summary>
    void SetFullScreen(bool fullScreen);

    /// <summary>The mode changed (by the game or by the player's F11).</summary>
    event Action<bool>? Changed;
}

/// <summary>No real window (tests, the headless harness): the mode is only remembered.</summary>
public sealed class RememberedWindowMode : IWindowMode
{
    public bool IsFullScreen { get; private set; }

    public event Action<bool>? Changed;

    public void SetFullScreen(bool fullScreen)
    {
        if (IsFullScreen == fullScreen) return;
        IsFullScreen = fullScreen;
        Changed?.Invoke(fullScreen);
    }
}
