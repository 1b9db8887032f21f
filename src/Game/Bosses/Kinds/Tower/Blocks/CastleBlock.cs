using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>The castle block: its skill sounds the battle trumpet, and the tower's waits run twice as fast until it ends.</summary>
public class CastleBlock : TowerBlock
{
    public const float TrumpetRate = 0.5f;

    public Template? buffPref;
    public SceneObject? buffParticleSpawnPos;
    [NotAuthored] public SceneObject? buffParticle;

    public override void ActiveSkill()
    {
        base.ActiveSkill();
        SoundManager.Play3dSound(Owner, "Sounds/SFX/trumpet", followTarget: true, maxDistance: 60f);
        if (tower != null)
            tower.cooldownReduction = TrumpetRate;
        if (buffPref != null && buffParticle == null)
        {
            buffParticle = Scene.Instantiate(buffPref, GameManager.instance?.bulletsGroup);
            buffParticle.Transform.Position = (buffParticleSpawnPos ?? Owner).Transform.Position;
        }
    }

    public override void InactiveSkill()
    {
        base.InactiveSkill();
        if (tower != null)
            tower.cooldownReduction = 1f;
        if (buffParticle is { IsDestroyed: false })
            Scene.Destroy(buffParticle);
        buffParticle = null;
    }
}
