using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;
using Game.World;

namespace Game.Objects.Traps;

/// <summary>
/// A hidden spike trap in a floor, a ceiling or a wall: three spikes drawn in. When the player
/// comes in front of one, it waits <see cref="attackDelay"/> (a spike sound marks the end), shoots
/// out with growing speed, stays out for 1 s and draws back; then it can fire again. A floor or
/// ceiling trap fires each spike by the third the player is over or under, a wall trap all three.
/// The look is built from small templates at the first frame; a restored trap keeps its settings
/// and starts with its spikes in.
/// </summary>
public partial class HiddenSpike : Component
{
    public const int SPIKE_NUMBER = 3;
    public const float FIXED_LENGTH = 1f;
    const float SpikeSpacing = 0.333f;
    const float FullOutPause = 1f;
    const int BehindOrder = -500;
    const string SpikeSound = "Sounds/SFX/spike";
    const string VisualTemplate = "Activities/HidenSpikeVisual";
    const string TopTemplate = "Activities/HSTop";
    const string BodyTemplate = "Activities/HSBody";
    const string SpikeTemplate = "Activities/HSSpike";

    public SpikeType type = SpikeType.Horizontal;

    /// <summary>Vertical: +1 up, −1 down; horizontal: +1 right, −1 left.</summary>
    public int direct = 1;

    /// <summary>Kept and stored with the room; it does not change the trap.</summary>
    public float spikeLength;
    public float attackDelay = 0.5f;
    public float attackSpeed = 2f;
    public float recoverSpeed = 1f;
    public float recoverDelay = 1f;

    /// <summary>The state every spike starts in.</summary>
    public bool activeAttack;
    public bool recoverAttack;

    public SceneObject? jntRotate;
    public SceneObject? hsTop;
    public SceneObject? hsBody;
    public SceneObject? hsBot;

    [NotAuthored] public float[] attackDelayCounts = [];
    [NotAuthored] public bool[] activeAttacks = [];
    [NotAuthored] public bool[] recoverAttacks = [];
    [NotAuthored] public float[] recoverDelays = [];
    [NotAuthored] public float[] velocities = [];
    [NotAuthored] public SceneObject?[] spikes = new SceneObject?[SPIKE_NUMBER];
    [NotAuthored] public SceneObject?[] hsTops = new SceneObject?[SPIKE_NUMBER];
    [NotAuthored] public SceneObject?[] hsBodys = new SceneObject?[SPIKE_NUMBER];
    [NotAuthored] public SceneObject?[] hsBots = new SceneObject?[SPIKE_NUMBER];
    [NotAuthored] public float leftX, rightX, centerX, centerY, bottomY, topY;

    /// <summary>How many spike sounds the trap has played.</summary>
    [NotAuthored] public int shotSounds;

    [NotAuthored]
    public JsonValue? savedData;

    BoxCollider? boxCollider;

    /// <summary>Keeps the saved set-up for the trap's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;


    static float Offset(int i) => (i - 1) * SpikeSpacing;

    protected override void OnStart()
    {
        if (GetComponent<SpriteTiling>() is { } tiling)
            tiling.Enabled = false;
        attackDelayCounts = Filled(attackDelay);
        activeAttacks = Filled(activeAttack);
        recoverAttacks = Filled(recoverAttack);
        recoverDelays = Filled(recoverDelay);
        velocities = Filled(0f);
        if (savedData is { IsObject: true } saved)
        {
            // Any kind but 0 is a floor or ceiling trap.
            type = saved["type"].ToInt() == 0 ? SpikeType.Horizontal : SpikeType.Vertical;
            direct = saved["direct"].ToInt();
            spikeLength = saved["spikeLength"].ToFloat();
            attackDelay = saved["attackDelay"].ToFloat();
            attackSpeed = saved["attackSpeed"].ToFloat();
            recoverSpeed = saved["recoverSpeed"].ToFloat();
        }
        BuildLook();
        boxCollider = GetComponent<BoxCollider>();
        if (boxCollider != null)
        {
            leftX = Rooms.Room.GetLeftX(boxCollider);
            rightX = Rooms.Room.GetRightX(boxCollider);
            Vector3 center = Rooms.Room.GetCenter(boxCollider);
            centerX = center.X;
            centerY = center.Y;
            bottomY = Rooms.Room.GetBottomY(boxCollider);
            topY = Rooms.Room.GetTopY(boxCollider);
        }
    }

