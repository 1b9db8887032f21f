using System.Numerics;
using Engine.Scene;
using Game.Player;

namespace Game.Offhand;

/// <summary>
/// The points off-hand weapons throw from and catch at, on the player: "ThrowHandPos" under the
/// weapon group, "ThrowHand" and "SkillHand" under the model "Animation", and the projectile
/// point. The model turns by mirroring its picture, not its object, so each late frame the
/// points move to the side the character faces.
/// </summary>
public class OffhandHands : Component
{
    public const string ThrowHandPosName = "ThrowHandPos";
    public const string ThrowHandName = "ThrowHand";
    public const string SkillHandName = "SkillHand";
    public const string ProjectilePosName = "OffhandProjectilePos";
    const string WeaponGroupName = "WeaponGroup";

    /// <summary>Where each point sits when facing right, from the feet.</summary>
    static readonly Vector3 ThrowHandPosAt = new(0.35f, 0.95f, 0f);
    static readonly Vector3 ThrowHandAt = new(0.3f, 0.85f, 0f);
    static readonly Vector3 SkillHandAt = new(0.4f, 1.05f, 0f);
    static readonly Vector3 ProjectilePosAt = new(0.45f, 0.9f, 0f);

    public Character? character;
    readonly List<(SceneObject Point, Vector3 At)> points = [];

    /// <summary>The points of the character, made where it has none; once per character.</summary>
    public static OffhandHands Ensure(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        OffhandHands hands = character.Owner.GetComponent<OffhandHands>() ?? character.Owner.AddComponent<OffhandHands>();
        hands.Build(character);
        return hands;
    }

    void Build(Character owner)
    {
        if (character == owner && points.Count > 0)
            return;
        character = owner;
        points.Clear();
        SceneObject model = owner.animator?.Owner ?? owner.Owner;
        owner.weaponGroup ??= new SceneObject(WeaponGroupName, model);
        Keep(FindOrMake(owner.weaponGroup, ThrowHandPosName), ThrowHandPosAt - owner.weaponGroup.Transform.LocalPosition);
        Keep(FindOrMake(model, ThrowHandName), ThrowHandAt);
        Keep(FindOrMake(model, SkillHandName), SkillHandAt);
        owner.offhandProjectilePos ??= FindOrMake(model, ProjectilePosName);
        Keep(owner.offhandProjectilePos, ProjectilePosAt);
        Place();
    }

    void Keep(SceneObject point, Vector3 at) => points.Add((point, at));

    static SceneObject FindOrMake(SceneObject parent, string name) => parent.FindChild(name) ?? new SceneObject(name, parent);

    protected override void OnLateUpdate() => Place();

    /// <summary>Each point on the facing side.</summary>
    public void Place()
    {
        int facing = character?.GetDirection() ?? 1;
        if (character is { isOnTurningLock: true, model: { } model })
            facing = model.flipX ? -1 : 1;
        foreach ((SceneObject point, Vector3 at) in points)
        {
            if (!point.IsDestroyed)
                point.Transform.LocalPosition = new Vector3(at.X * facing, at.Y, at.Z);
        }
    }

    /// <summary>The point of that name, made if need be.</summary>
    public Transform ThrowHandPos => Point(ThrowHandPosName);

    public Transform ThrowHand => Point(ThrowHandName);

    public Transform SkillHand => Point(SkillHandName);

    Transform Point(string name)
    {
        Place();
        return points.First(p => p.Point.Name == name).Point.Transform;
    }
}
