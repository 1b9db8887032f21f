/*
 * Drives the quest engine through its public reports and checks how quest steps count, finish,
 * save their progress and award drops. Apart from the plain check of the card chance, a test first
 * starts a game harness, then loads a small quest table into a QuestManager, sends it reports such
 * as kills, talks or pickups, and reads the outcome. The outcome shows in two places: the step's
 * own node in the quest table (remaining, isFinished) and the saved main-quest state reached
 * through QuestFixture. The save and the config tables are reached statically, so the harness has
 * to be running before a test touches them. Drop tests also set the stored chance in PseudoRandom
 * to steer a roll.
 */
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Quests;

/// <summary>One table per family of action types: reports in, "remaining" and completion out.</summary>
public class QuestActionTests
{
    /// <summary>
    /// The closing talk gives the tested action somewhere to go: when it completes, Seq becomes 1
    /// and the quest itself stays current. No test that uses this helper reports talk x, so Seq
    /// never moves past that talk.
    /// </summary>
    static string One(string action) =>
        """{"Q": {"display": "q", "sequences": [""" + action + """, {"type":"Talk","display":"end","target":{"npcName":"x","talkId":"x"}}]}}""";

    /// <summary>
    /// Takes sequence 0 by its fixed position, not the current sequence, so the node can still be
    /// read after the step has completed and Seq has moved on.
    /// </summary>
    static JsonValue Action(QuestManager quests) => quests.mainQuestConfig!["sequences"]![0]!;

    /// <summary>
    /// The step asks for 3, and with nothing saved the counter starts there: reports of 1 and 1
    /// leave 1. A report of 5 stops at 0 instead of going to -2. Three reports of amount 0 also
    /// finish the step, so a zero amount counts as one piece.
    /// </summary>
    [Theory]
    // already collected before (counter at 0) completes at its first evaluation
    [InlineData("{}", new[] { 1 }, 2, false)]
    [InlineData("{}", new[] { 1, 1 }, 1, false)]
    [InlineData("{}", new[] { 5 }, 0, true)]
    [InlineData("{}", new[] { 0, 0, 0 }, 0, true)]
    [InlineData("""{"Spring": 0}""", new int[0], 0, true)]
    [InlineData("""{"Spring": 1}""", new[] { 1 }, 0, true)]
    public void Collection_CountsDownTheSavedCounter_AndCompletesBelowOne(string collections, int[] reports, int remaining, bool done)
    {
        using GameHarness game = QuestFixture.Started();
        // The save is edited as text, so the searched piece must match the fixture's JSON exactly.
        // Replace returns the text unchanged when it finds nothing, and the row would then run
        // with empty collections.
        string main = QuestFixture.Empty().Replace("\"collections\":{}", "\"collections\":" + collections, StringComparison.Ordinal);
        QuestManager quests = QuestFixture.Load(One("""{"type":"Collection","display":"c","target":{"name":"Spring","count":3}}"""), main);
        JsonValue action = Action(quests);
        // Drops are on while the step runs; one done at once has passed to the next step, which switches them off.
        Assert.Equal(!collections.Contains(": 0", StringComparison.Ordinal), quests.collecting && quests.collectingType == "misc");

        foreach (int amount in reports)
            quests.UpdateActionCollection("Spring", amount);
        // A material the step does not ask for; the Spring counter must come out the same as
        // before this report.
        quests.UpdateActionCollection("Screw", 9);

        Assert.Equal(remaining, QuestFixture.Main["collections"]!["Spring"]!.ToInt());
        // Seq 1 is the closing talk added by One, so reaching it means the collection step has
        // completed.
        Assert.Equal(done, QuestFixture.Seq == 1);
        if (!done)
            Assert.Equal(remaining, action["remaining"]!.ToInt());
    }

