/*
 * Pins what happens when a night ends or the game is left: what is cleared, what is saved, and in
 * which order. The tests begin a game through the harness, put recognisable leftovers into the
 * manager and the map, trigger the restart, return or quit, and compare memory with what
 * ReadSlot(0) finds on disk. Because the order of clearing, saving and restarting the map matters,
 * one test looks at the state from inside the commit through a CommitProbe.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Player;
using Game.Tests.Support;
using Game.Ui.Hud;
using Game.World;

namespace Game.Tests.Core;

public class NightCycleTests
{
    /// <summary>
    /// Edits the new save before play begins; the tests that expect the night number to rise start
    /// their game with it.
    /// </summary>
    static void MainQuestBegun(JsonValue save) => save["quest"]!["main"]!["index"] = 0;

    [Fact]
    public void RestartGame_WithANewMap_CommitsTheNightFirst_ThenRestartsTheMap()
    {
        using var game = GameHarness.Start();
        game.StartGame(0, MainQuestBegun);
        GameManager manager = game.Manager;
        Map map = Map.instance!;
        // From here to the key count, one leftover of each kind is planted, so that a clearing
        // step that goes missing shows up below.
        RoomData visited = TestRooms.Record("LivingRoom");
        map.initedRooms.Add(visited);
        var bullet = new SceneObject("Bullet", manager.bulletsGroup);
        manager.LightedRooms.Add(visited);
        manager.backpackFullWarningTimes["Screw"] = 1f;
        manager.SetKeyCount(4, false);
        int night = ConfigManager.GetCurrentNight();

        // These start at values that fail the assertions, so a probe that is never called cannot
        // pass unnoticed.
        bool mapUntouched = false, bulletGoing = false, lightsCleared = false, warningsCleared = false;
        int keysAtCommit = -1, nightOnDisk = -1;
        // Runs at the commit and only records. The visited room must still be on the map then,
        // while the bullet, lights and warnings are already gone, and the slot read inside it must
        // already show the new night.
        using var probe = new CommitProbe(() =>
        {
            mapUntouched = map.initedRooms.Contains(visited);
            bulletGoing = bullet.IsPendingDestroy;
            lightsCleared = manager.LightedRooms.Count == 0;
            warningsCleared = manager.backpackFullWarningTimes.Count == 0;
            keysAtCommit = manager.keyCount;
            nightOnDisk = game.ReadSlot(0)!["night"].ToInt();
        });

        manager.RestartGame(true);

        Assert.Equal(1, probe.Commits);
        Assert.True(mapUntouched, "the map restarted before the commit");
        Assert.True(bulletGoing && lightsCleared && warningsCleared);
        // The four keys set above must be down to one by the time the save is written.
        Assert.Equal(1, keysAtCommit);
        Assert.Equal(night + 1, nightOnDisk);
        Assert.DoesNotContain(visited, map.initedRooms);
        Assert.NotNull(map.baseRoom);
        Assert.Same(map.baseRoom, map.startRoom);
        // The map restart that follows the commit must leave no unsaved change behind.
        Assert.False(ConfigManager.dataChanged);
    }

    [Fact]
    public void RestartGame_KeepingTheMap_LeavesItsRooms_AndStillCommitsTheNextNight()
    {
        using var game = GameHarness.Start();
        game.StartGame(0, MainQuestBegun);
        Map map = Map.instance!;
        RoomData visited = TestRooms.Record("Garage");
        map.initedRooms.Add(visited);
        // Made the start room so the test can tell a kept map from a restarted one, which would
        // put the base room here.
        map.startRoom = visited;
        int night = ConfigManager.GetCurrentNight();

        game.Manager.RestartGame(false);

        Assert.Contains(visited, map.initedRooms);
        Assert.Same(visited, map.startRoom);
        Assert.Equal(night + 1, game.ReadSlot(0)!["night"].ToInt());
    }

    [Fact]
    public void SetCharacterBackToBase_ResetsEveryBuiltRoom_PutsThePlayerAtTheSpawn_AndStartsTheNextNight()
    {
        using var game = GameHarness.Start();
        game.StartGame(0, MainQuestBegun);
        Map map = Map.instance!;
        RoomData[] rooms = [TestRooms.Record("LivingRoom"), TestRooms.Record("Garage", 5), TestRooms.Record("BedRoom", 10)];
        map.initedRooms.AddRange(rooms);
        Character player = game.Manager.character!;
        // Moved well away first, so that ending up at the spawn position proves the player was
        // placed there.
        player.Transform.Position = new Vector3(-40f, 3f, 0f);
        int night = ConfigManager.GetCurrentNight();

        game.Manager.SetCharacterBackToBase();
        // The host is stepped until the rooms report their reset, since that work may go on after
        // the call returns. The assertion below names any room that was left out.
        game.Host.StepUntil(() => map.initedRooms.All(room => room.reseted));

        Assert.All(map.initedRooms, room => Assert.True(room.reseted, room.name + " was not reset"));
        Assert.Same(map.baseRoom, map.startRoom);
        Assert.Equal(map.spawnPosition, player.Transform.Position);
        Assert.Equal(night + 1, game.ReadSlot(0)!["night"].ToInt());
    }

    [Fact]
    public void Quitting_CommitsTheSave()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // Changes the gold in memory only. The slot still reads 200 until the shutdown writes 225.
        game.Manager.SetBonusGold(25);
        // A new save holds 200 nuts; the bonus is not yet on the disk.
        Assert.Equal(200, ZtUtils.ReadInt(game.ReadSlot(0)!["gold"]!.ToString()));

        game.Engine.Shutdown();

        JsonValue onDisk = game.ReadSlot(0)!;
        Assert.Equal(225, ZtUtils.ReadInt(onDisk["gold"]!.ToString()));
        Assert.True(onDisk.ContainsKey("lastTimePlay"));
    }

    [Fact]
    public void QuittingToTheMenu_GivesTheNewManager_TheNewPlayer_AndNoneOfTheOldNightsRooms()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        GameManager old = game.Manager;
        Character oldPlayer = old.character!;
        old.LightedRooms.Add(TestRooms.Record("LivingRoom"));
        old.safeRoomDatas[0] = old.crSafeRoom = TestRooms.Record("Kitchen");

        game.ReloadGame();

        // Has to be read again after the reload, since the variable old still refers to the
        // manager from before it.
        GameManager fresh = game.Manager;
        Assert.NotSame(old, fresh);
        Assert.NotNull(fresh.character);
        Assert.NotSame(oldPlayer, fresh.character);
        Assert.Empty(fresh.LightedRooms);
        Assert.All(fresh.safeRoomDatas, Assert.Null);
        Assert.Null(fresh.crSafeRoom);
    }
}
