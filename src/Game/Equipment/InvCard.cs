using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Widgets;

namespace Game.Equipment;

/// <summary>
/// The tooltip card of an item: the face with the item's name, type, picture and mark, its mana
/// use, two main stats, its skills, its stars (never more than its star sprites) and a new mark
/// (shown only: a tooltip may show the same record again); the back shows while the card is
/// turned away, so it can be flipped over. Drawn by <see cref="CardRules"/>.
/// </summary>
public class InvCard : TooltipBase, ITwoSidedCard
{
    public const string SkillTemplate = CardRules.SkillTemplate;
    public const string StatIconPrefix = CardRules.StatIconPrefix;
    public const string SlotMarkPrefix = CardRules.SlotMarkPrefix;

    /// <summary>The face, shown while the card faces the viewer.</summary>
    public SceneObject? background;

    /// <summary>The back, shown while it is turned away.</summary>
    public SceneObject? backFace;

    public UiLabel? labelType;

    /// <summary>The star sprites' container, left to right; the first "stars" of them show.</summary>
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

    /// <summary>The item's picture in the face's window; hidden when there is none to draw.</summary>
    public UiSprite? picture;

    /// <summary>The mana cost and mana-a-second groups with their values.</summary>
    public SceneObject? manaCostGroup;
    public UiLabel? labelManaCost;
    public SceneObject? manaPerSecondGroup;
    public UiLabel? labelManaPerSecond;

    /// <summary>Whether the card shows a blueprint; a record without "isCraftInv" keeps it.</summary>
    [Engine.Templates.NotAuthored] public bool isCraftInv;

    List<SceneObject>? stars;

    /// <summary>Shows an item's record.</summary>
    public void SetItem(JsonValue record)
    {
        data = record;
        ProcessData();
    }

    /// <summary>The star sprites in hierarchy order, inactive ones included, collected once.</summary>
    protected override void OnStart() => CollectStars();

    void CollectStars() => stars ??= starRow?.GetComponentsInChildren<UiSprite>(includeInactive: true).Select(s => s.Owner).ToList() ?? [];

    public override void ProcessData()
    {
        base.ProcessData();
        if (data == null)
            return;
        CollectStars();
        CardParts parts = Parts();
        isCraftInv = CardRules.Blueprint(data, isCraftInv);
        string type = CardRules.TypeOf(data);
        if (labelType != null)
            labelType.Text = (isCraftInv ? "Blueprint: " : "") + type.ToUpperFirstLetter();
        CardRules.NewMark(newMark, data, isCraftInv, NewMarkUse.ShowOnly);
        CardRules.TypeMark(null, typeIcon, Assets, type);
        CardRules.Faces(parts.front, parts.back, Assets, type, isCraftInv);
        CardRules.Picture(picture, Assets, data, "icon", 1.15f, isCraftInv);
        CardRules.MainStats(parts, data, Assets);
        CardRules.SkillGrid(gridSkills, data);
        CardRules.Stars(starRow, stars!, null, data);
        CardRules.Mana(parts, data);
    }

    CardParts Parts()
    {
        CardParts parts = CardParts.Of(Owner, statIcon1, labelStat1, statIcon2, labelStat2, manaCostGroup, labelManaCost, manaPerSecondGroup, labelManaPerSecond);
        parts.front = background?.GetComponent<UiSprite>();
        parts.back = backFace?.GetComponent<UiSprite>();
        return parts;
    }

    /// <summary>The record's stars clamped to 0 and the number of star places.</summary>
    public static int StarCount(JsonValue? record, int places) =>
        record.ContainsKey(CardRules.StarsKey) ? Math.Clamp(record![CardRules.StarsKey].ToInt(), 0, places) : 0;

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
