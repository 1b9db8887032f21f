/*
 * Draws a long run of card records on one instance of each card renderer and compares the elements
 * with the record after each draw, so anything left over from the previous record shows up.
 * `ViewOf` builds the chosen renderer and wraps it in a `View`, which lets one set of checks serve
 * four differently shaped classes. `Records` supplies the run, and its order matters because the
 * blueprint state carries over from one draw to the next. The game has to be started first, since
 * building renderers and records reads the live scene and the loaded configuration. Mismatches are
 * gathered in a list and asserted once at the end.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Base.Equipment;

/// <summary>
/// Each of the four card renderers, drawn again and again on one instance with the card record
/// of every item of every type: every element follows the record it was drawn with last, and a
/// blueprint drawn once keeps the next record without the flag a blueprint.
/// </summary>
public class CardRenderersTests
{
    /// <summary>What a test reads of a renderer: its elements, each null when it has none.</summary>
    sealed record View(
        Action<JsonValue> Render,
        SceneObject? ManaCost,
        UiLabel? ManaCostLabel,
        SceneObject? ManaPerSecond,
        Func<SceneObject?> Skills,
        SceneObject? Stars,
        IReadOnlyList<SceneObject> StarSprites,
        SceneObject? TypeIcon,
        UiLabel? Stat1,
        UiSprite? Front,
        Func<JsonValue, bool, string> FrontName);

    /// <summary>
    /// Needs a running game, because both the current scene and the GUI root must exist. The copy
    /// goes under the root without keeping its world placement, and its scale is then set to one.
    /// </summary>
    static SceneObject Make(string path)
    {
        LiveScene scene = LiveScene.Current!;
        SceneObject copy = scene.Instantiate(scene.Host.Templates.Load(path)!);
        copy.SetParent(GUIManager.root!.Owner, keepWorld: false);
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }

    static string CardFront(JsonValue record, bool blueprint) => CardFaces.Front(CardRules.TypeOf(record), blueprint);

    /// <summary>
    /// An element the renderer lacks is passed as null, which makes the test skip its checks. The
    /// skill area is a function, so it is looked up again after every draw instead of being held
    /// from the start. A name without a case of its own gets the popup.
    /// </summary>
    static View ViewOf(string renderer)
    {
        switch (renderer)
        {
            case nameof(InvCard):
            {
                InvCard card = Make("GUI/Tooltips/InvCard").GetComponent<InvCard>()!;
                List<SceneObject> stars = [.. card.starRow!.Children];
                return new View(card.SetItem, card.manaCostGroup, card.labelManaCost, card.manaPerSecondGroup, () => card.gridSkills!.Owner,
                    card.starRow, stars, card.typeIcon!.Owner, card.labelStat1, card.background!.GetComponent<UiSprite>(), CardFront);
            }
            case nameof(ListItemInvCard):
            {
                ListItemInvCard row = Make("GUI/Items/ListItemInvCard").GetComponent<ListItemInvCard>()!;
                // Comes before the `View` is built, because the `View` takes the row's fields as
                // they are at that moment.
                row.firstTimeInit();
                return new View(r => row._render(r), row.manaCostGroup, row.labelManaCost, row.manaPerSecondGroup, () => row.listStats!.Owner,
                    row.starContainer, row.stars, row.typeIcon!.Owner, row.labelStat1, row.front, CardFront);
            }
            case nameof(InventoryItem):
            {
                InventoryItem tile = Make("GUI/Items/InventoryItem").GetComponent<InventoryItem>()!;
                // The tile has no mana or skill elements to check, and its expected face ignores
                // the blueprint flag: the small front depends on the type alone.
                return new View(r => tile.SetData(r), null, null, null, () => null,
                    tile.starGrid!.Owner, tile.stars, tile.typeIcon!.Owner, tile.labelStat1, tile.smallFront,
                    (r, _) => CardFaces.SmallFront(CardRules.TypeOf(r)));
            }
            default:
            {
                PopupEquipmentInfo popup = PopupEquipmentInfo.Create("IronSword", Vector3.Zero, false)!;
                return new View(popup.ShowInfo, popup.manaCostGroup, popup.labelManaCost, popup.manaPerSecondGroup, () => popup.gridSkills!.Owner,
                    popup.starGrid!.Owner, popup.stars, popup.typeIcon!.Owner, popup.labelStat1, popup.front, CardFront);
            }
        }
    }

    /// <summary>The card record of every item of the table, one with skills first, then a blueprint and a record after it.</summary>
    static List<(JsonValue Record, bool Blueprint)> Records()
    {
        // The flag paired with each record is the face expected after drawing it, not necessarily
        // what the record itself says.
        List<(JsonValue, bool)> records = [];
        JsonValue sword = ConfigManager.GetInvCardDataById("IronSword");
        // Two entries, so two skills must show for this record and none for a following record
        // without the key.
        sword["skills"] = JsonValue.Parse("""{"speed": 2, "damage": 1}""");
        sword["isNew"] = new JsonValue(true);
        records.Add((sword, false));
        foreach (var (type, category) in ConfigManager.equipmentsConfig!.Pairs)
            foreach (string id in category!["items"]!.Keys)
                records.Add((ConfigManager.GetInvCardDataById(id, type), false));
        // Stays after the ordinary records: once a blueprint is drawn the state persists, so a
        // plain record placed later would no longer match its false flag.
        records.Add((ConfigManager.GetInvCardDataById("BucketHelmet", isCraftInv: true), true));
        // The next record lacks the flag: it is still drawn as a blueprint.
        records.Add((ConfigManager.GetInvCardDataById("Orb"), true));
        return records;
    }

    [Theory]
    [InlineData(nameof(InvCard))]
    [InlineData(nameof(ListItemInvCard))]
    [InlineData(nameof(InventoryItem))]
    [InlineData(nameof(PopupEquipmentInfo))]
    public void EveryRecordOfEveryType_SetsOrHidesEveryElement(string renderer)
    {
        using var game = new BaseGame();
        View view = ViewOf(renderer);
        List<string> wrong = [];
        List<(JsonValue Record, bool Blueprint)> records = Records();
        // Guards the data: at least one record must carry both mana keys, or the groups would
        // never be seen switched on together.
        Assert.Contains(records, r => r.Record.ContainsKey("useMana") && r.Record.ContainsKey("manaOverTime"));
        // Fails if a type of the table has no item, as that type would otherwise go undrawn
        // without notice.
        Assert.Equal(ConfigManager.equipmentsConfig!.Keys.Count(), records.Select(r => CardRules.TypeOf(r.Record)).Distinct().Count());
        foreach (var (record, blueprint) in records)
        {
            view.Render(record);
            string id = record["itemId"]!.ToString();
            // Notes the mismatch and goes on, so a single run reports every wrong element with its
            // item id.
            void Expect(bool ok, string what)
            {
                if (!ok)
                    wrong.Add(id + ": " + what);
            }
            if (view.ManaCost != null)
            {
                Expect(view.ManaCost.ActiveSelf == record.ContainsKey("useMana"), "mana cost group");
                // At most two decimals and no trailing zeros, whatever the machine's culture: 2.50
                // must read "2.5" and 3 must read "3".
                if (record.ContainsKey("useMana"))
                    Expect(view.ManaCostLabel!.Text == record["useMana"]!.ToFloat().ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), "mana cost " + view.ManaCostLabel.Text);
                Expect(view.ManaPerSecond!.ActiveSelf == record.ContainsKey("manaOverTime"), "mana per second group");
            }
            if (view.Skills() is { } skills)
            {
                Expect(skills.ActiveSelf == record.ContainsKey("skills"), "skill area");
                // Renderers list skills with either of two row classes. `SkillItem` rows already
                // marked for destruction are left out, since they can still be found after a
                // redraw, and `ListItemSkill` rows count only while active.
                int shown = skills.GetComponentsInChildren<SkillItem>().Count(s => !s.Owner.IsPendingDestroy)
                    + skills.GetComponentsInChildren<ListItemSkill>().Count(s => s.Owner.ActiveSelf);
                Expect(shown == (record.ContainsKey("skills") ? record["skills"]!.Count : 0), "skills shown " + shown);
            }
            Expect(view.Stars!.ActiveSelf == record.ContainsKey("stars"), "star container");
            // The count is capped by the sprites there are: a record of 7 stars on a row of 5
            // sprites expects 5 lit. Without the key only the container's being hidden is checked.
            if (record.ContainsKey("stars"))
                Expect(view.StarSprites.Count(s => s.ActiveSelf) == Math.Min(record["stars"]!.ToInt(), view.StarSprites.Count), "stars lit");
            Expect(view.TypeIcon!.ActiveSelf == (CardRules.TypeOf(record) != "misc"), "type mark");
            Expect(view.Stat1!.Owner.ActiveSelf == record.ContainsKey("mainStatName"), "first stat");
            // Uses the paired flag, so the last record must show the blueprint face although it
            // has no flag itself.
            Expect(view.Front!.SpriteName == view.FrontName(record, blueprint), "face " + view.Front.SpriteName);
        }
        Assert.Empty(wrong);
        game.Game.Log.AssertCleanLog();
    }
}
