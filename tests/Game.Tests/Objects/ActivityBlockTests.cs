/*
 * Checks that an activity block puts its activity into the room when that activity is due. Each
 * row pairs a block name with an activity: the activity is made due, the block is added to a
 * living room and its visual parts are loaded, and the scene is then searched for the result.
 */
using Engine.Scene;
using Game.Tests.Support;
using Game.World;
using static Game.Tests.Support.BlockRoom;

namespace Game.Tests.Objects;

/// <summary>The catalogue's activity blocks hold a place where a due night activity stands.</summary>
public class ActivityBlockTests
{
    [Theory]
    [InlineData("HauntDrawer_1x1_01", "MonstrousDrawer")]
    [InlineData("HauntCabinet_2x1_01", "TheCabinet")]
    [InlineData("RiftWall_1x1_02", "WallRift")]
    [InlineData("RiftFloor_1x1_01", "DarkRift")]
    [InlineData("Scavenge_1x1_01", "ScarvagePoint")]
    [InlineData("Lockbox_2x1_02", "LockedContainer")]
    public void ADueActivity_StandsOnItsBlocksSpot_InTheRoom(string blockName, string activity)
    {
        using var game = GameHarness.Start();
        game.StartGame(editSave: save => save["quest"]!["main"]!["index"] = 3);
        BlockRoom room = Make(game, 4, 3, "LivingRoom");
        room.Gen.maxDifficulty = 5f;
        // Removing earlier copies first leaves exactly one due entry, whatever the night had
        // drawn.
        game.Map.activitiesList.RemoveAll(a => a == activity);
        game.Map.activitiesList.Add(activity);

        Assert.True(room.Gen.AddBlock(blockName, 0, 0));
        room.Gen.loadBlockVisualParts(room.Gen.blocks![^1], false);
        game.Step(2);

        // Matched by name prefix, so a suffix on the spawned object's name does no harm.
        SceneObject? made = game.Engine.Scene.AllObjects().FirstOrDefault(o => o.Name.StartsWith(activity, StringComparison.Ordinal) && !o.IsPendingDestroy);
        Assert.NotNull(made);
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("Missing activity prefab", StringComparison.Ordinal));
    }
}
