using Engine.Input;
using Game.Base.Character;
using Game.Base.Equipment;
using Game.Core.Data;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.CharacterScreen;

public class CharacterScreenScenarioTests
{
    static readonly int Boots = (int)EquipType.boots;

    /// <summary>From the wardrobe to the equipment screen, then its Character button.</summary>
    internal static (ScreenCharacter Screen, FormCharacter Form) OpenFromTheWardrobe(BaseGame game)
    {
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        harness.WalkLeftUntilTheWardrobeOffers();
        harness.OpenTheOfferedWardrobe();
        PressCharacter(harness);
        ScreenCharacter screen = ScreenCharacter.instance!;
        return (screen, screen.formCharacter!);
    }

    /// <summary>
    /// Arrow presses until the focus is where asked, as a player looks over a screen for a
    /// button: runs of each arrow, then a fixed wander of arrows for layouts laid out in a ring.
    /// </summary>
    internal static void FocusByKeys(GameHarness harness, Func<GUIObject?, bool> reached, string what)
    {
        KeyCode[] arrows = [KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.UpArrow];
        var presses = new List<KeyCode>();
        foreach (KeyCode arrow in arrows)
            presses.AddRange(Enumerable.Repeat(arrow, 8));
        var wander = new Random(7);
        for (int i = 0; i < 80; i++)
            presses.Add(arrows[wander.Next(arrows.Length)]);
        var visited = new List<string>();
        foreach (KeyCode arrow in presses)
        {
            if (reached(GUIManager.instance!.selectedGUIObject))
                return;
            harness.Host.Tap(arrow);
            harness.Step(2);
            visited.Add(arrow + ":" + GUIManager.instance!.selectedGUIObject?.Owner.Name);
        }
        Assert.True(reached(GUIManager.instance!.selectedGUIObject), $"the arrows never reached {what}; the focus went {string.Join(", ", visited.Distinct())}");
    }

    /// <summary>On the equipment screen, the arrows until its Character button has the focus, then Enter, as a player does.</summary>
    internal static void PressCharacter(GameHarness harness)
    {
        var equipment = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        FocusByKeys(harness, f => f?.Owner == equipment.btnCharacter, "the Character button");
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCharacter, ScreenManager.instance.CurrentScreen);
    }

    [Fact]
    public void FromTheWardrobe_TheScreenTurnsThePreview_UpgradesTheBoots_ChoosesAnEarlierLook_AndTheSaveAndTheLookAgree()
    {
        using var game = new BaseGame(save => BaseGame.Gold_(save, 2000));
        GameHarness harness = game.Game;
        (ScreenCharacter screen, FormCharacter form) = OpenFromTheWardrobe(game);
        FormCharacterCamera rig = FormCharacterCamera.instance!;
        Assert.True(rig.Owner.ActiveSelf);
        Assert.Equal(InventoryForm.EQUIPMENTS, form.crTab);
        Assert.Equal("IronSword", form.equipButtonSlots[0].data!["itemId"]!.ToString());

        // "Rotate Right" held for half a second of game time turns the preview by 90 degrees.
        float start = rig.yaw;
        harness.Host.Press(KeyCode.X);
        harness.Step(1);
        float pressed = rig.yaw;
        harness.Step((int)Math.Round(0.5 / harness.Host.FrameSeconds));
        harness.Host.Release(KeyCode.X);
        harness.Step(2);
        Assert.Equal(90f, rig.yaw - pressed, 1f);
        Assert.NotEqual(start, rig.yaw);

        // The map key turns to the upgrade tab, whose first visit gives its lesson: five prompts,
        // each moved on by "Jump"; meanwhile the tabs stay. It is recorded as given.
        harness.Host.Tap(KeyCode.M);
        harness.Step(2);
        Assert.Equal(InventoryForm.UPGRADES, form.crTab);
        Assert.True(screen.playingTutorial);
        Assert.Contains("UpgradeItem", game.Save["guidedObjects"]!.Select(v => v!.ToString()));
        var seen = new List<string>();
        harness.Host.Tap(KeyCode.M);
        harness.Step(2);
        Assert.Equal(InventoryForm.UPGRADES, form.crTab);
        for (int i = 0; i < FormCharacter.LessonSteps.Length; i++)
        {
            seen.Add(Game.Story.TutorialManager.instance!.crStep ?? "");
            Assert.True(Game.Story.TutorialManager.instance.IsLive(seen[^1]));
            harness.Host.Tap(KeyCode.Space);
            harness.Step(2);
        }
        Assert.Equal(FormCharacter.LessonSteps, seen);
        Assert.False(screen.playingTutorial);
        Assert.DoesNotContain(FormCharacter.LessonSteps, Game.Story.TutorialManager.instance!.IsLive);

        // The boots' slot buys two steps into Rain Boots.
        UpgradeItemButton boots = form.upgradeButtonSlots.Single(s => s.equipType == EquipType.boots);
        GUIManager.Focus(boots);
        harness.Step(2);
        for (int i = 0; i < 3; i++)
        {
            harness.Host.Tap(KeyCode.Return);
            harness.Step(2);
        }
        Assert.Equal("RainBoots", EquipmentSlots.Equipped(game.Save, "boots"));
        Assert.Equal("RainBoots", game.Save["equippedVisual"]![Boots]!.ToString());
        CharacterGenerator looks = Game.Player.Character.instance!.Owner.GetComponentInChildren<CharacterGenerator>(includeInactive: true)!;
        Assert.Equal("RainBoots", looks.LookOf("Foot"));

        // The look chooser: "Attack" opens it on the boots, "Down" steps back to the socks, "Up" at the worn item does nothing more.
        harness.Host.Tap(KeyCode.J);
        harness.Step(2);
        Assert.True(form.isShowingUpgradedItems);
        harness.Host.Tap(KeyCode.DownArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.UpArrow);
        harness.Step(1);
        harness.Host.Tap(KeyCode.UpArrow);
        harness.Step(1);
        harness.Host.Tap(KeyCode.DownArrow);
        harness.Step(2);
        Assert.Equal("SockBoots", game.Save["equippedVisual"]![Boots]!.ToString());
        Assert.Equal("SockBoots", looks.LookOf("Foot"));
        harness.Host.Tap(KeyCode.J);
        harness.Step(3);
        Assert.False(form.isShowingUpgradedItems);
        Assert.Equal("SockBoots", FormCharacterCamera.instance!.preview!.LookOf("Foot"));

        // Back out to play: the slot file holds what the player wears and shows.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        Assert.False(rig.Owner.ActiveSelf);
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        JsonValue slot = harness.ReadSlot(0)!;
        Assert.Equal("RainBoots", slot["equipped"]![Boots]!.ToString());
        Assert.Equal("SockBoots", slot["equippedVisual"]![Boots]!.ToString());

        // The interact key works at the base again: the wardrobe opens its screen.
        harness.OpenTheOfferedWardrobe();
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }
}
