using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms.Lights;
using Game.World;

namespace Game.Objects.Lights;

/// <summary>
/// A rotating lamp: a light cone on a joint, turned through <see cref="angles"/> in order, resting
/// <see cref="waitTime"/> at each and taking <see cref="rotateTime"/> for each turn, so its lit area
/// sweeps the room. Its light takes a name of its own (old name, "_", x, "_", y) so a restored
/// switch finds it. A restored lamp keeps its beam, times and angles and starts at the first angle.
/// </summary>
public partial class LampLight : Component, ILampLight
{
    public float lightLength = 1f;

    float ILampLight.lightLength { get => lightLength; set => lightLength = value; }

    public float waitTime = 2f;
    public float rotateTime = 1f;
    public List<float> angles = [];

    /// <summary>The cable the room draws from the lamp to its switch.</summary>
    public Template? lampLinePref;

    Template? ILampLight.lampLinePref => lampLinePref;

    /// <summary>The joint that turns, and the part stretched to the beam length.</summary>
    public SceneObject? jntRotate;
    public SceneObject? jntScale;

    /// <summary>The point <see cref="UpdateTarget"/> aims at.</summary>
    public Vector3 targetPos;

    /// <summary>Rest left; below 0 while the lamp turns.</summary>
    [NotAuthored] public float waitTimer;
    [NotAuthored] public int crIndex;
    [NotAuthored] public RotationTween? twRot;

    [NotAuthored]
    public JsonValue? savedData;

    /// <summary>Keeps the saved set-up for the lamp's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;


    protected override void OnStart()
    {
        if (Owner.GetComponentInChildren<LightObject>(includeInactive: true) is { } light)
            light.Owner.Name = light.Owner.Name + "_" + NumberText.FormatFloat(Transform.Position.X) + "_" + NumberText.FormatFloat(Transform.Position.Y);
        if (savedData is { IsObject: true } saved)
        {
            lightLength = saved["lightLength"].ToFloat();
            waitTime = saved["waitTime"].ToFloat();
            rotateTime = saved["rotateTime"].ToFloat();
            angles = saved["angles"] is { IsArray: true } list ? [.. list.Select(a => a.ToFloat())] : [];
        }
        if (jntScale != null)
            jntScale.Transform.LocalScale = jntScale.Transform.LocalScale with { Y = lightLength };
        if (jntRotate == null)
        {
            Log.Error($"The lamp {Owner.Name} has no joint to turn.");
            return;
        }
        twRot = jntRotate.AddComponent<RotationTween>();
        twRot.ignoreTimeScale = false;
        twRot.style = TweenStyle.Once;
        twRot.duration = rotateTime;
        twRot.Enabled = false;
        twRot.Finished.Add(() =>
        {
            if (!twRot.LastFinishedReverse)
                waitTimer = waitTime;
        });
        waitTimer = waitTime;
        if (angles.Count > 0)
            jntRotate.Transform.LocalEuler = new Vector3(0f, 0f, angles[crIndex]);
        else
            Log.Warn($"The lamp {Owner.Name} has no angles to turn through; it stays where it hangs.");
    }

    protected override void OnUpdate()
    {
        if (waitTimer < 0f)
            return;
        waitTimer -= Clock.Delta;
        if (waitTimer < 0f)
            RotateToNextAngle();
    }

    /// <summary>The next angle of the list, cyclically.</summary>
    public void RotateToNextAngle()
    {
        // A lamp without angles has nowhere to turn; it rests at its place.
        if (angles.Count == 0)
        {
            waitTimer = waitTime;
            return;
        }
        crIndex = (crIndex + 1) % angles.Count;
        RotateToAngle(angles[crIndex]);
    }

    /// <summary>Turns the joint from its present angle to a, through the numeric difference.</summary>
    public void RotateToAngle(float a)
    {
        if (twRot == null || jntRotate == null)
            return;
        float present = jntRotate.Transform.LocalEuler.Z % 360f;
        if (present < 0f)
            present += 360f;
        twRot.from = new Vector3(0f, 0f, present);
        twRot.to = new Vector3(0f, 0f, a);
        twRot.duration = rotateTime;
        twRot.Enabled = true;
        twRot.ResetToBeginning();
        twRot.PlayForward();
    }

    /// <summary>Aims the lamp at <see cref="targetPos"/>, mirrored when the point lies to its left.</summary>
    public void UpdateTarget()
    {
        if (jntRotate == null)
            return;
        Vector3 joint = jntRotate.Transform.Position;
        Transform.LocalScale = targetPos.X < joint.X ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        Vector3 to = targetPos - joint;
        float angle = to == Vector3.Zero ? 0f
            : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        jntRotate.Transform.LocalEuler = new Vector3(0f, 0f, angle);
    }
}
