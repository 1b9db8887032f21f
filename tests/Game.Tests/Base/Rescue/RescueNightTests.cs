/*
 * Runs the rescue of a lost toy through the real game, from a save that already names it as lost.
 * LostToy starts such a game and lets the rescue choose its room; the tests then enter that room,
 * talk to the toy and either win or restart. A win must end with the toy at the base and the lost
 * id emptied, while a restart must keep the id and mark a room on the new map.
 */
using Engine.Scene;
using Game.Base;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Interaction;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Base.Rescue;

/// <summary>A toy lost in a raid found, fought for and brought home through the real game.</summary>
public class RescueNightTests
{
    const string Toy = "Grendel";

    /// <summary>
    /// The save is edited before the game starts, with the toy both lost and among the rescued
    /// NPCs. The talks and two steps afterwards give the rescue time to pick its room.
    /// </summary>
    static GameHarness LostToy(string toy = Toy)
    {
        GameHarness game = new GameHarness().Boot();
        game.StartGame(0, save =>
        {
            save["construction"]![ConstructionManager.LostNpcKey] = new JsonValue(toy);
            save["quest"]!["npcs"]!.Add(new JsonValue(toy));
        });
        game.FinishTalks();
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Looks only at root objects that can be interacted with, and treats one waiting to be
    /// destroyed as already gone.
    /// </summary>
    static SceneObject? ToyInScene(string toy = Toy) =>
        GameManager.instance!.Owner.Scene!.Roots.FirstOrDefault(o => o.Name == toy && o.GetComponent<InteractiveObject>() != null && !o.IsPendingDestroy);

    /// <summary>Every toy a raid can take: each waits idle, cheers when the room is won and vanishes after the cheer.</summary>
    [Theory]
    [InlineData("Grendel")]
    [InlineData("Monger")]
    [InlineData("Hobby")]
    public void TheToyIsFound_TalkedTo_FoughtFor_Cheers_AndStandsAtTheBaseAgain(string id)
    {
        using GameHarness game = LostToy(id);
        // While the toy is lost, the base holds a "_Missing" object in its place, which must be
        // gone after the return.
        Assert.NotNull(game.Manager.npcGroup!.FindChild(id + "_Missing"));
        ConstructionManager manager = ConstructionManager.instance!;
        RoomData room = manager.LostNpcRoomData!;
        Assert.NotNull(room);
        Assert.True(room.openned);
        Assert.NotNull(game.Manager.miniMap!.GetRoomObjectByData(room)!.FindChild("rescue_" + id));

        Room there = game.EnterRoom(room);
        game.Step(2);
        SceneObject toy = ToyInScene(id)!;
        Assert.NotNull(toy);
        Assert.True(toy.ActiveSelf);
        Engine.Animation.Animator model = toy.GetComponentInChildren<Engine.Animation.Animator>()!;
        Assert.True(model.IsInState("idle"));

        toy.GetComponent<InteractiveObject>()!.OnPressInteractObj();
        game.Step();
        Assert.True(manager.Rescue.questStarted);

        // One enemy left gets the "creep" arrow; the win takes it away even while its body lingers.
        foreach (SceneObject enemy in there.enemiesGroup!.Owner.Children.Skip(1).ToList())
            game.Engine.Scene.Destroy(enemy);
        // The enemies were destroyed directly, so the count is set by hand to match the one left
        // standing.
        there.currentEnemyCount = 1;
        game.Step(2);
        Assert.True(game.StepUntil(() => ArrowCount() == 1, 2.0), "no arrow on the last enemy");
        there.currentEnemyCount = 0;
        game.Step(10);
        Assert.Equal(0, ArrowCount());
        game.ClearEnemies(there);
        Assert.True(model.IsInState("cheer"), id + " plays " + model.CurrentStateName + " on the win");
        // Checks the picture drawn as well as the animator's state; sprite names use the id in
        // lower case.
        Assert.StartsWith("npc_" + id.ToLowerInvariant() + "_cheer_", toy.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.sprite!.Name, StringComparison.Ordinal);
        Assert.NotNull(ToyInScene(id));
        // It vanishes only after its cheer.
        Assert.True(game.StepUntil(() => ToyInScene(id) == null, Game.Base.Rescue.RescueWorld.CheerSeconds + 3));
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        Assert.Equal("", save["construction"]![ConstructionManager.LostNpcKey]!.ToString());
        // Between the win and the return to base, the toy's id is carried in the backpack.
        Assert.Equal(id, save["backpack"]!["npc"]!.ToString());
        Assert.Null(manager.LostNpcRoomData);
        Assert.Null(ToyInScene(id));

        BackBasePopup.Create()!.OnClickBtnBackBase();
        game.WaitForRoom();
        game.FinishTalks();
        game.Step(5);
        Assert.True(game.Manager.npcGroup!.FindChild(id) is { ActiveSelf: true });
        Assert.Null(game.Manager.npcGroup!.FindChild(id + "_Missing"));
        // Reads the save slot itself, so the emptied id must have been stored and not just changed
        // in memory.
        Assert.Equal("", game.ReadSlot(0)!["construction"]![ConstructionManager.LostNpcKey]!.ToString());
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ADeathInTheFight_TakesTheToyAway_AndTheNewMapMarksANewRoom()
    {
        using GameHarness game = LostToy();
        ConstructionManager manager = ConstructionManager.instance!;
        game.EnterRoom(manager.LostNpcRoomData!);
        game.Step(2);
        ToyInScene()!.GetComponent<InteractiveObject>()!.OnPressInteractObj();
        game.Step();

        game.Manager.RestartGame(true);
        game.WaitForRoom();
        game.FinishTalks();
        game.Step(3);
        Assert.False(manager.Rescue.questStarted);
        Assert.Null(ToyInScene());
        RoomData again = manager.LostNpcRoomData!;
        // The new room only has to exist and carry the mark; it is not compared with the first, as
        // the same pick may come up again.
        Assert.NotNull(again);
        Assert.NotNull(game.Manager.miniMap!.GetRoomObjectByData(again)!.FindChild("rescue_" + Toy));
        Assert.Equal(Toy, ConfigManager.InventoryPlayerConfig!["construction"]![ConstructionManager.LostNpcKey]!.ToString());
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Counts only visible arrows with the "creep" icon, so arrows with another icon or none do not
    /// disturb the test.
    /// </summary>
    static int ArrowCount() =>
        Game.Rooms.ArrowIndicatorController.instance!.Owner.GetComponentsInChildren<Game.Rooms.ArrowIndicator>()
            .Count(a => a.Owner.ActiveInHierarchy && !a.Owner.IsPendingDestroy && a.targetIcon?.SpriteName == "creep");
}
