/*
 * Follows the room generator through its numbered build stages and checks the results: the fog,
 * the difficulty budget, block weights, the catalogue filter and the draw of activities. Most
 * tests start a game and enter the base's neighbour; those about stages load the room themselves
 * and sample buildStage frame by frame, while the others let EnterRoom finish the build.
 * Generation state is static on RoomGen and configuration is static on ConfigManager, so what a
 * test changes there must be in place before the room is entered.
 */
using Engine.Rendering;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

public class RoomBuildTests
{
    /// <summary>Enters a room and samples the generator's stage after every frame until the build completes.</summary>
    static List<int> StagesOfABuild(GameHarness game, RoomData record)
    {
        // The room to load has to be chosen first, since LoadNextRoom takes no argument.
        game.Map.SetStartRoom(record);
        game.Map.LoadNextRoom();
        var stages = new List<int>();
        // The count check forces at least one sampled frame, because generateComplete may still be
        // true from the room before. The cap of 60 frames ends a build that hangs, and the
        // caller's comparison of stages then fails.
        for (int frame = 0; frame < 60 && !(RoomGen.generateComplete && stages.Count > 0); frame++)
        {
            game.Step();
            int stage = Room.instance!.roomGen!.buildStage;
            // Repeats are folded, so frames at stages 0, 1, 1, 2 give 0, 1, 2.
            if (stages.Count == 0 || stages[^1] != stage)
                stages.Add(stage);
        }
        return stages;
    }

    [Fact]
    public void AFirstVisit_RunsEveryStageInOrder_BehindTheLoadingCover()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData next = game.BaseNeighbour();
        bool lifted = false;
        // The first callback loads the room from within the cover, and the second one records that
        // the cover has finished.
        CutSceneScreen.instance!.ShowLoading(next.name!, () => { game.Map.SetStartRoom(next); game.Map.LoadNextRoom(); }, () => lifted = true);
        // Sampling must not begin earlier: until then Room.instance can be another room, or null.
        game.Host.StepUntil(() => RoomGen.generating && Room.instance?.roomData == next);

        var frames = new List<(int Stage, float Alpha)>();
        game.Host.StepUntil(() =>
        {
            // The sample is taken before the lifted flag is returned, so the last frame is
            // recorded too.
            frames.Add((Room.instance!.roomGen!.buildStage, CutSceneScreen.instance.blackScreen!.alpha));
            return lifted;
        });

