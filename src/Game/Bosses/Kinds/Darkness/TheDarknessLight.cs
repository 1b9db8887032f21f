using Engine.Diagnostics;
using Engine.Messages;
using Engine.Scene;
using Engine.Templates;
using Game.Objects.Interaction;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>
/// A light of the darkness's room, lit by holding the interact control at it for 2 s. A lit light
/// carries a light unit, a target with a life of its own: when an enemy kills it the light goes
/// out and can be lit again. Hooks: first frame (name and hold time), the full bar (the unit and
/// the subscribers), "OnDie" from its unit (dark again).
/// </summary>
public class TheDarknessLight : InteractObject
{
    public const string LightName = "Light";
    public const float HoldSeconds = 2f;

    public Template? lightUnitPref;

    /// <summary>Run each time the light is lit.</summary>
    [NotAuthored] public Action? onTurnOn;

    protected override void OnStart()
    {
        base.OnStart();
        displayName = LightName;
        interactTime = HoldSeconds;
    }

    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        Log.Info("Interacted " + Owner.Name);
        initLightUnit();
        onTurnOn?.Invoke();
    }

    /// <summary>The light unit, a child of the light at its place; none without a template.</summary>
    public SceneObject? initLightUnit()
    {
        if (lightUnitPref == null)
            return null;
        SceneObject unit = Scene.Instantiate(lightUnitPref, Owner);
        unit.Transform.Position = Transform.Position;
        return unit;
    }

    /// <summary>The light unit below the light, if there is one, is destroyed.</summary>
    public void RemoveLightUnit()
    {
        if (Owner.GetComponentInChildren<TDLightUnit>(includeInactive: true) is { } unit)
            Scene.Destroy(unit.Owner);
    }

    [Message(TDLightUnit.OnKnockBackMessage)]
    public void OnKnockBack() { }

    /// <summary>The unit died: the light goes out.</summary>
    [Message(TDLightUnit.OnDieMessage)]
    public void OnDie() => SetStatus(false);
}
