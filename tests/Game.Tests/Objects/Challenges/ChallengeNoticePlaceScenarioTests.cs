using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Json;
using Game.Objects.Challenges;
using Game.Player;
using Game.Rooms;
using Game.Story.Bubbles;
using Game.Tests.Quests;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Objects.Challenges;

/// <summary>Where the fail notice of a challenge stands against the companion's line at the chest, played by keys.</summary>
public class ChallengeNoticePlaceScenarioTests
{
    static (Vector2 Min, Vector2 Max) Rect(UiWidget widget)
    {
        Vector3[] c = widget.WorldCorners();
        return (new Vector2(c.Min(p => p.X), c.Min(p => p.Y)), new Vector2(c.Max(p => p.X), c.Max(p => p.Y)));
    }

    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>A returning player's slot: the sixth night, the first nights' lessons behind it.</summary>
    internal static void SixthNight(JsonValue save)
    {
        save["night"] = new JsonValue(6);
        JsonValue guided = JsonValue.NewArray();
        foreach (string seen in new[] { "BasicMovement", "StartDay2", "Inven", "BasicTut" })
            guided.Add(new JsonValue(seen));
        save["guidedObjects"] = guided;
    }

    [Fact]
    public void ARaceToTheChest_LostByWaiting_ShowsOneNotice_ClearOfFlitsLineAtTheLockedChest()
    {
        // Seed 35's sixth night lays a race to the chest on the floor of the first room right of the base.
        using var game = new GameHarness(seed: 35, layoutFromSeed: true).Boot(3);
        game.StartFromTheStartScreen(SixthNight);
        game.CloseRaidResultByKeys();
        game.FinishTalks();
        BaseFolkScenarioTests.OutByTheNearestDoor(game, d => d.nextRoom != null);
        ChallengerChest chest = Assert.IsType<ChallengerChest>(ChallengerChest.instance);
        Assert.Equal(ChallengeTable.ReachTimer, chest.ChallengeName);
        Character player = Character.instance!;
        float Gap() => chest.Transform.Position.X - player.Transform.Position.X;

        // Up to the chest, short of its reach, and there the clock runs out.
        game.Host.Press(KeyCode.D);
        Assert.True(game.StepUntil(() => Gap() < 5f, 10.0), $"the chest was never neared: {player.Transform.Position} to {chest.Transform.Position}");
        game.Host.Release(KeyCode.D);
        Assert.True(game.StepUntil(() => chest.challengeFail, chest.maxTime + 3.0), "the race was not lost");
        Assert.True(Gap() > 2f);

        // The last steps, and the interact key at the locked chest: Flit's line while the notice shows.
        game.Host.Press(KeyCode.D);
        bool near = game.StepUntil(() => GUIManager.instance!.currentActionObj == chest, 2.0);
        game.Host.Release(KeyCode.D);
        Assert.True(near, "the chest was never in reach");
        game.Host.Tap(KeyCode.F);
        Tutorial? line = null;
        Assert.True(game.StepUntil(() => (line = game.Engine.Scene.FindComponents<Tutorial>().FirstOrDefault(t => t.BodyRect() != null)) != null, 1.0), "Flit said nothing at the locked chest");
        game.Step(5);

        SceneObject notice = Assert.IsType<SceneObject>(chest.failNoticeObj);
        Assert.Single(game.Engine.Scene.AllObjects(), o => o.Name.StartsWith("ChallengeFailNotice", StringComparison.Ordinal) && !o.IsPendingDestroy);
        Assert.True(notice.ActiveInHierarchy);
        (Vector2 Min, Vector2 Max) plate = Rect(notice.FindChild("Plate")!.GetComponent<UiWidget>()!);
        (Vector2 Min, Vector2 Max) bubble = Rect(line!.tutorialBubble!);
        Assert.False(Overlap(plate, bubble), $"the notice {plate} stands on Flit's line {bubble}");
        game.Log.AssertCleanLog();
    }
}
