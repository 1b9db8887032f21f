using Engine.Animation;
using Engine.Scene;

namespace Game.Enemies.Spawners;

/// <summary>
/// The visible side of a spawner object: its model plays "open" each time the spawner on this
/// object (or the one named) lets an enemy out. First frame: it listens to the spawner.
/// </summary>
public class SpawnerLook : Component
{
    const string OpenTrigger = "open";

    public EnemySpawner? spawner;
    public Animator? animator;

    [Engine.Templates.NotAuthored] public int opened;

    /// <summary>First frame: the spawner and the model are found, and the look listens to the spawner.</summary>
    protected override void OnStart()
    {
        spawner ??= GetComponent<EnemySpawner>();
        animator ??= Owner.GetComponentInChildren<Animator>();
        if (spawner == null)
        {
            Engine.Diagnostics.Log.Error($"The spawner look '{Owner.Name}' has no spawner to follow; it stays shut.");
            return;
        }
        spawner.onEnemySpawn += Open;
    }

    /// <summary>Destruction: it stops listening.</summary>
    protected override void OnDestroyed()
    {
        if (spawner != null)
            spawner.onEnemySpawn -= Open;
    }

    void Open()
    {
        opened++;
        animator?.SetTrigger(OpenTrigger);
    }
}
