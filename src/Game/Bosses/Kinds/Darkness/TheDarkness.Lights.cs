using System.Globalization;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Darkness;

// The once-a-second light tick: heal in the dark, nothing with one or two lights, burn with all three.
public partial class TheDarkness
{
    public const int LightsToBurn = 3;
    static readonly Color HealGreen = new(0.2f, 1f, 0.2f, 1f);

    /// <summary>What a tick does with a number of lit lights.</summary>
    public enum LightTickKind { Heal, Nothing, Burn }

    public static LightTickKind TickFor(int litLights) =>
        litLights <= 0 ? LightTickKind.Heal : litLights >= LightsToBurn ? LightTickKind.Burn : LightTickKind.Nothing;

    /// <summary>A battle talk is due once the health is below 75, 50 and 25 % of the maximum, one a tick.</summary>
    public static bool BattleTalkDue(float health, float healthMax, int talksGiven) =>
        talksGiven < 3 && health < healthMax * (1f - 0.25f * (talksGiven + 1));

    public void LightTick()
    {
        int lit = tdRoom?.GetNumberOfFixedLights() ?? 0;
        if (TickFor(lit) == LightTickKind.Heal)
        {
            UpdateHeal();
            return;
        }
        StopLoop(ref healSound);
        if (Health <= 0f || TickFor(lit) != LightTickKind.Burn || tdLifeUnit == null)
            return;
        if (tdAnim != null && !tdAnim.GetBool("takingDmg"))
        {
            tdAnim.SetBool("takingDmg", true);
            burnSound ??= SoundManager.Play3dSound(Owner, "Sounds/SFX/darkness_burn_loop", followTarget: true, isLoop: true, destroyOnFinish: false, maxDistance: SoundDistance);
        }
        float damage = DMG_PER_SECOND * lit;
        tdLifeUnit.OnAttacked(damage);
        knockBacking = true;
        knockBackTime = 1f;
        if (blinkTime <= 0f)
            blinkTime = 0.1f;
        GameManager.instance?.CreateTextUp(damage.ToString(CultureInfo.InvariantCulture), Transform.Position, Color.White, System.Numerics.Vector3.Zero);
        if (Health <= 0f)
        {
            PlayBaseTheme();
            acting = true;
            KillOtherEnemies();
            StartRoutine(Die());
        }
        else if (BattleTalkDue(Health, tdLifeUnit.healthMax, battleTalkIndex))
        {
            ShowRamdomBattleTalk(mainBossName);
            battleTalkIndex++;
        }
    }

    /// <summary>Below its maximum the boss heals a tick's worth, the repair loop in place of the burn.</summary>
    public void UpdateHeal()
    {
        if (tdLifeUnit == null || Health >= tdLifeUnit.healthMax)
            return;
        if (tdAnim != null && tdAnim.GetBool("takingDmg"))
            tdAnim.SetBool("takingDmg", false);
        StopLoop(ref burnSound);
        healSound ??= SoundManager.Play3dSound(Owner, "Sounds/SFX/darkness_repair", followTarget: true, isLoop: true, destroyOnFinish: false, maxDistance: SoundDistance);
        tdLifeUnit.IncreaseHealth(HEAL_PER_SECOND);
        GameManager.instance?.CreateTextUp("+" + HEAL_PER_SECOND.ToString(CultureInfo.InvariantCulture), Transform.Position, HealGreen, System.Numerics.Vector3.Zero);
    }

    static void StopLoop(ref AudioSource? loop)
    {
        if (loop is { IsDestroyed: false })
        {
            loop.Stop();
            loop.Owner.Scene?.Destroy(loop.Owner);
        }
        loop = null;
    }
}
