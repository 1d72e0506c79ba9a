namespace Bastani.Game.App;

/// <summary>The offline workers who earn coins while the game is closed.</summary>
public interface IOfflineWorkers
{
    /// <summary>Makes worker <paramref name="index"/> the one who works while the player is away.</summary>
    void SetActiveWorker(int index);
}

/// <summary>Until the offline worker exists: the choice is remembered where the worker will read it.</summary>
public sealed class NoOfflineWorkers : IOfflineWorkers
{
    public void SetActiveWorker(int index) => UserData.SetInt("OWLs_WorkerIndex", index);
}