    /// <summary>
    /// Only Rat counts towards the 3: two kills leave 1, and in the second row the Spider is passed
    /// over, so the third Rat is the one that brings the rest to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Rat", "Rat" }, 1, false)]
    [InlineData(new[] { "Rat", "Spider", "Rat", "Rat" }, 0, true)]
    public void Hunting_CountsKillsOfItsEnemy_FromItsLateOpening(string[] kills, int remaining, bool done)
    {
        using GameHarness game = QuestFixture.Started();
        // The hunt sits between two talks. The first keeps it closed until talk a is reported, and
        // the last keeps the group unfinished, so the hunt's own end can be checked without the
        // sequence moving on.
        string table = """{"Q": {"display": "q", "sequences": [{"display": "g", "actions": [{"type":"Talk","display":"a","target":{"npcName":"x","talkId":"a"}}, {"type":"Hunting","display":"h","target":{"name":"Rat","count":3}}, {"type":"Talk","display":"b","target":{"npcName":"x","talkId":"b"}}]}]}}""";
        QuestManager quests = QuestFixture.Load(table, QuestFixture.Empty());
        // This kill comes before the hunt opens and must be lost. If it counted, two later kills
        // would leave 0 instead of 1.
        quests.UpdateActionKillEnemy("Rat");
        // As a first child nothing counts it yet; it opens when the talk before it ends.
        quests.UpdateTalkAction("a");
        JsonValue hunting = QuestFixture.Sequence(quests)["actions"]![1]!;
        // Unlike a collection counter, which counts down from the number asked, the saved hunting
        // counter starts at 0 and counts kills upwards; remaining is worked out from it.
        Assert.Equal(0, QuestFixture.Main["hunting"]!["Rat"]!.ToInt());

        foreach (string kill in kills)
            quests.UpdateActionKillEnemy(kill);

        Assert.Equal(done, hunting["isFinished"]!.GetBool());
        Assert.Equal(remaining, hunting["remaining"]!.ToInt());
        // Finishing the hunt takes its counter out of the save, so the key is there exactly as
        // long as the hunt is open.
        Assert.Equal(!done, QuestFixture.Main["hunting"]!.ContainsKey("Rat"));
    }

    /// <summary>
    /// With a count of 2, the kills 0, 1 leave 1, because the kill in the second room starts from
    /// nothing. Going back does not restore an earlier count either: 1, 0, 1 also ends with 1
    /// remaining.
    /// </summary>
    [Theory]
    // kills by room: 0 is the room the step opened in, 1 another; the count starts again in each new room
    [InlineData(new[] { 0, 0 }, 0, true)]
    [InlineData(new[] { 0, 1 }, 1, false)]
    [InlineData(new[] { 0, 1, 1 }, 0, true)]
    [InlineData(new[] { 1, 1 }, 0, true)]
    [InlineData(new[] { 1, 0, 1 }, 1, false)]
    public void Hunting_InOneRoom_CountsTheKillsOfTheRoomThePlayerIsIn(int[] killRooms, int remaining, bool done)
    {
        using GameHarness game = QuestFixture.Started();
        // Static rooms, boss rooms and ventilation rooms are left out, and two different ordinary
        // rooms are taken, which the rows then name by their index 0 and 1.
        RoomData[] rooms = [.. game.RoomsFromTheBase().Where(r => r is { isStatic: false, bossRoom: null } and not VentilationData).Take(2)];
        Room room = game.EnterRoom(rooms[0]);
        game.ClearEnemies(room);
        QuestManager quests = QuestFixture.Load(One("""{"display":"g","actions":[{"type":"Talk","display":"a","target":{"npcName":"x","talkId":"a"}},{"type":"Hunting","display":"h","target":{"name":"Spider","count":2,"room":"current"}}]}"""), QuestFixture.Empty());
        // The player must already stand in room 0 here, since ending this talk is what opens the
        // hunt with its room set to current.
        quests.UpdateTalkAction("a");
        JsonValue hunting = QuestFixture.Sequence(quests)["actions"]![1]!;

        foreach (int at in killRooms)
        {
            // Enters a room only when the row changes rooms, so two kills in a row at the same
            // index happen within one stay.
            if (Room.instance?.roomData != rooms[at])
                game.ClearEnemies(game.EnterRoom(rooms[at]));
            quests.UpdateActionKillEnemy("Spider");
            // A kill of another kind in the same room. If it counted, a single Spider and Rat pair
            // would already meet the count of 2, and the row 0, 1 would wrongly finish.
            quests.UpdateActionKillEnemy("Rat");
        }

        Assert.Equal(done, hunting["isFinished"]!.GetBool());
        Assert.Equal(remaining, hunting["remaining"]!.ToInt());
    }

