namespace Bastani.Game.Story.Progression;

/// <summary>
/// One episode's replay list (data asset "Story/CheckPoints/E0N"): per checkpoint, the story events that
/// bring the world back to how it was once the player has passed that checkpoint. With
/// <see cref="Recording"/> on, every new event raised during play is added under the current checkpoint:
/// the designers fill an episode by playing it through once (the additions live for the running game).
/// </summary>
public sealed class CheckPointData
{
    public string Name = "";
    public bool Recording;
    public List<CPD> Datas = new();

    /// <summary>One replay entry; several may carry the same checkpoint, and list order is replay order.</summary>
    public sealed class CPD
    {
        public string Name = "";
        public int CheckPointIndex;
        public List<string> Events = new();
    }

    /// <summary>Every event of the entries before checkpoint <paramref name="checkPointIndex"/>, in list order.</summary>
    public string[] GetEvents(int checkPointIndex)
    {
        var list = new List<string>();
        foreach (var entry in Datas)
            if (entry.CheckPointIndex < checkPointIndex) list.AddRange(entry.Events);
        return list.ToArray();
    }

    /// <summary>Records a new event under a checkpoint (recording mode only; an event already listed anywhere, in any letter case, is left out).</summary>
    public void AddEvent(int checkPointIndex, string eventName)
    {
        if (!Recording) return;
        var wanted = Normalise(eventName);
        foreach (var entry in Datas)
            foreach (var e in entry.Events)
                if (Normalise(e) == wanted) return;
        foreach (var entry in Datas)
        {
            if (entry.CheckPointIndex != checkPointIndex) continue;
            if (!entry.Events.Contains(eventName)) entry.Events.Add(eventName);
            return;
        }
        Datas.Add(new CPD { Name = Name + "_C_" + checkPointIndex, CheckPointIndex = checkPointIndex, Events = [eventName] });
    }

    internal static string Normalise(string? name) => (name ?? "").Trim().ToLowerInvariant();
}
