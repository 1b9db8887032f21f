using Game.Objects.Challenges;
using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Messages;
using Engine.Physics;
using Engine.Randomness;
using Engine.Routines;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects;
using Game.Offhand;
using Game.Player;
using Game.Quests;
using Game.Rooms.Loot;
using Game.Rooms;

namespace Game.Enemies;

/// <summary>Death: the room's books, the parts shut down, the death animation, the loot, the room key and the reports.</summary>
public partial class EnemyInstance
{
    public const string CoinDropChanceId = "Enemy_CoinDropChance";
    const string BadCountLine = "Some thing wrong, enemy count = ";

    /// <summary>Materials tried past empty entries of an enemy's list before giving up.</summary>
    const int MaterialTries = 3;

    /// <summary>What one enemy leaves: coins, or one material, or nothing.</summary>
    public readonly record struct EnemyLoot(int Coins, string? Material)
    {
        public static readonly EnemyLoot None = new(0, null);
    }

    /// <summary>
    /// Dies once: from "SetDie" of its life unit, the game's kill-all, or a boss turning it. Non-bosses
    /// roll their loot and go after <see cref="destroyTime"/>; the room's key may drop either way.
    /// </summary>
    [Message(LifeUnit.SetDieMessage)]
    public void SetDie()
    {
        if (died)
            return;
        Room? room = Room.instance;
        room?.OnEnemyDie(this);
        SetEnemyColor(NeutralHit(colorTint));
        // The killing blow flashes as any other.
        HitGlow.Flash(renderers);
        died = true;
        foreach (DamageTrigger trigger in damageTriggers)
            if (trigger != null && !trigger.IsDestroyed && trigger.GetComponent<Collider>() is { } collider)
                Scene.Destroy(collider);
        StartRoutine(PlayAnimDie());
        enemyAttacking?.OnDie();
        Enabled = false;
        enemyThinking?.OnDie();
        foreach (Engine.Scene.Component? part in new Engine.Scene.Component?[] { enemyThinking, enemyMovement, enemyAttacking })
            if (part != null)
                part.Enabled = false;
        EndSkill();
        EndSpecialAttacks();
        Vector3 at = Transform.Position;
        if (!isBoss)
        {
            if (room != null && !room.isBossRoom)
                DropLoot(room, at);
            Scene.Destroy(Owner, destroyTime);
        }
        if (stunning)
            StopStun();
        // A boss is not counted among the room's enemies, so its stages leave the count and the key alone.
        if (room != null && !isBoss)
            DropRoomKey(room, at);
        GameManager? game = GameManager.instance;
        string name = Name;
        game?.StartDelay(1f, () => QuestManager.instance?.UpdateActionKillEnemy(name));
        if (ChallengerChest.instance != null)
            ChallengerChest.instance.dealDmg = true;
        OnDie?.Invoke(Owner);
    }

    /// <summary>At the end of the frame the death animation starts.</summary>
    public IEnumerator PlayAnimDie()
    {
        yield return Wait.EndOfFrame;
        animator?.SetTrigger("die");
    }

    void EndSkill()
    {
        if (enemySkill == null)
            return;
        if (enemySkill.isCarrier)
            enemySkill.Use();
        if (enemySkill.isLooter && Owner.GetComponentInChildren<CoinCollector>(includeInactive: true) is { } collector)
        {
            if (collector.GetComponent<Collider>() is { } collider)
                Scene.Destroy(collider);
            GameManager.instance?.StartDelay(destroyTime * 0.5f, collector.DropCoins);
        }
        enemySkill.Enabled = false;
    }

    void EndSpecialAttacks()
    {
        bool stopped = false;
        foreach (EnemySpecialAttacking? special in enemySpecialAttackings)
        {
            if (special == null)
                continue;
            special.Enabled = false;
            if (!stopped && special.isAttacking)
            {
                special.OnDie();
                enemyMovement?.Stop();
                stopped = true;
            }
        }
    }

    /// <summary>
    /// The room key: while the room still owes one to its enemies, each dying enemy drops it with
    /// one chance in the living count (this one included), so the last one always does.
    /// </summary>
    void DropRoomKey(Room room, Vector3 at)
    {
        if (room.roomData is { } record && RollsRoomKey(record.spawnByEnemyCount, room.currentEnemyCount, Dice))
        {
            GameManager.instance?.DropKey(at);
            record.spawnByEnemyCount = 0;
        }
        room.currentEnemyCount--;
        if (room.currentEnemyCount < 0)
        {
            Log.Warn(BadCountLine + room.currentEnemyCount);
            room.currentEnemyCount = 0;
        }
    }

