using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Widgets;

namespace Game.Equipment;

/// <summary>
/// An item drawn as a card: the face with the item's name and type, its stars (never more than
/// the star sprites the card has) and two stat badges for the record's "mainStat" and
/// "mainStat2"; a back shows while the card is turned away, so it can be flipped over.
/// </summary>
public class InvCard : TooltipBase
{
    const string TypeKey = "type";
    const string StarsKey = "stars";
    const string BlueprintKey = "isCraftInv";
    const string Star = "*";
    const string NewKey = "isNew";
    const string SkillsKey = "skills";
    public const string SkillTemplate = "GUI/Items/SkillItem";
    public const string StatIconPrefix = "InvCardStat_";
    public const string SlotMarkPrefix = "EquipSlot_";

    /// <summary>The face, shown while the card faces the viewer.</summary>
    public SceneObject? background;

    /// <summary>The back, shown while it is turned away.</summary>
    public SceneObject? backFace;

    public UiLabel? labelType;
    public UiLabel? labelStars;

    /// <summary>The row of star sprites, left to right; the first "stars" of them show.</summary>
    public SceneObject? starRow;

    /// <summary>The two stat badges' texts: the main stat and the second one.</summary>
    public UiLabel? labelStat1;
    public UiLabel? labelStat2;

    /// <summary>The type's mark ("EquipSlot_" + Type); hidden for materials.</summary>
    public UiSprite? typeIcon;

    /// <summary>The two stat badges' icons ("InvCardStat_" + stat); a stat without one is named in the text instead.</summary>
    public UiSprite? statIcon1;
    public UiSprite? statIcon2;

    /// <summary>Shown while the record is marked new.</summary>
    public SceneObject? newMark;

    /// <summary>The grid the record's skills are laid out in; hidden without "skills".</summary>
    public UiGrid? gridSkills;

    /// <summary>A blueprint card's picture of its item, in the face's window; hidden on other cards.</summary>
    public UiSprite? picture;

    /// <summary>Shows an item's record (completed from its category).</summary>
    public void SetItem(JsonValue record)
    {
        data = record;
        ProcessData();
    }

    public override void ProcessData()
    {
        base.ProcessData();
        bool blueprint = data.ContainsKey(BlueprintKey) && data![BlueprintKey]!.GetBool();
        if (labelType != null)
        {
            string type = data.ContainsKey(TypeKey) ? data![TypeKey]!.ToString() : "";
            labelType.Text = (blueprint ? "Blueprint: " : "") + type.ToUpperFirstLetter();
        }
        List<SceneObject> stars = starRow?.Children.ToList() ?? [];
        int count = StarCount(data, stars.Count > 0 ? stars.Count : 5);
        if (labelStars != null)
            labelStars.Text = stars.Count > 0 ? "" : string.Concat(Enumerable.Repeat(Star, count));
        for (int i = 0; i < stars.Count; i++)
            stars[i].SetActive(i < count);
        FillStat(labelStat1, statIcon1, "mainStat");
        FillStat(labelStat2, statIcon2, "mainStat2");
        ShowTypeMark();
        ShowFront(blueprint);
        ShowPicture(blueprint);
        newMark?.SetActive(data.ContainsKey(NewKey) && data![NewKey]!.ToBool());
        FillSkills();
    }

    /// <summary>The grid is rebuilt from empty: one element per skill in the record's order; hidden without "skills".</summary>
    void FillSkills()
    {
        if (gridSkills == null)
            return;
        Scene.DestroyChildren(gridSkills.Owner);
        JsonValue? skills = data.ContainsKey(SkillsKey) ? data![SkillsKey] : null;
        gridSkills.Owner.SetActive(skills != null);
        if (skills is not { IsObject: true } || Templates.Load(SkillTemplate) is not { } template)
            return;
        foreach (var (skill, level) in skills.Pairs)
        {
            SkillItem.PlaceIn(template, gridSkills.Owner)?.SetDataInCard(SkillItem.Record(skill, level.ToInt()));
        }
        gridSkills.Reposition();
    }

