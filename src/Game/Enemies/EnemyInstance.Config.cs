using System.Numerics;
using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Rendering;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;

namespace Game.Enemies;

/// <summary>The enemy's numbers from the enemies table and its level modifier.</summary>
public partial class EnemyInstance
{
    public const string AttackTriggerName = "AttackTrigger";
    const string NoModifier = "None";
    const string EarlyModifier = "Early";

    /// <summary>Main-quest steps up to this one turn the plain modifier into the early one.</summary>
    const int EarlyQuestIndex = 3;

    /// <summary>What one enemy fights with once its modifier is applied.</summary>
    public readonly record struct EnemyNumbers(float HealthMax, float Speed, int Damage, float AttackTriggerDamage, float ContactDamage, int GunDamage);

    /// <summary>
    /// The numbers of a table entry under a modifier: health and damage raised by their
    /// percentages and rounded down, speed raised by its own; the melee "AttackTrigger" deals
    /// twice half the damage and every other trigger half (whole halves), both times the damage
    /// scale; an emitter's gun a third.
    /// </summary>
    public static EnemyNumbers ComputeNumbers(JsonValue entry, JsonValue? modifier, float damageScale)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int dmgP = Percent(modifier, "damage"), hpP = Percent(modifier, "health"), spdP = Percent(modifier, "speed");
        int damage = (int)MathF.Floor((1f + dmgP / 100f) * entry["damage"].ToInt());
        float health = MathF.Floor((1f + hpP / 100f) * entry["health"].ToInt());
        float speed = entry["speed"].ToFloat() * (1f + spdP / 100f);
        int half = damage / 2;
        return new EnemyNumbers(health, speed, damage, 2f * damageScale * half, damageScale * half, damage / 3);
    }

    static int Percent(JsonValue? modifier, string key) => modifier.ContainsKey(key) ? modifier![key].ToInt() : 0;

    /// <summary>
    /// The level within the table (clamped to its last row, never raised) and the modifier: the
    /// given one, else one of the row's drawn at random; the plain "None" is "Early" while the main
    /// quest is at step 3 or before.
    /// </summary>
    public static string ChooseLevelType(ref int level, string levelTypeName, JsonValue levels, int? mainQuestIndex, Dice dice)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(dice);
        if (level >= levels.Count)
            level = levels.Count - 1;
        if (string.IsNullOrEmpty(levelTypeName) && level >= 0 && levels[level] is { IsArray: true, Count: > 0 } row)
            levelTypeName = row[dice.Index(row.Count)]!.GetString();
        if (levelTypeName == NoModifier && mainQuestIndex is { } step && step <= EarlyQuestIndex)
            levelTypeName = EarlyModifier;
        return levelTypeName;
    }

    /// <summary>The main quest's step in the loaded save, or none without a save.</summary>
    static int? MainQuestIndex()
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        JsonValue? quest = save.ContainsKey("quest") ? save!["quest"] : null;
        JsonValue? main = quest.ContainsKey("main") ? quest!["main"] : null;
        return main.ContainsKey("index") ? main!["index"].ToInt() : null;
    }

    /// <summary>The enemies-table key of an object name: a copy not renamed by the room still finds its entry.</summary>
    public static string TableName(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        const string Copy = "(Clone)";
        while (objectName.EndsWith(Copy, StringComparison.Ordinal))
            objectName = objectName[..^Copy.Length];
        return objectName;
    }

    /// <summary>Reads the enemy's entry and modifier and hands the numbers to its parts.</summary>
    public void LoadEnemiesConfig()
    {
        string key = TableName(Name);
        JsonValue? entry = ConfigManager.enemiesConfig.ContainsKey(key) ? ConfigManager.enemiesConfig![key] : null;
        if (entry == null)
            Log.Error($"The enemy \"{key}\" has no entry in the enemies table; it keeps its template's numbers.");
        if (ConfigManager.enemyLevelsConfig is { IsArray: true } levels)
            levelTypeName = ChooseLevelType(ref level, levelTypeName, levels, ConfigManager.InventoryPlayerConfig == null ? null : MainQuestIndex(), Dice);
        JsonValue? modifier = ConfigManager.enemyModifiersConfig.ContainsKey(levelTypeName) ? ConfigManager.enemyModifiersConfig![levelTypeName] : null;
        if (modifier == null && !string.IsNullOrEmpty(levelTypeName))
            Log.Error($"The enemy \"{Name}\" has the level modifier \"{levelTypeName}\", which \"enemyModifiers\" does not hold; it is left unmodified.");
        ApplyModifierLook(modifier);
        if (isBoss && GetComponent<IBoss>() is { } boss)
            damageScale = ConfigManager.GetBossDamageScaleByLevel(Math.Max(boss.Level, 1));
        if (lifeUnit != null)
            lifeUnit.teamId = 1;
        damageTriggers = Owner.GetComponentsInChildren<DamageTrigger>(includeInactive: true);
        if (enemyAttacking != null)
            enemyAttacking.damageTriggers = damageTriggers;
        if (entry == null)
            return;
        EnemyNumbers numbers = ComputeNumbers(entry, modifier, damageScale);
        if (!isBoss && lifeUnit != null)
        {
            lifeUnit.SetHealthMax(numbers.HealthMax);
            if (oldHealth > 0f)
                lifeUnit.SetHealth(oldHealth);
        }
        if (enemyMovement != null)
        {
            enemyMovement.speed = numbers.Speed;
            enemyMovement.followLevel = entry["followLevel"].ToInt();
        }
        if (enemyThinking != null)
            enemyThinking.seeRange = entry["seeRange"].ToFloat();
        if (enemyAttacking != null)
        {
            enemyAttacking.attackSpeed = entry["attackSpeed"].ToFloat();
            enemyAttacking.attackRange = entry["attackRange"].ToFloat();
            enemyAttacking.damage = numbers.Damage;
        }
        foreach (DamageTrigger trigger in damageTriggers)
        {
            if (trigger.Name == AttackTriggerName)
            {
                trigger.damage = numbers.AttackTriggerDamage;
                if (enemyAttacking != null)
                    enemyAttacking.attackTrigger = trigger.Owner;
                trigger.Owner.SetActive(false);
            }
            else
            {
                trigger.damage = numbers.ContactDamage;
            }
            trigger.unit = lifeUnit;
        }
        if (enemyAttacking is { isEmitter: true })
            enemyAttacking.gunDamage = numbers.GunDamage;
    }

    /// <summary>The modifier's size on the model and its colour on every sprite.</summary>
    void ApplyModifierLook(JsonValue? modifier)
    {
        float scale = 1f + Percent(modifier, "scale") / 100f;
        if (animator != null)
        {
            Engine.Scene.Transform model = animator.Transform;
            model.LocalScale = new Vector3(MathF.Abs(model.LocalScale.X), model.LocalScale.Y, model.LocalScale.Z) * scale;
            if (enemyMovement != null)
                enemyMovement.modelScaleDefault = model.LocalScale.X;
        }
        if (!modifier.ContainsKey("color"))
            return;
        Color tint = ConfigManager.ParseColorStr(modifier!["color"]!.GetString());
        foreach (Renderer? renderer in renderers)
        {
            if (renderer is not SpriteRenderer sprite)
                continue;
            sprite.color = tint;
            sprite.Material.SetTexture(Material.MaskTexture, maskTex);
        }
        defaultColor = tint;
    }
}
