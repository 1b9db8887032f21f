/*
 * Plays from the start screen to the end of the opening talk and measures the corner map against
 * its frame. InFrame turns world corners into the frame's local units, so the clip, the black back
 * and the frame's own width and height can be compared in one space.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Rooms.Maps;
using Game.Tests.Support;
using Game.Ui.Hud;

namespace Game.Tests.Rooms;

/// <summary>The corner mini map over the base after the opening talk: nothing of the room shows inside its frame.</summary>
public class MiniMapFrameScenarioTests
{
    /// <summary>The frame's gold ring, in interface units: what lies inside it must be the map's own back.</summary>
    const float Ring = 4f;

    /// <summary>
    /// Minimum and maximum are taken per axis, so the order of the corners does not matter; an
    /// empty array would throw.
    /// </summary>
    static (Vector2 Min, Vector2 Max) InFrame(SceneObject frame, Vector3[] world)
    {
        var points = world.Select(p => frame.Transform.InverseTransformPoint(p)).Select(p => new Vector2(p.X, p.Y)).ToList();
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    [Fact]
    public void AtTheBase_TheCornerMapsOpaqueBackAndItsClip_ReachTheFramesRing_SoNoRoomArtShowsAtItsEdge()
    {
        using GameHarness game = GameHarness.Start();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        game.Step(10);
        MiniMapClearance corner = game.Manager.miniMap!.Owner.Parent!.GetComponent<MiniMapClearance>()!;
        UiWidget frame = corner.frame!;
        Assert.True(frame.Owner.ActiveInHierarchy, "the corner map is not shown at the base");
        // Half the frame less the ring, measured from the frame's centre: a width of 200 would
        // give 100 - 4 = 96.
        Vector2 inside = new Vector2(frame.Width, frame.Height) * 0.5f - new Vector2(Ring);

        UiPanel clip = game.Manager.miniMap!.uiPanel!;
        (Vector2 clipMin, Vector2 clipMax) = InFrame(frame.Owner, clip.WorldCorners());
        UiSprite back = game.Manager.miniMap!.Owner.FindChild("BlackSprite")!.GetComponent<UiSprite>()!;
        (Vector2 backMin, Vector2 backMax) = InFrame(frame.Owner, back.WorldCorners());
        foreach ((string what, Vector2 min, Vector2 max) in new[] { ("clip", clipMin, clipMax), ("back", backMin, backMax) })
            Assert.True(min.X <= -inside.X && min.Y <= -inside.Y && max.X >= inside.X && max.Y >= inside.Y,
                $"the map's {what} spans {min}..{max} inside a frame whose ring begins at ±{inside}");
        // A soft edge would make the back partly transparent near the ring even though its
        // rectangle reaches far enough.
        Assert.True(clip.ClipSoftness.X <= 1f && clip.ClipSoftness.Y <= 1f, $"the back fades out over {clip.ClipSoftness} at the edge");
        game.Log.AssertCleanLog();
    }
}
