using System.Numerics;
using Engine.Diagnostics;
using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>
/// A platform that turns between a closed and an open angle, by itself every <see cref="waitTime"/>
/// seconds when <see cref="isAuto"/>, or when a switch sends "OnSwitchTrigger". While it turns it
/// cannot be stood on; when it stops, only the face for its end angle is solid (face k stands for
/// k × 90°; angles are authored in multiples of 90°). Its visual sits on "rotateRoot/FlatformVisual".
/// </summary>
public partial class FlipFlatform : Component, IPlaceNamedPiece
{
    const string CenterMark = "Center";
    const string VisualChild = "FlatformVisual";
    const int FaceCount = 4;

    public SceneObject? rotateRoot;
    public float waitTime;
    [NotAuthored] public float waitTimer;
    public float rotateTime;
    public float closeAngle;
    public float openAngle;

    /// <summary>The solid faces, face k for the angle k × 90°.</summary>
    public SceneObject?[] flatform = new SceneObject?[FaceCount];

    [NotAuthored] public RotationTween? twRot;

    /// <summary>Open (true) or closed.</summary>
    public bool status;

    /// <summary>Flips by itself.</summary>
    public bool isAuto;

    /// <summary>The saved set-up the restore hands over.</summary>
    [NotAuthored] public JsonValue? savedData;

    /// <summary>The saved set-up, by the name the snapshot pieces use.</summary>
    public JsonValue? data => savedData;

    /// <summary>Keeps the saved set-up for the platform's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;


    protected override void OnStart()
    {
        rotateRoot ??= Owner.FindChild("rotateRoot");
        if (!Owner.Name.Contains(CenterMark, StringComparison.Ordinal) && rotateRoot?.FindChild(VisualChild) is { } visual)
        {
            Vector3 scale = visual.Transform.LocalScale;
            visual.Transform.LocalScale = scale with { X = -scale.X };
            float tile = visual.GetComponent<SpriteTiling>()?.tileSize.X ?? 1f;
            visual.Transform.LocalPosition += new Vector3(tile, 0f, 0f);
        }
        if (savedData is { IsObject: true } saved)
        {
            Log.Info("Reload" + Owner.Name);
            waitTime = saved["waitTime"].ToFloat();
            rotateTime = saved["rotateTime"].ToFloat();
            closeAngle = saved["closeAngle"].ToFloat();
            openAngle = saved["openAngle"].ToFloat();
        }
        waitTimer = waitTime;
        if (rotateRoot != null)
        {
            twRot = rotateRoot.GetOrAddComponent<RotationTween>();
            twRot.ignoreTimeScale = false;
            twRot.from = new Vector3(0f, 0f, closeAngle);
            twRot.to = new Vector3(0f, 0f, openAngle);
            twRot.duration = rotateTime;
            twRot.Finished.Clear();
            twRot.Finished.Add(() => ShowFace(twRot.LastFinishedReverse ? closeAngle : openAngle));
            twRot.Enabled = false;
        }
        SetStatus(status);
    }

    /// <summary>Starts a flip to open (true) or closed (false); the faces are off the platform layers until it stops.</summary>
    public void SetStatus(bool open)
    {
        status = open;
        int neutral = Host.Layers.NumberOf(Layers.Default);
        foreach (Collider collider in Owner.GetComponentsInChildren<Collider>())
            collider.Owner.Layer = Math.Max(neutral, 0);
        if (twRot != null)
        {
            twRot.Enabled = true;
            twRot.Play(open);
        }
        else
            ShowFace(open ? openAngle : closeAngle);
        waitTimer = waitTime;
    }

    public void OnChangeStatus(bool open) => SetStatus(open);

    /// <summary>A switch was worked: flips to the other state.</summary>
    [Message]
    public void OnSwitchTrigger() => SetStatus(!status);

    /// <summary>The face shown for an end angle: k where (angle ÷ 90) mod 4 is k; none for an angle off the 90° steps or below 0.</summary>
    public static int FaceOf(float endAngle)
    {
        float r = endAngle / 90f % FaceCount;
        for (int k = 0; k < FaceCount; k++)
        {
            if (k == r)
                return k;
        }
        return -1;
    }

    void ShowFace(float endAngle)
    {
        int face = FaceOf(endAngle);
        int solid = Host.Layers.NumberOf(Layers.Flatform);
        for (int k = 0; k < FaceCount; k++)
        {
            if (k >= flatform.Length || flatform[k] is not { } f || f.IsDestroyed)
                continue;
            if (k == face)
            {
                if (!f.ActiveSelf)
                    f.SetActive(true);
                if (f.Layer != solid)
                    f.Layer = solid;
            }
            else
                f.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!isAuto || waitTimer < 0f)
            return;
        waitTimer -= Clock.Delta;
        if (waitTimer < 0f)
            SetStatus(!status);
    }
}
