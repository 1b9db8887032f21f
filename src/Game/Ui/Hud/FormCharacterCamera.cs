using System.Numerics;
using Engine.Scene;

namespace Game.Ui.Hud;

/// <summary>
/// Stand-in for the character preview's camera rig until the preview is built: the rig and its
/// camera, turned about the vertical axis by horizontal drags.
/// </summary>
public class FormCharacterCamera : Component
{
    public static FormCharacterCamera? instance;

    /// <summary>The preview camera under the rig.</summary>
    public SceneObject? cam;

    /// <summary>Degrees turned per interface unit dragged.</summary>
    public float dragSpeed = 0.5f;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    public void onMouseDrag(Vector2 delta) => Transform.Rotate(new Vector3(0f, -delta.X * dragSpeed, 0f));
}
