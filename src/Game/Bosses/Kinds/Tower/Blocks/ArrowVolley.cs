/*
 * Rains a diagonal row of arrows on the room as soon as it starts. The start hook walks an x
 * cursor rightwards in random steps and calls InitBullet at each stop, which instantiates the
 * template and sets the arrow's team, damage, tilt and velocity. After that the arrows fly on
 * their own.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>Twenty arrows from high above the room, falling to the left, spread from the block's x.</summary>
public class ArrowVolley : Component
{
    public const int Arrows = 20;

    public Template? bulletPref;
    public int teamId = 1;
    public int arrowNumber = 20;
    public int[] deltaSpace = [2, 4];
    public float damage = 10f;
    public float shotAngle = 60f;
    public float speed = 15f;
    [NotAuthored] public float startPosX;
    [NotAuthored] public int made;

    protected override void OnStart()
    {
        // With arrowNumber 20 this is 20 * 3 / 2 = 30 units left of the volley, which leaves room
        // for the leftward drift and the rightward steps.
        startPosX = Transform.Position.X - arrowNumber * 3 / 2;
        for (int i = 0; i < Arrows; i++)
        {
            InitBullet(new Vector3(startPosX, Dice.Range(20, 30), 0f));
            startPosX += Dice.Range(deltaSpace[0], deltaSpace[1]);
        }
    }

    public Bullet? InitBullet(Vector3 position)
    {
        // Counts calls, so it rises even when no template is set.
        made++;
        if (bulletPref == null)
            return null;
        SceneObject arrow = Scene.Instantiate(bulletPref, GameManager.instance?.bulletsGroup);
        arrow.Transform.Position = position;
        float a = shotAngle * MathF.PI / 180f;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        if (arrow.GetComponent<Bullet>() is not { } bullet)
            return null;
        bullet.teamId = teamId;
        if (bullet.speed == 0f)
            bullet.speed = 10f;
        bullet.damage = damage;
        // At 60 degrees the direction normalizes to about (-0.5, -0.87), so speed 15 gives roughly
        // (-7.5, -13).
        Vector2 v = Vector2.Normalize(new Vector2(-1f, -MathF.Tan(a))) * speed;
        bullet.SetVelocity(v);
        if (arrow.GetComponent<Engine.Physics.PhysicsBody>() is { } body)
            body.Velocity = v;
        return bullet;
    }
}