    /// <summary>
    /// Remaining at opening is 3 less the saved kills, so a save holding 2 needs one more kill and
    /// a save holding 0 needs all three.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(1, 2, 2)]
    [InlineData(0, 3, 3)]
    public void Hunting_OpenedAgainAtANightsStart_KeepsTheKillsTheSaveHolds(int saved, int remainingAtOpening, int killsToFinish)
    {
        using GameHarness game = QuestFixture.Started();
        string table = """{"Q": {"display": "q", "sequences": [{"display": "g", "actions": [{"type":"Talk","display":"a","target":{"npcName":"x","talkId":"a"}}, {"type":"Hunting","display":"h","target":{"name":"Rat","count":3}}, {"type":"Talk","display":"b","target":{"npcName":"x","talkId":"b"}}]}]}}""";
        // Puts the kill counter in the save before the hunt opens, as it would stand after an
        // earlier night. Opening must carry on from this number and not set it back to 0.
        string main = QuestFixture.Empty().Replace("\"hunting\":{}", "\"hunting\":{\"Rat\":" + saved + "}", StringComparison.Ordinal);
        QuestManager quests = QuestFixture.Load(table, main);
        quests.UpdateTalkAction("a");
        JsonValue hunting = QuestFixture.Sequence(quests)["actions"]![1]!;
        Assert.Equal(remainingAtOpening, hunting["remaining"]!.ToInt());

        // Stops one kill short of the end. For the row with 2 saved kills the loop does not run at
        // all, so the check below sees the hunt just as it was opened.
        for (int i = 0; i < killsToFinish - 1; i++)
            quests.UpdateActionKillEnemy("Rat");
        // The key is looked up first because a hunt that has had no kill reported yet may not
        // carry isFinished.
        Assert.False(hunting.ContainsKey("isFinished") && hunting["isFinished"]!.GetBool());
        quests.UpdateActionKillEnemy("Rat");
        Assert.True(hunting["isFinished"]!.GetBool());
    }

    /// <summary>
    /// Kinds are counted by their keys, not by their kills. Rat at 0 and Moth at 2 are two kinds,
    /// so one Spider makes three and finishes the step, while two Rats are a single kind and leave
    /// 2 of 3.
    /// </summary>
    [Theory]
    [InlineData("""{"Rat": 0, "Moth": 2}""", new[] { "Spider" }, 0, true)]
    [InlineData("{}", new[] { "Rat", "Rat" }, 2, false)]
    public void HuntingType_CountsTheKindsInHunting_IncludingThoseAlreadyThere(string hunting, string[] kills, int remaining, bool done)
    {
        using GameHarness game = QuestFixture.Started();
        string main = QuestFixture.Empty().Replace("\"hunting\":{}", "\"hunting\":" + hunting, StringComparison.Ordinal);
        QuestManager quests = QuestFixture.Load(One("""{"type":"HuntingType","display":"k","target":{"count":3}}"""), main);
        JsonValue action = Action(quests);

        foreach (string kill in kills)
            quests.UpdateActionKillEnemy(kill);

        // The kinds step is a sequence of its own, with no group around it, so its completion
        // shows directly as Seq 1.
        Assert.Equal(done, QuestFixture.Seq == 1);
        Assert.Equal(remaining, action["remaining"]!.ToInt());
    }

