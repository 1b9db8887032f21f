using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Equipment;

/// <summary>What a renderer does with a record's "isNew".</summary>
public enum NewMarkUse
{
    /// <summary>The mark shows; the new lists stay as they are (a tooltip may be shown again).</summary>
    ShowOnly,

    /// <summary>No mark to show; the item leaves the new lists.</summary>
    ClearOnly,

    /// <summary>The mark shows once: the item leaves the new lists.</summary>
    ShowAndClear,
}

/// <summary>
/// The one set of rules every item card renderer draws by: each rule sets or hides its element
/// on every render, so a renderer drawn again with another record keeps nothing of the last but
/// its blueprint flag. The renderers only choose their rules' order and their own elements.
/// </summary>
public static class CardRules
{
    public const string TypeKey = "type";
    public const string BlueprintKey = "isCraftInv";
    public const string NewKey = "isNew";
    public const string SkillsKey = "skills";
    public const string StarsKey = "stars";
    public const string ManaCostKey = "useMana";
    public const string ManaPerSecondKey = "manaOverTime";
    public const string SkillTemplate = "GUI/Items/SkillItem";
    public const string StatIconPrefix = "InvCardStat_";
    public const string SlotMarkPrefix = "EquipSlot_";

    /// <summary>Where the armour pieces' and backpacks' own pictures are drawn.</summary>
    public const string ItemPictureAtlas = "GUI/Atlas/CharacterScreen";

    /// <summary>Where an item's own picture is found, first match first: the pieces' icons, the crafting pictures, the necklaces' charms, the materials.</summary>
    static readonly (string Atlas, string Prefix)[] ItemPictures =
        [(ItemPictureAtlas, ""), (CardFaces.BlueprintAtlas, "bp_"), ("GUI/Atlas/CraftingMap", "charm_"), ("GUI/Atlas/MaterialDropAtlas", "")];

    /// <summary>Puts the item's own picture on the widget; false (the widget unchanged) when no atlas draws it.</summary>
    public static bool ItemPicture(UiSprite sprite, AssetStore assets, string itemId)
    {
        foreach (var (atlas, prefix) in ItemPictures)
            if (Put(sprite, assets, prefix + itemId, atlas))
                return true;
        return false;
    }

    /// <summary>Each picture widget's box as its template made it: every picture is fitted into it.</summary>
    static readonly ConditionalWeakTable<UiSprite, Tuple<int, int>> PictureBoxes = [];

    /// <summary>Each widget's sprite as its template drew it, put back when a face is missing.</summary>
    static readonly ConditionalWeakTable<UiSprite, Tuple<SpriteSheet?, string>> TemplateLooks = [];

    static string Text(JsonValue? record, string key) =>
        record.ContainsKey(key) ? record![key]?.ToString() ?? "" : "";

    public static string TypeOf(JsonValue? record) => Text(record, TypeKey);

    /// <summary>Rule 1: a record with "isCraftInv" sets the flag; one without keeps it.</summary>
    public static bool Blueprint(JsonValue? record, bool flag) =>
        record.ContainsKey(BlueprintKey) ? record![BlueprintKey]!.ToBool() : flag;

    /// <summary>Rule 3: the title shows "label".</summary>
    public static void Title(UiLabel? title, JsonValue? record)
    {
        if (title == null)
            return;
        title.Text = Text(record, "label");
        TraceTitleFit(title, record);
    }

    /// <summary>Logs whether the item's title, as laid out, stays inside its tile.</summary>
    public static void TraceTitleFit(UiLabel title, JsonValue? record) => Game.Ui.UiTrace.TitleFit(title, Text(record, "itemId"));

