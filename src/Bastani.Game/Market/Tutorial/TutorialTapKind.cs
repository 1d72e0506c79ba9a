namespace Bastani.Game.Market.Tutorial;

/// <summary>What the guided day waits for now.</summary>
public enum TutorialTapKind
{
    /// <summary>The guided day is not running.</summary>
    None = 0,

    /// <summary>Nothing to tap: someone is walking, something is flying or being poured.</summary>
    Wait = 1,

    /// <summary>A page (or the task line) is typing: a press anywhere shows it all.</summary>
    Typing = 2,

    /// <summary>The OK button of the page the step waits on.</summary>
    PageOk = 3,

    /// <summary>Something in the stand: a customer, a station, a flavour button or a machine.</summary>
    World = 4,
}