    /// <summary>
    /// With a count of 2, one unlocked spell leaves 1 and two leave 0. In the last row the third
    /// spell arrives after the step has completed, and remaining stays at 0 instead of falling to
    /// -1.
    /// </summary>
    [Theory]
    // unlocked spells before opening, then reports; each evaluation counts afresh
    [InlineData(new string[0], 2, 2, false)]
    [InlineData(new[] { "Blast" }, 2, 1, false)]
    [InlineData(new[] { "Blast", "Freeze" }, 2, 0, true)]
    [InlineData(new[] { "Blast", "Freeze", "Shield" }, 2, 0, true)]
    public void CollectOffhandCard_IsTheCountLessTheUnlockedBlueprintsOfItsType(string[] unlocked, int count, int remaining, bool done)
    {
        using GameHarness game = QuestFixture.Started();
        JsonValue offhand = JsonValue.NewObject();
        // An empty unlock table replaces the configured one so that no spell is owned at the
        // start. The test keeps hold of the same object and unlocks spells through it later.
        ConfigManager.CraftablesConfig!["offhand"] = offhand;
        string table = One("""{"type":"CollectOffhandCard","display":"c","target":{"name":"Spell","count":""" + count + "}}");
        QuestManager quests = QuestFixture.Load(table, QuestFixture.Empty());
        JsonValue action = Action(quests);
        // A card step marks its collecting type as card, whereas a material step uses misc; this
        // is how drops can tell the two apart.
        Assert.Equal("card", quests.collectingType);

        foreach (string id in unlocked)
        {
            // The unlock is written before the report, because the step counts the entries in this
            // table and does not add up the amounts reported.
            offhand[id] = 1;
            quests.UpdateActionCollectOffhandCard("Spell", 1);
            // A second report of the same card does not count it twice.
            quests.UpdateActionCollectOffhandCard("Spell", 1);
        }
        // Evaluates the step once more without any report. In the row with no unlocked spells this
        // is the only evaluation after loading, and it must still leave 2.
        quests.CheckMainQuests(false);

        Assert.Equal(done, QuestFixture.Seq == 1);
        Assert.Equal(remaining, action["remaining"]!.ToInt());
    }

    /// <summary>
    /// The sword step needs 2, yet adding one WoodenSword completes it, so a weapon the save
    /// already holds counts too. A PaperDagger is not of the asked kind and leaves the step open.
    /// The equipment rows add nothing and depend only on what the save has equipped.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"ObtainWeapon","display":"w","target":{"name":"Sword","count":2}}""", "PaperDagger", false)]
    [InlineData("""{"type":"ObtainWeapon","display":"w","target":{"name":"Sword","count":2}}""", "WoodenSword", true)]
    [InlineData("""{"type":"Equipment","display":"e","target":{"name":"IronSword"}}""", "", true)]
    [InlineData("""{"type":"Equipment","display":"e","target":{"name":"WoodenSword"}}""", "", false)]
    public void WeaponsAndEquipment_LookAtTheSave(string action, string added, bool done)
    {
        using GameHarness game = QuestFixture.Started();
        FirstCraftStock.Remove(ConfigManager.InventoryPlayerConfig!);
        QuestManager quests = QuestFixture.Load(One(action), QuestFixture.Empty());

        if (added.Length > 0)
        {
            // The weapon goes into the inventory before it is reported, since the step looks at
            // the inventory for its count.
            ConfigManager.InventoryPlayerConfig!["inventory"]!["weapon"]![added] = JsonValue.Parse("""{"quantity":1}""");
            quests.UpdateActionObtainWeapon(added);
        }
        // Sent in every row. For the weapon steps it is a report of the wrong family, and the
        // PaperDagger row shows that it does not complete them.
        quests.UpdateActionEquipment();

        Assert.Equal(done, QuestFixture.Seq == 1);
    }

    /// <summary>
    /// A Workshop is measured by its level, which starts at 0 once built: level -1 counts as
    /// nothing, level 0 as one, and level 1 as two, so a count of 3 leaves 1. A Barricade is
    /// measured by its plain number, so 2 built of 2 leaves 0.
    /// </summary>
    [Theory]
    [InlineData("Workshop", 1, -1, 1, false)]
    [InlineData("Workshop", 1, 0, 0, true)]
    [InlineData("Workshop", 3, 1, 1, false)]
    [InlineData("Barricade", 2, 2, 0, true)]
    [InlineData("Barricade", 2, 1, 1, false)]
    public void Build_ComparesTheLevelOrNumberBuilt(string id, int count, int built, int remaining, bool done)
    {
        using GameHarness game = QuestFixture.Started();
        JsonValue construction = ConfigManager.InventoryPlayerConfig!["construction"]!;
        // For a Barricade row the level written goes to the Garrison instead, so the Workshop
        // keeps the level it had and only the Defensive count below matters to the step.
        construction["Production"]![id == "Workshop" ? "Workshop" : "Garrison"]!["Level"] = id == "Workshop" ? built : 0;
        construction["Defensive"] = JsonValue.Parse("""{"Barricade": {"Count": """ + (id == "Barricade" ? built : 0) + "}}");
        string build = """{"type":"Build","display":"b","target":{"name":""" + "\"" + id + "\",\"count\":" + count + "}}";
        QuestManager quests = QuestFixture.Load(One(build), QuestFixture.Empty());
        JsonValue action = Action(quests);
        // The reported building is not the one asked for, so the remaining number has to come from
        // the saved construction and not from the name in the report.
        quests.UpdateActionBuild("SomethingElse");

        Assert.Equal(done, QuestFixture.Seq == 1);
        Assert.Equal(remaining, action["remaining"]!.ToInt());
        // The save keeps the count asked for while the step is open, not the remainder: Workshop
        // with count 3 and level 1 stores 3 although remaining is 1. Completion sets it to 0.
        Assert.Equal(done ? 0 : count, QuestFixture.Main["buildings"]![id]!.ToInt());
    }

