/*
 * Reports how an advert request ended; the advert manager adds only Showed and Installed to the
 * daily count.
 */
namespace Bastani.Game.App;

public enum AdShowResult
{
    Failed = 0,
    CancelledByUser = 1,
    Showed = 2,
    Installed = 3,
    ReachLimit = 4,
}
