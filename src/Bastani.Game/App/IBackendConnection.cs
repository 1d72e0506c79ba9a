namespace Bastani.Game.App;

/// <summary>The game's backend login and title data.</summary>
public interface IBackendConnection
{
    void Connect(Action onSuccess, Action<BackendError> onError);
}

/// <summary>No backend: every connection attempt reports that the device is offline.</summary>
public sealed class OfflineBackend : IBackendConnection
{
    public void Connect(Action onSuccess, Action<BackendError> onError) => onError(BackendError.NoInternet);
}
