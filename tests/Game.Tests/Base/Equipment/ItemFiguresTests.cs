using System.Globalization;
using Engine.Input;
using Game.Base.Character;
using Game.Base.Equipment;
using Game.Base.UpgradeWheel;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Tests.Content;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Equipment;

/// <summary>
/// An item's figure is one number wherever it shows: every chain piece at every level reads the
/// same main stat on its card, in the wardrobe's detail form, on the character screen's card and
/// upgrade panel and on the upgrade wheel, and that number is its chain entry's at the level. A
/// chain piece whose main stat is not health (the gloves', cloaks' and boots') shows none: the
/// player gets only its health and skills.
/// </summary>
public class ItemFiguresTests
{
    static JsonValue Table(string name) => JsonValue.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "Config", name + ".json")))!;

    /// <summary>Every piece of every upgrade chain, with its type.</summary>
    public static TheoryData<string, string> ChainPieces()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (type, chain) in Table("upgrades").Pairs)
            foreach (string id in chain!.Keys)
                rows.Add(type, id);
        return rows;
    }

    /// <summary>The main stat of the piece at the level, read from the tables as they stand; none ("", "") but health.</summary>
    static (string Stat, string Text) Expected(string type, string id, int level)
    {
        string stat = Table("weapons")[type]!["items"]![id]!["mainStat"]!.ToString();
        if (stat != "health")
            return ("", "");
        JsonValue value = Table("upgrades")[type]![id]![stat]!;
        double figure = value.IsArray ? value[Math.Min(level, value.Count) - 1]!.ToFloat() : value.ToFloat();
        return (stat, figure.ToString("0.##", CultureInfo.InvariantCulture));
    }

    static Action<JsonValue> Wearing(string type, string id) => save =>
    {
        FirstCraftStock.Remove(save);
        BaseGame.Gold_(save, 100000);
        int slot = ConfigManager.GetEquipTypeIndex(type);
        JsonValue owned = JsonValue.NewObject();
        owned[id] = JsonValue.Parse("""{"level": 1}""");
        save["inventory"]![type] = owned;
        save["equipped"]![slot] = new JsonValue(id);
        save["equippedVisual"]![slot] = new JsonValue(id);
        save["guidedObjects"]!.Add(new JsonValue("UpgradeItem"));
    };

    static void SetLevel(BaseGame game, string type, string id, int level)
    {
        game.Save["inventory"]![type]![id]!["level"] = new JsonValue(level);
        EquipmentChange.Apply();
        game.Game.Step();
    }

    [Theory]
    [MemberData(nameof(ChainPieces))]
    public void EveryChainPieceAtEveryLevel_ShowsOneFigure_OnEveryScreen(string type, string id)
    {
        using var game = new BaseGame(Wearing(type, id));
        GameHarness harness = game.Game;
        int levels = Table("upgrades")[type]![id]!["levelCount"]!.ToInt();

        // The wardrobe, by the keys: its side card and the detail form.
        harness.FinishTutorials();
        harness.Host.Press(KeyCode.LeftArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is InventoryTrigger, 12));
        harness.Host.Release(KeyCode.LeftArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        var equipment = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        FormUpgradeDetail detail = equipment.formUpgradeDetail!;
        for (int level = 1; level <= levels; level++)
        {
            SetLevel(game, type, id, level);
            (string stat, string figure) = Expected(type, id, level);
            equipment.ShowCard(type);
            AssertCardStat(equipment.card!, stat, figure);
            detail.Show(EquipmentUpgrades.ItemData(game.Save, type)!);
            Assert.Equal(figure, detail.lbHP1!.Text);
            detail.Owner.SetActive(false);
        }

        // The character screen: the worn piece's card on the equipment tab, its panel on the upgrade tab.
        Game.Tests.Base.CharacterScreen.CharacterScreenScenarioTests.PressCharacter(harness);
        ScreenCharacter character = ScreenCharacter.instance!;
        FormCharacter form = character.formCharacter!;
        harness.Host.Tap(KeyCode.M);
        harness.Step(2);
        Assert.Equal(InventoryForm.UPGRADES, form.crTab);
        UpgradeItemButton slot = form.upgradeButtonSlots.First(s => s.data?["itemType"]?.ToString() == type);
        for (int level = 1; level <= levels; level++)
        {
            SetLevel(game, type, id, level);
            (string stat, string figure) = Expected(type, id, level);
            character.ShowTooltipChar(id, type);
            AssertCardStat(character.tooltipChar!, stat, figure);
            form.ShowItemInfo(slot);
            Assert.Equal(figure, form.upgradeItemInfo!.healthText!.Text);
            Assert.Equal(stat.Length > 0, form.upgradeItemInfo.statIcon!.Owner.ActiveSelf);
            if (stat.Length > 0)
                Assert.Equal(CardRules.StatIconPrefix + stat, form.upgradeItemInfo.statIcon.SpriteName);
        }

        // The upgrade wheel names the stat it shows.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        equipment.Owner.GetComponentInChildren<UpgradeWheelButton>()!.Open();
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgrade, ScreenManager.instance.CurrentScreen);
        FormUpgrade wheel = ScreenUpgrade.instance!.formCharacter!;
        WheelSlot wheelSlot = wheel.buttonSlots.First(s => s.itemType == type);
        for (int level = 1; level <= levels; level++)
        {
            SetLevel(game, type, id, level);
            (string stat, string figure) = Expected(type, id, level);
            wheel.ShowItemInfo(wheelSlot);
            Assert.Equal(stat.Length > 0 ? ItemFigures.StatLabel(stat) + " " + figure : "", wheel.infoHealth!.Text);
            Assert.DoesNotContain("Health 0", wheel.infoHealth.Text, StringComparison.Ordinal);
        }
        harness.Log.AssertCleanLog();
    }

    static void AssertCardStat(InvCard card, string stat, string figure)
    {
        Assert.Equal(stat.Length > 0, card.labelStat1!.Owner.ActiveSelf);
        if (stat.Length == 0)
            return;
        Assert.Equal(figure, card.labelStat1.Text);
        Assert.Equal(CardRules.StatIconPrefix + stat, card.statIcon1!.SpriteName);
    }

    /// <summary>The pieces' health is what the character gets; the card, panel and wheel show it.</summary>
    [Fact]
    public void TheBucketHelmetAtLevelTwo_Reads12_AsThePlayersHealthGrowsBy12()
    {
        using var game = new BaseGame(Wearing("helmet", "BucketHelmet"));
        SetLevel(game, "helmet", "BucketHelmet", 2);
        int withHelmet = Game.Core.GameManager.PlayerHealth();
        game.Save["equipped"]![ConfigManager.GetEquipTypeIndex("helmet")] = new JsonValue("");
        EquipmentChange.Apply();
        game.Game.Step();
        Assert.Equal(12, withHelmet - Game.Core.GameManager.PlayerHealth());
        Assert.Equal("12", ConfigManager.GetInvCardDataById("BucketHelmet", "helmet")["mainStatValue"]!.ToString());
    }

    /// <summary>Items off the chains show their record's figures, blueprint or owned, and the card view's skill tips carry the skill's value.</summary>
    [Fact]
    public void EveryOtherItem_ShowsItsRecordsFigures_OnItsCardAndItsBlueprint()
    {
        using var game = new BaseGame();
        JsonValue items = Table("weapons");
        JsonValue chains = Table("upgrades");
        List<string> wrong = [];
        foreach (var (type, category) in items.Pairs)
        {
            foreach (var (id, entry) in category!["items"]!.Pairs)
            {
                JsonValue record = entry!;
                if (chains.ContainsKey(type) && chains[type]!.ContainsKey(id))
                    continue;
                foreach (bool blueprint in new[] { false, true })
                {
                    JsonValue card = ConfigManager.GetInvCardDataById(id, type, blueprint);
                    foreach (string key in new[] { "mainStat", "mainStat2" })
                    {
                        string stat = record.ContainsKey(key) ? record[key]?.ToString() ?? "" : "";
                        if (stat.Length == 0 || !record.ContainsKey(stat))
                            continue;
                        string expected = record[stat]!.ToFloat().ToString("0.##", CultureInfo.InvariantCulture);
                        if (card[key + "Value"]?.ToString() != expected)
                            wrong.Add($"{id} {key}: {card[key + "Value"]} for {expected}");
                    }
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // The wooden sword's "attackSPercent" at skill level 2 is 15 % faster, in every tip.
        Assert.Equal("Attack 15% faster.", SkillTotals.Tip("attackSPercent", 2));
    }
}