    /// <summary>
    /// The level is the number of hunted bosses plus one, so 5 gives 6. The last boss is offered at
    /// 6 hunted only; 7 is already past it, which a test for at least 6 would get wrong.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, 1)]
    [InlineData(5, 6, false, 1)]
    [InlineData(6, 7, true, 1)]
    [InlineData(7, 8, false, 1)]
    public void HuntedBosses_GiveTheNextBossLevel_AndOfferTheLastBossAtExactlySix(int hunted, int level, bool last, int _)
    {
        using GameHarness game = QuestFixture.Started();
        JsonValue bosses = JsonValue.NewObject();
        // Each boss needs its own key, because the level follows the number of entries in
        // huntedBosses.
        for (int i = 0; i < hunted; i++)
            bosses["Boss" + i] = 1;
        string main = QuestFixture.Empty().Replace("\"huntedBosses\":{}", "\"huntedBosses\":" + bosses.ToJson(), StringComparison.Ordinal);
        QuestManager quests = QuestFixture.Load(One("""{"type":"Talk","display":"t","target":{"npcName":"x","talkId":"t"}}"""), main);

        Assert.Equal(level, quests.GetCurrentBossLevel());
        Assert.Equal(last, quests.IsHuntingLastBoss());
        Assert.Equal(hunted > 0, quests.IsHuntedBoss("Boss0"));
    }

    /// <summary>
    /// The boss switch and the cut scene belong to the outer SpawnBoss step, while its two children
    /// decide when it ends. Completing them moves Seq to 1 and turns the switch off again.
    /// </summary>
    [Fact]
    public void ASpawnBossStep_TurnsTheBossSwitchOn_UntilItsBossIsHunted()
    {
        using GameHarness game = QuestFixture.Started();
        string table = One("""{"type":"SpawnBoss","display":"s","playCutScene":"CutScene2","actions":[{"type":"MoveBossRoom","display":"m"},{"type":"HuntingBoss","display":"h","target":{"count":1}}]}""");
        QuestManager quests = QuestFixture.Load(table, QuestFixture.Empty());
        Assert.True(quests.enableBoss);
        Assert.Equal("CutScene2", quests.bossCutScene);

        // The move is reported first because a group opens its children in order; the boss hunt is
        // not open until the move is done.
        quests.UpdateMoveToBossRoomAction();
        // Reports while no step asks still record the boss.
        quests.UpdateActionHuntingBoss("TheTree");

        Assert.False(quests.enableBoss);
        Assert.Equal(1, QuestFixture.Seq);
        Assert.True(quests.IsHuntedBoss("TheTree"));
    }

