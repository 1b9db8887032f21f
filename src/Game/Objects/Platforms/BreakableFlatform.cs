using Game.Core;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Game.Objects.Platforms;

/// <summary>
/// The fragments of a breakable platform: made hidden at its first frame from the platform's
/// picture (its <see cref="DynamicFlatform.spritePath"/>, else its own sprite), each seen through
/// its mask "Environments/BreakableFlatforms/Breakable_mask_" 1 to 6 (six pieces that together
/// cover the picture); shown and flung apart when the platform breaks, gone 4 seconds later.
/// </summary>
public class BreakableFlatform : Component
{
    const string FragmentPrefix = "fragment_";
    const float FragmentLife = 4f;
    const float PushSpread = 0.2f;
    const string MaskPrefix = "Environments/BreakableFlatforms/Breakable_mask_";

    public int fragCount = 6;
    [NotAuthored] public SceneObject?[] fragObjs = [];

    protected override void OnStart()
    {
        Sprite? picture = PlatformPicture();
        SpriteRenderer? own = GetComponent<SpriteRenderer>();
        int layer = Host.Layers.NumberOf(Layers.Breakable);
        fragObjs = new SceneObject?[fragCount];
        for (int i = fragCount - 1; i >= 0; i--)
        {
            var fragment = new SceneObject(FragmentPrefix + i, Owner) { Layer = Math.Max(layer, 0) };
            fragment.Transform.LocalPosition = Vector3.Zero;
            SpriteRenderer renderer = fragment.AddComponent<SpriteRenderer>();
            renderer.sprite = picture;
            if (own != null)
            {
                renderer.drawMode = own.drawMode;
                renderer.size = own.size;
                renderer.sortingOrder = own.sortingOrder + 1;
            }
            // Each fragment shows its own piece of the picture; together they make the whole platform.
            renderer.material = Material.Load(Assets, MaskPrefix + (i + 1));
            fragment.SetActive(false);
            fragObjs[i] = fragment;
        }
    }

    Sprite? PlatformPicture()
    {
        string path = GetComponent<DynamicFlatform>()?.spritePath ?? "";
        if (path.Length > 0 && Assets.LoadSprite(path) is { } sprite)
            return sprite;
        return GetComponent<SpriteRenderer>()?.sprite;
    }

    /// <summary>Shows every fragment and pushes it off in a random direction; each goes after 4 seconds.</summary>
    public void ApplyForce()
    {
        for (int i = fragCount - 1; i >= 0; i--)
        {
            if (Owner.FindChild(FragmentPrefix + i) is not { } fragment)
                continue;
            fragment.SetActive(true);
            PhysicsBody body = fragment.GetOrAddComponent<PhysicsBody>();
            int strength = Dice.Range(350, 500);
            float angle = Dice.Range(0, 360) * MathF.PI / 180f;
            Vector3 at = fragment.Transform.Position;
            var point = new Vector2(at.X + Dice.Range(-PushSpread, PushSpread), at.Y + Dice.Range(-PushSpread, PushSpread));
            // A force acts over the next step: about 9 units a second for a fragment of mass 1.
            body.AddForceAtPosition(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength, point);
            Scene.Destroy(fragment, FragmentLife);
        }
    }
}
