using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Story.Bubbles;

/// <summary>
/// A speech bubble over a scene object: placed on the interface from its target's position each
/// frame (kept on screen with its tail mirrored when movable), gone when its show time has run
/// out in game time or its target is gone or hidden, running its end callback once. In its
/// numbered mode it runs a short movement lesson from the cut-scene table's "tutorial" list.
/// Hooks:
/// <list type="number">
/// <item>first frame and each enabling: placed at its target;</item>
/// <item>each frame: the show time, the lesson, the target check and the placement;</item>
/// <item>destroyed: the end callback.</item>
/// </list>
/// </summary>
public class Tutorial : Component
{
    public UiLabel? tutorialText;
    public UiSprite? tutorialBubble;
    public Transform? bubbleRotate;
    public SceneObject? textGroup;

    [NotAuthored] public Transform? target;
    [NotAuthored] public float showTime;
    [NotAuthored] public bool isMovable;
    [NotAuthored] public Action? onDestroyed;

    [NotAuthored] public int id = -1;
    [NotAuthored] public JsonValue? tutorialData;
    [NotAuthored] public string? action;
    [NotAuthored] public Action? OnComplete;
    [NotAuthored] public bool isJumped;
    [NotAuthored] public bool isJumpedDown;

    /// <summary>Interface units the bubble's body keeps beside its tail and around its text.</summary>
    const int TextMargin = 22;
    const int MinBodyWidth = 90;

    /// <summary>How far the body reaches past the tail's tip on the tail's side.</summary>
    const int TailReach = 40;

    /// <summary>The bubble's target is taken half a unit left of its position.</summary>
    static readonly Vector3 TargetOffset = new(-0.5f, 0f, 0f);

    public void SetTutorialText(string? text)
    {
        id = -1;
        ShowText(text);
    }

    public void SetTutorialId(int at, Action? onComplete)
    {
        id = at;
        JsonValue? list = ConfigManager.cutSceneConfig.ContainsKey("tutorial") ? ConfigManager.cutSceneConfig!["tutorial"] : null;
        tutorialData = list is { IsArray: true } && at >= 0 && at < list.Count ? list[at] : null;
        OnComplete = onComplete;
    }

    public void SetTutorialStep(string step)
    {
        action = step;
        JsonValue? actions = tutorialData.ContainsKey("actions") ? tutorialData!["actions"] : null;
        ShowText(actions.ContainsKey(step) ? actions![step]!.ToString() : "");
    }

    void ShowText(string? text)
    {
        if (tutorialText != null)
            tutorialText.Text = text ?? "";
        hasText = !string.IsNullOrEmpty(text);
        ShowOverPlay();
        FitBody();
    }

    bool hasText;

    /// <summary>A bubble belongs to the play view: its text shows only while no screen, map, menu or cover is over play.</summary>
    void ShowOverPlay()
    {
        bool shown = hasText && !PlayView.Covered();
        if (textGroup != null && textGroup.ActiveSelf != shown)
            textGroup.SetActive(shown);
    }

    /// <summary>The body's rectangle in the interface units of the bubble's parent; empty while the text is hidden.</summary>
    public (Vector2 Min, Vector2 Max)? BodyRect()
    {
        if (tutorialBubble == null || textGroup is not { ActiveSelf: true })
            return null;
        Vector3 centre = Transform.LocalPosition + tutorialBubble.Transform.LocalPosition;
        Vector2 half = new(tutorialBubble.Width * 0.5f, tutorialBubble.Height * 0.5f);
        return (new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half);
    }

    /// <summary>The body grows around the text.</summary>
    void FitBody()
    {
        if (tutorialText == null || tutorialBubble == null)
            return;
        Vector2 printed = tutorialText.PrintedSize;
        tutorialBubble.SetSize(Math.Max(MinBodyWidth, (int)MathF.Ceiling(printed.X) + 2 * TextMargin), (int)MathF.Ceiling(printed.Y) + 2 * TextMargin);
    }

    protected override void OnStart() => PlaceAtTarget();

    protected override void OnEnabled() => PlaceAtTarget();

    void PlaceAtTarget()
    {
        if (target is { Owner.IsDestroyed: false })
            SetPosition(target.Position + TargetOffset);
    }

    protected override void OnUpdate()
    {
        if (showTime > 0f)
        {
            showTime -= (float)Clock.Delta;
            if (showTime <= 0f)
                Scene.Destroy(Owner);
        }
        if (id == 0)
            CheckBasicMovement();
        ShowOverPlay();
        // A bubble not yet given a target waits for one; a target that goes takes the bubble with it.
        if (target == null)
            return;
        if (target.Owner.IsDestroyed || !target.Owner.ActiveInHierarchy)
        {
            Scene.Destroy(Owner);
            return;
        }
        SetPosition(target.Position + TargetOffset);
    }

    protected override void OnDestroyed()
    {
        Action? done = onDestroyed;
        onDestroyed = null;
        done?.Invoke();
    }

