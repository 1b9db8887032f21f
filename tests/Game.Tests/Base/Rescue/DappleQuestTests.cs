/*
 * Plays the patrol quest's last step in a running game: the quest data is set to that step, a
 * night is ended so that a rescue room appears, and Dapple is talked to there. After a second
 * night she must stand at the base and answer through her talk board. Along the way the raid's
 * list of NPCs to take is read before and after the rescue.
 */
using Game.Base.Raid;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Base.Rescue;

/// <summary>Dapple becomes a saved friend through the patrol's last step, so a lost raid can take her.</summary>
public class DappleQuestTests
{
    /// <summary>
    /// The id used in the quest data, the NPC list and the scene; the talk board shows the name
    /// "Dapple" instead.
    /// </summary>
    const string Dapple = "Hobby";

    static JsonValue Main => ConfigManager.questData!["main"]!;

    static void EndTheNight(GameHarness game)
    {
        game.FinishTalks(0.1);
        game.Manager.SetCharacterBackToBase();
        // The return takes several frames, so wait until the base is the current room, its
        // generation is complete and quests are enabled again.
        game.Host.StepUntil(() => Room.instance?.roomData == game.Map.baseRoom && RoomGen.generateComplete && QuestManager.instance!.Enabled);
        game.WaitForRoom();
        game.Step(5);
        game.FinishTalks();
    }

    [Fact]
    public void ThePatrolsLastStep_FindsDapple_WhoThenStandsAtTheBase_AndCanBeTakenByARaid()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        // Jumps straight to the step under test; the night ended below lets the quest manager act
        // on it.
        Main["index"] = ConfigManager.questsConfig.GetIndexByKey("Patrol");
        Main["seq"] = 2;
        ConfigManager.npcData!.Add(new JsonValue("Grendel"));
        ConfigManager.npcData!.Add(new JsonValue("Monger"));
        EndTheNight(game);

        QuestManager quests = QuestManager.instance!;
        RoomData room = Assert.Single(quests.rescueRooms);
        Assert.Equal(Dapple, Assert.Single(quests.rescuesData!)!["name"]!.ToString());
        Engine.Scene.SceneObject marker = Assert.Single(quests.rescueIcons);
        Assert.Contains(marker.GetComponentsInChildren<Engine.Ui.UiSprite>(true), s => s.SpriteName == "npc_" + Dapple && s.Atlas?.Get("npc_" + Dapple) != null);
        // She is not in npcData yet, and a raid picks only from that list.
        Assert.DoesNotContain(Dapple, RaidLosses.NpcCandidates(ConfigManager.npcData, ""));

        Room there = game.EnterRoom(room);
        Engine.Scene.SceneObject dapple = there.npcsGroup!.Owner.FindChild(Dapple)!;
        Assert.NotNull(dapple);
        Assert.True(quests.OnInteractNPC(dapple));
        game.FinishTalks();
        Assert.Contains(Dapple, ConfigManager.npcData!.Select(n => n!.ToString()));
        Assert.Equal(["Grendel", "Monger", Dapple], RaidLosses.NpcCandidates(ConfigManager.npcData, ""));

        // The rescue has only added her to the list; her figure is looked for after the next
        // return to base.
        EndTheNight(game);
        Engine.Scene.SceneObject home = game.Manager.npcGroup!.FindChild(Dapple)!;
        Assert.True(home is { ActiveSelf: true });
        // At the base her menu greets with one of her lines and offers the closing line.
        Game.Story.NPCManager.instance!.Interact(home);
        Game.Story.NPCBoard board = Game.Story.NPCManager.instance.npcTalkBoard!;
        Assert.True(board.isOpen);
        Assert.Equal("Dapple", board.nameText!.Text);
        Assert.Equal(["close"], board.rows.Select(r => r.TalkId));
        Assert.Contains(board.contentText!.Text, ConfigManager.NPCConfig![Dapple]!["greetings"]!.Select(g => g!["content"]!.ToString()));
        board.OnSelectedItem(board.rows[0].Owner);
        Assert.False(board.isOpen);
        game.Log.AssertCleanLog();
    }
}
