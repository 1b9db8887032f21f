/*
 * Switches a platform between solid and passable by what a light sensor on a child object reports.
 * SetUpGhost creates the sensor and applies the first state; UpdateGhost, run from OnUpdate when
 * isGhost is set, then compares IsDark with activeGhosh and calls SetActiveGhosh only on a change.
 * The collider switches at once, while the sprite fades.
 */
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Effects;

namespace Game.Objects.Platforms;

/// <summary>Ghost platforms: solid and visible while no light reaches their sensor, passable and faded out while one does.</summary>
public partial class DynamicFlatform
{
    void SetUpGhost()
    {
        // Without the template ghostControl isn't set here, and UpdateGhost then leaves the state
        // alone.
        if (Templates.Load(GhostControlTemplate) is not { } template)
            Log.Error("The ghost platform '" + Owner.Name + "' has no light sensor: no template " + GhostControlTemplate);
        else
        {
            SceneObject sensor = Scene.Instantiate(template, Owner);
            sensor.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            sensor.Transform.LocalScale = System.Numerics.Vector3.One;
            ghostControl = sensor.GetComponent<GhostControl>();
            if (sensor.GetComponent<BoxCollider>() is { } area && boxCollider != null)
            {
                // Gives the sensor the platform's own box, so light is sensed over the same area.
                area.Size = boxCollider.Size;
                area.Offset = boxCollider.Offset;
            }
        }
        TweenAlphaSpriteRenderer fade = GetOrAddComponent<TweenAlphaSpriteRenderer>();
        fade.ignoreTimeScale = false;
        fade.Enabled = false;
        // Brings collider and sprite into line with activeGhosh now, since UpdateGhost acts only
        // on a difference.
        SetActiveGhosh(activeGhosh, force: true);
    }

    void UpdateGhost()
    {
        if (ghostControl == null || ghostControl.IsDestroyed)
            return;
        bool dark = ghostControl.IsDark;
        if (dark && !activeGhosh)
            SetActiveGhosh(true);
        else if (!dark && activeGhosh)
            SetActiveGhosh(false);
    }

    /// <summary>Solid and fading in (true) or passable and fading out (false); ignored before the first frame.</summary>
    public void SetActiveGhosh(bool active) => SetActiveGhosh(active, force: false);

    void SetActiveGhosh(bool active, bool force)
    {
        if (!started && !force)
            return;
        activeGhosh = active;
        if (dynamicCol2D != null)
            dynamicCol2D.Enabled = active;
        if (active)
            activeGhostDelay = 0.25f;
        if (GetComponent<SpriteRenderer>() == null || GetComponent<TweenAlphaSpriteRenderer>() is not { } fade)
            return;
        float present = fade.value;
        float target = active ? 1f : 0f;
        fade.from = present;
        fade.to = target;
        // Keeps the fading speed constant: turned back at alpha 0.6, the fade-out takes 0.6 * 0.25
        // = 0.15 s.
        fade.duration = MathF.Abs(target - present) * activeGhostDelay;
        fade.ResetToBeginning();
        fade.Enabled = true;
        fade.PlayForward();
    }
}
