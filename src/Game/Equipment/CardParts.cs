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

    /// <summary>
    /// The stat and mana elements a renderer has; a stat's badge is its label's parent, unless
    /// that is the renderer's own object (<paramref name="owner"/>).
    /// </summary>
    public static CardParts Of(SceneObject owner, UiSprite? statIcon1, UiLabel? statLabel1, UiSprite? statIcon2, UiLabel? statLabel2,
        SceneObject? manaCostGroup = null, UiLabel? manaCostLabel = null, SceneObject? manaPerSecondGroup = null, UiLabel? manaPerSecondLabel = null) => new()
    {
        statBadge1 = BadgeOf(statLabel1, owner),
        statBadge2 = BadgeOf(statLabel2, owner),
        statIcon1 = statIcon1,
        statLabel1 = statLabel1,
        statIcon2 = statIcon2,
        statLabel2 = statLabel2,
        manaCostGroup = manaCostGroup,
        manaCostLabel = manaCostLabel,
        manaPerSecondGroup = manaPerSecondGroup,
        manaPerSecondLabel = manaPerSecondLabel,
    };

    static SceneObject? BadgeOf(UiLabel? label, SceneObject owner) =>
        label?.Owner.Parent is { } parent && parent != owner ? parent : null;
}
