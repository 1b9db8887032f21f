using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Game.Offhand;

namespace Game.Player;

/// <summary>
/// Makes the player's model under the player object: the rig "Animation" with the toy's
/// renderer and animator ("Animations/Character"), the look layers of <see cref="CharacterGenerator"/>
/// (the weapon and off-hand among them, hidden until an attack shows them), and the pick-up magnet.
/// </summary>
public static class CharacterRig
{
    public const string ModelName = "Animation";
    public const string Controller = "Animations/Character";
    public const string RestSprite = "Character/Hero:hero";

    public static (SpriteRenderer Model, Animator Animator) Build(SceneObject player, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(player);
        var rig = new SceneObject(ModelName, player);
        SpriteRenderer model = rig.AddComponent<SpriteRenderer>();
        model.sprite = model.Assets.LoadSprite(RestSprite);
        model.sortingOrder = sortingOrder;
        Animator animator = rig.AddComponent<Animator>();
        animator.controller = Controller;
        animator.Controller = AnimationSystem.Of(animator.Host).Load(Controller);
        rig.AddComponent<CharacterGenerator>();
        rig.FindChild(CharacterGenerator.WeaponChild)?.SetActive(false);
        rig.FindChild(CharacterGenerator.OffhandChild)?.SetActive(false);
        new SceneObject(nameof(ItemMagnet), player).AddComponent<ItemMagnet>();
        return (model, animator);
    }
}
