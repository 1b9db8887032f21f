/*
 * Heals a small group of tower blocks in pulses while the skill runs. ActiveSkill asks the tower
 * for the block and its direct neighbours, keeps that list and heals at once through RegenHP.
 * UpdateSkill then counts the shared timer down and calls RegenHP again when it has run out.
 * InactiveSkill ends the looping sound and drops the list.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>The cannon block: side guns on both flanks; its skill repairs it and its neighbours every 2 s.</summary>
public class CannonBlock : TowerBlock
{
    public const float RepairGap = 2f;
    static readonly Color Green = new(0f, 1f, 0f, 1f);

    public Template? reparePref;
    /// <summary>
    /// Health given to a block per pulse: 15 every 2 s comes to about 7.5 a second.
    /// </summary>
    public float hpPerSecond = 15f;
    [NotAuthored] public float time;
    [NotAuthored] public List<TowerBlock> nearBlocks = [];
    [NotAuthored] public AudioSource? repairSound;

    public override void ActiveSkill()
    {
        base.ActiveSkill();
        // Reuses a loop that is still held, so a repeated activation does not stack a second one.
        repairSound ??= SoundManager.Play3dSound(Owner, "Sounds/SFX/tower_repair", followTarget: true, isLoop: true, destroyOnFinish: false, maxDistance: 60f);
        nearBlocks = tower?.GetNearestBlock(index) ?? [this];
        RegenHP();
    }

    public void RegenHP()
    {
        foreach (TowerBlock block in nearBlocks)
        {
            // A neighbour can die or be destroyed during the skill, so its state is tested at
            // every pulse.
            if (block is not { IsDestroyed: false, life: { died: false } unit })
                continue;
            unit.IncreaseHealth(hpPerSecond);
            if (reparePref != null)
            {
                SceneObject effect = Scene.Instantiate(reparePref, GameManager.instance?.bulletsGroup);
                effect.Transform.Position = block.Transform.Position + new Vector3(0f, 2.5f, 0f);
                Scene.Destroy(effect, 2f);
            }
            GameManager.instance?.CreateTextUp("+" + hpPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture), block.Transform.Position + new Vector3(0f, 2f, 0f), Green, Vector3.Zero);
        }
        // Restarting the wait here also covers the immediate pulse from ActiveSkill.
        time = RepairGap;
    }

    protected override void UpdateSkill()
    {
        if (time <= 0f)
            RegenHP();
        else
            time -= Clock.Delta;
    }

    public override void InactiveSkill()
    {
        base.InactiveSkill();
        if (repairSound is { IsDestroyed: false })
        {
            repairSound.Stop();
            Scene.Destroy(repairSound.Owner);
        }
        repairSound = null;
        // GetNearestBlock builds a new list, so clearing it leaves the tower's stack untouched.
        nearBlocks.Clear();
    }
}
