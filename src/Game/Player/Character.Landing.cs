using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;

namespace Game.Player;

/// <summary>The landing (dust by impact speed, sound, a shake for a hard one) and the blob shadow on the platform below.</summary>
public partial class Character
{
    const float MinDustScale = 0.1f;

    /// <summary>The dust's puff is over well within this time.</summary>
    const float DustLife = 1.2f;
    const float SilentLandingShare = 0.2f;
    const float ShadowEdgeZone = 0.75f;
    const float ShadowFadeHeight = 5f;
    const float ShadowWidthPerScale = 1.69f;
    const float ShadowDepth = 10f;


    const float HardLandingRatio = 1.5f;
    const float ShakeTimePerRatio = 0.08f;
    const float ShakeAmountPerRatio = 0.15f;

    /// <summary>The blob shadow template; the shadow lives under the game manager, not the character.</summary>
    public string blobShadowTemplate = "Characters/BlobShadow";

    bool blobShadowTried;

    /// <summary>Dust at the feet by the impact speed, riding the platform; the landing sound above a fifth of full strength.</summary>
    void Land()
    {
        float impact = velocityY / FallDamagedVelocityY;
        float k = Math.Clamp(impact, MinDustScale, 1f);
        if (flatformCollider != null && MakeDust(flatformCollider.Owner) is { } puff)
        {
            puff.Transform.Position = new Vector3(Transform.Position.X, GetTopY(flatformCollider), 0f);
            puff.Transform.LocalScale = puff.Transform.LocalScale * k;
            foreach (ParticleSystem particles in puff.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                particles.startSize *= k;
            Scene.Destroy(puff, DustLife);
        }
        if (instance == this && impact - SilentLandingShare > 0f)
            SoundManager.Play3dSound(Owner, landSounds, followTarget: false, maxDistance: SoundReach);
        ShakeOnHardLanding();
    }

    SceneObject? MakeDust(SceneObject platform)
    {
        if (jumpImpart != null)
            return Scene.Instantiate(jumpImpart, platform);
        return Templates.Load(landingDustTemplate) is { } dust ? Scene.Instantiate(dust, platform) : null;
    }

    /// <summary>A landing well past the fall sound's reference speed shakes the camera by how hard it was.</summary>
    void ShakeOnHardLanding()
    {
        float ratio = MathF.Abs(velocityY / groundFallSoundStartVelocityY);
        if (ratio > HardLandingRatio)
            IRoomCamera.Current?.Shake(ratio * ShakeTimePerRatio, ratio * ShakeAmountPerRatio, 1f);
    }

    /// <summary>The shadow sits on the platform below, shrinks and fades with height, and fades out past a platform's edge.</summary>
    public void UpdateBlopShadow()
    {
        if (blopShadow == null && !blobShadowTried)
        {
            blobShadowTried = true;
            blopShadow = MakeBlobShadow();
        }
        if (blopShadow == null)
            return;
        if (isGrounded)
            bottomCollider = flatformCollider;
        blopShadow.Enabled = bottomCollider != null;
        if (bottomCollider == null)
            return;
        float top = GetTopY(bottomCollider), left = GetLeftX(bottomCollider), right = GetRightX(bottomCollider);
        float y = Transform.Position.Y;
        float half = blopShadow.sprite is { } sprite ? sprite.WorldSize.X * blopShadow.Transform.LocalScale.X / 2f : 0.5f;
        float sx = blopShadow.Transform.Position.X;
        float g = ShadowEdgeFade(sx, left, right, half);
        float h = (ShadowFadeHeight - MathF.Abs(y - top)) / ShadowFadeHeight;
        blopShadow.color = Color.White with { A = CheckOutOfCollider() ? Math.Clamp(h * (1f - g), 0f, 1f) : 1f };
        float width = right - left;
        if (width < h * ShadowWidthPerScale)
            h = width / ShadowWidthPerScale;
        blopShadow.Transform.LocalScale = new Vector3(MathF.Max(h, 0f), MathF.Max(h, 0f), 1f);
        blopShadow.Transform.Position = new Vector3(Transform.Position.X, top, ShadowDepth);
    }

    /// <summary>How far the shadow has faded at x near a platform's edges: 0 well inside, up to 1 at half its width past an edge.</summary>
    public static float ShadowEdgeFade(float sx, float left, float right, float half)
    {
        if (half <= 0f)
            return 0f;
        if (sx >= right - ShadowEdgeZone)
            return MathF.Min(1f, MathF.Abs(sx - (right - half)) / half);
        if (sx <= left + ShadowEdgeZone)
            return MathF.Min(1f, MathF.Abs(left + half - sx) / half);
        return 0f;
    }

    SpriteRenderer? MakeBlobShadow()
    {
        if (Templates.Load(blobShadowTemplate) is not { } template)
            return null;
        SceneObject shadow = Scene.Instantiate(template, GameManager.instance?.Owner);
        return shadow.GetComponentInChildren<SpriteRenderer>();
    }
}
