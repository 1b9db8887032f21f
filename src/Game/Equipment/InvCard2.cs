using Engine.Scene;
using Engine.Ui;
using Game.Core.Json;

namespace Game.Equipment;

/// <summary>
/// The large card of the blueprint screen: title, picture, front, type mark, mana groups, main
/// stats, skills and stars. It has no new mark, but a new record still leaves the new lists, and
/// no back. Keeps the last record. Drawn by <see cref="CardRules"/>.
/// </summary>
public class InvCard2 : Component
{
    public UiLabel? labelTitle;
    public UiSprite? picture;
    public UiSprite? front;
    public UiGrid? gridSkills;
    public UiSprite? statIcon1;
    public UiLabel? labelStat1;
    public UiSprite? statIcon2;
    public UiLabel? labelStat2;
    public SceneObject? typeBackground;
    public UiSprite? typeIcon;
    public UiGrid? starGrid;
    public SceneObject[] stars = [];
    public SceneObject? manaCostGroup;
    public UiLabel? labelManaCost;
    public SceneObject? manaPerSecondGroup;
    public UiLabel? labelManaPerSecond;

    [Engine.Templates.NotAuthored] public bool isCraftInv;
    [Engine.Templates.NotAuthored] public JsonValue? mData;

    public void SetData(JsonValue record)
    {
        ArgumentNullException.ThrowIfNull(record);
        mData = record;
        CardParts parts = CardParts.Of(Owner, statIcon1, labelStat1, statIcon2, labelStat2, manaCostGroup, labelManaCost, manaPerSecondGroup, labelManaPerSecond);
        isCraftInv = CardRules.Blueprint(record, isCraftInv);
        CardRules.Title(labelTitle, record);
        CardRules.NewMark(null, record, isCraftInv, NewMarkUse.ClearOnly);
        string type = CardRules.TypeOf(record);
        CardRules.TypeMark(typeBackground, typeIcon, Assets, type);
        CardRules.Faces(front, null, Assets, type, isCraftInv);
        CardRules.Picture(picture, Assets, record, "icon", 1.5f, isCraftInv);
        CardRules.Mana(parts, record);
        CardRules.MainStats(parts, record, Assets);
        CardRules.SkillGrid(gridSkills, record);
        CardRules.Stars(starGrid?.Owner, stars, starGrid, record);
    }
}
