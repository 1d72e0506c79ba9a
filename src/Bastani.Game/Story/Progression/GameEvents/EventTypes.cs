/*
 * Selects what EventTrigger.DoThisEvent does with an entry; unset means ActivateObjects.
 */
namespace Bastani.Game.Story.Progression.GameEvents;

public enum EventTypes
{
    ActivateObjects = 0,
    Conversation = 1,
    CustomEvent = 2,
}