    /// <summary>The record's stars clamped to 0 and the number of star places.</summary>
    public static int StarCount(JsonValue? record, int places) =>
        record.ContainsKey(StarsKey) ? Math.Clamp(record![StarsKey].ToInt(), 0, places) : 0;

    /// <summary>
    /// "name value" of the stat: a card record's "mainStatName" and "mainStatValue" (or the "2"
    /// pair), else the item record's stat the key names; the badge hides without one.
    /// </summary>
    void FillStat(UiLabel? label, UiSprite? icon, string key)
    {
        if (label == null)
            return;
        string name = "", value = "";
        if (data.ContainsKey(key + "Name"))
        {
            name = data![key + "Name"]!.ToString();
            value = data.ContainsKey(key + "Value") ? data[key + "Value"]!.ToString() : "";
        }
        else if (data.ContainsKey(key) && data![key]!.ToString() is { Length: > 0 } stat && data.ContainsKey(stat))
        {
            name = stat;
            value = data[stat]!.ToString();
        }
        bool shown = name.Length > 0;
        label.Owner.Parent?.SetActive(shown);
        if (!shown)
            return;
        // Made at run time from the stat's name; a stat without an icon is named in the text.
        string sprite = StatIconPrefix + name;
        bool drawn = icon?.Atlas?.Get(sprite) != null;
        if (icon != null)
        {
            icon.Owner.SetActive(drawn);
            if (drawn)
                icon.SpriteName = sprite;
        }
        label.Text = drawn ? value : name + " " + value;
    }

    /// <summary>The front and back of the card's type, or of a blueprint; a type without them keeps the plain ones.</summary>
    void ShowFront(bool blueprint)
    {
        string type = data.ContainsKey(TypeKey) ? data![TypeKey]!.ToString() : "";
        ShowSideOf(background, ref plainFace, type.Length > 0 ? CardFaces.Front(type, blueprint) : "");
        ShowSideOf(backFace, ref plainBack, type.Length > 0 ? CardFaces.Back(type, blueprint) : "");
    }

    void ShowSideOf(SceneObject? side, ref (Engine.Rendering.SpriteSheet? Atlas, string Name)? plain, string name)
    {
        if (side?.GetComponent<UiSprite>() is not { } sprite)
            return;
        plain ??= (sprite.Atlas, sprite.SpriteName);
        if (name.Length > 0 && CardFaces.Show(sprite, Assets, name, CardFaces.Atlas))
            return;
        (sprite.Atlas, sprite.SpriteName) = plain.Value;
    }

    (Engine.Rendering.SpriteSheet? Atlas, string Name)? plainFace;
    (Engine.Rendering.SpriteSheet? Atlas, string Name)? plainBack;

    void ShowPicture(bool blueprint)
    {
        if (picture == null)
            return;
        string id = data.ContainsKey("itemId") ? data!["itemId"]!.ToString() : "";
        picture.Owner.SetActive(blueprint && id.Length > 0 && CardFaces.Show(picture, Assets, CardFaces.BlueprintPicture(id), CardFaces.BlueprintAtlas));
    }

    void ShowTypeMark()
    {
        if (typeIcon == null)
            return;
        string type = data.ContainsKey(TypeKey) ? data![TypeKey]!.ToString() : "";
        string mark = SlotMarkPrefix + type.ToUpperFirstLetter();
        bool shown = type.Length > 0 && type != "misc" && typeIcon.Atlas?.Get(mark) != null;
        typeIcon.Owner.SetActive(shown);
        if (shown)
            typeIcon.SpriteName = mark;
    }

    protected override void OnLateUpdate() => ShowSide();

    /// <summary>The face while the card's forward axis points at the viewer, the back otherwise.</summary>
    public void ShowSide()
    {
        bool facing = Vector3.Transform(Vector3.UnitZ, Transform.Rotation).Z >= 0f;
        if (background != null && background.ActiveSelf != facing)
            background.SetActive(facing);
        if (backFace != null && backFace.ActiveSelf == facing)
            backFace.SetActive(!facing);
    }
}