    // Plain loops: the framework's generic fills over these element types are not in any
    // precompiled image, and compiling them landed in the first room build's trap frame.
    static float[] Filled(float value)
    {
        var filled = new float[SPIKE_NUMBER];
        for (int i = 0; i < filled.Length; i++)
            filled[i] = value;
        return filled;
    }

    static bool[] Filled(bool value)
    {
        var filled = new bool[SPIKE_NUMBER];
        for (int i = 0; i < filled.Length; i++)
            filled[i] = value;
        return filled;
    }

    void BuildLook()
    {
        if (jntRotate == null)
        {
            Log.Error($"The spike trap {Owner.Name} has no joint to build on.");
            return;
        }
        if (hsBot != null && Load(VisualTemplate) is { } visual)
        {
            Vector3 lift = type == SpikeType.Vertical ? new Vector3(0f, 0.1f * direct, 0f) : Vector3.Zero;
            for (int i = 0; i < SPIKE_NUMBER; i++)
                hsBots[i] = Copy(visual, hsBot, lift + new Vector3(Offset(i), 0f, 0f), 0.4f, null, keepName: false);
            hsBot.SetActive(false);
        }
        if (hsTop != null && Load(TopTemplate) is { } top)
        {
            for (int i = 0; i < SPIKE_NUMBER; i++)
            {
                hsTops[i] = Copy(top, hsTop, new Vector3(Offset(i), 0f, 0f), 0.6f, BehindOrder, keepName: true);
                // Drawn in: the tip is not seen.
                if (hsTops[i]?.GetComponentInChildren<SpriteRenderer>() is { } tip)
                    tip.color = Color.White.WithAlpha(0f);
            }
            hsTop.SetActive(false);
        }
        if (hsBody != null && Load(BodyTemplate) is { } body)
        {
            for (int i = 0; i < SPIKE_NUMBER; i++)
                hsBodys[i] = Copy(body, hsBody, new Vector3(Offset(i), 0f, 0f), 0.6f, BehindOrder, keepName: true, firstRendererOnly: true);
            hsBody.SetActive(false);
        }
        Vector3 euler = jntRotate.Transform.LocalEuler;
        euler.Z = type == SpikeType.Vertical ? direct * 90f - 90f : direct * -90f;
        jntRotate.Transform.LocalEuler = euler;
        if (hsBody != null && Load(SpikeTemplate) is { } spike)
        {
            DamageTrigger? pattern = Owner.Children.Select(c => c.GetComponent<DamageTrigger>()).FirstOrDefault(t => t != null);
            for (int i = 0; i < SPIKE_NUMBER; i++)
            {
                SceneObject made = Scene.Instantiate(spike, jntRotate);
                made.Name = SpikeTemplate[(SpikeTemplate.LastIndexOf('/') + 1)..];
                made.Transform.LocalRotation = pattern?.Transform.LocalRotation ?? Quaternion.Identity;
                made.Transform.LocalScale = (pattern?.Transform.LocalScale ?? Vector3.One) * 0.6f;
                made.Transform.LocalPosition = new Vector3(Offset(i), FIXED_LENGTH / 2f, 0f);
                if (made.GetComponent<BoxCollider>() is { } collider)
                {
                    collider.Offset = new Vector2(0f, collider.Offset.Y);
                    collider.Size = new Vector2(0.2f, 1f);
                }
                // Drawn in: the spike starts with no length.
                made.Transform.LocalScale = made.Transform.LocalScale with { Y = 0f };
                spikes[i] = made;
            }
        }
    }

    Template? Load(string path)
    {
        if (Templates.Exists(path) && Templates.Load(path) is { } template)
            return template;
        Log.Error($"The spike trap {Owner.Name} misses its part \"{path}\".");
        return null;
    }

