/*
 * Tests the compare panel of the flat blueprint screen and the stat rows it shows. OpenBlueprint
 * walks a fresh game to the workbench and hands over to Show, which opens a blueprint from the
 * list and can be called again after going back. The long scenario keeps one game running while
 * keys, pad and mouse toggle the panel, so each step starts from the open or closed state left by
 * the one before. A separate theory checks the row text for pairs of items without opening any
 * screen.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Crafting;
using Game.Base.Equipment;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Crafting.Compare;

public class ComparePanelTests
{
    /// <summary>
    /// Needs a game whose player can reach the workbench by walking right. The screen is asserted
    /// before Show, so a failed walk or menu step is reported here and not as a missing blueprint.
    /// </summary>
    static ScreenCraftingBlueprint2 OpenBlueprint(BaseGame game, string itemId)
    {
        GameHarness harness = game.Game;
        harness.Host.Press(KeyCode.RightArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is WorkbenchTrigger, 12));
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);
        return Show(game, itemId);
    }

    /// <summary>
    /// Goes through the list object, not a row click, so it works for an item whatever the list has
    /// selected. The steps let the screen change finish before it is asserted.
    /// </summary>
    static ScreenCraftingBlueprint2 Show(BaseGame game, string itemId)
    {
        var list = (ScreenCraftInv)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv];
        list.OpenScreenBlueprint(itemId);
        game.Game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint2, ScreenManager.instance.CurrentScreen);
        return (ScreenCraftingBlueprint2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingBlueprint2];
    }

    /// <summary>
    /// Clicks the middle of the widget: opposite world corners are averaged and projected through
    /// the camera of the target's own UI root. The mouse is moved one step ahead of the tap so the
    /// interface sees the pointer there first. The target must carry a UiWidget.
    /// </summary>
    static void Click(GameHarness game, SceneObject target)
    {
        var corners = target.GetComponent<UiWidget>()!.WorldCorners();
        game.Host.MoveMouse(UiRoot.Of(target)!.Camera.WorldToScreen((corners[0] + corners[2]) / 2));
        game.Step();
        game.Host.Tap(KeyCode.Mouse0);
        game.Step(2);
    }

    /// <summary>The shown comparison rows of a group, a line each.</summary>
    internal static string Lines(UiGrid group) =>
        string.Join("\n", group.Owner.Children.Where(r => r.ActiveSelf).Select(r => r.GetComponent<CraftStatCompareItem>()!.itemLabel!.Text));

    /// <summary>
    /// Hidden slots are skipped, so an unused slot does not appear; a visible one reads like
    /// "attackSPercent 2".
    /// </summary>
    static string[] Shown(Game.Base.Crafting.Compare.BlueprintSkillSlots slots) =>
        slots.Slots.Where(s => s.Owner.ActiveSelf).Select(s => $"{s.SkillId} {s.Level}").ToArray();

    [Fact]
    public void TheWoodenSwordsBlueprint_ShowsItsSkills_AndThePanelSetsItBesideThePlasticSword_ByKeysPadAndMouse()
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        GameHarness harness = game.Game;
        ScreenCraftingBlueprint2 screen = OpenBlueprint(game, "WoodenSword");

        // The blueprint's card is on the blueprint face with the item's picture; its source on the weapon face with its own.
        Assert.Equal("InvCardFront_Blueprint", screen.targetCard!.background!.GetComponent<UiSprite>()!.SpriteName);
        Assert.True(screen.targetCard.picture!.Owner.ActiveSelf);
        Assert.Equal("bp_WoodenSword", screen.targetCard.picture.SpriteName);
        Assert.Equal("InvCardFront_Weapon", screen.oriCard!.background!.GetComponent<UiSprite>()!.SpriteName);
        Assert.True(screen.oriCard.picture!.Owner.ActiveSelf);
        Assert.Equal("bp_PlasticSword", screen.oriCard.picture.SpriteName);

        // The skills beside the card: both shown, the tip on the first with its value, 20 wider than its text.
        Assert.Equal(["attackSPercent 2", "goldBonusPercent 3"], Shown(screen.skillSlots!));
        // Reference equality: the selection has to be the slot object itself, not one with equal
        // content.
        Assert.Same(screen.skillSlots!.Slots[0], screen.skillSlots.Selected);
        Assert.Equal(SkillTotals.Tip("attackSPercent", 2), screen.skillSlots.TipText);
        // The padding is added before rounding up, so a text 101.3 wide would give a box of 122.
        Assert.Equal(MathF.Ceiling(screen.skillSlots.TipTextWidth + 20), screen.skillSlots.TipBoxWidth);
        Assert.False(screen.CompareOpen);
        Assert.Equal(ScreenCraftingBlueprint2.CompareClosedSprite, screen.btnCompare!.SpriteName);

        // The keyboard's compare key opens the panel: the stats against the source, the skills in its own slots.
        harness.Host.Tap(KeyCode.LeftShift);
        harness.Step(2);
        Assert.True(screen.CompareOpen);
        Assert.Equal(ScreenCraftingBlueprint2.CompareOpenSprite, screen.btnCompare.SpriteName);
        Assert.Equal("Against Plastic Sword", screen.lbCompareTitle!.Text);
        Assert.Equal(CraftStatCompareItem.Text("PlasticSword", "WoodenSword"), Lines(screen.StatsCompareGroup2!));
        // Equality alone would also hold if both sides lacked a change; this demands a real gain
        // in the rows.
        Assert.Contains("+1", Lines(screen.StatsCompareGroup2!), StringComparison.Ordinal);
        Assert.Equal(["attackSPercent 2", "goldBonusPercent 3"], Shown(screen.skillSlots2!));
        Assert.True(screen.skillSlots2!.TipShown);

        // A click on the panel's second slot moves its tip there.
        Click(harness, screen.skillSlots2.Slots[1].Owner);
        Assert.Same(screen.skillSlots2.Slots[1], screen.skillSlots2.Selected);
        Assert.Equal(SkillTotals.Tip("goldBonusPercent", 3), screen.skillSlots2.TipText);

        // The focus moved by keys onto a slot beside the card shows that slot's tip.
        GUIManager.Focus(screen.skillSlots.Slots[0].GetComponent<GUIObject>());
        harness.Step(2);
        harness.Host.Tap(KeyCode.RightArrow);
        harness.Step(2);
        // Two things must move together: the interface's focus and the slot group's own selection,
        // which drives the tip.
        Assert.Same(screen.skillSlots.Slots[1].Owner, GUIManager.instance!.selectedGUIObject!.Owner);
        Assert.Same(screen.skillSlots.Slots[1], screen.skillSlots.Selected);

        // The pad's RB closes it; the face's click opens it again; the hint's click closes it.
        harness.Host.TapPad(PadButton.RightBumper);
        harness.Step(2);
        Assert.False(screen.CompareOpen);
        Assert.Equal(ScreenCraftingBlueprint2.CompareClosedSprite, screen.btnCompare.SpriteName);
        Click(harness, screen.btnCompare.Owner);
        Assert.True(screen.CompareOpen);
        Click(harness, screen.btnCompareHint!);
        Assert.False(screen.CompareOpen);

        // Shown again, the panel starts closed.
        harness.Host.Tap(KeyCode.LeftShift);
        harness.Step(2);
        Assert.True(screen.CompareOpen);
        // Leaves while the panel is open, which is the state that reopening has to reset.
        screen.OnClickBtnBack();
        harness.Step(2);
        screen = Show(game, "WoodenSword");
        Assert.False(screen.CompareOpen);
        Assert.Equal(ScreenCraftingBlueprint2.CompareClosedSprite, screen.btnCompare!.SpriteName);

        // A blueprint of materials alone has no source: the panel does not keep the sword's.
        screen.OnClickBtnBack();
        harness.Step(2);
        screen = Show(game, "PlasticSword");
        Assert.Equal("", screen.oriItemId);
        // With no source item there are no skill slots to show and no tip either, so nothing of
        // the WoodenSword may linger.
        Assert.Empty(Shown(screen.skillSlots!));
        Assert.False(screen.skillSlots!.TipShown);
        screen.OnClickBtnCompare();
        harness.Step(2);
        Assert.True(screen.CompareOpen);
        // The panel still opens without a source; the stat group is hidden and the title carries
        // the explanation.
        Assert.False(screen.StatsCompareGroup2!.Owner.ActiveSelf);
        Assert.Equal(Game.Core.Config.ConfigManager.GetDescString("crafting", "compareNoSource"), screen.lbCompareTitle!.Text);
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }
}

/// <summary>
/// Covers the text of the comparison rows by item id, apart from the panel that displays them.
/// </summary>
public class StatCompareRowsTests
{
    /// <summary>
    /// A gain is wrapped in 7CFC00 and a loss in FF0000, while no change is a plain 0. From
    /// PaperDagger to IronSword, Critical Chance falls by 5 and Knock-back rises by 2. The other
    /// pairs give no rows at all.
    /// </summary>
    [Theory]
    [InlineData("PlasticSword", "WoodenSword", "Critical Damage 0|Critical Chance [7CFC00]+1[-]|Knock-back [7CFC00]+1[-]")]
    [InlineData("PaperDagger", "IronSword", "Critical Damage 0|Critical Chance [FF0000]-5[-]|Knock-back [7CFC00]+2[-]")]
    [InlineData("", "WoodenSword", null)]
    [InlineData("Bolt", "Blast", null)]
    [InlineData("Dart", "PaperAxe", null)]
    public void TheRows_ShowEachComparedStatsChange_OrNoneWithoutAStatInBoth(string source, string target, string? lines)
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        List<Game.Core.Json.JsonValue>? rows = CraftStatCompareItem.Rows(source, target);
        // Null is kept apart from an empty list: joining no rows would give an empty string and
        // fail the null cases.
        Assert.Equal(lines, rows == null ? null : string.Join("|", rows.Select(CraftStatCompareItem.Line)));
    }
}
