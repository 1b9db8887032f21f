/*
 * Drives haunted furniture through its life: spawning enemies, taking hits, breaking, and coming
 * back damaged after the player leaves. Place puts one piece four units to the player's right and
 * runs two frames before handing it over, so a game must already be started. The tests then act on
 * its LifeUnit or call its knock-back directly, and read the outcome from its renderers, its spawn
 * door, the room's enemy group and the quest reports. The closing theories check two static
 * calculations without starting a game.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Enemies;
using Game.Enemies.Spawners;
using Game.Objects.Activities;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Objects;

/// <summary>Haunted furniture on the real templates: it spawns the room's enemies, flashes, shows its bar, breaks and keeps its damage.</summary>
public class HauntedObjectTests
{
    /// <summary>
    /// Passing a record lets a test re-enter the same room later; without one, the base's neighbour
    /// is used.
    /// </summary>
    static (Room room, HauntedObject haunted) Place(GameHarness game, string kind, RoomData? record = null)
    {
        Room room = game.EnterRoom(record ?? game.BaseNeighbour());
        SceneObject made = room.SpawnActivity(kind, Character.instance!.Transform.Position + new Vector3(4f, 0f, 0f), false)!;
        game.Step(2);
        return (room, made.GetComponent<HauntedObject>()!);
    }

    /// <summary>
    /// Counts only living enemies: the pattern fails both for a child with no LifeUnit and for one
    /// that has died but is not yet destroyed.
    /// </summary>
    static int Enemies(Room room) => room.enemiesGroup!.Owner.Children.Count(c => !c.IsDestroyed && c.GetComponent<LifeUnit>() is { died: false });

    [Theory]
    [InlineData("MonstrousDrawer", 120f, "enemy")]
    [InlineData("PossessedChest", 100f, "enemy")]
    [InlineData("TheCabinet", 160f, "activity")]
    public void HauntedFurniture_SpawnsTheRoomsEnemies_ShowsItsBarFromTheFirstHit_AndBreaksForGood(string kind, float health, string questType)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (Room room, HauntedObject haunted) = Place(game, kind);
        LifeUnit life = haunted.objectLifeUnit!;
        SpawnDoor door = haunted.objectSpawnDoor!;

        Assert.Same(room.activitiesGroup!.Owner, haunted.Owner.Parent);
        Assert.Equal(health, life.healthMax);
        Assert.Equal(health, life.health);
        Assert.NotEmpty(door.enemiesName);
        Assert.True(door.Enabled);
        Assert.NotNull(haunted.encounterSound);
        Assert.Null(life.healthBar);
        // The room may already hold enemies, so spawning is judged against this baseline rather
        // than against zero.
        int before = Enemies(room);
        Assert.True(game.StepUntil(() => Enemies(room) > before, 10.0), "the furniture spawned nothing");

        life.SetAttacked(10f);
        game.Step();
        Assert.NotNull(life.healthBar);
        Assert.True(life.healthBar!.isHuntedObject);
        Assert.Contains(haunted.renderers, r => r.color == Color.Red);

        // Far above the largest health in the table, 160, so one hit breaks each kind.
        life.SetAttacked(10000f);
        game.Step(2);
        // Counted after the break has been processed, so a later rise could only come from
        // spawning that went on.
        int alive = Enemies(room);
        Assert.True(haunted.isClosed);
        Assert.False(door.Enabled);
        Assert.False(haunted.preObjGroup!.ActiveSelf);
        Assert.True(haunted.aftObjGroup!.ActiveSelf);
        Assert.Null(haunted.encounterSound);
        Assert.All(haunted.renderers, r => Assert.Equal(Color.White, r.color));
        Assert.Contains((kind, questType, 1f, ""), QuestManager.instance!.sideQuestReports);
        // The cabinet is also reported as a collected action, besides the side quest report that
        // every kind makes.
        if (kind == "TheCabinet")
            Assert.Contains((kind, 1), QuestManager.instance.actionCollectionReports);
        // Breaking it stops the spawning; what it let out stays.
        game.Step(600);
        Assert.Equal(alive, Enemies(room));
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each hit restarts the red time. The first check comes about 0.25 s after the first hit but
    /// 0.15 s after the second, so it is still red; the next comes 0.25 s after the second, past
    /// the fifth of a second.
    /// </summary>
    [Fact]
    public void TwoHitsATenthApart_KeepItRedUntilAFifthAfterTheLast()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (_, HauntedObject haunted) = Place(game, "MonstrousDrawer");
        bool Red() => haunted.renderers.Any(r => r.color == Color.Red);

        haunted.SetKnockBack();
        // A condition that is never true makes StepUntil run for the whole given time.
        game.StepUntil(() => false, 0.1);
        haunted.SetKnockBack();
        game.StepUntil(() => false, 0.15);
        Assert.True(Red());
        game.StepUntil(() => false, 0.1);
        Assert.False(Red());
    }

    [Fact]
    public void ADamagedDrawer_KeepsItsDamage_WhenThePlayerComesBack()
    {
        using var game = GameHarness.Start();
        // Rooms bring their activities back from the sixth night on.
        game.StartGame(editSave: save => save["night"] = new Game.Core.Json.JsonValue(6));
        RoomData record = game.BaseNeighbour();
        (_, HauntedObject haunted) = Place(game, "MonstrousDrawer", record);
        // Damage of 50 from 120 leaves the 70 expected after the return.
        haunted.objectLifeUnit!.SetAttacked(50f);
        game.Step();

        // Leaving for the base and entering with the same record is what brings the drawer back,
        // so it is looked up again in the room just entered.
        game.EnterRoom(game.Map.baseRoom!);
        Room again = game.EnterRoom(record);
        game.Step(2);

        HauntedObject back = again.activitiesGroup!.Owner.FindChild("MonstrousDrawer")!.GetComponent<HauntedObject>()!;
        Assert.Equal(120f, back.objectLifeUnit!.healthMax);
        Assert.Equal(70f, back.objectLifeUnit.health);
        Assert.False(back.isClosed);
    }

    /// <summary>
    /// The sign is ignored: (1, -4) gives 4, because 4 is the larger distance from zero.
    /// </summary>
    [Theory]
    [InlineData(-3, 2, 3)]
    [InlineData(1, -4, 4)]
    [InlineData(0, 0, 0)]
    public void TheEnemyLevel_IsTheFartherLevelCoordinate(int x, int y, int level) =>
        Assert.Equal(level, HauntedObject.EnemyLevel(x, y));

    /// <summary>
    /// Whole-number division of the larger side by three: 40 gives 13, 9 gives 3, and a side of 2
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(40, 12, 13)]
    [InlineData(6, 9, 3)]
    [InlineData(2, 2, 0)]
    public void TheEnemyListIsAskedForAThirdOfTheLargerSide(int width, int height, int asked) =>
        Assert.Equal(asked, HauntedObject.EnemyWidth(width, height));
}
