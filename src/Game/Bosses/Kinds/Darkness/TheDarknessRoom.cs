using Engine.Scene;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>
/// The holder in the darkness's room layout: the parent of its lights, of the landing points of
/// the split parts (by child number) and of the five spawn doors (by name).
/// </summary>
public class TheDarknessRoom : Component
{
    public SceneObject? lightGroupTrans;
    public SceneObject? enemyPositions;
    public SceneObject? enemySpawns;

    /// <summary>The room's active lights, in order.</summary>
    public IEnumerable<TheDarknessLight> Lights() =>
        lightGroupTrans?.GetComponentsInChildren<TheDarknessLight>(includeInactive: false) ?? [];

    /// <summary>The active lights that are lit.</summary>
    public int GetNumberOfFixedLights() => Lights().Count(light => light.isInteracted);

    /// <summary>Every active light goes out and loses its light unit.</summary>
    public void AllLightsDown()
    {
        foreach (TheDarknessLight light in Lights().ToList())
        {
            light.SetStatus(false);
            light.RemoveLightUnit();
        }
    }

    /// <summary>A landing point by child number; none past the end.</summary>
    public SceneObject? LandingPoint(int index) =>
        enemyPositions is { } group && index >= 0 && index < group.Children.Count ? group.Children[index] : null;
}