    /// <summary>Whether a dying enemy drops the room key: owed and a draw in [0, living) comes up 0 (an empty range answers 0).</summary>
    public static bool RollsRoomKey(int spawnByEnemyCount, int livingCount, Dice dice)
    {
        ArgumentNullException.ThrowIfNull(dice);
        return spawnByEnemyCount >= 1 && dice.Range(0, livingCount) == 0;
    }

    void DropLoot(Room room, Vector3 at)
    {
        GameManager? game = GameManager.instance;
        if (game == null || ConfigManager.MaterialDropRateConfig is not { } drops || ConfigManager.brokenItemsConfig is not { } broken
            || PseudoRandom.instance is not { } chances)
            return;
        if (QuestManager.instance is { collecting: true, collectingType: "misc" } quests
            && quests.CanEnemyDropQuestCollectingMaterial(Name, out string questMaterial))
            game.DropMaterial(at, questMaterial);
        float health = lifeUnit?.healthMax ?? 0f;
        int damage = enemyAttacking?.damage ?? 0;
        EnemyLoot loot;
        try
        {
            loot = RollLoot(TableName(Name), health, damage, room.roomData?.level ?? 0, drops, broken, Dice, chances);
        }
        catch (KeyNotFoundException missing)
        {
            // A table without a member the roll reads: this enemy drops nothing, its death goes on.
            Log.Error($"{Name} drops no loot: \"MaterialDropRate\" or \"brokenItems\" lacks a member ({missing.Message}).");
            return;
        }
        if (loot.Coins > 0)
            game.dropCoin(at, loot.Coins, 0f, true);
        else if (loot.Material != null)
            game.DropMaterial(at, loot.Material);
    }

    /// <summary>
    /// An enemy's loot: nothing unless a draw is below "enemyDropRate"; then coins worth
    /// ⌈(health + damage) / u⌉ (u drawn in "enemyRate") when the accumulating coin chance (the rest
    /// of the material chance, which grows by room level up to its cap) says so, else one material
    /// of the enemy's list from a random place, past up to three empty entries. An enemy without
    /// a list drops nothing more.
    /// </summary>
    public static EnemyLoot RollLoot(string enemyName, float healthMax, int damage, int roomLevel, JsonValue dropRates, JsonValue brokenItems, Dice dice,
        PseudoRandom chances)
    {
        ArgumentNullException.ThrowIfNull(dropRates);
        ArgumentNullException.ThrowIfNull(brokenItems);
        ArgumentNullException.ThrowIfNull(dice);
        ArgumentNullException.ThrowIfNull(chances);
        if (dice.Value01() >= dropRates["enemyDropRate"].ToFloat())
            return EnemyLoot.None;
        JsonValue rate = brokenItems["coin"]!["enemyRate"]!;
        float u = dice.Range(rate[0].ToFloat(), rate[1].ToFloat());
        int coins = u > 0f ? (int)MathF.Ceiling((healthMax + damage) / u) : 0;
        JsonValue? lists = dropRates["enemy"];
        if (!lists.ContainsKey(enemyName) || lists![enemyName] is not { IsArray: true } materials)
            return EnemyLoot.None;
        float f = MaterialChance(roomLevel, dropRates);
        if (chances.GetRandomChange(CoinDropChanceId, (1f - f) * 100f))
            return new EnemyLoot(coins, null);
        if (materials.Count == 0)
            return EnemyLoot.None;
        int at = dice.Index(materials.Count);
        for (int tried = 0; tried < MaterialTries; tried++, at = (at + 1) % materials.Count)
        {
            if (materials[at] is { IsString: true } id)
                return new EnemyLoot(0, id.GetString());
        }
        return EnemyLoot.None;
    }

    /// <summary>The material chance in a room of that level: per level plus the base, at most the cap.</summary>
    public static float MaterialChance(int roomLevel, JsonValue dropRates)
    {
        ArgumentNullException.ThrowIfNull(dropRates);
        JsonValue range = dropRates["materialChance"]!;
        float f = dropRates["materialChanceByRoomLevel"].ToFloat() * roomLevel + range[0].ToFloat();
        return MathF.Min(f, range[1].ToFloat());
    }
}
