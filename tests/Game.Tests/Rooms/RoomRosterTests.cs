using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Enemies;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>
/// The night's enemy roster: every kind of the rooms' list has a template, every room type a
/// weight for each kind, and a night's generated rooms of every type, built from the real
/// templates and left to play for a moment, then struck down, show the newer kinds beside the
/// first six without a missing sprite, template, text or an exception, keep their enemies (and
/// the rats a truck lets out) inside, and count them right.
/// </summary>
public class RoomRosterTests
{
    /// <summary>The kinds the rooms drew before the roster grew.</summary>
    static readonly string[] FirstKinds = ["Rat", "Spider", "Moth", "DustBunny", "ToySoldier", "Doll"];

    /// <summary>Four seconds of play per room: landings, morphs, the followers' first attacks and skills.</summary>
    const int FramesInRoom = 240;

    /// <summary>Long enough for the deaths, the released rats' pop-in and the loot to fly.</summary>
    const int FramesAfterDeaths = 180;

    /// <summary>The room's living enemies; death puffs share their group.</summary>
    static List<SceneObject> Living(Room room) =>
        [.. room.enemiesGroup!.Owner.Children.Where(e => !e.IsDestroyed && e.ActiveSelf && e.GetComponent<EnemyInstance>() is { died: false })];

    static void AssertInside(List<SceneObject> enemies, RoomData record, string what)
    {
        System.Numerics.Vector2 size = Room.SizeInWorld(record);
        foreach (SceneObject enemy in enemies)
        {
            System.Numerics.Vector3 at = enemy.Transform.Position;
            Assert.True(at.X >= -1f && at.X <= size.X + 1f && at.Y >= -2f && at.Y <= size.Y + 1f,
                $"{enemy.Name} {what} outside {record.name} ({record.width}x{record.height}, level {record.level}) at {at}");
        }
    }

    [Fact]
    public void EveryKindOfTheRoster_HasATemplate_AndEveryRoomTypeAWeightForIt()
    {
        using var game = new GameHarness().Boot();
        List<string> kinds = [.. ConfigManager.gameProgressConfig!["enemies"]!.Select(k => k!.GetString())];
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        Assert.Subset(kinds.ToHashSet(), FirstKinds.ToHashSet());
        Assert.DoesNotContain("FirstEnemy", kinds);
        // The tin robot's special attacks wait for the deeper rooms.
        Assert.Contains("TinRobot", kinds);
        Assert.True(ConfigManager.GetEnemyMinLevel("TinRobot") > 0);
        Assert.All(kinds, k => Assert.True(game.Engine.Templates.Exists("Enemies/" + k), "no template for " + k));
        Assert.All(kinds, k => Assert.NotNull(ConfigManager.enemiesConfig![k]));
        foreach (KeyValuePair<string, JsonValue?> room in ConfigManager.gameProgressConfig["rooms"]!.Pairs)
        {
            Assert.Equal(kinds.Count, room.Value!.Count);
            Assert.All(room.Value, w => Assert.InRange(w!.GetInt(), 0, 10));
        }
    }

    [Theory]
    [InlineData("Garage", 3, false)]
    [InlineData("Garage", 4, true)]
    [InlineData("TeenRoom", 11, true)]
    [InlineData("Ventilation", 11, true)]
    public void AKindKeptForDeeperRooms_JoinsARoomsFullDrawOnlyFromItsLevel(string type, int level, bool joins)
    {
        using var game = new GameHarness().Boot();
        int all = ConfigManager.gameProgressConfig!["enemies"]!.Count;
        List<string> drawn = [.. ConfigManager.instance!.GetRandomEnemiesListOnRoom(type, level, 4, all)];
        Assert.Equal(joins, drawn.Contains("TinRobot"));
        Assert.Equal(joins ? all : all - 1, drawn.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void AFreeFlyer_FlyingAtAGeneratedRoomsWall_StaysInside(int direction)
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        System.Numerics.Vector2 size = Room.SizeInWorld(room.roomData!);
        float x = direction > 0 ? size.X - 2f : 2f;
        SceneObject moth = room.SpawnEnemy("Moth", new System.Numerics.Vector3(x, size.Y * 0.6f, 0f))!;
        EnemyMovement movement = moth.GetComponent<EnemyMovement>()!;
        Assert.True(movement.isFree);
        game.Step(2);
        moth.GetComponent<EnemyThinking>()!.Enabled = false;
        for (int i = 0; i < 180; i++)
        {
            if (direction > 0)
                movement.SetMoveRight(true);
            else
                movement.SetMoveLeft(true);
            game.Step();
        }
        Assert.InRange(moth.Transform.Position.X, 0f, size.X);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void ANightsRoomsOfEveryType_ShowTheNewKinds_WithACleanLog(int seed)
    {
        using var game = new GameHarness(seed).Boot();
        game.StartGame();
        List<RoomData> generated = [.. game.Map.mapDics.Values.OfType<RoomData>().Distinct().Where(r => !r.isStatic && r != game.Map.baseRoom)];
        // Per room type the shallowest and the deepest room: the early few and a full set.
        List<RoomData> visits = [];
        foreach (IGrouping<string?, RoomData> type in generated.Where(r => r is not VentilationData).GroupBy(r => r.name).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            List<RoomData> byDepth = [.. type.OrderBy(r => r.level).ThenBy(r => r.posX)];
            visits.Add(byDepth[0]);
            if (byDepth.Count > 1)
                visits.Add(byDepth[^1]);
        }
        visits.AddRange(generated.OfType<VentilationData>().Take(1));
        Assert.True(visits.Select(r => r.name).Distinct().Count() >= 8, "too few room types on the map");

        Dictionary<string, HashSet<string>> seenByType = [];
        int trucksBroken = 0;
        foreach (RoomData record in visits)
        {
            Room room = game.EnterRoom(record);
            game.Step(FramesInRoom);
            List<SceneObject> enemies = Living(room);
            AssertInside(enemies, record, "stands");
            if (record.level < ConfigManager.GetEnemyMinLevel("TinRobot"))
                Assert.DoesNotContain(enemies, e => e.Name == "TinRobot");
            seenByType.TryAdd(record.name!, []);
            seenByType[record.name!].UnionWith(enemies.Select(e => e.Name));

            // Every death path in a built room: a truck's rats, loot, the key, the count.
            foreach (SceneObject enemy in enemies)
                if (enemy.GetComponent<LifeUnit>() is { } life)
                    life.OnAttacked(life.healthMax * 10f);
            game.Step(FramesAfterDeaths);
            List<SceneObject> released = Living(room);
            AssertInside(released, record, "came out");
            Assert.Equal(released.Count, room.currentEnemyCount);
            int trucks = enemies.Count(e => e.Name == "DumpTruck");
            Assert.Equal(3 * trucks, released.Count(e => e.Name == "Rat"));
            trucksBroken += trucks;
            game.EnterRoom(game.Map.baseRoom!);
        }

        Assert.True(trucksBroken > 0, "no dump truck in the night's garages");
        HashSet<string> newSeen = [.. seenByType.Values.SelectMany(s => s).Where(n => !FirstKinds.Contains(n))];
        Assert.True(newSeen.Count >= 10, "new kinds seen: " + string.Join(", ", newSeen));
        // Every type but the ducts', which mostly keep to rats and spiders, holds a newer kind.
        Assert.All(seenByType.Where(t => t.Key != "Ventilation"), t => Assert.True(t.Value.Any(n => !FirstKinds.Contains(n)), t.Key + " holds only " + string.Join(", ", t.Value)));
        Assert.Empty(game.Errors);
        game.Log.AssertCleanLog("enemy count");
    }
}
