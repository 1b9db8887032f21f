using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects.Chests;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Story.Tutorials;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Story.Tutorials;

/// <summary>A new save's first night taught by its prompts, played by keys through the real game scene.</summary>
public class FirstNightLessonScenarioTests
{
    static bool Talking(string id) => CutSceneScreen.instance?.talkingId == id && TalkingDialogue.instance is { Owner.ActiveInHierarchy: true };

    /// <summary>A new save with a dart in the off-hand, so the throwing step can be done on the first night.</summary>
    static void WithDart(JsonValue save)
    {
        save["inventory"]!["offhand"]!["Dart"] = JsonValue.NewObject();
        save["inventory"]!["offhand"]!["Dart"]!["level"] = 1;
        save["equipped"]![5] = "Dart";
        save["equippedVisual"]![5] = "Dart";
    }

    static void Shown(GameHarness game, TutorialManager lesson, string step)
    {
        Assert.True(game.StepUntil(() => lesson.IsLive(step) && lesson.listTut[step].ActiveInHierarchy, 2.0), $"the prompt \"{step}\" never showed");
    }

    static void Hold(GameHarness game, KeyCode key, Func<bool> until, double seconds)
    {
        game.Host.Press(key);
        bool done = game.StepUntil(until, seconds);
        game.Host.Release(key);
        Assert.True(done, $"holding {key} never got there");
    }

