/*
 * Plays the second day by key presses up to the map lesson and checks how the corner map and the
 * full map show the rescue room. The single test goes on from the state that SecondDay returns,
 * and its stages build on each other: first the corner map, then the wardrobe and the upgrade
 * screen, then the full map with the lesson's arrow. WorldRect and ClipRect bring widgets and the
 * panel's clip into world space, where they can be compared with the positions of the room and the
 * arrow.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Player;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Story;
using Game.Story.Tutorials;
using Game.Tests.Quests;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.Ui.Maps;

namespace Game.Tests.Rooms.Maps;

/// <summary>The second day's rescue on the maps, by keys: the map lesson's arrow, the room area beside the key.</summary>
public class FullMapRescueRoomScenarioTests
{
    static void Tap(GameHarness game, KeyCode key)
    {
        game.Host.Tap(key);
        game.Step(3);
    }

    /// <summary>A widget's world rectangle.</summary>
    static (Vector2 Min, Vector2 Max) WorldRect(UiWidget widget)
    {
        // Taking the extremes of the corners makes their order irrelevant; a turned widget gives
        // the upright box around it.
        Vector3[] c = widget.WorldCorners();
        return (new Vector2(c.Min(p => p.X), c.Min(p => p.Y)), new Vector2(c.Max(p => p.X), c.Max(p => p.Y)));
    }

    /// <summary>The clip of the map's panel in the world.</summary>
    static (Vector2 Min, Vector2 Max) ClipRect(UiPanel panel)
    {
        // The clip is kept in the panel's local units as a centre and a full size, so half the
        // size goes to either side: centre 0 and size 200 span -100 to 100.
        Vector3 a = panel.Transform.TransformPoint(new Vector3(panel.ClipCenter - panel.ClipSize * 0.5f, 0f));
        Vector3 b = panel.Transform.TransformPoint(new Vector3(panel.ClipCenter + panel.ClipSize * 0.5f, 0f));
        // Sorted per axis, because a negative scale between panel and world would swap the two
        // points.
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>
    /// Points on the edge count as inside, and depth is ignored.
    /// </summary>
    static bool Inside(Vector3 p, (Vector2 Min, Vector2 Max) r) => p.X >= r.Min.X && p.X <= r.Max.X && p.Y >= r.Min.Y && p.Y <= r.Max.Y;

    [Fact]
    public void TheMapLessonsArrow_PointsAtTheRescueRoom_WhichTheOpenMapDrawsInsideItsFrameAndBesideTheKey()
    {
        using GameHarness game = FirstNightByKeysScenarioTests.SecondDay();
        QuestManager quests = QuestManager.instance!;
        TutorialManager lesson = TutorialManager.instance!;
        // Both conditions must hold in the same frame: a rescue room has been chosen and the
        // wardrobe step is live.
        Assert.True(game.StepUntil(() => quests.rescueRooms.Count > 0 && lesson.IsLive("Inven"), 3.0), "no rescue or no wardrobe lesson");
        var map = (MiniMap)UIIngame.instance!.miniMap!;
        SceneObject cell = map.GetRoomObjectByData(quests.rescueRooms[0])!;
        // From the step's start the rescue room is on the map with its marker.
        Assert.True(cell.ActiveInHierarchy);
        Assert.Contains(quests.rescueIcons, icon => icon.ActiveInHierarchy && icon.Parent == cell);
        // Beyond the corner's reach, the corner map's edge points the way to it.
        UiPanel corner = map.Owner.GetComponent<UiPanel>()!;
        // The corner's clip is measured in the map's local units, so the room's centre is brought
        // into them before the two are compared.
        Vector3 roomAt = map.Transform.InverseTransformPoint(cell.Transform.Position);
        bool beyond = MathF.Abs(roomAt.X - corner.ClipCenter.X) > corner.ClipSize.X / 2f || MathF.Abs(roomAt.Y - corner.ClipCenter.Y) > corner.ClipSize.Y / 2f;
        if (beyond)
        {
            UiSprite edgePointer = map.questPointer!;
            Assert.True(edgePointer.Owner.ActiveInHierarchy, "no pointer on the corner map");
            Vector3 p = edgePointer.Transform.LocalPosition;
            Assert.InRange(p.X, corner.ClipCenter.X - corner.ClipSize.X / 2f, corner.ClipCenter.X + corner.ClipSize.X / 2f);
            Assert.InRange(p.Y, corner.ClipCenter.Y - corner.ClipSize.Y / 2f, corner.ClipCenter.Y + corner.ClipSize.Y / 2f);
            Vector2 way = Vector2.Normalize(new Vector2(roomAt.X, roomAt.Y) - corner.ClipCenter);
            // The rotation is applied to the X axis, so an unturned pointer counts as facing
            // right. A dot product above 0.99 lets it stray about 8 degrees from the line between
            // clip centre and room.
            Vector3 facing = Vector3.Transform(Vector3.UnitX, edgePointer.Transform.LocalRotation);
            Assert.True(Vector2.Dot(way, new Vector2(facing.X, facing.Y)) > 0.99f, "the pointer does not point at the room");
        }
        else
            Assert.False(map.questPointer is { Owner.ActiveInHierarchy: true });
        Assert.True(beyond, "the seed's rescue room lies in the corner's reach: the pointer is not tried");

        // The wardrobe, the upgrade screen and back: the map lesson.
        KeyCode arrow = InventoryTrigger.instance!.Transform.Position.X < Character.instance!.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow;
        // Held rather than tapped, because the walk lasts until the wardrobe becomes the current
        // action object. Letting go before F is pressed keeps the player from walking on past it.
        game.Host.Press(arrow);
        Assert.True(game.StepUntil(() => GUIManager.instance!.currentActionObj is InventoryTrigger, 10.0));
        game.Host.Release(arrow);
        game.Step(2);
        Tap(game, KeyCode.F);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenUpgradeEquipment, 2.0));
        game.Host.Tap(KeyCode.Escape);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 2.0), "Escape did not leave the upgrade screen");
        Assert.True(game.StepUntil(() => lesson.IsLive("2a"), 2.0), "the map lesson never came");

        Tap(game, KeyCode.M);
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.True(game.StepUntil(() => lesson.IsLive("2b"), 1.0));
        game.Step(3);
        MiniMapLarge large = UIIngame.instance.fullMiniMapGroup!.GetComponent<MiniMapLarge>()!;
        // Still the same map object as in the corner, now moved into the full view, so its panel
        // gives the clip of the open map.
        UiPanel panel = map.Owner.GetComponent<UiPanel>()!;
        (Vector2 Min, Vector2 Max) clip = ClipRect(panel);
        (Vector2 Min, Vector2 Max) frame = WorldRect(large.Owner.Find("Overlay/Frame")!.GetComponent<UiWidget>()!);
        (Vector2 Min, Vector2 Max) key = WorldRect(large.IconBoard!.GetComponent<UiWidget>()!);
        Assert.True(clip.Min.X >= frame.Min.X && clip.Max.X <= frame.Max.X && clip.Min.Y >= frame.Min.Y && clip.Max.Y <= frame.Max.Y, $"rooms draw past the frame: {clip} in {frame}");
        // The key stands to the left of the rooms, so comparing the clip's left edge with the
        // key's right edge is enough to show that they do not overlap.
        Assert.True(clip.Min.X > key.Max.X, $"rooms draw under the key: {clip} against {key}");
        Assert.True(Inside(cell.Transform.Position, clip), "the rescue room is not in view");

        SceneObject pointer = lesson.listTut["2b"].GetComponent<TutorialItem>()!.spArrowDirection!;
        Assert.True(pointer.ActiveInHierarchy);
        Assert.False(Inside(pointer.Transform.Position, key), "the arrow is on the key");
        // The arrow stands straight above the room's centre: the same X, and Y raised by ArrowLift
        // in world units.
        Assert.Equal(cell.Transform.Position.X, pointer.Transform.Position.X, 3);
        Assert.Equal(cell.Transform.Position.Y + TutorialItem.ArrowLift, pointer.Transform.Position.Y, 3);

        game.Log.AssertCleanLog();
    }
}
