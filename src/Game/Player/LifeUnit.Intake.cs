using System.Numerics;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Quests;
using Engine.Rendering;

namespace Game.Player;

public partial class LifeUnit
{
    public const string SetKnockBackMessage = "SetKnockBack";
    public const string CritHitKey = "CritHit";
    const string ShieldBlockSound = HitBox.ImpactInvulnerableSound;
    const string PlayerObjectName = "Character";
    const string CurrentAchievementsKey = "currentAchievements";
    const string StatsKey = "ProgressStats";
    const string EnemyKilledKey = "EnemyKilled";
    const string KilledEnemyKey = "KilledEnemy";
    const string EnemyGoal = "enemy";

    /// <summary>Chances above this are rolled as their complement and inverted, so a sure crit still feeds the shared accumulator.</summary>
    const int HighCritChance = 80;

    /// <summary>Armour 300 halves the damage.</summary>
    const float ArmourHalf = 300f;

    /// <summary>Invulnerability after a hit: enemies a fifth of a second, the player's side a second.</summary>
    const float EnemyInvulnerability = 0.2f;
    const float PlayerInvulnerability = 1f;

    /// <summary>Rolls the critical hit and applies armour; the factor is 1 or critD / 100.</summary>
    public float GetCritDFromDamageTrigger(DamageTrigger damageTrigger, out float damage)
    {
        int c = damageTrigger.critC;
        PseudoRandom? chances = PseudoRandom.instance;
        bool crit = c <= HighCritChance
            ? chances?.GetRandomChange(CritHitKey, c) ?? false
            : !(chances?.GetRandomChange(CritHitKey, 100 - c) ?? true);
        float factor = c >= 1 && crit ? damageTrigger.critD / 100f : 1f;
        damage = factor * damageTrigger.damage * ArmourHalf / (armor + ArmourHalf);
        if (damage <= 0f)
            damage = 1f;
        return factor;
    }

    /// <summary>An enemy with a secret weakness takes 1.5 times from the one trigger it fears and half from any other.</summary>
    public void UpdateSecretWeakness(DamageTrigger damageTrigger, float damage, out float outDamage)
    {
        outDamage = damage;
        if (GetComponent<EnemyTrait>() is { isSecretWeakness: true } trait)
            outDamage = damage * (damageTrigger.Name == trait.secretWeaknessName ? 1.5f : 0.5f);
    }

    /// <summary>Whether the shield covers the trigger: on every side, or on the side it faces (straight above and below included).</summary>
    public bool HasShield(HitBox hitbox, DamageTrigger damageTrigger, Vector3 hitPos)
    {
        _ = hitbox;
        _ = hitPos;
        if (!hasShield)
            return false;
        if (shieldDirec == 0)
            return true;
        return (damageTrigger.Transform.Position.X - Transform.Position.X) * shieldDirec >= 0f;
    }

    /// <summary>The knock-back speed of a strength in tenths: 0.3 at 0, 3 at 10, times the unit's factor.</summary>
    public float GetKnockBackSpeed(int knockB) => (knockB / 10f * 2.7f + 0.3f) * knockBackRate;

    /// <summary>Damage without a trigger: taken, shown in red, and a knock-back from the unit's own position.</summary>
    public void SetAttacked(float damage)
    {
        OnAttacked(damage);
        GameManager.instance?.CreateDamageUp(damage, 1f, Transform.Position, Color.Red);
        SendMessage(SetKnockBackMessage, new Vector3(Transform.Position.X, Transform.Position.Y, GetKnockBackSpeed(0)));
    }

