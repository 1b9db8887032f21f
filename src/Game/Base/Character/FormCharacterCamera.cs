using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Player;
using Game.Ui.Screens;

namespace Game.Base.Character;

/// <summary>
/// The character preview's rig. Its yaw (degrees about the vertical axis) turns the preview:
/// "Rotate Left" and "Rotate Right" at 180 degrees a second of scaled time, and a drag a degree per
/// interface unit. The game is 2D, so the turn is drawn as a horizontal scale of the previewed
/// character (<see cref="PreviewScaleX"/>), mirrored once it turns past its side. The preview
/// itself is <see cref="CharacterPreview"/>, drawn by the rig's camera <see cref="cam"/>.
/// </summary>
public class FormCharacterCamera : Component, ICharacterPreviewRig
{
    public const float TurnSpeed = 180f;
    public const string RotateLeft = "Rotate Left";
    public const string RotateRight = "Rotate Right";

    /// <summary>The narrowest the preview gets seen edge-on, so it never vanishes.</summary>
    const float EdgeScale = 0.06f;

    public static FormCharacterCamera? instance
    {
        get => SceneInstance<FormCharacterCamera>.Value;
        set
        {
            SceneInstance<FormCharacterCamera>.Value = value;
            ICharacterPreviewRig.Current = value;
        }
    }

    /// <summary>The preview camera; the screen places it.</summary>
    [Engine.Templates.NotAuthored] public SceneObject? cam;

    /// <summary>The widget the preview is shown on.</summary>
    public UiTexture? view;

    /// <summary>Degrees a second the keys turn the rig now: -180, 180 or 0.</summary>
    [Engine.Templates.NotAuthored] public float rotateSpeed;

    /// <summary>The rig's turn about its vertical axis, in degrees; free through full circles.</summary>
    [Engine.Templates.NotAuthored] public float yaw = 90f;

    [Engine.Templates.NotAuthored] public CharacterPreview? preview;

    protected override void OnCreate()
    {
        instance = this;
        preview = CharacterPreview.Create(this);
        cam = preview?.Camera?.Owner;
        // Hidden until a screen shows it.
        Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
        preview?.Dispose();
    }

    protected override void OnEnabled() => preview?.SetShown(true);

    protected override void OnDisabled() => preview?.SetShown(false);

    /// <summary>Shows the rig turned toward the character's facing: 90 degrees below 1, else -90.</summary>
    public void ShowFacing(int direction)
    {
        yaw = direction < 1 ? 90f : -90f;
        rotateSpeed = 0f;
        Owner.SetActive(true);
        ApplyYaw();
    }

    protected override void OnUpdate()
    {
        if (KeyManager.GetButtonDown(RotateLeft))
            rotateSpeed = -TurnSpeed;
        if (KeyManager.GetButtonDown(RotateRight))
            rotateSpeed = TurnSpeed;
        // Letting go of either key stops the turn until a key is pressed again.
        if (KeyManager.GetButtonUp(RotateRight) || KeyManager.GetButtonUp(RotateLeft))
            rotateSpeed = 0f;
        else if (rotateSpeed != 0f)
            yaw += rotateSpeed * Clock.Delta;
        ApplyYaw();
    }

    protected override void OnLateUpdate() => preview?.Follow();

    /// <summary>A drag turns the rig by its horizontal distance in degrees; the vertical is ignored.</summary>
    public void onMouseDrag(Vector2 delta)
    {
        yaw += delta.X;
        ApplyYaw();
    }

    /// <summary>
    /// The previewed character's horizontal scale at a yaw: the cosine of the angle from its
    /// right-facing side (-90 degrees), so 1 facing right, -1 (mirrored) facing left and a sliver
    /// seen edge-on; the sign flips as the turn passes the front or the back, so a turn reads as
    /// continuous.
    /// </summary>
    public static float PreviewScaleX(float yawDegrees)
    {
        float s = -MathF.Sin(yawDegrees * MathF.PI / 180f);
        return MathF.Abs(s) < EdgeScale ? (s < 0f ? -EdgeScale : EdgeScale) : s;
    }

    void ApplyYaw() => preview?.Turn(PreviewScaleX(yaw));
}
