namespace Bastani.Game.Story.Progression.Shops;

/// <summary>The two friends' stands in the street, read from Story/Stands.json: where each stands and its three levels.</summary>
public sealed class StandsData
{
    public const string ResourcePath = "Story/Stands";

    public List<Stand> stands = new();

    public sealed class Stand
    {
        /// <summary>"Javad" or "Farid": also the prefix of the saved levels ("JavadBuyDone1").</summary>
        public string name = "";
        public float x;

        /// <summary>The stand is in the street once this story event has happened.</summary>
        public string startEvent = "";

        public List<Level> levels = new();
    }

    public sealed class Level
    {
        public string sprite = "";

        /// <summary>For levels 1 and 2: the conversation before the purchase page, the thing bought and its price.</summary>
        public string? conversation;
        public string? fa;
        public string? en;
        public int price;
        public string? icon;

        /// <summary>The upgrade is offered once this event has happened.</summary>
        public string? offerWhen;

        /// <summary>Raised when it is bought.</summary>
        public string? raise;

        /// <summary>A conversation after a successful purchase.</summary>
        public string? success;
    }
}