    /// <summary>The damage intake of a hit that a hit box accepted.</summary>
    public void OnHitBoxCollissDamageTrigger(HitBox hitbox, DamageTrigger damageTrigger, Vector3 hitPos)
    {
        if (died || invusibleTime > 0f)
            return;
        float f = GetCritDFromDamageTrigger(damageTrigger, out float d);
        if (!hitbox.Enabled)
            d = 0f;
        UpdateSecretWeakness(damageTrigger, d, out d);
        Vector3 p = damageTrigger.Transform.Position;
        Character? player = Character.instance;

        if (teamId == 0)
        {
            if (damageTrigger.unit != null && !damageTrigger.unit.IsDestroyed)
                damageTrigger.unit.OnAttacked(d * PlayerStat("reflectPercent") / 100f);
            if (player != null)
                player.timeSinceLastInput = 0f;
        }
        else if (teamId == 1)
        {
            if (GetComponent<IBuckler>() is { IsBucking: true })
                SoundManager.Play3dSound(Owner, ShieldBlockSound, followTarget: true);
            if (HasShield(hitbox, damageTrigger, hitPos))
                BlockWithShield(out d);
        }

        if (d == 0f)
            damageTrigger.knockB = 0;
        OnAttacked(d);
        ShowDamage(d, f, hitPos, player);
        if (teamId == 0)
            SetHitBoxColliders(false);
        if (Name == PlayerObjectName)
            ForgetUntouchedRuns();

        if (died)
        {
            ReportKill(hitbox, damageTrigger);
            return;
        }
        if (teamId == 1)
        {
            if (d > 1f)
            {
                float knock = GetKnockBackSpeed(damageTrigger.knockB);
                if (d > healthMax / 3f)
                    knock = -knock;
                SendMessage(SetKnockBackMessage, new Vector3(p.X, p.Y, knock), requireReceiver: true);
            }
            invusibleTime = EnemyInvulnerability;
        }
        else
        {
            SendMessage(SetKnockBackMessage, new Vector3(p.X, p.Y, GetKnockBackSpeed(PlayerKnockStrength(d, healthMax))));
            invusibleTime = PlayerInvulnerability;
        }
    }

    /// <summary>A tenth of the maximum health per step of strength, 1 to 10; a unit without health takes the full push.</summary>
    public static int PlayerKnockStrength(float damage, float max) =>
        max > 0f ? Math.Clamp((int)MathF.Floor(10f * damage / max), 1, 10) : 10;

    /// <summary>An enemy's shield takes the hit: 1 damage, the clang, the block effect in place of the impact.</summary>
    void BlockWithShield(out float d)
    {
        d = 1f;
        SoundManager.Play3dSound(Owner, ShieldBlockSound, followTarget: true);
        foreach (HitBox box in hitBoxs)
            if (box?.particle_Impact is { IsDestroyed: false } impact)
                impact.SetActive(false);
        if (particle_ShieldBlock == null && Prefabs.instance?.particle_Shield_Block is { } template)
        {
            particle_ShieldBlock = Scene.Instantiate(template, Owner);
            particle_ShieldBlock.Transform.LocalScale = Vector3.One;
            particle_ShieldBlock.Transform.LocalPosition = Vector3.Zero;
            if (shield != null)
            {
                particle_ShieldBlock.SetParent(shield, keepWorld: false);
                particle_ShieldBlock.Transform.LocalPosition = Vector3.Zero;
                particle_ShieldBlock.Transform.LocalRotation = Quaternion.Identity;
            }
            foreach (var renderer in particle_ShieldBlock.GetComponentsInChildren<Renderer>(includeInactive: true))
                renderer.sortingOrder = SortingOrders.Bullet;
        }
        if (particle_ShieldBlock != null)
        {
            particle_ShieldBlock.SetActive(true);
            foreach (var particles in particle_ShieldBlock.GetComponentsInChildren<ParticleSystem>())
                particles.Play(withChildren: false);
        }
    }

    /// <summary>Enemies' damage in white, everyone else's in red; while the player shields, the part that gets through.</summary>
    void ShowDamage(float d, float f, Vector3 hitPos, Character? player)
    {
        float crit = d > 1f ? f : 1f;
        if (teamId == 1)
            GameManager.instance?.CreateDamageUp(d, crit, hitPos, Color.White);
        else
            GameManager.instance?.CreateDamageUp(player is { shielding: true } ? ShieldedDamage(d) : MathF.Floor(d), crit, hitPos, Color.Red);
    }

    /// <summary>A hit on the player ends the runs that count on taking no damage.</summary>
    static void ForgetUntouchedRuns()
    {
        if (RunningAchievement("BeatABossWithoutTakingDamage", out _))
            AchievementManager.instance?.SetAchievementStatus("BeatABossWithoutTakingDamage", false);
        if (RunningAchievement("Kill30EnemiesInOnePlayThroughWithoutTakingDamage", out _))
            AchievementManager.instance?.ResetAchievement("Kill30EnemiesInOnePlayThroughWithoutTakingDamage");
    }

    static bool RunningAchievement(string key, out JsonValue? current)
    {
        current = ConfigManager.achievementsData is { } data && data.ContainsKey(CurrentAchievementsKey) ? data[CurrentAchievementsKey] : null;
        return current.ContainsKey(key);
    }

    static void UpdateIfRunning(string key)
    {
        if (RunningAchievement(key, out _))
            AchievementManager.instance?.UpdateAchievement(key, 1, 0);
    }

    /// <summary>The player's equipment total of a stat; 0 before any equipment is counted.</summary>
    static float PlayerStat(string key) =>
        Character.instance?.totalEquipmentStats is { } stats && stats.TryGetValue(key, out float value) ? value : 0f;