        // The stages in order, each over as many frames as its steps (one a frame here); the
        // frame after the last step the cover sees the build complete.
        List<int> stages = [];
        foreach (var (stage, _) in frames)
        {
            if (stages.Count == 0 || stages[^1] != stage)
                stages.Add(stage);
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], stages);
        Assert.True(frames.Count(f => f.Stage == 1) >= next.height, "the shell takes a frame a row");
        Assert.All(frames, f => Assert.Equal(1f, f.Alpha));
        Assert.True(RoomGen.generateComplete);
        Assert.False(RoomGen.generating);
        game.WaitForRoom();
        Assert.Equal(0f, CutSceneScreen.instance.blackScreen!.alpha);
    }

    [Fact]
    public void ARoomSeenBefore_RunsStagesZeroToThree_ThenCompletes()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData next = game.BaseNeighbour();
        // With inited set the build treats the room as already visited. It then expects
        // startItems, and an empty array is enough to satisfy it.
        next.inited = true;
        next.startItems = JsonValue.NewArray();

        List<int> stages = StagesOfABuild(game, next);

        // Stages 4 and 5 are left out on a return visit, and the difficulty budget stays at 0.
        Assert.Equal([0, 1, 2, 3, 6], stages);
        Assert.Equal(0f, Room.instance!.roomGen!.maxDifficulty);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ARoomSeenBefore_WithoutItsStartItems_LogsTheFault_AndStillBuilds()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData next = game.BaseNeighbour();
        // Here startItems is left unset, which is the only difference from the test above.
        next.inited = true;

        List<int> stages = StagesOfABuild(game, next);

        Assert.Equal([0, 1, 2, 3, 6], stages);
        // Assert.Single demands exactly one error, so the missing snapshot is reported once and
        // nothing else goes wrong.
        Assert.Contains("is entered again without its snapshot", Assert.Single(game.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void WithTheTimeScaleAtZero_TheBuildWaits_AndGoesOnWhenTimeRunsAgain()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // The cover would hold the time scale at 1 while the build waits.
        CutSceneScreen.instance!.Owner.SetActive(false);
        // Time is stopped before the load, so the build is caught at stage 0. It counts as
        // generating from the start, although 30 frames bring it no further.
        game.Engine.Clock.TimeScale = 0f;

        game.Map.SetStartRoom(game.BaseNeighbour());
        game.Map.LoadNextRoom();
        game.Step(30);

        Assert.Equal(0, Room.instance!.roomGen!.buildStage);
        Assert.True(RoomGen.generating);
        Assert.False(RoomGen.generateComplete);

        game.Engine.Clock.TimeScale = 1f;
        Assert.True(game.Host.StepUntil(() => RoomGen.generateComplete));
        Assert.Equal(6, Room.instance.roomGen.buildStage);
    }

    [Fact]
    public void TheFog_CoversTheRoom_InItsTypesColour_BehindTheRoom()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData next = game.BaseNeighbour();

        Room room = game.EnterRoom(next);

        // The fog shares the background layer with the shell's pieces.
        SpriteRenderer fog = room.backgroundLayer!.Owner.Children.Single(c => c.Name.StartsWith("FogSquare", StringComparison.Ordinal)).GetComponentInChildren<SpriteRenderer>()!;
        float width = next.width * Map.blockSize, height = next.height * Map.blockSize;
        // The fog is centred on half the room's size in world coordinates, so the room's corner
        // lies at the origin, whatever the record's own position. Its scale equals the room's size
        // in units.
        Assert.Equal(new System.Numerics.Vector3(width / 2f, height / 2f, -4f), fog.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(width, height, 1f), fog.Transform.LocalScale);
        JsonValue color = ConfigManager.RoomGenConfig!["rooms"]![next.name!]!["color"]!;
        // The configuration holds colour channels from 0 to 255, which are divided by 255 here;
        // the alpha is fixed at 50 of 255.
        Assert.Equal(new Color(color[0].ToFloat() / 255f, color[1].ToFloat() / 255f, color[2].ToFloat() / 255f, 50f / 255f), fog.color);
    }

    [Fact]
    public void TheBudget_IsTheLevelTimesTheIncrement_AndTheDrawStaysWithinIt()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // A level of 2 or more is picked so that the product below differs from the bare
        // increment. Ventilation records are passed over.
        RoomData high = game.Map.roomLevels.Where(l => l.Key >= 2).SelectMany(l => l.Value).First(r => r is not VentilationData);

        RoomGen generator = game.EnterRoom(high).roomGen!;

        Assert.Equal(high.level * ConfigManager.difficultyIncrementPerRoom, generator.maxDifficulty, 5);
        Assert.InRange(generator.currentDifficulty, 0f, generator.maxDifficulty);
        // The setter clamps at both ends: 5 above the maximum is stored as the maximum, and -1 as
        // 0.
        generator.currentDifficulty = generator.maxDifficulty + 5f;
        Assert.Equal(generator.maxDifficulty, generator.currentDifficulty);
        generator.currentDifficulty = -1f;
        Assert.Equal(0f, generator.currentDifficulty);
    }

    /// <summary>
    /// The area multiplies the whole sum of priority, difficulty and one. For the first case that
    /// is 2 * 1 * (0.5 + 3 + 1) = 9, and for the second 3 * 2 * (0 + 0 + 1) = 6, so a block with no
    /// priority or difficulty still has weight.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0.5, 3, 9f)]
    [InlineData(3, 2, 0, 0, 6f)]
    [InlineData(1, 1, 1.25, 2, 4.25f)]
    public void ABlocksWeight_IsItsAreaTimesPriorityPlusDifficultyPlusOne(int width, int height, double priority, int difficulty, float weight)
    {
        JsonValue entry = JsonValue.NewObject();
        entry["width"] = width;
        entry["height"] = height;
        entry["priorityValue"] = priority;
        entry["difficulty"] = difficulty;

        Assert.Equal(weight, RoomGen.GetBlockValue(entry));
    }

    /// <summary>
    /// A string allows each room type whose name occurs within it, so "LivingRoomBedRoom" admits
    /// both rooms. An array has to list the type.
    /// </summary>
    [Theory]
    [InlineData("\"LivingRoomBedRoom\"", "BedRoom", true)]
    [InlineData("\"LivingRoomBedRoom\"", "LivingRoom", true)]
    [InlineData("\"LivingRoomBedRoom\"", "Garden", false)]
    [InlineData("[\"Garden\"]", "Garden", true)]
    [InlineData("[\"Garden\"]", "BedRoom", false)]
    public void ARoomTakesTheCatalogueBlocksItsTypeIsAllowed(string allowedRooms, string roomType, bool taken)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        ConfigManager.ObjectBlockConfigLogic = JsonValue.Parse(
            "{\"Plank\": {\"id\": \"Plank\", \"width\": 2, \"height\": 1, \"priorityValue\": 0.5, \"difficulty\": 3, \"allowedRooms\": " + allowedRooms + "}}");
        // Must follow the replacement of the configuration and precede EnterRoom, or the generator
        // could go on using a catalogue it had already prepared.
        RoomGen.ForgetCatalogue();
        var record = new RoomData(roomType) { width = 2, height = 1, posY = 0 };

        game.EnterRoom(record);

        JsonValue entry = ConfigManager.ObjectBlockConfigLogic!["Plank"]!;
        Assert.Equal("Plank", entry["name"]!.ToString());
        // The name is filled in for refused blocks too, but the weight only for allowed ones, so
        // the presence of "value" shows which were taken. Plank's weight is 2 * 1 * (0.5 + 3 + 1)
        // = 9.
        Assert.Equal(taken, entry.ContainsKey("value"));
        if (taken)
            Assert.Equal(9.0, entry["value"]!.GetDouble());
    }

    /// <summary>
    /// Counts of 0 and 1 both queue the activity and end at -1. That value marks it as already
    /// drawn, so a count starting there is left alone.
    /// </summary>
    [Theory]
    [InlineData(0, true, -1)]
    [InlineData(1, true, -1)]
    [InlineData(-1, false, -1)]
    public void TheActivityDraw_QueuesCountsOfZeroAndOne_AndNeverAPlacedOne(int count, bool queued, int after)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        GameManager manager = game.Manager;
        // The keys are copied first because the loop writes to the same dictionary. With the other
        // activities at -1, only WallRift can be drawn.
        foreach (string name in manager.actChanceCount.Keys.ToArray())
            manager.actChanceCount[name] = -1;
        manager.actChanceCount["WallRift"] = count;
        game.Map.activitiesList.Clear();

        game.EnterRoom(game.BaseNeighbour());

        Assert.Equal(queued, game.Map.activitiesList.Contains("WallRift"));
        Assert.Equal(after, manager.actChanceCount["WallRift"]);
        Assert.Equal(queued ? 1 : 0, game.Map.activitiesList.Count);
    }

    [Fact]
    public void TheActivityDraw_OfACountOfFour_CountsDownOnEachGeneratedRoom_AndQueuesItByTheFourth()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        GameManager manager = game.Manager;
        foreach (string name in manager.actChanceCount.Keys.ToArray())
            manager.actChanceCount[name] = -1;
        manager.actChanceCount["WallRift"] = 4;
        game.Map.activitiesList.Clear();
        RoomData next = game.BaseNeighbour();

        var counts = new List<int>();
        for (int visit = 0; visit < 4; visit++)
        {
            // The same room is entered each time; the visit to the base in between makes it a
            // fresh entry.
            game.EnterRoom(next);
            counts.Add(manager.actChanceCount["WallRift"]);
            // The base is static: it draws nothing.
            game.EnterRoom(game.Map.baseRoom!);
            Assert.Equal(counts[^1], manager.actChanceCount["WallRift"]);
        }

        // The draw may succeed before the count runs out, so the visit is looked up rather than
        // fixed. Counts of 3, 2, -1, -1 give index 2: the two before it must be 3 and 2, and the
        // rest -1.
        int queuedAt = counts.IndexOf(-1);
        Assert.InRange(queuedAt, 0, 3);
        Assert.Equal(new[] { 3, 2, 1 }.Take(queuedAt), counts.Take(queuedAt));
        Assert.All(counts.Skip(queuedAt), c => Assert.Equal(-1, c));
        // One single entry shows that visits after the draw do not queue the activity again.
        Assert.Equal(["WallRift"], game.Map.activitiesList);
    }
}
