using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Objects.Lights;

namespace Game.Objects.Platforms;

/// <summary>
/// The light sensor of a ghost platform ("Environments/GhostControl"): the lights whose trigger
/// on the layer "Lighting" overlaps it, and any other source that says it lights the platform
/// through <see cref="SetLit"/> (a lamp's cone that works out its own reach, say). The platform
/// is solid only while the sensor is dark.
/// </summary>
public class GhostControl : Component
{
    /// <summary>Lights whose trigger overlaps the sensor, each once.</summary>
    [NotAuthored] public List<LightObject> listLights = [];

    /// <summary>Other sources lighting the platform now, each once.</summary>
    [NotAuthored] public List<object> litBy = [];

    /// <summary>No light reaches the sensor.</summary>
    public bool IsDark
    {
        get
        {
            listLights.RemoveAll(l => l == null || l.IsDestroyed);
            return listLights.Count == 0 && litBy.Count == 0;
        }
    }

    /// <summary>A light source tells the platform it lights it (true) or no longer does (false).</summary>
    public void SetLit(object source, bool lit)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (lit && !litBy.Contains(source))
            litBy.Add(source);
        else if (!lit)
            litBy.Remove(source);
    }

    /// <summary>The sensor of the ghost platform that owns this collider, or none.</summary>
    public static GhostControl? Of(Collider? platform) =>
        platform?.Owner.GetComponent<DynamicFlatform>()?.ghostControl;

    protected override void OnTriggerEnter(Collider other)
    {
        if (LightOf(other) is { } light && !listLights.Contains(light))
            listLights.Add(light);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (LightOf(other) is { } light)
            listLights.Remove(light);
    }

    LightObject? LightOf(Collider other)
    {
        if (other == null || other.IsDestroyed || other.Layer != Host.Layers.NumberOf(Layers.Lighting))
            return null;
        return other.GetComponent<LightObject>() ?? other.Owner.GetComponentInParent<LightObject>();
    }
}