    [Fact]
    public void QuestDrops_ShareOneChanceKey_SoAnEnemysMissRaisesTheChestsChance()
    {
        using GameHarness game = QuestFixture.Started();
        QuestManager quests = QuestFixture.Load(One("""{"type":"Collection","display":"c","target":{"name":"Spring","count":3}}"""), QuestFixture.Empty());
        // A base chance this small makes both rolls below practically certain to miss, which the
        // test needs in order to watch the stored chance grow.
        ConfigManager.MaterialDropRateConfig!["mainQuest"]!["collection"] = 0.001;
        PseudoRandom chance = PseudoRandom.instance!;
        // Starts without a stored chance, so that the next check can tell whether a roll took
        // place at all.
        chance.crProbabilities.Remove("Drop_Mat_Quest");

        // A Moth does not give quest materials and is turned away before any roll, so it leaves no
        // stored chance behind and cannot raise the chance for others.
        Assert.False(quests.CanEnemyDropQuestCollectingMaterial("Moth", out _));
        Assert.False(chance.crProbabilities.ContainsKey("Drop_Mat_Quest"));
        bool first = quests.CanEnemyDropQuestCollectingMaterial("ToySoldier", out _);
        float afterEnemy = chance.crProbabilities["Drop_Mat_Quest"];
        bool second = quests.CanChessDropQuestCollectingMaterial(out string fromChest);

        Assert.False(first || second);
        // The chest's miss raised the same entry the ToySoldier's miss had created, which shows
        // that both sources use one key.
        Assert.True(chance.crProbabilities["Drop_Mat_Quest"] > afterEnemy);
        // A miss hands back an empty material name and not the one that might have dropped.
        Assert.Equal("", fromChest);

        // The material is chosen from the saved counters above 0, not from the step's target: with
        // Spring at 0 and Battery at 2, the winning chest gives a Battery although the step asks
        // for Spring.
        QuestFixture.Main["collections"]!["Spring"] = 0;
        QuestFixture.Main["collections"]!["Battery"] = 2;
        // A stored chance far above 100 percent makes the next roll a sure win.
        chance.crProbabilities["Drop_Mat_Quest"] = 1000f;
        Assert.True(quests.CanChessDropQuestCollectingMaterial(out fromChest));
        Assert.Equal("Battery", fromChest);
    }

    /// <summary>
    /// The line's two collection steps on our drop table: a player opens two to five chests a
    /// night, so each material still needed comes by the second chest at the latest (the 5 %
    /// base took up to nine chests a Battery, a week of the bot's nights for the patrol's two).
    /// </summary>
    [Theory]
    [InlineData("Spring", 3)]
    [InlineData("Battery", 2)]
    public void QuestDrops_OnOurTable_BringEachMaterialStillNeededByTheSecondChest(string material, int count)
    {
        using GameHarness game = QuestFixture.Started();
        // With three dollar signs only triple braces insert a value, so the JSON's own braces can
        // stay as they are. Of the five closing braces at the end, three close the insertion and
        // two belong to the JSON.
        QuestManager quests = QuestFixture.Load(One($$$"""{"type":"Collection","display":"c","target":{"name":"{{{material}}}","count":{{{count}}}}}"""), QuestFixture.Empty());
        PseudoRandom chance = PseudoRandom.instance!;
        // Rolls are random, so the limit is checked over 50 simulated players, each starting
        // without a stored chance. Within one player the chance carries over from one material to
        // the next.
        for (int player = 0; player < 50; player++)
        {
            chance.crProbabilities.Remove("Drop_Mat_Quest");
            QuestFixture.Main["collections"]![material] = count;
            for (int left = count; left > 0; left--)
            {
                // Starts at 1 so that the winning chest is counted too: one miss followed by a win
                // gives 2, the highest number allowed.
                int chests = 1;
                while (!quests.CanChessDropQuestCollectingMaterial(out _))
                    chests++;
                Assert.True(chests <= 2, $"{material} came by chest {chests}");
                // The test lowers the counter itself, standing in for the player picking the
                // material up.
                QuestFixture.Main["collections"]![material] = left - 1;
            }
        }
    }

