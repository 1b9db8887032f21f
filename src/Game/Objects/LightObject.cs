using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;

namespace Game.Objects;

/// <summary>
/// A room light: a wide glow hanging from a storey's ceiling over the floor below, and the
/// darkness that lies over that storey while it is off. It registers with the game manager at
/// its first frame and leaves it when destroyed; a switch toggles it with "OnSwitchTrigger".
/// Stand-in parts still missing: the side-quest report of a fully lit room and the lamp sound.
/// </summary>
public class LightObject : Component
{
    const string GlowChild = "Glow";
    const string DarkChild = "Dark";
    const string LampOnChild = "LampOn";
    const string LampOffChild = "LampOff";

    /// <summary>Seconds a switched light takes to fade in or out.</summary>
    public float fadeTime = 0.35f;

    /// <summary>How far the light reaches downward, and how wide it is (world units).</summary>
    public float length = 10f;
    public float sizeMin = 10f;

    /// <summary>On or off.</summary>
    public bool status;

    /// <summary>The state the light takes at its first frame.</summary>
    public bool startStatus;

    /// <summary>How many times the status was shown again.</summary>
    [NotAuthored] public int statusShown;

    float shown = -1f;
    bool started;
    float target;

    protected override void OnStart()
    {
        GameManager.instance?.AddLight(this);
        ApplyLightSettings();
        started = true;
        SetStatus(startStatus, fade: false);
    }

    protected override void OnDestroyed() => GameManager.instance?.RemoveLight(this);

    /// <summary>Stretches the glow and the darkness over the storey below the light.</summary>
    public void ApplyLightSettings()
    {
        foreach (string part in (ReadOnlySpan<string>)[GlowChild, DarkChild])
        {
            if (Owner.FindChild(part) is not { } child)
                continue;
            child.Transform.LocalPosition = new System.Numerics.Vector3(0f, -length / 2f, child.Transform.LocalPosition.Z);
            child.Transform.LocalScale = new System.Numerics.Vector3(sizeMin, length, 1f);
        }
    }

    /// <summary>Turns the light on or off, fading when asked.</summary>
    public void SetStatus(bool on, bool fade = false)
    {
        status = on;
        // Switched before its first frame: that is the state it starts in.
        if (!started)
            startStatus = on;
        target = on ? 1f : 0f;
        if (!fade || shown < 0f)
            Show(target);
    }

    /// <summary>Shows the current status again, with or without its animation.</summary>
    public void ApplyStatus(bool animate)
    {
        SetStatus(status, animate);
        statusShown++;
    }

    /// <summary>A wired switch was worked.</summary>
    [Engine.Messages.Message]
    public void OnSwitchTrigger() => SetStatus(!status, fade: true);

    protected override void OnUpdate()
    {
        if (shown == target)
            return;
        float step = fadeTime <= 0f ? 1f : Clock.Delta / fadeTime;
        Show(shown < target ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step));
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

    /// <summary>How dark an unlit storey is.</summary>
    public float darkness = 0.8f;
}
