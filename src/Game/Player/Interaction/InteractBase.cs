using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Engine.Ui;
using Game.Player;
using Game.Player.Touch;

namespace Game.Player.Interaction;

/// <summary>
/// The base of everything the player uses with the interact control. At its first frame it
/// sets up a highlight pulse (alpha 0.7 to 1 and back over 0.5 s) on itself and on every visible
/// sprite below it, which the interface manager's reach queue switches on while it is the current
/// object; a press locks the touch controls and a release frees them, unless the player is dead.
/// </summary>
public class InteractBase : Component, IActionObject
{
    const float PulseLow = 0.7f;
    const float PulseSeconds = 0.5f;

    /// <summary>The highlight tweens of the object and its visible sprites.</summary>
    [NotAuthored] public List<AlphaTween> ListTween = [];

    /// <summary>The highlight runs.</summary>
    [NotAuthored] public bool isTweenOn;

    /// <summary>The highlight runs (the same flag as <see cref="isTweenOn"/>).</summary>
    public bool isStartTween => isTweenOn;

    protected override void OnStart() => SetUpPulse();

    /// <summary>One ping-pong pulse per sprite of the object and its active descendants, all stopped.</summary>
    protected void SetUpPulse()
    {
        ListTween.Clear();
        AddPulse(Owner, true);
        foreach (SceneObject o in Owner.Descendants(includeInactive: false))
            if (o != Owner)
                AddPulse(o, o.GetComponent<SpriteRenderer>() != null);
    }

    void AddPulse(SceneObject o, bool wanted)
    {
        if (!wanted)
            return;
        if (o.GetComponent<SpriteRenderer>() != null)
            o.GetOrAddComponent<SpriteRendererAlpha>();
        AlphaTween tween = o.GetOrAddComponent<AlphaTween>();
        tween.from = PulseLow;
        tween.to = 1f;
        tween.duration = PulseSeconds;
        tween.style = TweenStyle.PingPong;
        tween.Enabled = isTweenOn;
        if (!ListTween.Contains(tween))
            ListTween.Add(tween);
    }

    /// <summary>Starts the highlight, or stops and rewinds it; nothing when already in that state.</summary>
    public void SetTween(bool show)
    {
        if (show == isTweenOn)
            return;
        isTweenOn = show;
        // Before the first frame the list is empty: the tweens the template carries pulse instead.
        IEnumerable<AlphaTween> tweens = ListTween.Count > 0
            ? ListTween.Where(t => !t.IsDestroyed)
            : Owner.Descendants(includeInactive: true).SelectMany(o => o.GetComponents<AlphaTween>());
        foreach (AlphaTween tween in tweens.ToList())
        {
            if (show)
            {
                tween.Enabled = true;
                tween.PlayForward();
            }
            else
            {
                tween.ResetToBeginning();
                tween.Enabled = false;
                // Rewound at full alpha, so an object out of reach never stays dimmed.
                tween.Sample(1f, true);
            }
        }
    }

    /// <summary>
    /// The object answers the "Interact" key itself (doors, press-to-use objects); for any other
    /// the HUD action button passes the key's press and release on.
    /// </summary>
    public virtual bool ReadsInteractKey => false;

    /// <summary>The interact button went down on this object: the touch controls lock while the player lives.</summary>
    public virtual void OnPressInteractObj()
    {
        if (!InteractionRules.PlayerDead() && GamerController.instance is { } controller)
            controller.IsLockController = true;
    }

    /// <summary>The interact button came up again: the touch controls are free again while the player lives.</summary>
    public virtual void OnReleaseInteractObj()
    {
        if (!InteractionRules.PlayerDead() && GamerController.instance is { } controller)
            controller.IsLockController = false;
    }
}
