using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Mother;

// Her teleport between spawn points: she shrinks away, arrives, and grows back while she acts again.
public partial class TheMother
{
    /// <summary>Drawing order of the teleport effects: above the bullets' row.</summary>
    const int TeleportEffectOrder = 40;

    /// <summary>The scale tween: 0 idle, 1 shrinking, -1 growing back.</summary>
    [NotAuthored] public int tweenDirection;
    float tweenTime;
    Vector3 restScale = Vector3.One;

    /// <summary>
    /// The next spawn point: walking the indices in order past the current one, each adds
    /// 1 / (n − 1) to a running sum, and the first at which r is below the sum is chosen; index 0
    /// when none is (so one spawn point teleports her onto the same one).
    /// </summary>
    public static int ChooseSpawnIndex(float r, int count, int current)
    {
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i == current)
                continue;
            sum += 1f / (count - 1);
            if (r < sum)
                return i;
        }
        return 0;
    }

    void MakeTeleportEffects()
    {
        particle_Teleport_from = MakeTeleportEffect(Prefabs.instance?.particle_Enemy_Teleport);
        particle_Teleport_to = MakeTeleportEffect(Prefabs.instance?.particle_Enemy_Teleport_to);
    }

    SceneObject? MakeTeleportEffect(Engine.Templates.Template? template)
    {
        if (template == null)
            return null;
        SceneObject effect = Scene.Instantiate(template, Owner);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalScale = Vector3.One;
        foreach (SpriteRenderer sprite in effect.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sprite.sortingOrder = TeleportEffectOrder;
        foreach (ParticleSystem particles in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            particles.sortingOrder = TeleportEffectOrder;
        effect.SetActive(false);
        return effect;
    }

    static void ShowEffect(SceneObject? effect, bool shown)
    {
        if (effect == null || effect.IsDestroyed)
            return;
        effect.SetActive(shown);
        if (shown)
            foreach (ParticleSystem particles in effect.GetComponentsInChildren<ParticleSystem>())
                particles.Play();
    }

    public void StartTeleport()
    {
        SoundManager.Play3dSound(Owner, switchSounds, true, true, 1f, false, true, 60f);
        if (tweenDirection == 0)
            restScale = Transform.LocalScale;
        tweenDirection = 1;
        tweenTime = 0f;
        teleporting = true;
        SetAnimationTrigger("teleport");
        ShowEffect(particle_Teleport_from, true);
        ShowEffect(particle_Teleport_to, false);
    }

    protected void UpdateTeleportTween(float dt)
    {
        if (tweenDirection == 0)
            return;
        tweenTime += dt;
        float k = Math.Clamp(tweenTime / Math.Max(teleportTweenTime, 0.01f), 0f, 1f);
        float scale = tweenDirection > 0 ? 1f + (teleportScale - 1f) * k : teleportScale + (1f - teleportScale) * k;
        Transform.LocalScale = restScale * scale;
        if (k >= 1f)
            OnTweenFinish();
    }

    /// <summary>The end of the shrink: she arrives and grows back, acting again at once; the end of the regrowth: done.</summary>
    public void OnTweenFinish()
    {
        if (tweenDirection > 0)
        {
            ChangeSpawnPosition();
            tweenDirection = -1;
            tweenTime = 0f;
            ShowEffect(particle_Teleport_to, true);
            ShowEffect(particle_Teleport_from, false);
            teleporting = false;
            return;
        }
        tweenDirection = 0;
        Transform.LocalScale = restScale;
        teleporting = false;
    }

    void ChangeSpawnPosition()
    {
        int index = ChooseSpawnIndex(Dice.Value01(), spawnPostions.Length, currentSpawnPosIndex);
        SetSpawnposIndex(index);
        changeSpawnPosFlag = false;
        TransformCreeps();
    }

    /// <summary>Puts her on a spawn point and draws the time and the damage until the next teleport.</summary>
    public void SetSpawnposIndex(int i)
    {
        currentSpawnPosIndex = i;
        spawnPosition = i >= 0 && i < spawnPostions.Length ? spawnPostions[i] : Transform.Position;
        Transform.Position = spawnPosition;
        changeSpawnPosTime = Dice.Range(ChangeSpawnPosTime.ElementAtOrDefault(0), ChangeSpawnPosTime.ElementAtOrDefault(1));
        float health = lifeUnit?.health ?? 0f;
        changeSpawnPosHealth = health - MathF.Floor(Dice.Range(ChangeSpawnPosDamage.ElementAtOrDefault(0), ChangeSpawnPosDamage.ElementAtOrDefault(1)));
    }
}
