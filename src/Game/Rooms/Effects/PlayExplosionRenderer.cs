using System.Collections;
using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;

namespace Game.Rooms;

/// <summary>
/// Explosions over its object's box, <see cref="explosionCount"/> every <see cref="delay"/>
/// seconds for as long as it lives; it starts when first enabled, so a destroyed block switches
/// it on to burn.
/// </summary>
public class PlayExplosionRenderer : Component
{
    public Template? explodePref;
    public int explosionCount = 1;
    public float delay = 0.3f;
    [NotAuthored] public BoxCollider? box;

    /// <summary>One explosion's copy goes after this long.</summary>
    const float ExplosionLife = 1f;
    const float SoundDistance = 70f;

    protected override void OnStart()
    {
        box = GetComponent<BoxCollider>();
        StartRoutine(PlayParticle(explosionCount, delay, box));
    }

    public IEnumerator PlayParticle(int count, float delay, BoxCollider? box)
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            for (int i = 0; i < count; i++)
                InitParticleExplosion(GetRandomPos(box));
        }
    }

    /// <summary>A random point of the box in the object's own frame; the object's origin without a box.</summary>
    public Vector3 GetRandomPos(BoxCollider? box)
    {
        if (box == null)
            return Vector3.Zero;
        float r = Dice.Range(-box.Size.X, box.Size.X);
        float s = Dice.Range(-box.Size.Y, box.Size.Y);
        return new Vector3(box.Offset.X + r * 0.5f, box.Offset.Y + s * 0.5f, 0f);
    }

    public void InitParticleExplosion(Vector3 pos)
    {
        if (explodePref == null)
            return;
        SceneObject made = Scene.Instantiate(explodePref, Owner);
        made.Transform.LocalPosition = pos;
        if (SoundManager.instance is { } sound)
            SoundManager.Play3dSound(made, sound.EXPLOSION_SOUNDS, followTarget: true, maxDistance: SoundDistance);
        Scene.Destroy(made, ExplosionLife);
    }
}
