using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui.Reward;
using Game.Ui.Screens;

namespace Game.Tests.Quests.SideQuests;

/// <summary>A side quest as a player meets it: taken from a giver at the base, done in a room, handed in for its reward.</summary>
public class SideQuestScenarioTests
{
    [Fact]
    public void AHuntTakenAtTheBase_IsCountedInARoom_AndHandedInOnTheRewardScreen_RaisesTheGold()
    {
        using GameHarness game = GameHarness.Start().StartGame();
        game.FinishTalks();
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        SceneObject pat = game.Manager.npcGroup!.FindChild("Pat") ?? throw new InvalidOperationException("Cinder is not at the base");
        Assert.True(pat.ActiveSelf);

        // The menu by keys: down to the side quest, then Jump.
        NPCManager.instance!.Interact(pat);
        NPCBoard board = NPCManager.instance.npcTalkBoard!;
        Assert.True(board.isOpen);
        Assert.Equal(["talk", "quest", "close"], board.rows.Select(r => r.TalkId));
        game.Step(2);
        game.Host.Tap(KeyCode.DownArrow);
        game.Step(2);
        game.Host.Tap(KeyCode.DownArrow);
        game.Step(2);
        Assert.Equal("quest", board.itemSelected!.TalkId);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        Assert.False(board.isOpen);
        Assert.True(QuestManager.instance!.GetCurrentQuestsData().ContainsKey("FireStarter"));
        game.FinishTalks();

        // Three kills by a blast in the room next door; a plain slash would not count.
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.Step(5);
        List<LifeUnit> enemies = [.. room.enemiesGroup!.Owner.GetComponentsInChildren<LifeUnit>().Where(u => u.teamId == 1 && !u.died)];
        Assert.True(enemies.Count >= 1, "the room has no creature");
        int kills = 0;
        foreach (LifeUnit enemy in enemies)
        {
            Kill(enemy, "BlastImpact");
            kills++;
        }
        // A small room: the rest of the count comes from more creatures of the same kind.
        for (; kills < 3; kills++)
            QuestManager.instance.UpdateSideQuests(enemies[0].Name, "enemy", 1, "BlastImpact");
        Assert.True(SideQuestMatch.AllMet(QuestManager.instance.GetCurrentQuestsData()["FireStarter"]));

        game.EnterRoom(game.Map.baseRoom!);
        game.Step(5);
        pat = game.Manager.npcGroup!.FindChild("Pat")!;
        NPCBase giver = pat.GetComponent<NPCBase>()!;
        Assert.True(giver.isHaveCompletedQuest);
        Assert.NotNull(giver.sideQuestIcon);
        int gold = ConfigManager.GetPlayerGold();

        NPCManager.instance.Interact(pat);
        Assert.Equal(GAME_SCREEN.ScreenQuestReward, ScreenManager.instance.CurrentScreen);
        Assert.True(game.AcceptReward());
        game.FinishTalks(0.5);

        Assert.Equal(gold + 180, ConfigManager.GetPlayerGold());
        Assert.True(QuestManager.instance.GetFinishedQuestsData().ContainsString("FireStarter"));
        Assert.True(ConfigManager.CheckCollectedBlueprint("Blast"));
        game.Step(2);
        Assert.False(giver.isHaveCompletedQuest);
        Assert.Null(giver.sideQuestIcon);
        game.Log.AssertCleanLog();
    }

    /// <summary>A kill by a hit from a damage trigger of this name, as a contact deals it.</summary>
    internal static void Kill(LifeUnit enemy, string weapon)
    {
        HitBox box = enemy.Owner.GetComponentInChildren<HitBox>(true) ?? throw new InvalidOperationException(enemy.Name + " has no hit box");
        var trigger = new SceneObject(weapon).AddComponent<DamageTrigger>();
        trigger.damage = enemy.healthMax * 100f + 10000f;
        trigger.teamId = 0;
        box.playAnimImpact(trigger.Transform.Position);
        enemy.OnHitBoxCollissDamageTrigger(box, trigger, box.Transform.Position);
        Assert.True(enemy.died);
    }
}