    [Fact]
    public void RescueRooms_AreKeptOverADeathWithoutANewMap_AndUsedAgainInOrder()
    {
        using GameHarness game = QuestFixture.Started();
        string table = """
        {"Q": {"display": "q", "sequences": [{"type": "RescueGroup", "display": "r", "target": {"names": ["Grendel", "Monger"]}, "actions": [
            {"type": "Rescue", "display": "g", "target": {"name": "Grendel", "roomDistan": [0, 3], "text": "t", "meetTalkId": "GrendelMeet", "savedTalkId": "SavedGrendel"}, "actions": [{"type": "Talk", "display": "m", "target": {"npcName": "Grendel", "talkId": "GrendelMeet"}}]},
            {"type": "Rescue", "display": "c", "target": {"name": "Monger", "roomDistan": [1, 4], "text": "t", "meetTalkId": "MongerMeet"}, "actions": [{"type": "Talk", "display": "n", "target": {"npcName": "Monger", "talkId": "MongerMeet"}}]}]}]}}
        """;
        QuestManager quests = QuestFixture.Load(table, QuestFixture.Empty());
        // Remaining counts friends still to be saved, two here, yet only the first child is open,
        // so a room is set aside for Grendel alone.
        Assert.Equal(2, QuestFixture.Sequence(quests)["remaining"]!.ToInt());
        Game.World.RoomData room = Assert.Single(quests.rescueRooms);
        Assert.Equal("Grendel", quests.rescuesData![0]!["name"]!.ToString());
        Assert.Single(quests.rescueIcons);

        // Resetting without a new map moves the chosen room to lastRescueRooms instead of dropping
        // it. Enabling the manager again takes it back from there, so the friend waits in the same
        // room after a death.
        quests.Reset(false);
        Assert.Empty(quests.rescueRooms);
        Assert.Equal([room], quests.lastRescueRooms);
        quests.Enabled = true;

        Assert.Same(room, Assert.Single(quests.rescueRooms));
        Assert.Empty(quests.lastRescueRooms);

        // In its room Grendel waits, usable; meeting it saves it and looks for the next friend at once.
        Room rescueRoom = game.EnterRoom(room);
        Engine.Scene.SceneObject grendel = rescueRoom.npcsGroup!.Owner.FindChild("Grendel")!;
        Assert.True(grendel.GetComponent<Engine.Physics.Collider>()!.Enabled);
        Assert.True(quests.OnInteractNPC(grendel));
        game.FinishTalks();
        Assert.Contains("Grendel", ConfigManager.npcData!.Select(n => n!.ToString()));
        Assert.Equal("Monger", Assert.Single(quests.rescuesData!)!["name"]!.ToString());
        // Monger gets a room of its own; the room just used for Grendel must not be chosen again.
        Assert.NotSame(room, Assert.Single(quests.rescueRooms));
        // Grendel's object stays for a while after the talks, so frames have to run before it is
        // expected to be gone.
        game.Step(60);
        Assert.True(grendel.IsDestroyed);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ARescueOpenedBeforeTheNightsMapStands_WaitsWithoutAWarning_AndIsPlacedOnceItStands()
    {
        using GameHarness game = QuestFixture.Started();
        string table = """
        {"Q": {"display": "q", "sequences": [{"type": "RescueGroup", "display": "r", "target": {"names": ["Grendel"]}, "actions": [
            {"type": "Rescue", "display": "g", "target": {"name": "Grendel", "roomDistan": [0, 3], "text": "t", "meetTalkId": "GrendelMeet", "savedTalkId": "SavedGrendel"}, "actions": [{"type": "Talk", "display": "m", "target": {"npcName": "Grendel", "talkId": "GrendelMeet"}}]}]}]}}
        """;
        Game.World.Map map = Game.World.Map.instance!;
        // Taking the map away makes the rescue open with no room to choose from. The finally block
        // puts it back even when loading throws, because the field is static and outlives this
        // method.
        Game.World.Map.instance = null;
        QuestManager quests;
        try
        {
            quests = QuestFixture.Load(table, QuestFixture.Empty());
            Assert.Empty(quests.rescueRooms);
        }
        finally
        {
            Game.World.Map.instance = map;
        }

        // Resetting and enabling runs the opening again, now with a map, and this is when the
        // waiting rescue gets its room.
        quests.Reset(false);
        quests.Enabled = true;
        Assert.Single(quests.rescueRooms);
        Assert.Equal("Grendel", Assert.Single(quests.rescuesData!)!["name"]!.ToString());
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning);
    }

    /// <summary>
    /// A card chance of 0 is a given value and stays 0 instead of falling back to the 5 beside it.
    /// A table with neither entry gives 0, so no card drops.
    /// </summary>
    [Theory]
    // the card's own chance when the table gives one, else the quest drops' base chance
    [InlineData("""{"collection": 5, "card": 30}""", 30f)]
    [InlineData("""{"collection": 5}""", 5f)]
    [InlineData("""{"collection": 5, "card": 0}""", 0f)]
    [InlineData("{}", 0f)]
    public void TheSpellCardChance_IsTheTablesCardChance_OrTheBaseChance(string mainQuest, float percent) =>
        Assert.Equal(percent, QuestManager.OffhandCardChance(JsonValue.Parse(mainQuest)));

