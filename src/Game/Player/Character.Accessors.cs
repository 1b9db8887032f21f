using System.Numerics;
using Engine.Animation;
using Engine.Messages;
using Engine.Physics;
using Engine.Rendering;
using Game.Core.Helpers;

namespace Game.Player;

/// <summary>Small reads and switches; those marked as messages are there for animation events, which call the character by name.</summary>
public partial class Character
{
    public float GetKnockbackTime() => knockBackTime;

    public int GetDirection() => direction;

    [Message]
    public Animator? GetAnimator() => animator;

    public BoxCollider? GetFlatformTrigger() => flatformCollider;

    [Message]
    public BoxCollider? GetBoxCollider() => boxCollider2D;

    /// <summary>The left edge of the body's collider in the world.</summary>
    [Message]
    public float GetCharacterLeftX() => boxCollider2D?.Bounds.Min.X ?? Transform.Position.X;

    [Message]
    public float GetCharacterRightX() => boxCollider2D?.Bounds.Max.X ?? Transform.Position.X;

    [Message]
    public bool isValidToTurn() => !isOnTurningLock;

    [Message]
    public void SetBoxSizeY(float y)
    {
        if (boxCollider2D != null)
            boxCollider2D.Size = new Vector2(boxCollider2D.Size.X, y);
    }

    [Message]
    public void SetBoxCenterY(float y)
    {
        if (boxCollider2D != null)
            boxCollider2D.Offset = new Vector2(boxCollider2D.Offset.X, y);
    }

    [Message]
    public void SetCharacterX(float x)
    {
        Vector3 at = Transform.Position;
        Transform.Position = new Vector3(x, at.Y, at.Z);
    }

    /// <summary>An idle variation for this frame: 0, 1 or 2.</summary>
    public void PlayRandomIdleAnim()
    {
        idleIndex = idleDice.Range(0, 3);
        animator?.SetInteger("idleIndex", idleIndex);
    }

    /// <summary>Tints the model's renderers in order, up to the first missing one. An off-hand look keeps its colour unless it is a gun.</summary>
    public void SetColor(Color color)
    {
        foreach (SpriteRenderer? renderer in renderers)
        {
            if (renderer == null || renderer.IsDestroyed)
                break;
            if (renderer.Owner.Name == CharacterGenerator.OffhandChild && offhandData != null && KeepsOwnColour(offhandData))
                continue;
            renderer.Material.Color = color;
        }
    }

    /// <summary>Every off-hand but the gun keeps its colour; the gun is known by its type or by the component it attaches.</summary>
    static bool KeepsOwnColour(Core.Json.JsonValue offhand) =>
        !(IsGun(offhand, "weaponType") || IsGun(offhand, "offhandType"));

    static bool IsGun(Core.Json.JsonValue offhand, string key) => offhand.ContainsKey(key) && offhand[key]?.ToString() == "Gun";

    [Message]
    public void ResetColorToDefault() => SetColor(defaultColor);

    /// <summary>Sets <see cref="lockSkills"/> until the end of this frame.</summary>
    [Message]
    public void LockSKills()
    {
        lockSkills = true;
        StartRoutine(UnlockSkillsAtFrameEnd());
    }

    IEnumerator<object?> UnlockSkillsAtFrameEnd()
    {
        yield return Engine.Routines.Wait.EndOfFrame;
        lockSkills = false;
    }

    [Message]
    public void UpdateCharacterInterpolate() => Engine.Diagnostics.Log.Info("UpdateCharacterInterpolate");

    public void ResetStatusWhenChangeRoom() { }

    public void UpdateHardFixCrough() { }
}
