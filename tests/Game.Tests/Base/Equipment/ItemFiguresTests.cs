using System.Globalization;
using Engine.Scene;
using Engine.Input;
using Game.Base.Character;
using Game.Base.Equipment;
using Game.Base.UpgradeWheel;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Player;
using Game.Tests.Content;
using Game.Tests.Support;
using static Game.Tests.Base.CharacterScreen.CharacterScreenScenarioTests;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Equipment;

/// <summary>
/// An item's figure is one number wherever it shows: every chain piece at every level reads the
/// same main stat on its card, in the wardrobe's detail form, on the character screen's card and
/// upgrade panel and on the upgrade wheel, and that number is what the player gets: its chain
/// entry's health at the level, or for the gloves, cloaks and boots the value of the skill they
/// name at the piece's skill points for the level.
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

    /// <summary>A number of the tables, or its list's entry for the level (the last past the end).</summary>
    static double At(JsonValue value, int level) => value.IsArray ? value[Math.Min(level, value.Count) - 1]!.ToFloat() : value.ToFloat();

    /// <summary>The main stat of the piece at the level and its value, read from the tables as they stand: health from the chain entry, a skill through its points.</summary>
    static (string Stat, double Value) Figure(string type, string id, int level)
    {
        string stat = Table("weapons")[type]!["items"]![id]!["mainStat"]!.ToString();
        JsonValue entry = Table("upgrades")[type]![id]!;
        if (stat == "health")
            return (stat, At(entry[stat]!, level));
        int points = (int)At(entry["skills"]![stat]!, level);
        return (stat, At(Table("upgradeSkills")[stat]!, points));
    }

    static (string Stat, string Text) Expected(string type, string id, int level)
    {
        (string stat, double value) = Figure(type, id, level);
        return (stat, Text(value));
    }

    static string Text(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>What the worn piece adds to the player's totals for its main stat.</summary>
    static double PlayerGets(string stat)
    {
        var equipment = Game.Player.Character.instance!.characterEquiment!;
        double start = Table("character")["equipmentStats"]![stat]!.ToFloat();
        return equipment.totalEquipmentStats[stat]!.ToFloat() - start;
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
        harness.WalkLeftUntilTheWardrobeOffers();
        // The level of each round is the save's before the wardrobe opens, as a night leaves it.
        ScreenUpgradeEquipment OpenWardrobe(int level)
        {
            SetLevel(game, type, id, level);
            harness.OpenTheOfferedWardrobe();
            return (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        }
        void BackToPlay()
        {
            for (int i = 0; i < 3 && ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain; i++)
            {
                harness.Host.Tap(KeyCode.Escape);
                harness.Step(3);
            }
            Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        }

        // Each level: the type's row, Enter opens its detail form beside its card, Escape goes back to the list.
        for (int level = 1; level <= levels; level++)
        {
            ScreenUpgradeEquipment equipment = OpenWardrobe(level);
            FormUpgradeDetail detail = equipment.formUpgradeDetail!;
            Assert.True(equipment.ListShown);
            (string stat, string figure) = Expected(type, id, level);
            FocusByKeys(harness, f => f?.GetComponent<ItemUpgradeEquip>()?.ItemType == type, type + "'s row");
            harness.Host.Tap(KeyCode.Return);
            harness.Step(3);
            Assert.True(detail.Owner.ActiveSelf, "Enter on the row opened no detail form");
            AssertCardStat(equipment.card!, stat, figure);
            Assert.Equal(figure, detail.lbHP1!.Text);
            // A skill figure is what play adds (nothing else worn gives the skill); health is summed with the other pieces'.
            if (stat != "health")
                Assert.Equal(figure, Text(Math.Round(PlayerGets(stat), 4)));
            harness.Host.Tap(KeyCode.Escape);
            harness.Step(3);
            Assert.True(equipment.ListShown, "Escape did not close the detail form");
            BackToPlay();
        }

        // The character screen, opened afresh at each level by its button: the worn piece's card
        // beside its focused slot on the equipment tab, its panel on the upgrade tab ("Map").
        for (int level = 1; level <= levels; level++)
        {
            OpenWardrobe(level);
            (string stat, string figure) = Expected(type, id, level);
            PressCharacter(harness);
            ScreenCharacter character = ScreenCharacter.instance!;
            FormCharacter form = character.formCharacter!;
            // The screen opens on the tab it was left on.
            if (form.crTab == InventoryForm.UPGRADES)
            {
                harness.Host.Tap(KeyCode.M);
                harness.Step(2);
            }
            CharacterSlotButton worn = form.equipButtonSlots[ConfigManager.GetEquipTypeIndex(type)];
            FocusByKeys(harness, f => f == worn, type + "'s slot");
            AssertCardStat(character.tooltipChar!, stat, figure);
            harness.Host.Tap(KeyCode.M);
            harness.Step(2);
            Assert.Equal(InventoryForm.UPGRADES, form.crTab);
            // The upgrade tab's first visit gives its lesson, moved on by "Jump" prompt by prompt.
            for (int i = 0; i < 8 && character.playingTutorial; i++)
            {
                harness.Host.Tap(KeyCode.Space);
                harness.Step(2);
            }
            UpgradeItemButton slot = form.upgradeButtonSlots.First(s => s.data?["itemType"]?.ToString() == type);
            FocusByKeys(harness, f => f == slot, type + "'s upgrade slot");
            Assert.Equal(figure, form.upgradeItemInfo!.healthText!.Text);
            Assert.True(form.upgradeItemInfo.statIcon!.Owner.ActiveSelf);
            Assert.Equal(CardRules.StatIconPrefix + stat, form.upgradeItemInfo.statIcon.SpriteName);
            harness.Host.Tap(KeyCode.Escape);
            harness.Step(3);
            Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
            BackToPlay();
        }

        // The upgrade wheel, opened by its button at each level, names the stat it shows for the focused slot.
        for (int level = 1; level <= levels; level++)
        {
            ScreenUpgradeEquipment equipment = OpenWardrobe(level);
            SceneObject wheelButton = equipment.Owner.GetComponentInChildren<UpgradeWheelButton>()!.button!;
            (string stat, string figure) = Expected(type, id, level);
            FocusByKeys(harness, f => f?.Owner == wheelButton, "the wheel's button");
            harness.Host.Tap(KeyCode.Return);
            harness.Step(3);
            Assert.Equal(GAME_SCREEN.ScreenUpgrade, ScreenManager.instance.CurrentScreen);
            FormUpgrade wheel = ScreenUpgrade.instance!.formCharacter!;
            WheelSlot wheelSlot = wheel.buttonSlots.First(s => s.itemType == type);
            FocusByKeys(harness, f => f == wheelSlot, type + "'s wheel slot");
            Assert.Equal(ItemFigures.StatLabel(stat) + " " + figure, wheel.infoHealth!.Text);
            Assert.DoesNotContain("Health 0", wheel.infoHealth.Text, StringComparison.Ordinal);
            if (level < levels)
                Assert.Equal("+" + Text(Figure(type, id, level + 1).Value - Figure(type, id, level).Value), wheel.infoChange!.Text);
            BackToPlay();
        }
        harness.Log.AssertCleanLog();
    }

    static void AssertCardStat(InvCard card, string stat, string figure)
    {
        Assert.True(card.labelStat1!.Owner.ActiveSelf);
        Assert.Equal(figure, card.labelStat1.Text);
        Assert.Equal(CardRules.StatIconPrefix + stat, card.statIcon1!.SpriteName);
    }

    /// <summary>
    /// Every step up the gloves', cloaks' and boots' chains, within a piece and into the next,
    /// raises at least one skill's value and lowers none, and the main stat never falls.
    /// </summary>
    [Theory]
    [InlineData("gloves")]
    [InlineData("cloak")]
    [InlineData("boots")]
    public void EveryUpgradeStep_RaisesASkillTheWornPieceGives(string type)
    {
        JsonValue values = Table("upgradeSkills");
        List<(string Name, Dictionary<string, double> Skills, double Main)> steps = [];
        foreach (var (id, entry) in Table("upgrades")[type]!.Pairs)
            for (int level = 1; level <= entry!["levelCount"]!.ToInt(); level++)
                steps.Add(($"{id} {level}", entry["skills"]!.Pairs.ToDictionary(p => p.Key, p => At(values[p.Key]!, (int)At(p.Value!, level))), Figure(type, id, level).Value));
        for (int i = 1; i < steps.Count; i++)
        {
            var (before, now) = (steps[i - 1], steps[i]);
            Assert.True(now.Main >= before.Main, $"{now.Name}: the main stat falls");
            foreach (var (skill, value) in before.Skills)
                Assert.True(now.Skills.GetValueOrDefault(skill) >= value, $"{now.Name}: {skill} falls");
            Assert.True(now.Skills.Any(p => p.Value > before.Skills.GetValueOrDefault(p.Key)), $"{before.Name} to {now.Name} changes nothing");
        }
    }

    /// <summary>The pieces' health is what the character gets; the card, panel and wheel show it.</summary>
    [Fact]
    public void TheBucketHelmetAtLevelTwo_Reads15_AsThePlayersHealthGrowsBy15()
    {
        using var game = new BaseGame(Wearing("helmet", "BucketHelmet"));
        SetLevel(game, "helmet", "BucketHelmet", 2);
        int withHelmet = Game.Core.GameManager.PlayerHealth();
        game.Save["equipped"]![ConfigManager.GetEquipTypeIndex("helmet")] = new JsonValue("");
        EquipmentChange.Apply();
        game.Game.Step();
        Assert.Equal(15, withHelmet - Game.Core.GameManager.PlayerHealth());
        Assert.Equal("15", ConfigManager.GetInvCardDataById("BucketHelmet", "helmet")["mainStatValue"]!.ToString());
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
