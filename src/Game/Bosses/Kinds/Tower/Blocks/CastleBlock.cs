using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies.Spawners;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>
/// The castle block: at the bottom of the stack its gates let soldiers out; its skill sounds the
/// battle trumpet, and the tower's waits and its spawn doors' countdowns run twice as fast until it ends.
/// </summary>
public class CastleBlock : TowerBlock
{
    public const float TrumpetRate = 0.5f;

    public Template? buffPref;
    public SceneObject? buffParticleSpawnPos;
    [NotAuthored] public SceneObject? buffParticle;
    public SpawnDoor?[] spawners = [];

    public override void Active(TowerComponentLevel level)
    {
        base.Active(level);
        // Only the lowest block's gates open on the floor.
        foreach (SpawnDoor? door in spawners)
            door?.Owner.SetActive(level == TowerComponentLevel.Bottom);
    }

    public override void Deactive()
    {
        base.Deactive();
        foreach (SpawnDoor? door in spawners)
            if (door is { IsDestroyed: false })
                door.Owner.SetActive(false);
    }

    public override void ActiveSkill()
    {
        base.ActiveSkill();
        SoundManager.Play3dSound(Owner, "Sounds/SFX/trumpet", followTarget: true, maxDistance: 60f);
        if (tower != null)
            tower.SetSpawnRate(TrumpetRate);
        if (buffPref != null && buffParticle == null)
        {
            buffParticle = Scene.Instantiate(buffPref, GameManager.instance?.bulletsGroup);
            buffParticle.Transform.Position = (buffParticleSpawnPos ?? Owner).Transform.Position;
        }
    }

    public override void InactiveSkill()
    {
        base.InactiveSkill();
        tower?.SetSpawnRate(1f);
        if (buffParticle is { IsDestroyed: false })
            Scene.Destroy(buffParticle);
        buffParticle = null;
    }
}
