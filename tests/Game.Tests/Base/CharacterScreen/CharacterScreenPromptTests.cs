/*
 * Checks when the tutorial prompts tied to the character screen start, show and end. A lesson can
 * be live without being drawn, so the tests ask for the two states separately, through IsLive and
 * Shown. Marks in the save's guidedObjects keep a prompt that was already given from starting
 * again. The tests open the screen from the wardrobe, leave it with Escape to the equipment screen
 * and often open it again, to tell a prompt that ended from one that would come back.
 */
using Engine.Input;
using Game.Base.Character;
using Game.Base.Equipment;
using Game.Core.Json;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.CharacterScreen;

public class CharacterScreenPromptTests
{
    static TutorialManager Lesson => TutorialManager.instance!;

    /// <summary>
    /// Counts the marks instead of asking whether one exists, so a mark stored a second time by
    /// reopening the screen would be noticed.
    /// </summary>
    static int Count(JsonValue save, string mark) => save["guidedObjects"]!.Count(v => v!.ToString() == mark);

    /// <summary>
    /// One Escape leads from the character screen to the equipment screen and not yet to play; a
    /// test that wants the room has to tap it again.
    /// </summary>
    static void Leave(GameHarness harness)
    {
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
    }

    static void Reopen(GameHarness harness) => CharacterScreenScenarioTests.PressCharacter(harness);

    /// <summary>
    /// A step missing from the list counts as not shown, and a listed one must be active together
    /// with its parents.
    /// </summary>
    static bool Shown(string step) => Lesson.listTut.TryGetValue(step, out var prompt) && prompt.ActiveInHierarchy;

    [Fact]
    public void TheGlidePrompt_WaitsBehindTheScreen_ShowsOverPlay_AndGlidingClosesItForGood()
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        Assert.True(Lesson.IsLive("glideTut"));
        Assert.False(Lesson.IsLive("doubleJumpTut"));
        Assert.False(Lesson.IsLive("dashTut"));
        // The mark is stored as soon as the lesson starts, before the prompt has been drawn or the
        // glide key pressed.
        Assert.Equal(1, Count(game.Save, "glideTut"));
        // The equipment screen showed the skills first, so the skill prompt was given there.
        Assert.False(Lesson.IsLive(FormCharacter.SkillStep));
        // A play-view lesson: never drawn over the screen.
        harness.Step(2);
        Assert.False(Shown("glideTut"));

        Leave(harness);
        Assert.False(Shown("glideTut"));
        harness.Host.Tap(KeyCode.Escape);
        Assert.True(harness.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 12));
        harness.Step(2);
        Assert.True(Shown("glideTut"));

        // The glide key, pressed in play, is the lesson done.
        harness.Host.Tap(KeyCode.E);
        harness.Step(2);
        Assert.False(Lesson.IsLive("glideTut"));
        // Goes back into the wardrobe after the lesson is done, to show that a second visit
        // neither starts it again nor adds another mark.
        harness.Host.Tap(KeyCode.F);
        Assert.True(harness.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenUpgradeEquipment, 12));
        Reopen(harness);
        Assert.False(Lesson.IsLive("glideTut"));
        Assert.Equal(1, Count(game.Save, "glideTut"));
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void ASaveThatHasNotSeenTheSkillPrompt_GetsItOnTheFirstSkillsShown_Once_AndLeavingClosesIt()
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        harness.WalkLeftUntilTheWardrobeOffers();
        harness.OpenTheOfferedWardrobe();
        // As a save would be whose equipment screen never drew a skill.
        JsonValue marks = JsonValue.NewArray();
        // Copies the marks except the skill guide's into a new array. This has to come after the
        // wardrobe is open, because the equipment screen stores that mark itself when it shows the
        // skills.
        foreach (JsonValue? mark in game.Save["guidedObjects"]!)
            if (mark!.ToString() != FormCharacter.FirstSkillGuide)
                marks.Add(mark);
        game.Save["guidedObjects"] = marks;

        Reopen(harness);
        Assert.True(Lesson.IsLive(FormCharacter.SkillStep));
        Assert.Equal(1, Count(game.Save, FormCharacter.FirstSkillGuide));
        Leave(harness);
        // Leaving ends the step even though the player did nothing about it, and the stored mark
        // keeps the reopened screen from starting it again.
        Assert.False(Lesson.IsLive(FormCharacter.SkillStep));
        Reopen(harness);
        Assert.False(Lesson.IsLive(FormCharacter.SkillStep));
        Assert.Equal(1, Count(game.Save, FormCharacter.FirstSkillGuide));
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void InteractOnTheEquipmentTab_ShowsTheMapPrompts_TheUpgradeTabClosesThem_AndLeavingEndsAMapLessonUnderWay()
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        (_, FormCharacter form) = CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        TutorialManager.AddGuided("UpgradeItem");
        Assert.Equal(InventoryForm.EQUIPMENTS, form.crTab);
        harness.Host.Tap(KeyCode.F);
        harness.Step(2);
        // A single press makes the whole set of map steps live. The step's name is passed as the
        // message so that a failure tells which one is missing.
        Assert.All(FormCharacter.MapSteps, step => Assert.True(Lesson.IsLive(step), step));

        // "Map" turns to the upgrade tab, which closes both.
        harness.Host.Tap(KeyCode.M);
        harness.Step(2);
        Assert.Equal(InventoryForm.UPGRADES, form.crTab);
        Assert.DoesNotContain(FormCharacter.MapSteps, Lesson.IsLive);

        // Turns back to the equipment tab, where the interact key brings the map prompts a second
        // time: closing them by a change of tab does not use them up.
        harness.Host.Tap(KeyCode.M);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(2);
        Assert.True(Lesson.IsLive("2b"));
        // Sets the index by hand to put a map lesson under way. Leaving the screen must close the
        // prompts and also return the index to -1, the value for no lesson.
        Lesson.crIndex = 2;
        Leave(harness);
        Assert.DoesNotContain(FormCharacter.MapSteps, Lesson.IsLive);
        Assert.Equal(-1, Lesson.crIndex);
        harness.Log.AssertCleanLog();
    }
}
