using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Enemies.Spawners;
using Game.Objects;
using Game.Player;
using Game.Quests;
using Game.Rooms.RatHoles;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui;
using Game.World;
using Game.Ui.Maps;

namespace Game.Tests.Objects.RatHoles;

/// <summary>Rat holes on the real template in a real night: waking, clearing, the travel list and the travel.</summary>
public class RatHoleTests
{
    static RatHoleGroup Group(GameHarness game) => game.Manager.ratHoleGroup!.GetComponent<RatHoleGroup>()!;

    /// <summary>Enters the room, quiets it, and puts a hole under the player's feet.</summary>
    static RatHole PlaceAtPlayer(GameHarness game, RoomData record)
    {
        Room room = game.EnterRoom(record);
        game.ClearEnemies(room);
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0), "the player never landed");
        // Away from the door it came in by, which reads the same key.
        Character player = Character.instance!;
        float inward = player.Transform.Position.X < room.size.X / 2f ? 6f : -6f;
        player.SetStartPosition(player.Transform.Position + new Vector3(inward, 1f, 0f));
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0), "the player never landed again");
        SceneObject made = room.SpawnActivity("RatHole", Character.instance!.Transform.Position, false)!;
        game.Step(3);
        return made.GetComponent<RatHole>()!;
    }

    static void Tap(GameHarness game, KeyCode key)
    {
        game.Host.Press(key);
        game.Step();
        game.Host.Release(key);
        game.Step();
    }

    /// <summary>Wakes the hole and kills its wave as it comes out, until the hole turns light.</summary>
    static void Clear(GameHarness game, RatHole hole)
    {
        Tap(game, KeyCode.F);
        Assert.True(hole.isWaking);
        Assert.True(game.StepUntil(() =>
        {
            game.ClearEnemies(Room.instance!);
            return hole.isLightHole;
        }, 40.0), "the wave never ended");
    }

    [Fact]
    public void AWokenHoleLetsItsWaveOut_TurnsLightOnItsLastKill_AndTravelsByTheListToAnotherHoleAndBack()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData first = game.BaseNeighbour();
        RatHole a = PlaceAtPlayer(game, first);

        Assert.Same(game.Manager.ratHoleGroup, a.Owner.Parent);
        Assert.Same(first, a.roomData);
        Assert.True(a.darkHoleSprite!.ActiveSelf);
        Assert.NotNull(a.charCollider);

        Tap(game, KeyCode.F);
        SpawnDoor door = a.ratHoleSpawnDoor!;
        Assert.True(door.Enabled);
        Assert.False(a.GetComponent<Collider>()!.Enabled);
        Assert.Null(a.charCollider);
        // A second press during the wave does nothing more.
        Tap(game, KeyCode.F);
        Assert.True(game.StepUntil(() => door.spawnCount > 0, 10.0), "no rat came out");
        Assert.False(a.isLightHole);

        Assert.True(game.StepUntil(() =>
        {
            game.ClearEnemies(Room.instance!);
            return a.isLightHole;
        }, 40.0), "the wave never ended");
        Assert.Equal(door.spawnLimit, door.killedNumber);
        Assert.False(door.Enabled);
        Assert.True(a.lightHoleSprite!.ActiveSelf);
        Assert.False(a.darkHoleSprite.ActiveSelf);
        Assert.Equal([a], Group(game).listRatHole);
        Assert.Equal(0, a.rhIndex);
        Assert.Contains(("RatHole", "activities", 1f, ""), QuestManager.instance!.sideQuestReports);

        // A second hole, two rooms on, cleared the same way.
        DoorData through = first.doors.First(d => d.OtherSide(first) != game.Map.baseRoom);
        RoomData second = through.OtherSide(first)!;
        // Walked in through the door, so the player lands in the room.
        game.Map.startDoor = through;
        RatHole b = PlaceAtPlayer(game, second);
        Assert.False(a.Owner.ActiveSelf);
        Clear(game, b);
        Assert.Equal([a, b], Group(game).listRatHole);
        Assert.Equal(1, b.rhIndex);
        game.Step(3);

        // At the light hole the key opens the full map with the list, the player's hole selected
        // (the player back on it, where the wave's fight may have moved it from).
        Character.instance!.SetStartPosition(b.Owner.Transform.Position);
        Assert.True(game.StepUntil(() => b.charCollider != null, 3.0), "the player never stood at the hole");
        Tap(game, KeyCode.F);
        game.FinishTalks();
        var list = (RatHoleIconList)GUIManager.instance!.ratHoleList!;
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.True(list.Owner.ActiveInHierarchy);
        Assert.Same(list, GUIManager.instance.selectedGUIObject);
        Assert.Equal(1, list.selectedIndex);

        // Choosing the player's own hole is ignored; the other one travels there.
        Tap(game, KeyCode.Space);
        Assert.True(game.Manager.showingFillMiniMap);
        Tap(game, KeyCode.S);
        Assert.Equal(0, list.selectedIndex);
        Tap(game, KeyCode.Space);
        Assert.False(game.Manager.showingFillMiniMap);
        Assert.True(RatHoleIconList.IsGuided());
        // The hole left behind hides under its plank while the pixel swap runs, before the room goes.
        Assert.True(b.tw!.Owner.ActiveSelf);
        Assert.False(b.lightHoleSprite!.ActiveSelf);
        Assert.True(game.StepUntil(() => b.tw.Shut, 1.0), "the hide never shut");
        Assert.Same(second, Room.instance!.roomData);
        Assert.Equal("rathole_hide_hide_" + (b.tw.frames - 1), b.tw.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite!.Name);
        Assert.False(a.tw!.Owner.ActiveSelf);
        Assert.True(game.StepUntil(() => Room.instance?.roomData == first, 5.0), "the travel never arrived");
        game.WaitForRoom();
        Assert.True(a.Owner.ActiveSelf);
        Assert.False(b.Owner.ActiveSelf);
        Assert.True(Vector3.Distance(a.position, Character.instance!.Transform.Position) < 1.5f);
        Assert.Equal(0, CharController.instance!.lockControlCount);

        // And back, by the list again.
        Assert.True(game.StepUntil(() => a.charCollider != null, 2.0));
        Tap(game, KeyCode.F);
        Assert.Equal(0, list.selectedIndex);
        Tap(game, KeyCode.S);
        Tap(game, KeyCode.Space);
        Assert.True(a.tw.playing || a.tw.Shut);
        Assert.True(game.StepUntil(() => Room.instance?.roomData == second, 5.0), "the travel back never arrived");
        Assert.True(b.Owner.ActiveSelf);
        // Back in its room the hole is whole again, lit and open; the one just left is put away whole.
        Assert.True(b.lightHoleSprite.ActiveSelf);
        Assert.False(b.tw.Owner.ActiveSelf);
        Assert.False(a.Owner.ActiveSelf);
        Assert.Equal(-1, a.tw.frame);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AHoleWithALimitOfNoKills_IsLightAtOnce_AndDeathClearsEveryHole()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Game.Core.Config.ConfigManager.activitiesConfig!["RatHole"]!["spawnLimit"] = new Game.Core.Json.JsonValue(0);
        RatHole hole = PlaceAtPlayer(game, game.BaseNeighbour());

        Assert.True(hole.isLightHole);
        Assert.Equal(0, hole.ratHoleSpawnDoor!.spawnCount);
        Assert.Single(Group(game).listRatHole);

        Character.instance!.RestartGame();
        game.Step(3);
        Assert.Empty(Group(game).listRatHole);
        Assert.True(hole.IsDestroyed || hole.Owner.IsDestroyed);
    }

    [Fact]
    public void TheTravelListsGuideTalksInFrontOfTheFullMap_TheSelectedRowGrows_AndTheMapFollowsTheSelection()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Game.Core.Config.ConfigManager.activitiesConfig!["RatHole"]!["spawnLimit"] = new Game.Core.Json.JsonValue(0);
        RoomData first = game.BaseNeighbour();
        RatHole a = PlaceAtPlayer(game, first);
        DoorData through = first.doors.First(d => d.OtherSide(first) != game.Map.baseRoom);
        game.Map.startDoor = through;
        RatHole b = PlaceAtPlayer(game, through.OtherSide(first)!);
        Assert.Equal([a, b], Group(game).listRatHole);
        Assert.True(game.StepUntil(() => b.charCollider != null, 2.0));

        // The first opening by key: the guide talks in the dialogue box, drawn over the full map.
        Tap(game, KeyCode.F);
        Assert.True(game.StepUntil(() => Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 2.0), "the guide never talked");
        List<Engine.Ui.UiWidget> order = game.Engine.GetSystem<Engine.Ui.UiSystem>()!.DrawOrder();
        int talk = order.FindIndex(w => w.Owner.Name == "Box" && w.Owner.GetComponentInParent<Game.Story.TalkingDialogue>() != null);
        SceneObject fullMap = game.Manager.largeMiniMap!, mapGroup = game.Manager.fullMiniMapGroup!;
        int lastMap = order.FindLastIndex(w => w.Owner.IsDescendantOf(fullMap) || w.Owner.IsDescendantOf(mapGroup));
        Assert.True(talk >= 0 && lastMap >= 0, "the talk box or the full map is not drawn");
        Assert.True(talk > lastMap, "the guide's talk is drawn behind the full map");
        // Pause ends the talk, not the map.
        Tap(game, KeyCode.Escape);
        game.FinishTalks();
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        // The player's row is the larger one; the map rests on the player's hole.
        MiniMapLarge map = fullMap.GetComponent<MiniMapLarge>()!;
        var list = (RatHoleIconList)GUIManager.instance!.ratHoleList!;
        SceneObject draggable = Game.Ui.Hud.UIIngame.instance!.miniMapDraggable!;
        Assert.Equal(1, list.selectedIndex);
        float RowScale(int i) => map.ListRatHoleItem[i].Transform.LocalScale.X;
        Assert.Equal(RowScale(0) * MiniMapLarge.SelectedRowGrowth, RowScale(1), 3);
        Assert.True(draggable.Transform.LocalPosition.Length() < 0.5f);
        AssertRowFitsTheList(map, map.ListRatHoleItem[1]);

        // Down selects the other hole: its row grows, the player's shrinks back, and the map glides until that hole is where the player's was.
        Vector3 otherAtOpen = a.mapIcon!.Transform.Position;
        Vector3 playersAtOpen = b.mapIcon!.Transform.Position;
        Tap(game, KeyCode.S);
        Assert.Equal(0, list.selectedIndex);
        Assert.Equal(RowScale(1) * MiniMapLarge.SelectedRowGrowth, RowScale(0), 3);
        game.Step(2);
        // The grown top row fits whichever room it names, a name longer than any room's too.
        RatHoleItem top = map.ListRatHoleItem[0];
        string own = top.lbDisplayName!.Text;
        foreach (string name in game.Map.roomLegend.Select(e => e.label).Append("The Very Long Room Beyond The Garden Shed"))
        {
            top.lbDisplayName.Text = $"{a.displayName} - {name}";
            AssertRowFitsTheList(map, top);
        }
        top.lbDisplayName.Text = own;
        // Interface units are small in the world: the gap between the two holes on the map is the measure.
        float gap = Vector3.Distance(otherAtOpen, playersAtOpen);
        Assert.True(gap > 0f);
        Assert.True(Vector3.Distance(a.mapIcon.Transform.Position, playersAtOpen) < 0.9f * gap, "the map did not start moving");
        Assert.True(game.StepUntil(() => Vector3.Distance(a.mapIcon.Transform.Position, playersAtOpen) < 0.02f * gap, 5.0), "the map never reached the selected hole");
        game.Log.AssertCleanLog();
    }

    /// <summary>The row's text fits its box, and the row, as drawn, lies inside the list's clip with its soft edge.</summary>
    static void AssertRowFitsTheList(MiniMapLarge map, RatHoleItem row)
    {
        Engine.Ui.UiLabel label = row.lbDisplayName!;
        Assert.True(label.PrintedSize.X <= label.Width + 0.01f, $"\"{label.Text}\" prints wider than its row");
        Engine.Ui.UiPanel clip = map.scrollView!.Owner.GetComponent<Engine.Ui.UiPanel>()!;
        Engine.Rendering.RectF bounds = Engine.Ui.UiWidget.CalculateBounds(row.Owner, clip.Owner)!.Value;
        Engine.Rendering.RectF region = clip.Region;
        Vector2 soft = clip.ClipSoftness;
        Assert.True(bounds.X >= region.X + soft.X && bounds.X + bounds.Width <= region.X + region.Width - soft.X,
            $"\"{label.Text}\" spans {bounds.X:0}..{bounds.X + bounds.Width:0}, the list {region.X:0}..{region.X + region.Width:0}");
        Assert.True(bounds.Y + bounds.Height <= region.Y + region.Height - soft.Y,
            $"the row's top {bounds.Y + bounds.Height:0} is past the list's {region.Y + region.Height:0}");
    }
}
