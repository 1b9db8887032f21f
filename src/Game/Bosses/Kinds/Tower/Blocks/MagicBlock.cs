/*
 * Shields a group of tower blocks for the length of its skill and runs an eagle spawner while the
 * block is active. ActiveSkill stores the block and its neighbours and switches on their shield
 * flag and ward look; InactiveSkill undoes both on that same stored list. The spawner follows
 * Active and Deactive instead, independent of the skill.
 */
using Engine.Audio;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Enemies.Spawners;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>The magic block: wherever it stands its perch lets eagles out; its skill raises a ward that shields it and its neighbours, blinking gold.</summary>
public class MagicBlock : TowerBlock
{
    public SpawnDoor? eagleSpawner;
    [NotAuthored] public List<TowerBlock> nearBlocks = [];

    public override void Active(TowerComponentLevel level)
    {
        base.Active(level);
        // The level is ignored, so the spawner opens at any height in the stack.
        eagleSpawner?.Owner.SetActive(true);
    }

    public override void Deactive()
    {
        base.Deactive();
        if (eagleSpawner is { IsDestroyed: false })
            eagleSpawner.Owner.SetActive(false);
    }
    [NotAuthored] public AudioSource? defenseSound;

    public override void ActiveSkill()
    {
        base.ActiveSkill();
        defenseSound ??= SoundManager.Play3dSound(Owner, "Sounds/SFX/tower_defense_ward", followTarget: true, isLoop: true, destroyOnFinish: false, maxDistance: 60f);
        // Kept for InactiveSkill, because indices shift when a block below is removed and a second
        // lookup could return other blocks.
        nearBlocks = tower?.GetNearestBlock(index) ?? [this];
        foreach (TowerBlock block in nearBlocks)
            if (block is { IsDestroyed: false, life: { } unit })
            {
                unit.hasShield = true;
                block.SetWarded(true);
            }
    }

    public override void InactiveSkill()
    {
        base.InactiveSkill();
        if (defenseSound is { IsDestroyed: false })
        {
            defenseSound.Stop();
            Scene.Destroy(defenseSound.Owner);
        }
        defenseSound = null;
        // Runs before the list is cleared, otherwise the wards would stay on.
        foreach (TowerBlock block in nearBlocks)
            if (block is { IsDestroyed: false, life: { } unit })
            {
                unit.hasShield = false;
                block.SetWarded(false);
            }
        nearBlocks.Clear();
    }
}
