/*
 * Gives testers one-press changes to the running game, the player and the saved progress. OnUpdate
 * calls LetterKeys once a frame, after its own checks that the map is generated, the developer
 * keys are on and a save is loaded. LetterKeys tests each key in turn and does small jobs in
 * place, leaving longer ones to a helper. Most helpers look up the live singletons they need and
 * do nothing when one is missing. The boss choice lives in two places: a per-scene index and the
 * stored setting.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core;
using Game.Enemies;
using Game.Player;
using Game.Player.Touch;
using Game.Quests;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.Ui.Hud;
using Game.Ui;
using Game.Ui.Popups;
using Game.Story;

namespace Game.Trial.Cheats;

/// <summary>
/// The testers' shortcuts on the letter and function keys: the save tree, gold, keys and a very
/// strong player, the developer inventory, time scale, clearing the room, credits, quest items,
/// damage, the achievements board, block labels, spells, boss testing and the boss icons.
/// </summary>
public partial class CheatManager
{
    const string ChallengerChest = "ChallengerChest";
    const string BossIdSetting = "bossId";

    /// <summary>The boss the last digit key chose.</summary>
    public static int testingBossIndex { get => Statics.testingBossIndex; set => Statics.testingBossIndex = value; }

    /// <summary>
    /// The tests are separate ifs, not a chain, so several keys pressed in one frame all act, in
    /// this order.
    /// </summary>
    void LetterKeys(InputState input)
    {
        if (input.WentDown(KeyCode.I))
            Log.Info(ConfigManager.InventoryPlayerConfig?.ToJson() ?? "(no save tree)");
        if (input.WentDown(KeyCode.G))
            GameManager.instance?.AddGoldToBackpack(200);
        if (input.WentDown(KeyCode.F1))
            instructionGroup?.SetActive(!instructionGroup.ActiveSelf);
        if (input.WentDown(KeyCode.F2))
            CycleTimeScale();
        if (input.WentDown(KeyCode.F3))
            MakePlayerStrong();
        if (input.WentDown(KeyCode.F4))
        {
            // The load runs before the save, so what is saved is the inventory just loaded;
            // swapping the two would save the player's current one instead.
            Log.Info("USING CHEAT INVENTORY");
            ConfigManager.loadCheatData();
            ConfigManager.savePlayerInventory();
        }
        if (input.WentDown(KeyCode.F6) && !ShiftHeld(input))
            KillRoomEnemies();
        if (input.WentDown(KeyCode.K) && GameManager.instance is { } manager)
            Credit.ShowCredit(manager, null);
        if (input.WentDown(KeyCode.F7))
            DropCollectionItems();
        if (input.WentDown(KeyCode.F8) && Character.instance?.characterStats is { } stats)
        {
            // Subtracting from a constant makes the key its own undo: damage 10 becomes 3990, and
            // a second press gives 4000 - 3990 = 10 again. Anything that changes the stat between
            // the two presses shifts the value that comes back.
            stats.damage = 4000 - stats.damage;
            stats.offhandDamage = 500 - stats.offhandDamage;
        }
        if (input.WentDown(KeyCode.F9))
            FlipAchievementsBoard();
        if (input.WentDown(KeyCode.F10))
            FlipBlockLabels();
        if (input.WentDown(KeyCode.F12) && ConfigManager.InventoryPlayerConfig?["inventory"] is { IsObject: true } inventory)
            foreach (string spell in new[] { "Shield", "Bolt", "Blink" })
                ConfigManager.addToInventory(inventory, spell);
        if (input.WentDown(KeyCode.F11))
            FlipBossTesting();
        // Runs after the F11 test, so a digit typed in the frame that turns boss testing on
        // already counts.
        if (testingBosses)
            PickTestedBoss(input.TypedText);
        if (input.WentDown(KeyCode.L))
            ShowBossesAndMaterials();
        // Both keys must go down in the same frame; holding one and then pressing the other does
        // nothing, which makes an accidental reset unlikely.
        if (input.WentDown(KeyCode.Home) && input.WentDown(KeyCode.End))
            AchievementManager.instance?.ResetAllAchievements();
    }

    /// <summary>
    /// Also splits keypad - between two handlers: with Shift EnemyKeys strikes a blow, without it
    /// QuestKeys finishes the quest step.
    /// </summary>
    static bool ShiftHeld(InputState input) => input.IsHeld(KeyCode.LeftShift) || input.IsHeld(KeyCode.RightShift);

    /// <summary>1 becomes 0.2, 0.2 becomes 3, anything else 1, and then the challenge chest is due again at once.</summary>
    public void CycleTimeScale()
    {
        float now = Clock.TimeScale;
        if (now == 1f)
        {
            Clock.TimeScale = 0.2f;
        }
        else if (MathF.Abs(now - 0.2f) < 1e-4f)
        {
            Clock.TimeScale = 3f;
        }
        else
        {
            Clock.TimeScale = 1f;
            if (GameManager.instance is { } manager)
            {
                manager.actDefaultChanceCount[ChallengerChest] = 1;
                manager.ResetActChanceCount(ChallengerChest);
            }
        }
    }

    static void MakePlayerStrong()
    {
        // Keys add up by 100 on each press, while the values below are set to fixed amounts, so
        // pressing again only refills them.
        if (GameManager.instance is { } manager)
            manager.SetKeyCount(manager.keyCount + 100, true);
        if (Character.instance is not { } c)
            return;
        if (c.GetComponent<LifeUnit>() is { } unit)
        {
            // Each maximum is raised first because the current value is then copied from it.
            unit.healthMax = 1_000_000f;
            unit.health = unit.healthMax;
            unit.manaMax = 1000f;
            unit.mana = unit.manaMax;
        }
        c.JumpCountMax = 20;
        c.DashCountMax = 3;
        c.totalEquipmentStats["grapple"] = 1f;
        if (c.characterEquiment is { } equipment)
            equipment.totalEquipmentStats["grapple"] = new JsonValue(1);
        if (ConfigManager.instance is { } store)
        {
            // Sets the gold rather than adding to it, so a richer player drops to 10000; the bag
            // display is then told to refresh.
            store.GoldInBackPack = 10000;
            Ui.Hud.UIIngame.instance?.charBag?.UpdateData();
        }
    }

    static void KillRoomEnemies()
    {
        if (Room.instance is not { } room)
            return;
        // Reaches only enemies under the current room's object, unlike StunAll, which searches the
        // whole scene.
        foreach (var enemy in room.Owner.GetComponentsInChildren<EnemyInstance>())
            enemy.SetDie();
    }

    /// <summary>For every open collection step: five of its item, made and dropped above the player.</summary>
    static void DropCollectionItems()
    {
        if (QuestManager.instance is not { mainQuestConfig: not null } quests || Character.instance is not { } c || GameManager.instance is not { } manager)
            return;
        quests.CheckCurrentOpenActions("Collection", action =>
        {
            // This return leaves the callback only, so a step without a target object is skipped
            // and the other open steps still drop theirs.
            if (action["target"] is not { IsObject: true } target)
                return;
            string name = target.ContainsKey("name") ? target["name"]?.ToString() ?? "" : "";
            Log.Info((target.ContainsKey("count") ? target["count"]?.ToString() : "") + " " + name);
            Vector3 at = c.Transform.Position + new Vector3(0, 3, 0);
            for (int i = 0; i < 5; i++)
            {
                // The name may belong to an item or a material: when no item is made from it, the
                // same name is dropped as a material.
                if (manager.CreateItem(at, name) == null)
                    manager.DropMaterial(at, name);
            }
        });
    }

    void FlipBossTesting()
    {
        testingBosses = !testingBosses;
        Log.Info(testingBosses ? "True" : "False");
        // The flag has already changed by now, so answering no to ending the night does not undo
        // it.
        PopupYesNo.Ask(ConfigManager.GetDescString("system", "EndNight"), answer => GUIManager.instance?.onAnswerEndNight(answer));
    }

    /// <summary>A digit 0 to 6 as the frame's first typed character picks the boss the map gives every room.</summary>
    void PickTestedBoss(string typed)
    {
        // Only the first character counts: "35" picks 3, while "a3" picks nothing.
        if (typed.Length == 0 || typed[0] < '0' || typed[0] > '6')
            return;
        testingBossIndex = typed[0] - '0';
        IReadOnlyList<Bosses.Kinds.BossKind> kinds = Bosses.Kinds.BossRegistry.All;
        // An index past the end of the registry is only logged as having no boss; it is still
        // stored below.
        Log.Info(testingBossIndex < kinds.Count ? kinds[testingBossIndex].Name : "(no boss at " + testingBossIndex + ")");
        Host.Settings.SetInt(BossIdSetting, testingBossIndex);
        Host.Settings.Save();
        Log.Info(testingBossIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static void ShowBossesAndMaterials()
    {
        MiniMap.instances[0]?.ShowBossRoomIcon();
        if (QuestManager.instance is { } quests)
            Log.Info((quests.mainQuestData?.ToJson() ?? "null") + "\n" + (quests.mainQuestConfig?.ToJson() ?? "null"));
        // The materials are the item table's "misc" records (the by-type table holds weapons only).
        JsonValue? table = ConfigManager.equipmentsConfig;
        if (ConfigManager.InventoryPlayerConfig is not { } save || !save.ContainsKey("inventory") || !table.ContainsKey("misc") || !table!["misc"].ContainsKey("items")
            || table["misc"]!["items"] is not { IsObject: true } items)
            return;
        foreach (var (id, _) in items.Pairs)
        {
            if (id is "Nuts" or "Toys")
                continue;
            for (int i = 0; i < 200; i++)
                ConfigManager.addToInventory(save["inventory"]!, id, "misc");
        }
    }

    /// <summary>Marks every boss hunted and writes the tree as slot 2's file, whatever slot is played. No key calls it.</summary>
    public static void AddHuntedBosses()
    {
        if (QuestManager.instance?.mainQuestData is not { } data || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        // An existing table is kept and added to; a missing one, or a value that is not an object,
        // is replaced by an empty table so the writes below have somewhere to go.
        if (!data.ContainsKey("huntedBosses") || data["huntedBosses"] is not { IsObject: true })
            data["huntedBosses"] = JsonValue.NewObject();
        foreach (Bosses.Kinds.BossKind boss in Bosses.Kinds.BossRegistry.Guardians)
            data["huntedBosses"]![boss.Name] = new JsonValue(1);
        ConfigManager.saveData(save, "inventoryPlayer", 2);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        /// <summary>
        /// Starts at 0 in a new set; the stored setting is not read back into it here.
        /// </summary>
        public int testingBossIndex;
    }
}
