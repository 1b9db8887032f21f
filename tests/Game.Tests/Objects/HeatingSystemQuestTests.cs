using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Objects.Activities;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Objects;

/// <summary>
/// The side quest "FalsePositives" asks for a heating system: the night's activities place one
/// while the quest runs, its collider follows the running quests, and holding the interact key
/// at it finishes the quest.
/// </summary>
public class HeatingSystemQuestTests
{
    const string Quest = "FalsePositives";

    static HeatingSystem? Placed(GameHarness game) =>
        game.Engine.Scene.AllObjects().Select(o => o.GetComponent<HeatingSystem>()).FirstOrDefault(h => h is { Owner.ActiveInHierarchy: true });

    [Fact]
    public void TakingFalsePositives_TheNightPlacesAHeatingSystem_AndHoldingTheKeyThereFinishesTheQuest()
    {
        using var game = new GameHarness().Boot();
        game.StartGame(editSave: save => save["quest"]!["main"]!["index"] = 1);
        game.FinishTalks();
        QuestManager quests = QuestManager.instance!;
        quests.AddSideQuest(Quest);
        Assert.True(quests.GetCurrentQuestsData().ContainsKey(Quest));
        // The two false circuits are the quest's other goal: their own reports count them.
        quests.UpdateSideQuests("FalseCircuits", "activities", 2, "");
        Assert.DoesNotContain(Quest, quests.GetCompletedSideQuests().Select(q => q!.ToString()));

        HeatingSystem? heating = null;
        Room? room = null;
        foreach (Game.World.RoomData record in game.RoomsFromTheBase().Where(r => r is not Game.World.VentilationData).Take(120))
        {
            room = game.EnterRoom(record);
            game.Step(2);
            game.FinishTalks(0.2);
            heating = Placed(game);
            if (heating != null)
                break;
        }
        Assert.NotNull(heating);
        Assert.DoesNotContain(HeatingSystem.QuestGoal, game.Map.activitiesList);
        // Placed with the room's activities, so it goes with the room.
        Assert.Same(room!.activitiesGroup!.Owner, heating!.Owner.Parent);
        Assert.True(heating.GetComponent<Collider>()!.Enabled);

        game.ClearEnemies(room);
        Character player = Character.instance!;
        player.SetStartPosition(heating.Transform.Position + new Vector3(0.8f, 0.3f, 0f));
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0), "the player never landed by the heating system");
        game.FinishTalks(0.5);
        game.Host.Press(KeyCode.F);
        game.StepUntil(() => false, heating.interactTime + 0.5f);
        game.Host.Release(KeyCode.F);
        game.Step(2);

        Assert.True(heating.isInteracted);
        Assert.Contains(Quest, quests.GetCompletedSideQuests().Select(q => q!.ToString()));
        // Switched on, it warms: a haze gathering over it, steam puffing for a while, then only the haze.
        SceneObject haze = heating.aftInteractGroup!.FindChild("HeatHaze")!;
        Engine.Rendering.ParticleSystem steam = heating.aftInteractGroup.FindChild("Steam")!.GetComponent<Engine.Rendering.ParticleSystem>()!;
        Assert.True(haze.ActiveInHierarchy);
        Assert.True(steam.IsEmitting);
        // The quest's report talk holds the game's time; the steam's time is the game's.
        game.FinishTalks();
        game.StepUntil(() => false, Game.Objects.Effects.DelayPauseParticle.Delay + 0.5);
        Assert.False(steam.IsEmitting);
        Assert.Equal(0.5f, haze.GetComponent<Game.Objects.Effects.ScaleAlphaMask>()!.scale);

        // Dropped, the quest no longer asks for it: the heating system is out of reach from the next frame.
        quests.RemoveSideQuest(Quest);
        game.Step(2);
        Assert.False(heating.GetComponent<Collider>()!.Enabled);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }
}
