/*
 * Drives LostNpcRescue one Step at a time against FakeWorld, which stands for the map, the room,
 * the toy and the enemy counter. The normal path runs from None through RoomChosen and Met to
 * Fighting, and back to None once the toy is brought home. Step reacts to the room the player is
 * in and the number of enemies, while OnInteractNPC starts the fight. A test changes the world's
 * fields between steps and then reads the state and the recorded calls. Other tests cover leaving
 * the room, restarts and choices that cannot be made.
 */
using Game.Base.Rescue;
using Game.World;

namespace Game.Tests.Base.Rescue;

/// <summary>The rescue's state machine over a fake map, room and HUD.</summary>
public class LostNpcRescueTests
{
    sealed class FakeWorld : IRescueWorld
    {
        public string LostNpc { get; set; } = "Grendel";
        public bool distanceOk = true;
        public RoomData? room = new("Kitchen");
        public string? missing;
        /// <summary>
        /// All of these count calls except counterShown, which holds the last enemy number
        /// displayed.
        /// </summary>
        public int picks, marks, unmarks, greets, goals, counterShown, arrows;
        public List<string> problems = [];
        public string? home;
        /// <summary>
        /// The answer Greet gives; false plays a toy without its interactive part.
        /// </summary>
        public bool counterHidden, counterAlive, usable = true;

        public bool TryRoomDistance(out int min, out int max)
        {
            (min, max) = (2, 5);
            return distanceOk;
        }

        /// <summary>
        /// The pick is counted even when room is null, and the distances are ignored, so a test
        /// controls the result through the field alone.
        /// </summary>
        public RoomData? PickRoom(int min, int max)
        {
            picks++;
            return room;
        }

        public string? MissingToy(string id) => missing;
        public void MarkRoom(RoomData r, string id) => marks++;
        public void UnmarkRoom() => unmarks++;
        public RoomData? CurrentRoom { get; set; }
        public bool InBase { get; set; }
        public bool NpcExists { get; set; }
        public bool NpcShown { get; set; }

        /// <summary>
        /// The chained assignment also yields true, so spawning succeeds every time here.
        /// </summary>
        public bool SpawnNpc(string id) => NpcExists = NpcShown = true;
        public void ShowNpc(bool shown) => NpcShown = shown;
        public void DestroyNpc() => NpcExists = NpcShown = false;

        public bool Greet()
        {
            greets++;
            return usable;
        }

        public void SayGoal() => goals++;
        public void CloseNpc() { }
        /// <summary>
        /// Starts above zero so that a fight is not won on its first step.
        /// </summary>
        public int EnemyCount { get; set; } = 3;

        public void ShowCounter(int enemies)
        {
            counterShown = enemies;
            counterAlive = true;
        }

        public void UpdateCounter(int enemies) => counterShown = enemies;
        public void HideCounter(bool hidden) => counterHidden = hidden;
        public void DestroyCounter() => counterAlive = false;
        public void PointAtLastEnemy() => arrows++;

        /// <summary>
        /// Leaves LostNpc alone, so a test that finds it empty afterwards knows the rescue itself
        /// cleared it.
        /// </summary>
        public void BringHome(string id)
        {
            home = id;
            NpcExists = NpcShown = false;
        }

        public void Log(string message) { }
        /// <summary>
        /// Warnings and problems share one list, so the "told once" tests also catch a message
        /// repeated at the other level.
        /// </summary>
        public void Warn(string message) => problems.Add(message);
        public void Problem(string message) => problems.Add(message);
    }

    /// <summary>
    /// Ends in Met: the first Step chooses the room, and the second finds the player standing in
    /// it. CurrentRoom has to change between the two.
    /// </summary>
    static (FakeWorld world, LostNpcRescue rescue) InTheRoom()
    {
        FakeWorld world = new();
        LostNpcRescue rescue = new(world);
        rescue.Step();
        world.CurrentRoom = world.room;
        rescue.Step();
        return (world, rescue);
    }

    [Fact]
    public void ChooseGreetFightRescue_TheToyRidesHomeAndTheLostIdEmpties()
    {
        FakeWorld world = new();
        LostNpcRescue rescue = new(world);
        rescue.Step();
        Assert.Equal(RescueState.RoomChosen, rescue.State);
        Assert.Same(world.room, rescue.LostNpcRoomData);
        Assert.Equal(1, world.marks);

        world.CurrentRoom = world.room;
        rescue.Step();
        Assert.Equal(RescueState.Met, rescue.State);
        Assert.Equal(1, world.greets);

        rescue.OnInteractNPC();
        // A second press during the fight must change nothing; the goal is still said only once.
        rescue.OnInteractNPC();
        Assert.Equal(RescueState.Fighting, rescue.State);
        Assert.Equal(1, world.goals);
        Assert.Equal(3, world.counterShown);

        world.EnemyCount = 1;
        rescue.Step();
        Assert.Equal(1, world.counterShown);
        Assert.Equal(1, world.arrows);

        world.EnemyCount = 0;
        rescue.Step();
        Assert.Equal(RescueState.None, rescue.State);
        Assert.Equal("", world.LostNpc);
        Assert.Equal("Grendel", world.home);
        Assert.Equal("Grendel", rescue.RescuedNpcId);
        Assert.Null(rescue.LostNpcRoomData);
        Assert.Null(rescue.CurrentLostNpcId);

        // With no lost id left, another step must not pick a room again.
        rescue.Step();
        Assert.Equal(1, world.picks);
    }

    [Fact]
    public void ARoomAlreadyClear_IsWonOnTheNextFrame()
    {
        (FakeWorld world, LostNpcRescue rescue) = InTheRoom();
        // The room is empty before the talk, so OnInteractNPC only starts the fight and the
        // following Step has to notice the win.
        world.EnemyCount = 0;
        rescue.OnInteractNPC();
        rescue.Step();
        Assert.Equal("Grendel", world.home);
    }

