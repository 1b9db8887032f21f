using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Offhand;
using Game.Quests;
using Game.Rooms;
using Game.Core.Effects;

namespace Game.Objects.Lights;

/// <summary>
/// A switchable light: a cone of sprites ("Center", "Left", "Right") hanging from its lamp and a
/// trigger box on "Lighting" below it, the lit area, which grows downward while the light is on
/// and shrinks back when it is off; ghost platforms and anything else that reacts to light meet
/// that box. A room light also lays a glow over its storey and a darkness while it is off. A wall
/// switch toggles it with "OnSwitchTrigger", which counts the statistics, the achievements and the
/// room's "scout" side quest.
/// </summary>
public class LightObject : Component, IRoomLight
{
    const string GlowChild = "Glow";
    const string DarkChild = "Dark";
    const string LampOnChild = "LampOn";
    const string LampOffChild = "LampOff";
    static readonly string[] ConeChildren = ["Center", "Left", "Right"];

    const string FirstLightAchievement = "TurnOnALightSwitchForThe1stTime";
    const string HundredLightsAchievement = "SwitchTheLightOn100Times";
    const string AllLightsAchievement = "TurnOnAllLightsInOnePlayThrough";
    const string LightStat = "Light";
    const string ScoutQuest = "Scout";
    const string ScoutType = "scout";

    /// <summary>Seconds a switched room light's glow and darkness take to fade in or out.</summary>
    public float fadeTime = 0.35f;

    /// <summary>How far the light reaches downward, and how wide it is (world units).</summary>
    public float length = 10f;
    public float sizeMin = 10f;

    /// <summary>Growth and shrink speed of the lit area, units per second.</summary>
    public float scaleSpeed = 200f;

    /// <summary>The state the light takes at its first frame.</summary>
    public bool startStatus;

    bool IRoomLight.startStatus { get => startStatus; set => startStatus = value; }

    float IRoomLight.sizeMin { get => sizeMin; set => sizeMin = value; }

    float IRoomLight.length { get => length; set => length = value; }

    /// <summary>The light has not yet counted for the statistics since its room was first built.</summary>
    [NotAuthored] public bool isNew = true;

    /// <summary>Full size of the lit area.</summary>
    [NotAuthored] public Vector2 boxSize;

    /// <summary>How many times the status was shown again.</summary>
    [NotAuthored] public int statusShown;

    /// <summary>The cone's sprites, gathered on first use.</summary>
    [NotAuthored] public List<SpriteRenderer>? sprites;

    bool _status;
    float shown = -1f;
    bool started;
    float target;

    /// <summary>On or off; every setting raises the light event.</summary>
    public bool status
    {
        get => _status;
        set
        {
            _status = value;
            EventManager.instance?.onLightTurnedOn?.Invoke(value);
        }
    }

    /// <summary>The lit area.</summary>
    public BoxCollider? box => GetComponent<BoxCollider>();

    protected override void OnStart()
    {
        GameManager.instance?.AddLight(this);
        if (Room.instance?.roomData is { inited: true })
            isNew = false;
        ApplyLightSettings();
        started = true;
        SetStatusWithAnim(startStatus, false);
    }

    protected override void OnDestroyed() => GameManager.instance?.RemoveLight(this);

    /// <summary>Sizes the cone and the lit area from <see cref="sizeMin"/> and <see cref="length"/>; a room light's glow and darkness too.</summary>
    public void ApplyLightSettings()
    {
        if (Owner.FindChild(ConeChildren[0]) is { } center)
            center.Transform.LocalScale = new Vector3((sizeMin - 2f) * 0.125f, length / 30f, 1f);
        for (int side = 1; side < ConeChildren.Length; side++)
        {
            if (Owner.FindChild(ConeChildren[side]) is not { } child)
                continue;
            child.Transform.LocalScale = new Vector3(child.Transform.LocalScale.X, length / 30f, 1f);
            child.Transform.LocalPosition = new Vector3((sizeMin - 2f) * (side == 1 ? -0.5f : 0.5f), 0f, 0f);
        }
        foreach (string part in (ReadOnlySpan<string>)[GlowChild, DarkChild])
        {
            if (Owner.FindChild(part) is not { } child)
                continue;
            child.Transform.LocalPosition = new Vector3(0f, -length / 2f, child.Transform.LocalPosition.Z);
            child.Transform.LocalScale = new Vector3(sizeMin, length, 1f);
        }
        if (box is { } area)
        {
            boxSize = new Vector2(sizeMin, length);
            area.Size = boxSize;
            area.Offset = new Vector2(0f, -length / 2f);
        }
    }

    /// <summary>Turns the light on or off, fading when asked.</summary>
    public void SetStatus(bool on, bool fade = false) => SetStatusWithAnim(on, fade);

