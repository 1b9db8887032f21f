/*
 * Checks tooltips filled from JSON: creation through a cache, fading, and the item tooltip with
 * its stats list. CreateTooltip returns the cached tooltip for a template unless its boolean
 * argument asks for a new one, which then takes the cached place. The cache is static and so not
 * tied to one stage; the first test checks that it is empty once its tooltip's object is
 * destroyed.
 */
using Engine.Ui;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui.Lists;
using Game.Ui.Widgets;

namespace Game.Tests.Ui;

public sealed class TooltipTests
{
    const string TemplatePath = "GUI/Tooltips/Tooltip";

    static JsonValue Data(string json) => JsonValue.Parse(json)!;

    [Fact]
    public void SameTemplate_IsReused_WithTheNewData_AndAMissingKeyHidesItsLabel()
    {
        using var stage = new UiStage();
        var container = stage.Make("Tooltips");
        // Set before the first CreateTooltip, because a call with a null parent puts the tooltip
        // under this container.
        stage.Manager.tooltipContainer = container;
        var template = stage.Engine.Templates.Load(TemplatePath)!;

        var first = TooltipBase.CreateTooltip(template, Data("""{"label": "Sword", "desc": "Sharp."}"""), false, null, "");
        Assert.Same(container, first.Owner.Parent);
        Assert.Equal("Sword", first.labelLabel!.Text);
        Assert.True(first.labelDesc!.Owner.ActiveSelf);
        Assert.True(first.isTooltipShown);

        // The reused label still holds "Sharp." from the first data, so a missing "desc" has to
        // switch its object off.
        var again = TooltipBase.CreateTooltip(template, Data("""{"label": "Axe"}"""), false, null, "");
        Assert.Same(first, again);
        Assert.Equal("Axe", again.labelLabel!.Text);
        Assert.False(again.labelDesc!.Owner.ActiveSelf);

        var fresh = TooltipBase.CreateTooltip(template, Data("""{"label": "Bow"}"""), true, stage.Root, "");
        Assert.NotSame(first, fresh);
        // Null data leaves the shown texts as they were, here "Bow", while the main stat is still
        // taken over. Getting fresh back also proves that it replaced first in the cache.
        Assert.Same(fresh, TooltipBase.CreateTooltip(template, null, false, null, "damage"));
        Assert.Equal("damage", fresh.mainStat);
        Assert.Equal("Bow", fresh.labelLabel!.Text);

        stage.Scene.Destroy(first.Owner);
        stage.Step();
        Assert.Empty(TooltipBase.tooltipCache);
    }

    [Fact]
    public void ShowAndHide_FadeOnRealTime_AndAHiddenTooltipStaysActiveAtAlphaZero()
    {
        using var stage = new UiStage(frameSeconds: 0.05);
        stage.Engine.Clock.TimeScale = 0;
        var template = stage.Engine.Templates.Load(TemplatePath)!;
        var tip = TooltipBase.CreateTooltip(template, Data("""{"label": "Nut"}"""), true, stage.Root, "");
        var background = tip.GetComponent<UiWidget>()!;
        // Creation already starts the showing, from alpha 0. Four frames of 0.05 s, 0.2 s in all,
        // must complete the fade although the game clock is stopped.
        Assert.Equal(0f, background.Alpha);
        Assert.NotNull(tip.GetComponent<UiPanel>());
        stage.Step(4);
        Assert.Equal(1f, background.Alpha);

        tip.HideTooltip();
        stage.Step(4);
        Assert.Equal(0f, background.Alpha);
        // A hidden tooltip keeps its object active, so isTooltipShown is the state to ask, not
        // ActiveSelf.
        Assert.True(tip.Owner.ActiveSelf);
        Assert.False(tip.isTooltipShown);

        tip.ShowTooltip(Data("""{"label": "Bolt", "desc": "Zap."}"""));
        stage.Step(4);
        Assert.Equal(1f, background.Alpha);
        Assert.Equal("Zap.", tip.labelDesc!.Text);
    }

    [Fact]
    public void HidingATooltipThatWasNeverShown_DoesNothing()
    {
        using var stage = new UiStage();
        var template = stage.Engine.Templates.Load(TemplatePath)!;
        // Instantiated directly instead of through CreateTooltip, so nothing has shown it. Hiding
        // must then create neither the alpha tween nor the panel that a shown tooltip has.
        var copy = stage.Scene.Instantiate(template, stage.Root);
        var tip = copy.GetComponent<TooltipBase>()!;
        tip.HideTooltip();
        Assert.False(copy.ActiveSelf);
        Assert.Null(tip.twnAlpha);
        Assert.Null(copy.GetComponent<UiPanel>());
    }

    [Fact]
    public void ItemTooltip_ShowsTheMainStatByItsName_AndListsTheStats()
    {
        using var stage = new UiStage();
        var o = stage.Make("ItemTip");
        var tip = o.AddComponent<TooltipInvItem>();
        tip.labelLabel = stage.Label("Title", o);
        tip.labelDamageLabel = stage.Label("StatName", o);
        tip.labelDamageValue = stage.Label("StatValue", o);
        var listObject = stage.Make("Stats", o);
        tip.listStats = listObject.AddComponent<ListBase>();
        tip.listStats.itemPrefab = stage.Engine.Templates.Load("GUI/Lists/ListItemText2");
        // The list gets its row prefab and a child with a grid before ShowTooltip fills it with
        // one row per entry of "stats".
        new Engine.Scene.SceneObject("Grid", listObject).AddComponent<GUIGrid>();

        tip.ShowTooltip(Data("""{"label": "Sword", "mainStatName": "damage", "mainStatValue": 12, "stats": [{"label": "Health", "value": 5}, {"label": "Mana", "value": 2}]}"""));

        Assert.Equal("Sword", tip.labelLabel.Text);
        // The data says "damage" but the label reads "Damage": the stat's name is converted for
        // display, not copied.
        Assert.Equal("Damage", tip.labelDamageLabel.Text);
        Assert.Equal("12", tip.labelDamageValue.Text);
        Assert.Equal(2, tip.listStats.items.Count);
        Assert.Equal("5", ((ListItemText2)tip.listStats.items[0]).labelValue!.Text);
    }
}