    /// <summary>
    /// Rules 2 and 4: the picture named by the key's value, from the blueprint pictures for a
    /// blueprint and the item's own picture otherwise, fitted into the template's box (keeping its
    /// shape) times the scale, so pictures of every atlas fill the card's window alike; hidden when the
    /// record lacks the key or no atlas draws it (never a placeholder).
    /// </summary>
    public static void Picture(UiSprite? picture, AssetStore assets, JsonValue? record, string key, float scale, bool blueprint)
    {
        if (picture == null)
            return;
        string name = Text(record, key);
        if (blueprint && name.Length > 0)
            name = CardFaces.BlueprintPicture(name.StartsWith("bp_", StringComparison.Ordinal) ? name[3..] : name);
        bool shown = name.Length > 0 && (blueprint ? Put(picture, assets, name, CardFaces.BlueprintAtlas) : ItemPicture(picture, assets, name));
        picture.Owner.SetActive(shown);
        if (!shown)
            return;
        Tuple<int, int> box = PictureBoxes.GetValue(picture, p => Tuple.Create(p.Width, p.Height));
        Vector2 size = picture.NaturalSize;
        float fit = size.X > 0 && size.Y > 0 ? MathF.Min(box.Item1 / size.X, box.Item2 / size.Y) : 1f;
        picture.SetSize((int)MathF.Round(size.X * fit), (int)MathF.Round(size.Y * fit));
        picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Rule 5: "isNew" true shows the mark (and, as the renderer does, takes the item off its new list); otherwise the mark hides.</summary>
    public static void NewMark(SceneObject? mark, JsonValue? record, bool blueprint, NewMarkUse use)
    {
        bool isNew = record.ContainsKey(NewKey) && record![NewKey]!.ToBool();
        if (use != NewMarkUse.ClearOnly)
            mark?.SetActive(isNew);
        if (!isNew || use == NewMarkUse.ShowOnly || ConfigManager.instance is not { } store)
            return;
        string id = Text(record, "itemId");
        if (blueprint)
            store.newBlueprints.Remove(id);
        else
            store.newItems.Remove(id);
    }

    /// <summary>Rule 6: materials have no type mark; every other type shows "EquipSlot_" + Type.</summary>
    public static void TypeMark(SceneObject? background, UiSprite? icon, AssetStore assets, string type)
    {
        bool shown = type.Length > 0 && type != "misc";
        background?.SetActive(shown);
        if (icon == null)
            return;
        shown = shown && Put(icon, assets, SlotMarkPrefix + type.ToUpperFirstLetter(), CardFaces.SlotAtlas, CardFaces.Atlas);
        icon.Owner.SetActive(shown);
    }

    /// <summary>Rule 7: the front and back of a blueprint, of the armour, or of the type; a face the atlas lacks keeps the template's.</summary>
    public static void Faces(UiSprite? front, UiSprite? back, AssetStore assets, string type, bool blueprint)
    {
        Face(front, assets, type.Length > 0 ? CardFaces.Front(type, blueprint) : "");
        Face(back, assets, type.Length > 0 ? CardFaces.Back(type, blueprint) : "");
    }

    /// <summary>The inventory tile's face: the type's small front.</summary>
    public static void SmallFront(UiSprite? front, AssetStore assets, string type)
    {
        if (front == null)
            return;
        front.Owner.SetActive(type.Length > 0 && CardFaces.Show(front, assets, CardFaces.SmallFront(type), CardFaces.Atlas));
    }

    static void Face(UiSprite? side, AssetStore assets, string name)
    {
        if (side == null)
            return;
        Tuple<SpriteSheet?, string> own = TemplateLooks.GetValue(side, s => Tuple.Create(s.Atlas, s.SpriteName));
        if (name.Length > 0 && CardFaces.Show(side, assets, name, CardFaces.Atlas))
            return;
        (side.Atlas, side.SpriteName) = (own.Item1, own.Item2);
    }

    /// <summary>Rule 8: the mana cost ("useMana") and mana a second ("manaOverTime") groups, each shown with its value or hidden.</summary>
    public static void Mana(CardParts parts, JsonValue? record)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ManaGroup(parts.manaCostGroup, parts.manaCostLabel, record, ManaCostKey, "");
        ManaGroup(parts.manaPerSecondGroup, parts.manaPerSecondLabel, record, ManaPerSecondKey, "/s");
    }

    static void ManaGroup(SceneObject? group, UiLabel? label, JsonValue? record, string key, string unit)
    {
        bool shown = record.ContainsKey(key);
        group?.SetActive(shown);
        if (shown && label != null)
            label.Text = NumberText(record![key]) + unit;
    }

    static string NumberText(JsonValue? value) =>
        value is { IsInt: true } or { IsLong: true } or { IsDouble: true } ? value.ToFloat().ToString("0.##", CultureInfo.InvariantCulture) : value?.ToString() ?? "";

    /// <summary>Rule 9: the description shows "desc" or hides.</summary>
    public static void Description(UiLabel? label, JsonValue? record)
    {
        if (label == null)
            return;
        bool shown = record.ContainsKey("desc");
        label.Owner.SetActive(shown);
        if (shown)
            label.Text = Text(record, "desc");
    }

    /// <summary>Rule 10: each main stat shows its icon "InvCardStat_" + name and its value, or hides.</summary>
    public static void MainStats(CardParts parts, JsonValue? record, AssetStore assets)
    {
        ArgumentNullException.ThrowIfNull(parts);
        MainStat(parts.statBadge1, parts.statIcon1, parts.statLabel1, record, "mainStat", assets);
        MainStat(parts.statBadge2, parts.statIcon2, parts.statLabel2, record, "mainStat2", assets);
    }