    /// <summary>Turns the light on or off; the cone fades in when playAnim.</summary>
    public void SetStatusWithAnim(bool on, bool playAnim)
    {
        sprites ??= GatherConeSprites();
        status = on;
        // Switched before its first frame: that is the state it starts in.
        if (!started)
            startStatus = on;
        if (on && box is { } area)
            area.Enabled = true;
        foreach (SpriteRenderer sprite in sprites)
            ShowConeSprite(sprite, on, playAnim);
        target = on ? 1f : 0f;
        if (!playAnim || shown < 0f)
            Show(target);
    }

    List<SpriteRenderer> GatherConeSprites()
    {
        var found = new List<SpriteRenderer>();
        foreach (string name in ConeChildren)
        {
            if (Owner.FindChild(name) is { } child)
                found.AddRange(child.GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
        }
        return found;
    }

    static void ShowConeSprite(SpriteRenderer sprite, bool on, bool playAnim)
    {
        TweenAlphaSpriteRenderer? tween = sprite.Owner.GetComponent<TweenAlphaSpriteRenderer>();
        if (on && playAnim && tween != null)
        {
            sprite.color = sprite.color with { A = 0f };
            tween.ResetToBeginning();
            tween.PlayForward();
            return;
        }
        if (tween != null)
            tween.Enabled = false;
        sprite.color = sprite.color with { A = on ? 1f : 0f };
    }

    /// <summary>Shows the current status again, with or without its animation.</summary>
    public void ApplyStatus(bool animate)
    {
        SetStatus(status, animate);
        statusShown++;
    }

    /// <summary>A wired switch was worked: the light toggles, and switching it on counts.</summary>
    [Engine.Messages.Message]
    public void OnSwitchTrigger()
    {
        SetStatusWithAnim(!status, true);
        if (!status)
            return;
        if (isNew && ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey("ProgressStats"))
        {
            PickupReports.AddStat(LightStat, 1);
            isNew = false;
        }
        PickupReports.Achievement(FirstLightAchievement, 1);
        PickupReports.Achievement(HundredLightsAchievement, 1);
        if (PickupReports.IsRunning(AllLightsAchievement) && GameManager.instance?.GetNumberOfLightsOff() == 0
            && MiniMap.instances[0] is { } map && map.GetNumberOfUnvisitRoom() == 0)
            AchievementManager.instance?.UpdateAchievement(AllLightsAchievement, 1, 0);
        if (Room.instance is { lightsGroup: { } group } room && room.GetLightsOn() == group.Owner.ChildCount)
            QuestManager.instance?.UpdateSideQuests(ScoutQuest + room.roomData?.name, ScoutType, 1, "");
    }

    protected override void OnUpdate()
    {
        GrowLitArea();
        if (shown == target)
            return;
        float step = fadeTime <= 0f ? 1f : Clock.Delta / fadeTime;
        Show(shown < target ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step));
    }

    /// <summary>The lit area follows the status at <see cref="scaleSpeed"/>, from wherever it is now.</summary>
    void GrowLitArea()
    {
        if (box is not { } area)
            return;
        Vector2 size = area.Size;
        if (status)
        {
            if (size.Y < boxSize.Y)
                size.Y += scaleSpeed * Clock.Delta;
            if (size.Y > boxSize.Y)
                size.Y = boxSize.Y;
        }
        else if (size.Y > 0f && area.Enabled)
        {
            size.Y = MathF.Max(0f, size.Y - scaleSpeed * Clock.Delta);
            if (MathF.Floor(size.Y) <= 0f)
            {
                size.Y = 0f;
                area.Enabled = false;
            }
        }
        // Unchanged shapes are left alone: every change rebuilds the collider.
        if (size != area.Size)
            area.Size = size;
        var offset = new Vector2(0f, -size.Y / 2f);
        if (offset != area.Offset)
            area.Offset = offset;
    }

    void Show(float amount)
    {
        shown = amount;
        if (Owner.FindChild(GlowChild)?.GetComponent<SpriteRenderer>() is { } glow)
            glow.color = glow.color with { A = amount };
        if (Owner.FindChild(DarkChild)?.GetComponent<SpriteRenderer>() is { } dark)
            dark.color = dark.color with { A = (1f - amount) * darkness };
        Owner.FindChild(LampOnChild)?.SetActive(target > 0f);
        Owner.FindChild(LampOffChild)?.SetActive(target <= 0f);
    }

    /// <summary>
    /// How dark an unlit storey is: night enough that a switch is worth finding, light enough
    /// that the player, enemies, pick-ups, doors and platforms read before one is (docs/art.md).
    /// </summary>
    public float darkness = DefaultDarkness;

    public const float DefaultDarkness = 0.45f;
}
