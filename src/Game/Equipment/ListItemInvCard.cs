using Engine.Scene;
using Engine.Ui;
using Game.Core.Json;
using Game.Ui.Lists;

namespace Game.Equipment;

/// <summary>
/// The card row of item lists: the row's own label and icon (the row base), then the new mark
/// (shown once), the faces, type mark, mana groups, description, main stats, the skill list
/// (<see cref="ListItemSkill"/> rows) and stars. Drawn by <see cref="CardRules"/>.
/// </summary>
public class ListItemInvCard : ListItem
{
    public SceneObject? newMark;
    public UiSprite? front;
    public UiSprite? backFace;
    public ListBaseSimple? listStats;
    public UiSprite? statIcon1;
    public UiLabel? labelStat1;
    public UiSprite? statIcon2;
    public UiLabel? labelStat2;
    public UiLabel? labelDesc;
    public SceneObject? typeBackground;
    public UiSprite? typeIcon;
    public SceneObject? starContainer;
    public SceneObject? manaCostGroup;
    public UiLabel? labelManaCost;
    public SceneObject? manaPerSecondGroup;
    public UiLabel? labelManaPerSecond;

    [Engine.Templates.NotAuthored] public bool isCraftInv;

    /// <summary>The star sprites active in the template, collected at the first init.</summary>
    [Engine.Templates.NotAuthored] public List<SceneObject> stars = [];

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        if (starContainer != null && stars.Count == 0)
            stars = [.. starContainer.GetComponentsInChildren<UiSprite>().Select(s => s.Owner)];
    }

    public override void _render(JsonValue? _data)
    {
        base._render(_data);
        if (_data == null)
            return;
        if (stars.Count == 0)
            firstTimeInit();
        CardParts parts = CardParts.Of(Owner, statIcon1, labelStat1, statIcon2, labelStat2, manaCostGroup, labelManaCost, manaPerSecondGroup, labelManaPerSecond);
        isCraftInv = CardRules.Blueprint(_data, isCraftInv);
        // The row base named the icon; it comes from the atlas of what the card shows.
        if (icon != null)
            CardRules.Picture(icon, Assets, _data, "icon", icon.Transform.LocalScale.X, isCraftInv);
        CardRules.NewMark(newMark, _data, isCraftInv, NewMarkUse.ShowAndClear);
        string type = CardRules.TypeOf(_data);
        CardRules.TypeMark(typeBackground, typeIcon, Assets, type);
        CardRules.Faces(front, backFace, Assets, type, isCraftInv);
        CardRules.Mana(parts, _data);
        CardRules.Description(labelDesc, _data);
        CardRules.MainStats(parts, _data, Assets);
        CardRules.SkillList(listStats, _data);
        CardRules.Stars(starContainer, stars, null, _data);
        if (label != null)
            CardRules.TraceTitleFit(label, _data);
    }
}
