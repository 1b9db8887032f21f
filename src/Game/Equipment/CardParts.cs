using Engine.Scene;
using Engine.Ui;
using Game.Ui.Lists;

namespace Game.Equipment;

/// <summary>
/// The elements of one drawn card, as a renderer hands them to <see cref="CardRules"/>; any may
/// be missing, and a missing one is skipped. The renderers differ only in which they have.
/// </summary>
public sealed class CardParts
{
    public UiLabel? title;
    public UiLabel? description;
    public UiSprite? picture;
    public SceneObject? newMark;
    public UiSprite? front;
    public UiSprite? back;
    public UiSprite? smallFront;
    public SceneObject? typeBackground;
    public UiSprite? typeIcon;
    public SceneObject? manaCostGroup;
    public UiLabel? manaCostLabel;
    public SceneObject? manaPerSecondGroup;
    public UiLabel? manaPerSecondLabel;
    /// <summary>The badge holding a stat's icon and label, hidden with them.</summary>
    public SceneObject? statBadge1;
    public SceneObject? statBadge2;
    public UiSprite? statIcon1;
    public UiLabel? statLabel1;
    public UiSprite? statIcon2;
    public UiLabel? statLabel2;
    public UiGrid? skillGrid;
    public ListBaseSimple? skillList;
    public SceneObject? starContainer;
    public IReadOnlyList<SceneObject> stars = [];
    public UiGrid? starGrid;
}
