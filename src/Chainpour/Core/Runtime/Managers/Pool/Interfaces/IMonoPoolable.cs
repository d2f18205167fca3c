namespace Core.Runtime.Managers.Pool.Interfaces;

/// <summary>A recycled board object or effect.</summary>
public interface IMonoPoolable
{
    void OnSpawned();

    void OnDeSpawned();

    /// <summary>Called each time the pool hands the component out; an effect that returns itself later starts its timer here.</summary>
    void AutoDespawnTimerStart();
}
