using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Player;

namespace Game.Rooms;

/// <summary>
/// One arrow of the HUD toward an object of the room. While the object is on screen (with a
/// 100-pixel margin) the arrow hovers above it, pointing down and bobbing; off screen it sits on
/// the inner frame of the screen, on the line from the player toward the object, and points at
/// it. It removes itself when its target goes, and, when asked to, once the player reaches the
/// target on screen. Its local position is in interface units from the screen's centre.
/// </summary>
public class ArrowIndicator : Component
{
    /// <summary>The margin, in screen pixels, within which a target still counts as on screen.</summary>
    public const float ScreenMargin = 100f;

    /// <summary>With <see cref="destroyOnFound"/>, the arrow goes once the player is nearer than this.</summary>
    public const float FoundDistance = 10f;

    /// <summary>The pointing arrow is measured from this far above the player.</summary>
    const float ReferenceHeight = 2f;

    const float PointDown = -90f;

    public Transform? targetTrans;
    public UiSprite? targetIcon;

    /// <summary>Turns the arrow; at 0 it points along +x.</summary>
    public Transform? arrowTrans;

    /// <summary>The bobbing; it runs only while following.</summary>
    public PositionTween? twPos;

    /// <summary>The share of the screen the pointing arrow may use.</summary>
    public float RATIO = 0.9f;

    public ArrowStatus status;

    /// <summary>The height of a following arrow above its target, in interface units.</summary>
    public float ARROW_HEIGHT = 100f;

    public bool destroyOnFound;

    protected override void OnStart()
    {
        status = ArrowStatus.FOLLOW;
        OnFollow();
    }

    public void SetStatus(ArrowStatus newStatus)
    {
        status = newStatus;
        if (newStatus == ArrowStatus.FOLLOW)
            OnFollow();
        else
            OnPoint();
    }

    public void OnPoint()
    {
        if (twPos != null)
            twPos.Enabled = false;
    }

    public void OnFollow()
    {
        if (arrowTrans != null)
            arrowTrans.LocalEuler = new Vector3(0f, 0f, PointDown);
        if (twPos != null)
            twPos.Enabled = true;
    }

    bool TargetExists => targetTrans != null && !targetTrans.Owner.IsDestroyed && !targetTrans.Owner.IsPendingDestroy;

    protected override void OnUpdate()
    {
        if (Character.instance is { } player && !player.IsDestroyed && TargetExists && ViewCamera.Main != null)
        {
            if (status == ArrowStatus.POINT)
                Point(player);
            if (status == ArrowStatus.FOLLOW && !Follow(player))
                return;
        }
        // An arrow not yet given a target waits for one.
        if (targetTrans == null)
            return;
        if (!TargetExists)
        {
            Destroy(Owner);
            return;
        }
        if (targetTrans.Owner.ActiveSelf != Owner.ActiveSelf)
            Owner.SetActive(targetTrans.Owner.ActiveSelf);
    }

    void Point(Character player)
    {
        Vector3 c = player.Transform.Position;
        var r = new Vector3(c.X, c.Y + ReferenceHeight - c.Z, c.Z);
        Vector3 target = targetTrans!.Position;
        Vector3 d = target - r;
        float length = d.Length();
        float angle = length > 0f ? MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * 180f / MathF.PI : 0f;
        if (target.Y < r.Y)
            angle = -angle;
        if (arrowTrans != null)
            arrowTrans.LocalEuler = new Vector3(0f, 0f, angle);
        Transform.LocalPosition = EdgePosition(d, target.X - r.X, target.Y - r.Y, HudSize(), RATIO);
        if (CheckOnScreen(target, ScreenMargin))
            SetStatus(ArrowStatus.FOLLOW);
    }

    /// <summary>
    /// Where a pointing arrow stands for a direction d: on the circle through the corners of the
    /// inner frame, pulled along its line onto the frame's side, then its top or bottom.
    /// </summary>
    public static Vector3 EdgePosition(Vector3 d, float dx, float dy, Vector2 hud, float ratio)
    {
        float w = hud.X, h = hud.Y;
        float g = MathF.Sqrt(h * h + w * w);
        Vector3 p = d.LengthSquared() > 0f ? Vector3.Normalize(d) * (g / 2f) * ratio : Vector3.Zero;
        float halfW = w * ratio / 2f, halfH = h * ratio / 2f;
        if (MathF.Abs(p.X) > halfW)
            p = new Vector3(halfW * MathF.Sign(dx), p.Y * MathF.Abs(w * ratio / (2f * p.X)), p.Z);
        if (MathF.Abs(p.Y) > halfH)
            p = new Vector3(p.X * MathF.Abs(h * ratio / (2f * p.Y)), halfH * MathF.Sign(dy), p.Z);
        return p;
    }

    /// <summary>False when the arrow removed itself.</summary>
    bool Follow(Character player)
    {
        Vector3 target = targetTrans!.Position;
        if (destroyOnFound && Vector3.Distance(target, player.Transform.Position) < FoundDistance)
        {
            Destroy(Owner);
            return false;
        }
        Vector3 screen = ViewCamera.Main!.WorldToScreenPoint(target);
        Transform.LocalPosition = ScreenPosToCameraPos(screen) + new Vector3(0f, ARROW_HEIGHT, 0f);
        if (!CheckOnScreen(target, ScreenMargin))
            SetStatus(ArrowStatus.POINT);
        return true;
    }

    /// <summary>Whether a world point is on screen, within a margin of pixels (strictly).</summary>
    public bool CheckOnScreen(Vector3 pos, float space)
    {
        if (ViewCamera.Main is not { } camera)
            return false;
        Vector3 s = camera.WorldToScreenPoint(pos);
        Vector2 screen = Host.ScreenSize;
        return -space < s.X && s.X < screen.X + space && -space < s.Y && s.Y < screen.Y + space;
    }

    public bool CheckOnScreen(Vector3 pos) => CheckOnScreen(pos, 0f);

    /// <summary>A screen point in pixels (origin lower left) in interface units from the screen's centre.</summary>
    public Vector3 ScreenPosToCameraPos(Vector3 scrPos) => ScreenToHud(scrPos, Host.ScreenSize, HudHeight());

    /// <summary>The x offset is the exact half width, the y offset the whole-number half of the height.</summary>
    public static Vector3 ScreenToHud(Vector3 scrPos, Vector2 screen, int hudHeight)
    {
        float w = HudWidth(hudHeight, screen);
        return new Vector3(scrPos.X * w / screen.X - w / 2f, scrPos.Y * hudHeight / screen.Y - hudHeight / 2, 0f);
    }

    static float HudWidth(int hudHeight, Vector2 screen) => hudHeight * screen.X / screen.Y;

    int HudHeight() => UiRoot.Of(Owner)?.ActiveHeight ?? (int)Host.ScreenSize.Y;

    Vector2 HudSize()
    {
        int h = HudHeight();
        return new Vector2(HudWidth(h, Host.ScreenSize), h);
    }
}
