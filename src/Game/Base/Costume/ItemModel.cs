using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Base.Character;
using Game.Player;

namespace Game.Base.Costume;

/// <summary>
/// The close-up viewer: the character preview's camera (<see cref="FormCharacterCamera"/>'s
/// render texture) framed on one element by the camera-point table, the orthographic size as
/// zoom, every other layer tinted to (0.3, 0.3, 0.3, 0.3). The camera glides to its point in
/// real time (factor 7 a second) and a drag turns the rig.
/// </summary>
public class ItemModel : Component
{
    public const float Ease = 7f;
    public static readonly Color Dimmed = new(0.3f, 0.3f, 0.3f, 0.3f);

    /// <summary>The rig whose preview is framed; its own rig, so the character screen's is left alone.</summary>
    public FormCharacterCamera? rig;

    [Engine.Templates.NotAuthored] public string? focusType;
    [Engine.Templates.NotAuthored] public FocusFrame frame;
    [Engine.Templates.NotAuthored] public bool focused;

    static readonly Vector3 StageShift = new(0f, 50f, 0f);

    CharacterGenerator? generator;
    SpriteRenderer? body;

    ViewCamera? Cam => rig?.preview?.Camera;

    public void FocusOnObject(string? type)
    {
        focusType = type;
        frame = CostumeFocus.Of(type);
        focused = true;
        if (Cam is { } cam)
            cam.orthographicSize = frame.HalfHeight;
        FindModel();
        Tint();
    }

    /// <summary>A drag turns the view by its horizontal distance in degrees.</summary>
    public void onMouseDrag(Vector2 delta) => rig?.onMouseDrag(delta);

    /// <summary>The camera's rig-local point now.</summary>
    public Vector2 CameraPoint => Cam?.Owner.Transform.LocalPosition is { } p ? new Vector2(p.X, p.Y) : Vector2.Zero;

    protected override void OnUpdate()
    {
        if (!focused || Cam is not { } cam)
            return;
        Transform eye = cam.Owner.Transform;
        Vector3 at = eye.LocalPosition;
        float t = Math.Clamp(Clock.UnscaledDelta * Ease, 0f, 1f);
        Vector2 next = Vector2.Lerp(new Vector2(at.X, at.Y), frame.Centre, t);
        eye.LocalPosition = new Vector3(next.X, next.Y, at.Z);
    }

    // A new look redraws the layers in their own colour; the dimming follows every frame.
    protected override void OnLateUpdate() => Tint();

    protected override void OnDisabled()
    {
        focused = false;
        if (generator == null)
            return;
        foreach (SpriteRenderer r in Layers())
            r.Material.Color = generator.color;
    }

    void FindModel()
    {
        if (generator != null || rig?.preview?.Camera?.Owner.Parent is not { } root)
            return;
        SceneObject? model = root.FindChild(CharacterRig.ModelName);
        generator = model?.GetComponent<CharacterGenerator>();
        // Beside the character screen's own copy, so neither camera sees the other's.
        root.Transform.Position += StageShift;
        body = model?.GetComponent<SpriteRenderer>();
    }

    void Tint()
    {
        if (!focused || generator == null)
            return;
        if (body != null)
            body.Material.Color = Dimmed;
        foreach (string element in CostumeFocus.Elements)
            if (generator.LayerOf(element) is { } r)
                r.Material.Color = element == frame.Element ? generator.color : Dimmed;
    }

    IEnumerable<SpriteRenderer> Layers()
    {
        if (body != null)
            yield return body;
        foreach (string element in CostumeFocus.Elements)
            if (generator?.LayerOf(element) is { } r)
                yield return r;
    }

}
