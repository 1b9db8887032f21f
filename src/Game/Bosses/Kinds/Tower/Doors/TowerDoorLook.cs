/*
 * Swaps a door between its shut and open pictures, driven by the spawner's event. A spawn shows
 * the open picture and starts a countdown, which the frame update runs down before showing the
 * shut one again.
 */
using Engine.Scene;
using Engine.Templates;
using Game.Enemies.Spawners;

namespace Game.Bosses.Kinds.Tower.Doors;

/// <summary>A tower door's picture: it stands open for <see cref="openTime"/> seconds each time its spawner lets an enemy out.</summary>
public class TowerDoorLook : Component
{
    public EnemySpawner? spawner;
    public SceneObject? shut;
    public SceneObject? open;
    public float openTime = 0.8f;
    [NotAuthored] public float openLeft;
    [NotAuthored] public int opened;
    bool listening;

    protected override void OnStart()
    {
        spawner ??= GetComponent<EnemySpawner>();
        if (spawner != null && !listening)
        {
            spawner.onEnemySpawn += Open;
            listening = true;
        }
        Show(false);
    }

    protected override void OnDestroyed()
    {
        // Unsubscribes so that a spawner outliving this door no longer calls into it.
        if (spawner != null && listening)
            spawner.onEnemySpawn -= Open;
    }

    void Open()
    {
        opened++;
        // Sets the countdown afresh, so a spawn while the door is open extends the time without
        // adding up.
        openLeft = openTime;
        Show(true);
    }

    protected override void OnUpdate()
    {
        if (openLeft <= 0f)
            return;
        openLeft -= Clock.Delta;
        if (openLeft <= 0f)
            Show(false);
    }

    void Show(bool isOpen)
    {
        shut?.SetActive(!isOpen);
        open?.SetActive(isOpen);
    }
}
