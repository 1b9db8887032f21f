using Engine.Scene;
using Game.Enemies.Spawners;
using Game.Objects.Platforms;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>
/// The archer top: wherever it crowns the stack its hatch lets archers out onto its roof; the
/// archers it made ride its roof while the stack closes up under it.
/// </summary>
public class ArcherTop : TowerComponent
{
    public SpawnDoor? archerSpawner;
    public FollowFlatform? followFlatform;

    protected override void OnStart()
    {
        base.OnStart();
        if (archerSpawner != null)
            archerSpawner.OnEnemySpawned = OnSpawnedArcher;
        if (followFlatform != null)
            followFlatform.Enabled = false;
    }

    public override void Active(TowerComponentLevel level)
    {
        base.Active(level);
        archerSpawner?.Owner.SetActive(true);
    }

    public override void Deactive()
    {
        base.Deactive();
        if (archerSpawner is { IsDestroyed: false })
            archerSpawner.Owner.SetActive(false);
    }

    /// <summary>Whether the roof carries its archers: only while the top falls to close the stack up.</summary>
    [Engine.Templates.NotAuthored] public bool carrying;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (followFlatform == null || carrying == falling)
            return;
        carrying = falling;
        followFlatform.Enabled = falling;
    }

    /// <summary>An archer from the hatch joins the riders of the roof.</summary>
    public void OnSpawnedArcher(SceneObject archer) => followFlatform?.followObjects.Add(archer);
}