    SceneObject Copy(Template template, SceneObject like, Vector3 offset, float scale, int? order, bool keepName, bool firstRendererOnly = false)
    {
        SceneObject made = Scene.Instantiate(template, jntRotate);
        if (keepName)
            made.Name = template.Name;
        made.Transform.LocalPosition = like.Transform.LocalPosition + offset;
        made.Transform.LocalRotation = like.Transform.LocalRotation;
        made.Transform.LocalScale = like.Transform.LocalScale * scale;
        if (order is { } sorting)
        {
            if (firstRendererOnly)
            {
                if (made.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } first)
                    first.sortingOrder = sorting;
            }
            else
            {
                made.SetSortingOrder(sorting);
            }
        }
        return made;
    }

    protected override void OnUpdate()
    {
        if (activeAttacks.Length < SPIKE_NUMBER)
            return;
        for (int i = 0; i < SPIKE_NUMBER; i++)
        {
            if (type == SpikeType.Vertical)
                CheckVertical(i);
            else
                CheckHorizontal(i);
            UpdateSpikeAction(i);
        }
    }

    /// <summary>A floor or ceiling spike fires when the player is over or under its third of the trap.</summary>
    public void CheckVertical(int i)
    {
        if (activeAttacks[i] || recoverAttacks[i] || boxCollider == null)
            return;
        float width = boxCollider.Size.X * MathF.Abs(Transform.LossyScale.X);
        if (Cast(new Vector2(centerX + Offset(i), centerY), new Vector2(width / 3f, 1f), new Vector2(0f, direct)))
            activeAttacks[i] = true;
    }

    /// <summary>A wall spike fires with its two neighbours when the player is anywhere in front of the trap.</summary>
    public void CheckHorizontal(int i)
    {
        if (activeAttacks[i] || recoverAttacks[i] || boxCollider == null)
            return;
        float width = boxCollider.Size.X * MathF.Abs(Transform.LossyScale.X);
        if (Cast(new Vector2(centerX, centerY), new Vector2(width, 1f), new Vector2(direct, 0f)))
            activeAttacks[i] = true;
    }

    bool Cast(Vector2 origin, Vector2 size, Vector2 direction)
    {
        if (PhysicsSystem.Current is not { } physics)
            return false;
        // Every frame for each spike: the list and the mask are kept.
        characterMask ??= physics.Mask(Layers.Character);
        physics.BoxCastAll(origin, size, 0f, direction, FIXED_LENGTH * 0.2f, characterMask, castHits);
        return castHits.Count > 0;
    }

    readonly List<CastHit> castHits = [];
    LayerMask? characterMask;

    /// <summary>One frame of spike i: waiting, shooting, pausing or drawing back.</summary>
    public void UpdateSpikeAction(int i)
    {
        float dt = Clock.Delta;
        SceneObject? spike = spikes[i];
        float s = spike?.Transform.LocalScale.Y ?? 0f;
        if (activeAttacks[i])
        {
            if (attackDelayCounts[i] > 0f)
            {
                attackDelayCounts[i] -= dt;
                if (attackDelayCounts[i] < 0f)
                {
                    shotSounds++;
                    SoundManager.Play3dSound(Owner, SpikeSound, followTarget: true, canPlayDuplication: true, isLoop: false, destroyOnFinish: true, maxDistance: 50f);
                }
            }
            else
            {
                velocities[i] -= attackSpeed * dt;
                s += velocities[i] * dt;
                if (s <= -FIXED_LENGTH)
                {
                    s = -FIXED_LENGTH;
                    activeAttacks[i] = false;
                    recoverAttacks[i] = true;
                    recoverDelays[i] = FullOutPause;
                }
                Show(i, s, MathF.Min(s, -0.25f) * 0.9f + 0.25f);
            }
        }
        if (recoverAttacks[i])
        {
            if (recoverDelays[i] > 0f)
            {
                recoverDelays[i] -= dt;
            }
            else if (s < 0f)
            {
                s += recoverSpeed * dt;
                if (s >= 0f)
                {
                    s = 0f;
                    recoverAttacks[i] = false;
                    attackDelayCounts[i] = attackDelay;
                    velocities[i] = 0f;
                }
                Show(i, s, s > -0.25f ? 0f : s + 0.25f);
            }
            else
            {
                recoverAttacks[i] = false;
                attackDelayCounts[i] = attackDelay;
                velocities[i] = 0f;
            }
        }
        ShowTip(i);
    }

    void Show(int i, float s, float bodyScale)
    {
        if (spikes[i] is { } spike)
            spike.Transform.LocalScale = spike.Transform.LocalScale with { Y = s };
        if (hsTops[i] is { } top)
            top.Transform.LocalPosition = top.Transform.LocalPosition with { Y = s * -0.9f + 0.4f };
        if (hsBodys[i] is { } body)
            body.Transform.LocalScale = body.Transform.LocalScale with { Y = bodyScale };
    }

    /// <summary>The tip shows only while the spike is out.</summary>
    void ShowTip(int i)
    {
        if (hsTops[i] is not { } top || top.GetComponentInChildren<SpriteRenderer>() is not { } tip)
            return;
        float y = top.Transform.LocalPosition.Y;
        if (y > 0.4f && tip.color.A == 0f)
            tip.color = Color.White;
        else if (y <= 0.4f && tip.color.A == 1f)
            tip.color = Color.White.WithAlpha(0f);
    }
}