    /// <summary>Places the bubble over a world point: above the target's box, kept on screen when movable.</summary>
    public void SetPosition(Vector3 worldPos)
    {
        if (ViewCamera.Main is not { } camera)
            return;
        Vector2 size = target?.Owner.GetComponent<BoxCollider>() is { } box ? box.Size : new Vector2(0f, 0.5f);
        Vector3 anchor = worldPos + new Vector3(-size.X * 0.5f, size.Y, 0f);
        Vector3 point = camera.WorldToScreenPoint(anchor);
        Vector2 screen = Host.ScreenSize;
        int height = UiRoot.Of(Owner)?.ActiveHeight ?? (int)screen.Y;
        Vector2 bubble = tutorialBubble == null ? Vector2.Zero : new Vector2(tutorialBubble.Width, tutorialBubble.Height) * (screen.Y / height);
        (Vector2 at, Vector2 mirror) = isMovable ? Clamp(new Vector2(point.X, point.Y), screen, bubble) : (new Vector2(point.X, point.Y), Vector2.One);
        if (bubbleRotate != null)
        {
            Vector3 scale = bubbleRotate.LocalScale;
            bubbleRotate.LocalScale = new Vector3(MathF.Abs(scale.X) * mirror.X, MathF.Abs(scale.Y) * mirror.Y, scale.Z);
        }
        LayOutBody(mirror);
        Transform.LocalPosition = ToInterface(at, screen, height);
    }

    /// <summary>
    /// Keeps the screen point on screen: above the top it is 0.6 of the bubble's height below the
    /// top with the tail mirrored vertically; past the right edge it is at the edge; left of the
    /// screen it is at 0.75 of the bubble's width with the tail mirrored horizontally; below the
    /// bottom it is at the bottom. Returns the point and the mirror (1 or -1 on each axis).
    /// </summary>
    public static (Vector2 At, Vector2 Mirror) Clamp(Vector2 point, Vector2 screen, Vector2 bubble)
    {
        float x = point.X, y = point.Y, mx = 1f, my = 1f;
        if (y > screen.Y)
        {
            my = -1f;
            y = screen.Y - bubble.Y * 0.6f;
        }
        if (x > screen.X)
            x = screen.X;
        if (x < 0f)
        {
            x = bubble.X * 0.75f;
            mx = -1f;
        }
        if (y < 0f)
            y = 0f;
        return (new Vector2(x, y), new Vector2(mx, my));
    }

    /// <summary>A screen point in pixels (lower-left origin) as a position under the interface's centre.</summary>
    public static Vector3 ToInterface(Vector2 point, Vector2 screen, int interfaceHeight)
    {
        float w = (int)screen.X / 2, h = (int)screen.Y / 2;
        return new Vector3(interfaceHeight * (point.X - w) / screen.Y, interfaceHeight * (point.Y - h) / screen.Y, 0f);
    }

    /// <summary>The body sits on the tail's side: up and to the left, or mirrored.</summary>
    void LayOutBody(Vector2 mirror)
    {
        if (tutorialBubble == null || textGroup == null)
            return;
        float tail = bubbleRotate?.Owner.GetComponentInChildren<UiSprite>()?.Height ?? 0f;
        Vector3 body = new(mirror.X * (-tutorialBubble.Width * 0.5f + TailReach), mirror.Y * (tail - 2f + tutorialBubble.Height * 0.5f), 0f);
        tutorialBubble.Transform.LocalPosition = body;
        if (tutorialText != null)
            tutorialText.Transform.LocalPosition = body;
    }

    /// <summary>One check of the movement lesson; several phases may pass in one frame.</summary>
    public void CheckBasicMovement()
    {
        if (Character.instance is not { } player || Room.instance?.roomData is not { } room)
            return;
        float d = MathF.Abs(player.Transform.Position.X - room.width * Map.blockSize * 0.5f);
        Vector2 speed = player.body?.Velocity ?? Vector2.Zero;
        if (action == null)
            SetTutorialStep("move");
        if (action == "move" && d >= 6f)
            SetTutorialStep("jump");
        if (action == "jump" && (speed.Y > 1f || d >= 10f))
        {
            SetTutorialStep("none");
            isJumped = true;
        }
        if (action == "none" && !isJumpedDown && player.GetFlatformTrigger() is { } platform
            && platform.Owner.Layer == Host.Layers.NumberOf(Game.Core.Layers.FlatformTrigger))
            SetTutorialStep("jumpDown");
        if (action == "jumpDown" && speed.Y < 0f && speed.X == 0f)
        {
            SetTutorialStep("none");
            isJumpedDown = true;
        }
        if (isJumped && d >= 35f && player.isGrounded)
        {
            SetTutorialStep("none");
            Action? done = OnComplete;
            OnComplete = null;
            done?.Invoke();
            Owner.SetActive(false);
        }
    }
}