    /// <summary>
    /// The stat's name and value: a card record's "mainStatName" / "mainStatValue" (or the "2"
    /// pair), else the item record's stat the key names; a stat without an icon is named in the text.
    /// </summary>
    static void MainStat(SceneObject? badge, UiSprite? icon, UiLabel? label, JsonValue? record, string key, AssetStore assets)
    {
        string name = "", value = "";
        if (record.ContainsKey(key + "Name"))
        {
            name = Text(record, key + "Name");
            value = Text(record, key + "Value");
        }
        else if (Text(record, key) is { Length: > 0 } stat && record.ContainsKey(stat))
        {
            name = stat;
            value = Text(record, stat);
        }
        bool shown = name.Length > 0;
        badge?.SetActive(shown);
        label?.Owner.SetActive(shown);
        bool drawn = shown && icon != null && Put(icon, assets, StatIconPrefix + name, CardFaces.SlotAtlas);
        icon?.Owner.SetActive(drawn);
        if (drawn)
            icon!.MakePixelPerfect();
        if (shown && label != null)
        {
            label.Text = drawn || icon == null ? value : ItemFigures.StatLabel(name) + " " + value;
            Game.Ui.UiTrace.Figure(label.Owner, Text(record, "itemId"), name, value);
        }
    }

    /// <summary>Rule 11 on a grid: emptied, then one skill element per skill in the record's order; hidden without "skills".</summary>
    public static void SkillGrid(UiGrid? grid, JsonValue? record)
    {
        if (grid == null)
            return;
        grid.Owner.Scene!.DestroyChildren(grid.Owner);
        JsonValue? skills = record.ContainsKey(SkillsKey) ? record![SkillsKey] : null;
        grid.Owner.SetActive(skills != null);
        if (skills is not { IsObject: true } || grid.Owner.Scene!.Host.Templates.Load(SkillTemplate) is not { } template)
            return;
        foreach (var (skill, level) in skills.Pairs)
            SkillItem.PlaceIn(template, grid.Owner)?.SetDataInCard(SkillItem.Record(skill, level.ToInt()));
        grid.Reposition();
    }

    /// <summary>Rule 11 on the card row's list: one row {"skillId", "icon", "level"} per skill; hidden without "skills".</summary>
    public static void SkillList(Game.Ui.Lists.ListBaseSimple? list, JsonValue? record)
    {
        if (list == null)
            return;
        JsonValue? skills = record.ContainsKey(SkillsKey) ? record![SkillsKey] : null;
        list.Owner.SetActive(skills != null);
        JsonValue rows = JsonValue.NewArray();
        if (skills is { IsObject: true })
        {
            foreach (var (skill, level) in skills.Pairs)
            {
                JsonValue row = JsonValue.NewObject();
                row["skillId"] = new JsonValue(skill);
                row["icon"] = new JsonValue(SkillItem.IconPrefix + skill);
                row["level"] = new JsonValue(level.ToInt());
                rows.Add(row);
            }
        }
        list.renderList(rows);
    }

    /// <summary>Rule 12: with "stars" the container shows and star i is lit while i is below them; without, it hides.</summary>
    public static void Stars(SceneObject? container, IReadOnlyList<SceneObject> stars, UiGrid? grid, JsonValue? record)
    {
        if (stars.Count == 0 && container == null)
            return;
        bool shown = record.ContainsKey(StarsKey);
        container?.SetActive(shown);
        if (!shown)
            return;
        int count = record![StarsKey].ToInt();
        for (int i = 0; i < stars.Count; i++)
            stars[i].SetActive(i < count);
        grid?.Reposition();
    }

    /// <summary>A stat's icon "InvCardStat_" + stat beside a figure; hidden without a stat or an icon for it.</summary>
    public static void StatIcon(UiSprite? icon, AssetStore assets, string? stat)
    {
        if (icon != null)
            icon.Owner.SetActive(stat is { Length: > 0 } && Put(icon, assets, StatIconPrefix + stat, CardFaces.SlotAtlas));
    }

    /// <summary>Puts the sprite on the widget from the first atlas that has it, quietly; false when none does.</summary>
    public static bool Put(UiSprite sprite, AssetStore assets, string name, params string[] atlases)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(assets);
        foreach (string path in atlases)
        {
            if (assets.LoadSheet(path) is not SpriteSheet sheet || sheet.Get(name) == null)
                continue;
            sprite.Atlas = sheet;
            sprite.SpriteName = name;
            return true;
        }
        return false;
    }
}
