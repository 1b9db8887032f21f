/*
 * Exercises the change from one room to the next, with a fresh GameHarness per test. The map is
 * either driven by hand, with SetStartRoom naming the target and LoadNextRoom starting the change,
 * or through the harness's EnterRoom. Room.instance, RoomGen's build flags and
 * CutSceneScreen.instance are shared statics that change as frames run, so what a test reads
 * depends on how many steps came before it. The remaining tests cover player stats, a restart, the
 * loading cover, a stalled build and the release of rooms left behind.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

public class RoomChangeTests
{
    [Fact]
    public void TheOldRoomGoesAtTheEndOfTheFrame_AndStaysTheCurrentRoomUntilTheNewOnesFirstFrame()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // Both old references are taken before the change, because Room.instance and
        // currentRoomObject point at the new room afterwards.
        Room old = Room.instance!;
        SceneObject oldObject = game.Map.currentRoomObject!;
        RoomData next = game.BaseNeighbour();

        game.Map.SetStartRoom(next);
        game.Map.LoadNextRoom();

        Assert.Same(old, Room.instance);
        Assert.True(oldObject.IsPendingDestroy);
        Assert.False(oldObject.IsDestroyed);
        SceneObject made = game.Map.currentRoomObject!;
        Assert.NotSame(oldObject, made);
        Assert.Same(next, made.GetComponent<Room>()!.roomData);
        // Before its first frame the new room's size is still counted in blocks. Once built it is
        // in world units, where a room of 2 by 1 blocks measures 20 by 10.
        Assert.Equal(new Vector2(next.width, next.height), made.GetComponent<Room>()!.size);
        Assert.True(next.openned);

        game.Step();

        Assert.True(oldObject.IsDestroyed);
        Assert.Same(made.GetComponent<Room>(), Room.instance);
        Assert.Equal(next.name, made.Name);
        // Finding one Room in the scene shows that the old component is really gone, not merely
        // replaced as the current one.
        Assert.Single(game.Engine.Scene.FindComponents<Room>());
    }

    [Fact]
    public void LeavingTheBase_FillsThePlayersManaAndHealth_LeavingAnotherRoomDoesNot()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        LifeUnit life = Character.instance!.lifeUnit!;
        life.health = 10f;
        life.mana = 5f;
        RoomData next = game.BaseNeighbour();

        game.EnterRoom(next);

        Assert.Equal((life.healthMax, life.manaMax), (life.health, life.mana));
        // The stats are lowered again so that a second refill would show. Without this the last
        // assertion could not tell a refill from values left over from the first.
        life.health = 10f;
        life.mana = 5f;
        // The second move must not lead back to the base, so the first door with another room
        // behind it is taken. First throws if the neighbour has no such door.
        game.EnterRoom(next.doors.Select(d => d.OtherSide(next)!).First(r => r != game.Map.baseRoom));
        Assert.Equal((10f, 5f), (life.health, life.mana));
    }

    [Fact]
    public void ANewMap_PutsThePlayerAtTheBaseSpawn_InTheNewBase()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.EnterRoom(game.BaseNeighbour());

        game.Manager.RestartGame(true);

        Assert.Equal(new Vector3(66.2f, 7f, 0f), game.Map.spawnPosition);
        // The player is moved within RestartGame itself, before any frame. Only the new
        // Room.instance needs the wait that follows.
        Assert.Equal(game.Map.spawnPosition, Character.instance!.Transform.Position);
        game.WaitForRoom();
        Assert.Same(game.Map.baseRoom, Room.instance!.roomData);
        Assert.Equal("Base", Room.instance.Owner.Name);
    }

    [Fact]
    public void InTheBase_ThePlayerFallsOntoTheFloor_AndWalksRightWithTheArrow()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Character player = Character.instance!;
        game.Step(60);
        Vector3 standing = player.Transform.Position;
        // The height is compared to one decimal, so a small resting offset from the floor at 0 is
        // accepted.
        Assert.Equal(0f, standing.Y, 1);

        game.Host.Press(KeyCode.RightArrow);
        game.Step(30);
        game.Host.Release(KeyCode.RightArrow);

        Assert.True(player.Transform.Position.X > standing.X + 2f);
        Assert.Equal(0f, player.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDeveloperKey_GoesThroughTheBasesRightDoor_BehindTheCover_OnlyWithTheSettingOn(bool developer)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.DeveloperKeys(developer);
        RoomData baseRoom = game.Map.baseRoom!;
        // A door in the right-hand wall has its posX at the base's left edge plus its width, both
        // in blocks. Single fails the test if there is no such door or more than one.
        RoomData right = baseRoom.doors.Single(d => d.posX == baseRoom.posX + baseRoom.width).OtherSide(baseRoom)!;

        game.Host.Tap(KeyCode.Keypad6);
        game.Step();
        // The cover is sampled one frame after the key, since it has lifted again by the time the
        // room is ready and could no longer be seen.
        bool covered = CutSceneScreen.instance!.ShowLoadingActive;
        game.Step(60);
        Assert.True(game.Host.StepUntil(() => RoomGen.generateComplete && !CutSceneScreen.instance.ShowLoadingActive));

        Assert.Equal(developer, covered);
        Assert.Same(developer ? right : baseRoom, Room.instance!.roomData);
        Assert.False(CutSceneScreen.instance.ShowLoadingActive);
        if (developer)
            Assert.Equal(1f, Character.instance!.Transform.Position.X, 1);
    }

    [Fact]
    public void TheLoadingCover_RunsOnlyTheLatestAction_AndLiftsWhenItsRoomIsBuilt()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData next = game.BaseNeighbour();
        var calls = new List<string>();
        CutSceneScreen cover = CutSceneScreen.instance!;

        cover.ShowLoading("Corridor", () => calls.Add("first"), () => calls.Add("first back"));
        // This call comes before any frame has run, so it replaces the first request, and neither
        // of that request's callbacks may fire. The action loads a room itself, which gives the
        // cover a build to wait for.
        cover.ShowLoading(next.name!, () => { calls.Add("second"); game.Map.SetStartRoom(next); game.Map.LoadNextRoom(); }, null);
        game.WaitForRoom();

        Assert.Equal(["second"], calls);
        Assert.Same(next, Room.instance!.roomData);
        Assert.False(cover.loadingGroup!.ActiveSelf);
    }

    [Theory]
    [InlineData("Corridor", true)]
    [InlineData("Base", false)]
    public void ABuildThatNeverEnds_IsForcedCompleteAfterFiveSeconds_ExceptInTheBase(string roomName, bool forced)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // The base is the room loaded in both cases. Only its object's name differs, so it is the
        // name that decides whether the build is forced.
        Room.instance!.Owner.Name = roomName;
        CutSceneScreen.instance!.loadedTime = 0f;
        // These two flags imitate a build in progress that no routine will ever finish.
        RoomGen.generating = true;
        RoomGen.generateComplete = false;
        game.Engine.Clock.TimeScale = 0f;

        game.Host.StepSeconds(4.9);
        Assert.False(RoomGen.generateComplete);
        // The time scale was set to 0 above and is back at 1 before the limit is reached, in both
        // cases.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // 4.9 and 0.2 seconds add up to 5.1, just past the five-second limit.
        game.Host.StepSeconds(0.2);

        Assert.Equal(forced, RoomGen.generateComplete);
        Assert.Equal(forced ? ["something error, cannot load room"] : [], game.Errors);
        game.Step();
        Assert.Equal(!forced, RoomGen.generating);
    }

    [Fact]
    public void ARoomLeft_IsNotKeptAlive_OnceTheNextRoomIsBuilt()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        List<WeakReference> left = WalkRooms(game, 6);

        // The last room walked is the current one; every room before it must be collectable,
        // or each change would carry the room left into the collector's older generations.
        GC.Collect();
        // Objects with finalizers outlive the first collection, so the second one runs after their
        // finalizers are done.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Surviving rooms are listed with their index, so a failure names the visit that leaked.
        // With six rooms walked, indices 0 to 4 must be dead.
        Assert.Equal([], left.SkipLast(1).Select((room, i) => (i, room.IsAlive)).Where(r => r.IsAlive));
        // The current room must still be alive, which shows that the weak references do track live
        // rooms.
        Assert.True(left[^1].IsAlive);
    }

    // Apart from the test, so no reference to a room outlives the walk in the test's own frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<WeakReference> WalkRooms(GameHarness game, int count)
    {
        var left = new List<WeakReference>();
        foreach (RoomData record in game.RoomsFromTheBase().Take(count))
        {
            Room room = game.EnterRoom(record);
            game.FinishTalks();
            // Long enough for the room's creatures to notice the player and its sounds to start.
            game.Step(90);
            // Only a weak reference is stored, since a strong one in the list would itself keep
            // the room alive.
            left.Add(new WeakReference(room.Owner));
        }
        return left;
    }
}
