/*
 * Checks, on a started real game, how TutorialManager keeps its group and step, which prompts it
 * opens, closes, hides or refuses, and how TutorialItem cuts label and position texts. Apart from
 * the text parsing tests, which need no game, each test gets its harness from Started, takes
 * TutorialManager.instance and steers it through crIndex, crStep, InitTutorial and FinishStep.
 * Frames are stepped where the scene's own handlers have to react. Writing a group to crIndex also
 * starts a step, so tests that open prompts by hand write -1 first.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;
using Game.Story;
using Game.Story.Tutorials;
using Game.Tests.Support;

namespace Game.Tests.Story.Tutorials;

/// <summary>The tutorial manager's rules, the prompts' parsing and the jump-down spot, on the real game scene and content.</summary>
public class TutorialManagerTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it, because game state is class-wide
    /// and disposal resets it. The opening talks are finished here so that they do not run into the
    /// lesson under test.
    /// </summary>
    static GameHarness Started()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        return game;
    }

    [Theory]
    [InlineData(0, "0a")]
    [InlineData(1, "1a")]
    [InlineData(2, "2a")]
    [InlineData(7, "7a")]
    public void WritingTheGroup_StartsItsFirstStep(int group, string step)
    {
        using GameHarness game = Started();
        TutorialManager lesson = TutorialManager.instance!;
        // No frame is stepped before the assertion, so the setter itself must choose the step:
        // writing 2 gives (2, "2a") at once.
        lesson.crIndex = group;
        Assert.Equal((group, step), (lesson.crIndex, lesson.crStep));
        // None leaves the step as it was.
        lesson.crIndex = -1;
        Assert.Equal((-1, step), (lesson.crIndex, lesson.crStep));
    }

    /// <summary>The step table as data: each finisher's call moves the step on, and closes only the prompt it names.</summary>
    [Theory]
    [InlineData("0b", "0b", "0c", "0c")]
    [InlineData("0d", "0d", "0e", "0e")]
    [InlineData("0h", "0h", "", "0h")]
    [InlineData("0i", "0i", "", "0i")]
    [InlineData("0b", "0c", "0d", "0d")]
    public void FinishStep_MovesTheStepOn_WhenANextStepIsGiven(string open, string finished, string next, string expected)
    {
        using GameHarness game = Started();
        TutorialManager lesson = TutorialManager.instance!;
        // Taking the group away leaves the step alone, so crStep can then name the prompt that is
        // opened by hand.
        lesson.crIndex = -1;
        lesson.crStep = open;
        Assert.NotNull(lesson.InitTutorial(open, false, false));
        // An empty next step closes the prompt but leaves crStep where it was: finishing "0h" with
        // "" keeps "0h". Finishing "0c" while "0b" is open moves the step to "0d" and leaves "0b"
        // live.
        lesson.FinishStep(finished, next);
        game.Step();
        Assert.Equal(expected, lesson.crStep);
        Assert.Equal(finished != open, lesson.IsLive(open));
        // The entry stays: the handlers do not open it again while the step names it.
        Assert.True(lesson.listTut.ContainsKey(open));
    }

    [Fact]
    public void AClosedPromptIsNotReopenedByTheHandler_ButADirectCallReopensIt_AndALiveOneIsNotMadeTwice()
    {
        using GameHarness game = Started();
        TutorialManager lesson = TutorialManager.instance!;
        lesson.crIndex = 0;
        // The handlers open "0a" by themselves in these frames; without them the lookup below
        // would find no entry.
        game.Step(2);
        SceneObject first = lesson.listTut["0a"];
        // Null is the answer for a prompt that is still live, so a caller cannot count on getting
        // the existing object back.
        Assert.Null(lesson.InitTutorial("0a", false, false));
        lesson.FinishStep("0a", "");
        // The step still names "0a" after the empty next step, so these frames give the handler
        // its chance to reopen the prompt, which it must not take.
        game.Step(3);
        Assert.False(lesson.IsLive("0a"));
        Assert.True(first.IsDestroyed);
        Assert.NotNull(lesson.InitTutorial("0a", false, false));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void PromptsHideWhileAnElementHoldsTheFocus_ExceptThoseOnTheInterface()
    {
        using GameHarness game = Started();
        TutorialManager lesson = TutorialManager.instance!;
        lesson.crIndex = -1;
        SceneObject walk = lesson.InitTutorial("0b", false, false)!;
        SceneObject upgrade = lesson.InitTutorial("1a", false, false)!;
        game.Step(2);
        Assert.True(walk.ActiveSelf);
        Game.Ui.GUIManager gui = Game.Ui.GUIManager.instance!;
        // The search includes inactive elements, and the first one found serves, since the test
        // only needs something to hold the focus.
        Game.Ui.GUIObject focus = gui.Owner.GetComponentsInChildren<Game.Ui.GUIObject>(true).First();
        gui.selectedGUIObject = focus;
        game.Step(2);
        // The prompt is switched off, not destroyed: the same object must come back once the focus
        // is cleared.
        Assert.False(walk.ActiveSelf);
        Assert.True(upgrade.ActiveSelf);
        gui.selectedGUIObject = null;
        game.Step(2);
        Assert.True(walk.ActiveSelf);
    }

    /// <summary>
    /// The row alternates text and key and begins and ends with a text, which is empty where a key
    /// stands at the edge. Only the first {Jump} becomes a key; a repeat is cut out, which leaves
    /// the two blanks in " b  c".
    /// </summary>
    [Theory]
    [InlineData("Walk {Jump} now", new[] { "Walk ", "[Jump]", " now" })]
    [InlineData("{Jump} first", new[] { "", "[Jump]", " first" })]
    [InlineData("a {Jump} b {Jump} c", new[] { "a ", "[Jump]", " b  c" })]
    [InlineData("{Down} and {Jump}", new[] { "", "[Down]", " and ", "[Jump]", "" })]
    public void TheTokenRow_CutsTheLabelIntoTextsAndKeys(string label, string[] expected)
    {
        // Brackets mark the key parts, so that one string array can check both the text and the
        // isKey flag.
        string[] row = TutorialItem.TokenRow(label).Select(p => p.isKey ? "[" + p.text + "]" : p.text).ToArray();
        Assert.Equal(expected, row);
    }

    [Theory]
    [InlineData("12 -3.5", 12f, -3.5f)]
    [InlineData("0 170", 0f, 170f)]
    public void APositionText_IsTwoNumbersWithABlank(string text, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0f), TutorialItem.ParsePosition(text));

    /// <summary>
    /// A lone "12" raises an exception instead of being read as x with y at zero.
    /// </summary>
    [Fact]
    public void APositionTextWithoutABlank_CannotBeRead() =>
        Assert.Throws<FormatException>(() => TutorialItem.ParsePosition("12"));

    /// <summary>
    /// Both ends of the span count: 53 and 59 pass while 52.9 fails. The dy value is the
    /// character's height relative to the spot, where 2.1 above is too high and 2 below still
    /// counts.
    /// </summary>
    [Theory]
    [InlineData("0c", 53f, 0f, true)]
    [InlineData("0c", 59f, 0f, true)]
    [InlineData("0c", 52.9f, 0f, false)]
    [InlineData("0c", 56f, 2.1f, false)]
    [InlineData("0c", 56f, -2f, true)]
    [InlineData("0d", 56f, 0f, false)]
    public void TheJumpDownSpot_CountsOnlyAtItsStep_OnItsSpan(string step, float x, float dy, bool expected)
    {
        using GameHarness game = Started();
        TutorialManager lesson = TutorialManager.instance!;
        lesson.crIndex = -1;
        lesson.crStep = "0c";
        lesson.InitTutorial("0c", false, false);
        game.Step(3);
        HighLight spot = HighLight.instance!;
        Assert.InRange(spot.Transform.Position.X, HighLight.MinX, HighLight.MaxX);
        // The step changes only after the spot exists, so the "0d" row fails on the step alone and
        // not on a missing spot.
        lesson.crStep = step;
        // The check follows with no frame between, so falling or walking cannot move the character
        // off the tested position.
        Character.instance!.Transform.Position = new Vector3(x, spot.Transform.Position.Y + dy, 0f);
        Assert.Equal(expected, HighLight.CheckDKTutorial());
    }

    [Theory]
    [InlineData("Nope", "has no record")]
    [InlineData("Broken", "lacks")]
    public void APromptMissingFromTheTable_OrWithoutItsKeys_ShowsNothingAndIsLoggedOnce(string name, string fault)
    {
        using GameHarness game = Started();
        // This record exists but has only two keys, unlike "Nope", which has no record at all. It
        // goes in after Started because the first frame loads the tables.
        ConfigManager.DescConfig!["Tutorial"]!["Broken"] = JsonValue.Parse("""{"onGUI": "False", "label": "no type"}""");
        TutorialManager lesson = TutorialManager.instance!;
        Assert.Null(lesson.InitTutorial(name, true, false));
        Assert.Null(lesson.InitTutorial(name, true, false));
        Assert.False(lesson.listTut.ContainsKey(name));
        Assert.NotEqual(name, lesson.crStep);
        // Two failed calls must leave one error between them, and it has to name the table, the
        // prompt and the fault.
        Assert.Single(game.Errors, e => e.Contains("desc_ENG", StringComparison.Ordinal) && e.Contains(name, StringComparison.Ordinal) && e.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void TheBaseRoom_HasTheSpotsTheLessonUses()
    {
        using GameHarness game = Started();
        Game.World.RoomData room = Game.Rooms.Room.instance!.roomData!;
        // The room's width is counted in blocks, so it is multiplied by the block size before it
        // is halved.
        float centre = room.width * Game.World.Map.blockSize * 0.5f;
        // Room to stand 35 from the centre on either side, an "RB" door, and a one-way lid over the jump-down span.
        Assert.True(centre - TutorialManager.ArrivalDistance > 0f && centre + TutorialManager.ArrivalDistance < room.width * Game.World.Map.blockSize);
        Assert.Contains(Game.Rooms.Room.instance.portals, d => d.doorDirection == "RB");
        SceneObject lid = Game.Rooms.Room.instance.Owner.FindDeep("Home")!;
        Assert.Equal(Game.Core.Layers.FlatformTrigger, game.Engine.Layers.NameOf(lid.Layer));
        var box = lid.GetComponent<Engine.Physics.BoxCollider>()!;
        // Half the box's width is taken off and added to the lid's x, so the whole lid and not
        // just its middle must lie within the span.
        Assert.InRange(lid.Transform.Position.X - box.Size.X / 2f, HighLight.MinX, HighLight.MaxX);
        Assert.InRange(lid.Transform.Position.X + box.Size.X / 2f, HighLight.MinX, HighLight.MaxX);
        // The two positions are held in separate classes; moving one without the other fails here.
        Assert.Equal(TutorialManager.WalkAwayFromX, Game.Story.CutSceneScreen.PikePosition.X);
    }
}
