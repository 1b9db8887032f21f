using Engine.Scene;
using Game.Core.Sound;
using Game.Offhand.Spells;
using Game.Player;

namespace Game.Offhand.Clone;

/// <summary>The shadow clone's life timer: it comes with a sound and its unit dies when the time is up.</summary>
public class ShadowBullet : Component
{
    public const string SummonSound = "Sounds/SFX/spell_shadow";
    public const string RemoveSound = "Sounds/SFX/spell_shadow_remove";

    public float lifeTime = 10f;

    protected override void OnStart() => SoundManager.Play3dSound(Owner, SummonSound, maxDistance: SpellShot.SoundReach);

    protected override void OnUpdate()
    {
        if (lifeTime <= 0f)
            return;
        lifeTime -= Clock.Delta;
        if (lifeTime > 0f)
            return;
        GetComponent<LifeUnit>()?.Die();
        SoundManager.Play3dSound(Owner, RemoveSound, followTarget: true, maxDistance: SpellShot.SoundReach);
    }
}
