using System.Numerics;
using Game.Core.Helpers;

namespace Game.Objects.Platforms;

/// <summary>Back and forth along x or y, and circling a centre, at constant speed from the first step on.</summary>
public partial class DynamicFlatform
{
    Vector3 Axis => type == FlatformType.Horizontal ? Vector3.UnitX : Vector3.UnitY;

    static float Along(Vector3 point, Vector3 axis) => axis.X != 0f ? point.X : point.Y;

    static Vector3 WithAlong(Vector3 point, Vector3 axis, float value) => axis.X != 0f ? point with { X = value } : point with { Y = value };

    void SetUpBackAndForth()
    {
        Vector3 axis = Axis;
        Vector3 placed = Transform.Position;
        if (data is { IsObject: true } saved)
        {
            direction = saved["direction"].ToInt();
            moveSpeed = saved["moveSpeed"].ToFloat();
            startPos = WithAlong(placed, axis, saved["startPos"].ToFloat()) with { Z = 0f };
            endPos = WithAlong(placed, axis, saved["endPos"].ToFloat()) with { Z = 0f };
            // It goes on from where it was saved.
            return;
        }
        startPos = placed;
        endPos = startPos + axis * moveDistance;
        direction = moveDistance < 1 ? -1 : 1;
        PlaceAt(startPos + axis * (deltaPosStart * direction));
    }

    /// <summary>One step along x: past an end the direction turns, the platform having gone one step beyond it.</summary>
    public void UpdateMoveHorizontal() => UpdateMoveHorizontal(Clock.FixedDelta);

    /// <summary>One step along y: in the step it turns the platform stands still.</summary>
    public void UpdateMoveVertical() => UpdateMoveVertical(Clock.FixedDelta);

    public void UpdateMoveCircle() => UpdateMoveCircle(Clock.FixedDelta);

    void UpdateMoveHorizontal(float dt)
    {
        Vector3 next = NextAlongPath(dt, out _);
        MoveTo(next, dt);
    }

    void UpdateMoveVertical(float dt)
    {
        Vector3 next = NextAlongPath(dt, out bool turned);
        MoveTo(turned ? Transform.Position : next, dt);
    }

    /// <summary>The position one step on, turning the direction when that passes the end it heads for.</summary>
    Vector3 NextAlongPath(float dt, out bool turned)
    {
        Vector3 axis = Axis;
        Vector3 next = Transform.Position + axis * (direction * moveSpeed * dt);
        float c = Along(next, axis);
        float a = Along(startPos, axis), b = Along(endPos, axis);
        turned = direction == 1 ? c > MathF.Max(a, b) : c < MathF.Min(a, b);
        if (turned)
            direction = -direction;
        return next;
    }

    void UpdateMoveCircle(float dt)
    {
        currentAngle += dt * rotateSpeed * direction;
        UpdateRotatePos(currentAngle, dt);
    }

    /// <summary>Heads for the point of the circle at this angle (degrees) and sets the riders' speed.</summary>
    public void UpdateRotatePos(float angle) => UpdateRotatePos(angle, Clock.FixedDelta);

    void UpdateRotatePos(float angle, float dt)
    {
        MoveTo(RotatePos(angle), dt);
        velocityX = rotateSpeed * MathF.PI / 180f * MathF.Cos((angle + 90f) * MathF.PI / 180f);
    }

    Vector3 RotatePos(float angle)
    {
        float theta = angle * MathF.PI / 180f;
        var around = new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f);
        around = around == Vector3.Zero ? around : Vector3.Normalize(around);
        return centerPos + around * radius;
    }
}
