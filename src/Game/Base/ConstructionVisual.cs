using Engine.Scene;

namespace Game.Base;

/// <summary>
/// Stand-in for the base's construction visuals on the template "Prefabs/Construction": the
/// objects of four constructions, whose first objects mark where the toy pieces stand. The
/// refresh only hides them, since nothing is built yet; the other constructions and the look
/// of building in progress are still missing.
/// </summary>
public class ConstructionVisual : Component
{
    public static ConstructionVisual? instance;

    public SceneObject[] Garrison = [];
    public SceneObject[] JunkStorage = [];
    public SceneObject[] Workshop = [];
    public SceneObject[] NutStorage = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Hides every construction object, then shows the built ones (none yet).</summary>
    public void Refresh()
    {
        foreach (SceneObject[] objects in (SceneObject[][])[Garrison, JunkStorage, Workshop, NutStorage])
        {
            foreach (SceneObject part in objects)
                part.SetActive(false);
        }
    }
}