    [Theory]
    // on the card step a won roll gives the spell card of fewest stars and ends the step; a misc step or no spell left gives none
    [InlineData("CollectOffhandCard", false, true)]
    [InlineData("CollectOffhandCard", true, false)]
    [InlineData("Collection", false, false)]
    public void AnOpenedChest_OnTheCardStep_GivesASpellCardStillToCollect(string step, bool allSpellsUnlocked, bool card)
    {
        using GameHarness game = QuestFixture.Started();
        JsonValue offhand = JsonValue.NewObject();
        ConfigManager.CraftablesConfig!["offhand"] = offhand;
        // Read while the unlock table is empty, so the list holds every spell that can be
        // collected. The fewest-stars check below relies on that.
        string[] spells = [.. QuestManager.GetOffhandCardListNeedCollect("Spell")];
        Assert.NotEmpty(spells);
        // When all spells are to be unlocked, the count is one more than there are spells. The
        // step therefore stays open with 1 remaining and the chest is opened on a running card
        // step with nothing left to give.
        string action = step == "Collection"
            ? """{"type":"Collection","display":"c","target":{"name":"Spring","count":3}}"""
            : """{"type":"CollectOffhandCard","display":"c","target":{"name":"Spell","count":""" + (allSpellsUnlocked ? spells.Length + 1 : 1) + "}}";
        QuestManager quests = QuestFixture.Load(One(action), QuestFixture.Empty());
        if (allSpellsUnlocked)
        {
            foreach (string id in spells)
                offhand[id] = 1;
        }
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        Engine.Scene.SceneObject chest = room.SpawnCofferObj("CofferPaper", Game.Player.Character.instance!.Transform.Position + System.Numerics.Vector3.UnitX);
        // Makes the roll a sure win, so a missing card can only be due to the kind of step or to
        // there being no spell left.
        PseudoRandom.instance!.crProbabilities["Drop_Mat_Quest"] = 1000f;
        int unlockedBefore = offhand.Count;

        chest.GetComponent<Game.Objects.Chests.Coffer>()!.CofferDrop(true);

        Assert.Equal(card ? unlockedBefore + 1 : unlockedBefore, offhand.Count);
        if (card)
        {
            // Compares stars and not ids, as several spells may share the lowest number and any of
            // them is a right answer.
            int fewest = spells.Min(id => ConfigManager.equipmentsConfig!["offhand"]!["items"]![id]!["stars"]!.ToInt());
            string given = Assert.Single(offhand.Keys);
            Assert.Equal(fewest, ConfigManager.equipmentsConfig!["offhand"]!["items"]![given]!["stars"]!.ToInt());
            Assert.Equal(1, QuestFixture.Seq);
        }
        // Runs a few frames after the drop so that trouble in later updates also reaches the log
        // before it is checked.
        game.Step(5);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AnOpenedChest_DropsAMaterialTheQuestStillNeeds_OnTheSharedChance()
    {
        using GameHarness game = QuestFixture.Started();
        QuestManager quests = QuestFixture.Load(One("""{"type":"Collection","display":"c","target":{"name":"Spring","count":3}}"""), QuestFixture.Empty());
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        Engine.Scene.SceneObject chest = room.SpawnCofferObj("CofferPaper", Game.Player.Character.instance!.Transform.Position + System.Numerics.Vector3.UnitX);
        PseudoRandom.instance!.crProbabilities["Drop_Mat_Quest"] = 1000f;
        // Counted before the chest is opened, so the check is on the one Spring added and does not
        // depend on the scene starting without any.
        int springs = Springs(game);

        chest.GetComponent<Game.Objects.Chests.Coffer>()!.CofferDrop(false);

        Assert.Equal(springs + 1, Springs(game));
        // The drop only lies in the scene and one of three would not be enough anyway, so the step
        // must still be collecting.
        Assert.True(quests.collecting);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Counts the items lying in the scene, not the saved collection counter, which a drop does not
    /// change until it is picked up.
    /// </summary>
    static int Springs(GameHarness game) =>
        game.Engine.Scene.FindComponents<Game.Offhand.ItemDrop>().Count(d => d.itemId == "Spring");
}