    [Fact]
    public void ANewSavesFirstNight_RunsFromWalkingAway_ThroughFlitsArrival_ToTheFirstChest()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        PlayToTheFirstChestOpened(game);
        game.Log.AssertCleanLog();
    }

    /// <summary>A new save's lesson from its first prompt to the first room's chest, opened by the interact key.</summary>
    static void PlayToTheFirstChestOpened(GameHarness game)
    {
        game.StartGame(editSave: WithDart);
        game.FinishTalks();
        TutorialManager lesson = TutorialManager.instance!;
        Character player = Character.instance!;
        Assert.Equal((0, "0a"), (lesson.crIndex, lesson.crStep));

        // "0a": the walking prompt shows the bound keys as icons between its words.
        Shown(game, lesson, "0a");
        TutorialItem walk = lesson.listTut["0a"].GetComponent<TutorialItem>()!;
        Assert.Equal(["A", "D"], walk.listComp.Select(c => c.GetComponent<UiSprite>()).OfType<UiSprite>().Select(s => s.SpriteName));
        Assert.All(Room.instance!.portals.Where(d => d.doorDirection == "RB"), d => Assert.False(d.GetComponent<Collider>()!.Enabled));
        Hold(game, KeyCode.D, () => lesson.crStep == "0b", 4.0);
        Assert.False(lesson.IsLive("0a"));

        // "0b": a jump.
        Shown(game, lesson, "0b");
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0));
        game.Host.Tap(KeyCode.Space);
        Assert.True(game.StepUntil(() => lesson.crStep == "0c", 1.0), "the jump did not count");

        // "0c": the toy chest's lid glows; a jump down elsewhere does not count, one on the lid does.
        Shown(game, lesson, "0c");
        Assert.True(HighLight.instance!.Owner.ActiveInHierarchy);
        player.SetStartPosition(new Vector3(56f, 3f, 0f));
        Assert.True(game.StepUntil(() => player.isGrounded && player.GetFlatformTrigger()?.Owner.Name == "Home", 3.0), "the player never stood on the lid");
        game.Host.Press(KeyCode.S);
        game.Step(2);
        game.Host.Tap(KeyCode.Space);
        game.Step(3);
        game.Host.Release(KeyCode.S);
        Assert.True(game.StepUntil(() => lesson.crStep == "0d", 1.0), "the jump down did not count");
        Assert.False(HighLight.instance!.Owner.ActiveInHierarchy);

        // "0d" and "0e": a swing, then a throw.
        Shown(game, lesson, "0d");
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0));
        game.Host.Tap(KeyCode.J);
        Assert.True(game.StepUntil(() => lesson.crStep == "0e", 2.0), "the swing did not count");
        Shown(game, lesson, "0e");
        game.Host.Tap(KeyCode.Q);
        Assert.True(game.StepUntil(() => lesson.crStep == "0f", 2.0), "the throw did not count");

        // "0f": walking out 35 from the room's centre brings Flit, who greets the player.
        Shown(game, lesson, "0f");
        float centre = Room.instance!.roomData!.width * Map.blockSize * 0.5f;
        Hold(game, KeyCode.A, () => Talking("MeetBuck"), 12.0);
        game.Step(2);
        Assert.DoesNotContain(lesson.listItem, item => !item.IsDestroyed && !item.onGUI && item.Owner.ActiveSelf);
        Assert.True(MathF.Abs(player.Transform.Position.X - centre) >= TutorialManager.ArrivalDistance);
        Assert.NotNull(Buck.instance);
        game.FinishTalks();
        Assert.Equal("0g", lesson.crStep);

        // "0g" and "0h": to the door, then through it with the interact key.
        Shown(game, lesson, "0g");
        // The lower right door is shut for the lesson: the way out is on the left.
        Assert.Contains(Room.instance!.portals, d => d.doorDirection == "LB" && d.GetComponent<Collider>() is { Enabled: true });
        Hold(game, KeyCode.A, () => lesson.crStep == "0h", 10.0);
        Assert.True(game.StepUntil(() => lesson.IsLive("0h"), 1.0));
        RoomData before = Room.instance.roomData!;
        game.Step(2);
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        Assert.True(game.StepUntil(() => !lesson.IsLive("0h"), 1.0), "the interact key at the door did not count");
        game.WaitForRoom();
        Assert.NotSame(before, Room.instance!.roomData);
        game.FinishTalks();

        // "0i": at the first chest the player is held until the interact key opens it.
        Room room = Room.instance;
        game.ClearEnemies(room);
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0));
        // The tutorial's paper chest stands just behind where the player came in.
        SceneObject chest = room.Owner.GetComponentsInChildren<Coffer>().First().Owner;
        player.SetStartPosition(chest.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(game.StepUntil(() => lesson.crStep == "0i" && lesson.IsLive("0i"), 2.0), "the chest's prompt never came");
        game.Step(3);
        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => lesson.crStep == "", 2.0), "the chest did not open");
        Assert.False(lesson.IsLive("0i"));
        Assert.True(TutorialManager.Guided("BasicMovement"));
    }

    [Fact]
    public void OnSeedEight_TheFirstRoomsChestGivesAKey_ThatOpensALockedDoorOnOutOfTheRoom()
    {
        using GameHarness game = new GameHarness(seed: 8).Boot(3).WithMainQuest();
        PlayToTheFirstChestOpened(game);
        Room room = Room.instance!;
        Character player = Character.instance!;
        GameManager manager = GameManager.instance!;
        // The way back to the base is shut and every other door of the room is locked.
        Assert.All(room.portals, d => Assert.True(d.IsLocked || d.GetComponent<Collider>() is { Enabled: false }, d.doorDirection + " is open"));
        // The key drops where the chest stood; the player walks over it.
        SceneObject key = room.Owner.FindDeep("Key01") ?? throw new InvalidOperationException("the chest dropped no key");
        game.Step(30);
        // Flit speaks once the chest is open; the talk holds the room until it is answered.
        game.FinishTalks();
        for (int leg = 0; leg < 8 && manager.keyCount == 0 && !key.IsDestroyed; leg++)
        {
            KeyCode toKey = key.Transform.Position.X > player.Transform.Position.X ? KeyCode.D : KeyCode.A;
            game.Host.Press(toKey);
            game.StepUntil(() => manager.keyCount > 0 || MathF.Abs(key.Transform.Position.X - player.Transform.Position.X) < 0.3f, 2.0);
            game.Host.Release(toKey);
            game.Step(20);
        }
        Assert.True(manager.keyCount == 1, $"the key was not picked up: key at {key.Transform.Position}, player at {player.Transform.Position}, keys {manager.keyCount}");
        Assert.Equal("1", manager.keyCountText!.Text);

        RoomPortal door = room.portals.FirstOrDefault(d => d.IsLocked && d.doorDirection is "LB" or "RB")
            ?? throw new InvalidOperationException("no locked floor door: " + string.Join(", ", room.portals.Select(d => d.doorDirection)));
        BoxCollider body = player.GetComponent<BoxCollider>()!;
        BoxCollider trigger = door.GetComponent<BoxCollider>()!;
        KeyCode arrow = trigger.Bounds.Center.X > body.Bounds.Center.X ? KeyCode.D : KeyCode.A;
        Hold(game, arrow, () => trigger.Bounds.Intersects(body.Bounds), 15.0);
        game.Step(20);
        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => !door.IsLocked, 2.0), "the key did not open the door");
        Assert.Equal(0, manager.keyCount);

        game.Step(10);
        game.Host.Tap(KeyCode.F);
        game.WaitForRoom();
        Assert.NotSame(room.roomData, Room.instance!.roomData);
        game.Log.AssertCleanLog();
    }
}
