/*
 * Selects which message the connection screen shows after a failed connect.
 */
namespace Bastani.Game.App;

public enum BackendError
{
    NoInternet = 0,
    FailedToConnect = 1,
}