    [Fact]
    public void LeavingAndComing_Back_HidesAndShowsTheSameToy_AndGreetsAgainBeforeTheFight()
    {
        (FakeWorld world, LostNpcRescue rescue) = InTheRoom();
        world.CurrentRoom = new RoomData("Hall");
        rescue.Step();
        Assert.False(world.NpcShown);
        Assert.True(world.NpcExists);
        world.CurrentRoom = world.room;
        rescue.Step();
        Assert.True(world.NpcShown);
        // The fight has not begun, so coming back greets a second time. Once it has, the return
        // below only shows the counter again and the number stays at 2.
        Assert.Equal(2, world.greets);

        rescue.OnInteractNPC();
        world.CurrentRoom = new RoomData("Hall");
        rescue.Step();
        Assert.True(world.counterHidden);
        world.CurrentRoom = world.room;
        rescue.Step();
        Assert.False(world.counterHidden);
        Assert.Equal(2, world.greets);
    }

    [Fact]
    public void GoingIntoTheBase_LeavesTheToyForTheRestart()
    {
        (FakeWorld world, LostNpcRescue rescue) = InTheRoom();
        world.CurrentRoom = new RoomData("Base");
        // The player is in another room, which would normally hide the toy, but in the base it is
        // left as it is.
        world.InBase = true;
        rescue.Step();
        Assert.True(world.NpcShown);
    }

    /// <summary>
    /// A plain restart falls back to RoomChosen from any of the three stages and keeps the room.
    /// With a new map the state is None until the next Step chooses again.
    /// </summary>
    public static TheoryData<string, RescueState, bool> Restarts => new()
    {
        // stage reached, then a restart without / with a new map
        { "chosen", RescueState.RoomChosen, false },
        { "met", RescueState.RoomChosen, false },
        { "fight", RescueState.RoomChosen, false },
        { "chosen", RescueState.None, true },
        { "met", RescueState.None, true },
        { "fight", RescueState.None, true },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void ARestart_EndsTheFight_AndANewMapChoosesAgain(string reached, RescueState after, bool newMap)
    {
        FakeWorld world = new();
        LostNpcRescue rescue = new(world);
        rescue.Step();
        if (reached != "chosen")
        {
            world.CurrentRoom = world.room;
            rescue.Step();
        }
        if (reached == "fight")
            rescue.OnInteractNPC();

        // Dying comes first, as it removes the toy and the counter; only a new map then also
        // clears the chosen room and its mark.
        rescue.RescueOnDie();
        if (newMap)
            rescue.clearRescueQuest();
        Assert.Equal(after, rescue.State);
        Assert.False(world.NpcExists);
        Assert.False(world.counterAlive);
        Assert.False(rescue.questStarted);
        Assert.Equal("Grendel", world.LostNpc);

        // With the player in no room, this Step can only choose: a kept room leaves one pick and
        // one mark, a cleared one makes it two of each.
        world.CurrentRoom = null;
        rescue.Step();
        Assert.Equal(newMap ? 2 : 1, world.picks);
        Assert.Equal(newMap ? 2 : 1, world.marks);
        Assert.Equal(newMap ? 1 : 0, world.unmarks);
        world.CurrentRoom = rescue.LostNpcRoomData;
        rescue.Step();
        Assert.Equal(RescueState.Met, rescue.State);
    }

    [Fact]
    public void RestartsWithNothingLost_DoNothing()
    {
        FakeWorld world = new() { LostNpc = "" };
        LostNpcRescue rescue = new(world);
        rescue.Step();
        rescue.RescueOnDie();
        rescue.clearRescueQuest();
        rescue.OnInteractNPC();
        Assert.Equal(RescueState.None, rescue.State);
        // None of the counts can go below zero, so a sum of 0 proves each of them is 0.
        Assert.Equal(0, world.picks + world.marks + world.unmarks);
    }

    public static TheoryData<string> Blocks => new() { "no room", "no template", "bad distance" };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void AChoiceThatCannotBeMade_IsTriedAgainLater_AndToldOnce(string block)
    {
        FakeWorld world = new();
        switch (block)
        {
            case "no room": world.room = null; break;
            case "no template": world.missing = "no template Prefabs/NPCs/Grendel"; break;
            default: world.distanceOk = false; break;
        }
        LostNpcRescue rescue = new(world);
        // Each step meets the same obstacle, yet the five together may report it only once.
        for (int i = 0; i < 5; i++)
            rescue.Step();
        Assert.Equal(RescueState.None, rescue.State);
        Assert.Single(world.problems);
        Assert.Equal("Grendel", world.LostNpc);

        // Lifts whichever obstacle was set; the new room object shows that the choice was really
        // made afresh.
        world.room = new RoomData("Attic");
        world.missing = null;
        world.distanceOk = true;
        rescue.Step();
        Assert.Equal(RescueState.RoomChosen, rescue.State);
        Assert.Same(world.room, rescue.LostNpcRoomData);
    }

    [Fact]
    public void AToyWithoutItsInteractivePart_StandsButCannotStartTheFight_ToldOnce()
    {
        FakeWorld world = new() { usable = false };
        LostNpcRescue rescue = new(world);
        rescue.Step();
        world.CurrentRoom = world.room;
        rescue.Step();
        // Leaving and returning makes the rescue greet again and fail again, which must not add a
        // second message.
        world.CurrentRoom = new RoomData("Hall");
        rescue.Step();
        world.CurrentRoom = world.room;
        rescue.Step();
        Assert.True(world.NpcShown);
        Assert.Single(world.problems);
        Assert.Equal("Grendel", world.LostNpc);
    }
}
