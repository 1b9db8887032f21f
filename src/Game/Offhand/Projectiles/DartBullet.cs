namespace Game.Offhand.Projectiles;

/// <summary>One dart: flies at its launch angle facing its flight, sticks in a wall for 1 s, and vanishes 0.05 s after its one hit.</summary>
public class DartBullet : StickingBullet
{
    /// <summary>Launch angle in degrees, set by the thrower.</summary>
    public float angle;

    protected override void OnStart()
    {
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = ProjectileParts.Heading(angle) * Speed;
        UpdateRotatiron();
    }
}