    /// <summary>The death's sound and rewards, then the reports to quests, statistics and achievements.</summary>
    void ReportKill(HitBox hitbox, DamageTrigger damageTrigger)
    {
        string unitName = Name;
        string triggerName = damageTrigger.Name;
        if (teamId == 1)
        {
            if (dyingSounds is not { Length: > 0 })
                dyingSounds = DyingSoundsOf(hitbox.materialType) ?? dyingSounds;
            if (dyingSounds is { Length: > 0 })
                SoundManager.Play3dSound(Owner, dyingSounds, followTarget: true);
            LifeUnit? playerUnit = Character.instance?.lifeUnit;
            if (damageTrigger.teamId == 0)
                playerUnit?.IncreaseHealth(MathF.Ceiling(healthMax * PlayerStat("vampirePercentPerHit") / 100f));
            playerUnit?.IncreaseMana(PlayerStat("absorbPercentPerHit"));
        }

        QuestManager.instance?.UpdateSideQuests(unitName, EnemyGoal, 1, triggerName);
        if (ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(StatsKey) && save[StatsKey].ContainsKey(EnemyKilledKey))
            save[StatsKey]![EnemyKilledKey] = new JsonValue(save[StatsKey]![EnemyKilledKey].ToInt().PlusSaturated(1));

        bool enemy = teamId == 1;
        string attacker = damageTrigger.unit != null ? damageTrigger.unit.Name : "";
        if (unitName.Contains("Spider", StringComparison.Ordinal) && triggerName.Contains("Blast", StringComparison.Ordinal))
            UpdateIfRunning("KillASpiderWithFire");
        if (unitName.Contains("Ninja", StringComparison.Ordinal) && triggerName.Contains("Shuriken", StringComparison.Ordinal))
            UpdateIfRunning("KillANinjaWithShuriken");
        if (unitName == PlayerObjectName && damageTrigger.unit != null && attacker.Contains("Clown", StringComparison.Ordinal))
            UpdateIfRunning("DeathByClown2Times");
        if (unitName == PlayerObjectName && damageTrigger.unit != null && attacker.Contains("Dinosaur", StringComparison.Ordinal))
            UpdateIfRunning("DeathByADinosaur10Times");
        if (unitName.Contains("PaperCrane", StringComparison.Ordinal))
            UpdateIfRunning("Kill10PaperCranesInOnePlayThrough");
        if (enemy)
        {
            UpdateIfRunning("Kill100EnemiesInOnePlayThrough");
            UpdateIfRunning("Kill30EnemiesInOnePlayThroughWithoutTakingDamage");
        }
        if (RunningAchievement("Go5RoomFromBaseWithoutKillingAnyone", out _))
            AchievementManager.instance?.SetAchievementStatus("Go5RoomFromBaseWithoutKillingAnyone", false);
        if (enemy && damageTrigger.teamId == 3)
            UpdateIfRunning("GetAnEnemyKilledByOtherEnemiesActions");
        if (enemy)
        {
            UpdateIfRunning("Kill1stEnemy");
            UpdateIfRunning("Kill1000Enemies");
        }

        if (enemy && damageTrigger.teamId == 0)
            RecordKilledKind(unitName);
    }

    /// <summary>A new kind of enemy killed by the player joins the save's "KilledEnemy" and counts for killing every kind.</summary>
    static void RecordKilledKind(string unitName)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save || !save.ContainsKey(KilledEnemyKey))
            return;
        JsonValue killed = save[KilledEnemyKey]!;
        if (!killed.Any(entry => entry is { } name && name.IsString && name.GetString() == unitName))
        {
            killed.Add(new JsonValue(unitName));
            ConfigManager.SaveAchievementsData();
        }
        if (RunningAchievement("KillEveryTypeOfEnemies", out _))
            AchievementManager.instance?.UpdateAchievement("KillEveryTypeOfEnemies", 1, killed.Count);
    }

    /// <summary>The dying sounds of a material; none for <see cref="MATERIAL_TYPE.none"/>.</summary>
    public static string[]? DyingSoundsOf(MATERIAL_TYPE material) => material switch
    {
        MATERIAL_TYPE.none => null,
        MATERIAL_TYPE.metal => ["Sounds/SFX/mech_die_01", "Sounds/SFX/mech_die_02", "Sounds/SFX/mech_die_03"],
        MATERIAL_TYPE.plastic => ["Sounds/SFX/plastic_die_01", "Sounds/SFX/plastic_die_02", "Sounds/SFX/plastic_die_03"],
        _ => ["Sounds/SFX/monster_killed_flesh"],
    };
}
