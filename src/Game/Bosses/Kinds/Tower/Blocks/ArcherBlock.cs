using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>The archer block: its bow stands on it; its skill is a volley of arrows raining from above.</summary>
public class ArcherBlock : TowerBlock
{
    public const float VolleyLife = 4f;

    public Template? arrowVolleyPref;

    public override void ActiveSkill()
    {
        base.ActiveSkill();
        if (arrowVolleyPref != null)
            Scene.Destroy(Scene.Instantiate(arrowVolleyPref, Transform.Position, Quaternion.Identity), VolleyLife);
        SoundManager.Play3dSound(Owner, "Sounds/SFX/tower_volley", followTarget: true, maxDistance: 60f);
        GameManager.instance?.StartDelay(1f, () =>
        {
            if (!Owner.IsDestroyed)
                SoundManager.Play3dSound(Owner, "Sounds/SFX/tower_volley_hit", followTarget: true, maxDistance: 60f);
        });
    }
}
