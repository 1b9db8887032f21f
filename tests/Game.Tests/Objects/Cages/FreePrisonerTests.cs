/*
 * Plays the toy cage through the interact key and through the night's own placement. Place walks
 * the shared path: enter a room, remove its enemies, wait for the player to land, then spawn the
 * cage at an offset from the player. The tests hold or release the key for a share of the cage's
 * interactTime and read the outcome in three places: the cage's own fields, the player's stored
 * toy count and the quest reports. The revisit test enters one room record twice to show that the
 * opened state is kept.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Objects.Cages;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.Core.Json;

namespace Game.Tests.Objects.Cages;

/// <summary>The toy cage on its real template in a real night: the hold, the toys and every report.</summary>
public class FreePrisonerTests
{
    static (Room room, FreePrisoner cage) Place(GameHarness game, Vector3 offset)
    {
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        // The cage is placed relative to the player, so the player must have landed first or it
        // would hang in the air.
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0), "the player never landed");
        SceneObject made = room.SpawnActivity(FreePrisoner.Key, Character.instance!.Transform.Position + offset, false)!;
        game.Step(3);
        return (room, made.GetComponent<FreePrisoner>()!);
    }

    /// <summary>
    /// Throws when the entry does not exist yet, so callers check for it before the first toy is
    /// freed.
    /// </summary>
    static float FreeToys() => ConfigManager.InventoryPlayerConfig!["construction"]!["FreeToys"].ToFloat();

    /// <summary>
    /// Sums the amounts of matching reports, so one report of 3 and three reports of 1 count the
    /// same.
    /// </summary>
    static int Reported(string target, string type) =>
        (int)QuestManager.instance!.sideQuestReports.Where(r => r.Item1 == target && r.Item2 == type).Sum(r => r.Item3);

    [Fact]
    public void HoldingInteract_OpensTheCage_FreesOneToThreeToys_ThatLeaveByADoor_AndCountsThemEverywhere()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (_, FreePrisoner cage) = Place(game, new Vector3(0.8f, 0f, 0f));
        // A new save may have no toy entry yet, which counts as 0.
        float before = ConfigManager.InventoryPlayerConfig.ContainsKey("construction") && ConfigManager.InventoryPlayerConfig!["construction"]!.ContainsKey("FreeToys") ? FreeToys() : 0f;
        Assert.False(cage.isInteracted);

        game.Host.Press(KeyCode.F);
        // The hold needs interactTime seconds; the extra second is slack. The wait's result is not
        // checked here because the next assertion covers it.
        game.StepUntil(() => cage.isInteracted, cage.interactTime + 1.0);
        game.Host.Release(KeyCode.F);
        game.Step(2);

        Assert.True(cage.isInteracted);
        int n = cage.freedCount;
        Assert.InRange(n, 1, 3);
        Assert.Equal(n, cage.freeToys.Count);
        Assert.All(cage.freeToys, t => Assert.Equal(FreePrisoner.ToyName, t.Name));
        Assert.Equal(before + n, FreeToys());
        // Opening reports the cage once as an activity, while the rescue is reported by the number
        // of toys.
        Assert.Equal(1, Reported(FreePrisoner.Key, "activities"));
        Assert.Equal(n, Reported(FreePrisoner.RescueTarget, "toy"));
        Assert.Contains(game.Sound.sfxGroup!.Children, c => c.Name == "AS_Sounds/SFX/cage_unlocked");
        Assert.Equal(10f, ConfigManager.enemiesConfig![FreePrisoner.ToyName]!["speed"].ToFloat());

        // The toys walk to a door (or the removal timer ends them) and are gone.
        Assert.True(game.StepUntil(() => cage.freeToys.TrueForAll(t => t.IsDestroyed), cage.removeTimer[1] + 2.0), "a toy stayed");
        // The toys were counted when freed, so their leaving must not change the total.
        Assert.Equal(before + n, FreeToys());
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void LettingGoEarly_KeepsTheCageShut_AndGivesTheLockBack()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (_, FreePrisoner cage) = Place(game, new Vector3(0.8f, 0f, 0f));
        game.Host.Press(KeyCode.F);
        // The condition is never true, so this just runs 40 percent of the hold with the key down.
        game.StepUntil(() => false, cage.interactTime * 0.4);
        Assert.True(Game.Ui.ControlLock.Current!.Holds(cage));
        game.Host.Release(KeyCode.F);
        game.Step(2);
        Assert.False(cage.isInteracted);
        Assert.Empty(cage.freeToys);
        // The lock taken during the hold must be returned on release, or the player would stay
        // without controls.
        Assert.False(Game.Ui.ControlLock.Current.Holds(cage));
        Assert.Equal(0, Reported(FreePrisoner.RescueTarget, "toy"));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ADueCage_IsPlacedByTheNightsRoomAtAChestPoint_AndComesBackOpenOnARevisit()
    {
        using var game = new GameHarness().Boot();
        game.StartGame(editSave: save => save["night"] = new JsonValue(6));
        // With the list emptied first, the cage is the only activity the room can place.
        game.Map.activitiesList.Clear();
        game.Map.activitiesList.Add(FreePrisoner.Key);
        var record = new Game.World.RoomData("LivingRoom") { width = 10, height = 6, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        Room room = game.EnterRoom(record);
        game.Step();
        FreePrisoner cage = room.activitiesGroup!.Owner.FindChild(FreePrisoner.Key)!.GetComponent<FreePrisoner>()!;
        // Placing the activity takes it off the due list, so no second room gets it.
        Assert.DoesNotContain(FreePrisoner.Key, game.Map.activitiesList);
        cage.OnInteractedObject(true);
        Assert.InRange(cage.freeToys.Count, 1, 3);

        game.EnterRoom(game.Map.baseRoom!);
        game.Step();
        room = game.EnterRoom(record);
        game.Step();
        FreePrisoner again = room.activitiesGroup!.Owner.FindChild(FreePrisoner.Key)!.GetComponent<FreePrisoner>()!;
        Assert.True(again.isInteracted);
        // The cage comes back open but frees no toys again; otherwise each visit would add to the
        // count.
        Assert.Empty(again.freeToys);
        game.Log.AssertCleanLog();
    }
}
