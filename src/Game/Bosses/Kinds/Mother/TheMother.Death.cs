using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Mother;

// Her hits and her death: the flight out through the window in a widening spiral, the fade, and the next stage's room.
public partial class TheMother
{
    const float StandAfterDeath = 1f;
    const float TalkAfterDeath = 1f;
    const float SpiralLatest = -3f;
    const float WindowReach = 2f;
    const float ShrinkPerSecond = 0.4f;
    const float FadePerSecond = 0.25f;
    const float RisePerSecond = 0.5f;
    const float SmallestScale = 0.01f;

    /// <summary>The side quest her last stage's fall reports.</summary>
    public const string SlayQuest = "SlayTheMother";

    [NotAuthored] public float flyOutSpeed = 10f;
    [NotAuthored] public float flyRadius = 2f;
    [NotAuthored] public float currentAngle = 180f;
    [NotAuthored] public float omg = 90f;
    [NotAuthored] public float flyOutTime = 2f;
    [NotAuthored] public float alpha = 1f;

    /// <summary>Her velocity in the death flight, units per second.</summary>
    [NotAuthored] public Vector2 flyVelocity;
    [NotAuthored] public bool changedStage;

    /// <summary>
    /// The spiral goes on while its 2 s have not run out or her heading is more than 90° from
    /// the window, and at most 3 s past that.
    /// </summary>
    public static bool SpiralGoesOn(float flyOutTime, float angleToWindow) =>
        (flyOutTime > 0f || angleToWindow > 90f) && flyOutTime > SpiralLatest;

    public override void SetKnockBack(Vector3 position)
    {
        SetAnimationTrigger("hit");
        if (lifeUnit is { } life && life.health <= changeSpawnPosHealth)
            changeSpawnPosFlag = true;
    }

    public override void SetDie()
    {
        if (!RemoveLife())
            return;
        SetAnimationTrigger("die");
        StartRoutine(FlyOutTheWindow());
    }

    /// <summary>A stage's life unit goes at its death, so the death runs once; false when it had gone already.</summary>
    protected bool RemoveLife()
    {
        if (LifeGone)
            return false;
        LifeUnit? life = lifeUnit;
        lifeUnit = null;
        Scene.Destroy(life);
        return true;
    }

    IEnumerator<object?> FlyOutTheWindow()
    {
        if (Owner.GetComponentInChildren<HitBox>()?.GetComponent<Collider>() is { } hitCollider)
            hitCollider.Enabled = false;
        yield return Wait.Seconds(StandAfterDeath);
        ShowRamdomBattleTalk(mainBossName);
        yield return Wait.Seconds(TalkAfterDeath);
        SoundManager.Play3dSound(Owner, ScreamSound, true, true, 1f, false, true, 60f);
        flyingOut = true;
        flyVelocity = new Vector2(flyOutSpeed, 0f);
        currentAngle = direction == 1 ? 0f : 180f;
    }

    /// <summary>One frame of the death flight: the spiral, then the approach to the window with the shrink and the fade.</summary>
    public void UpdateFlyOut()
    {
        float dt = Clock.Delta;
        flyOutTime -= dt;
        Vector2 toWindow = new(flyOutPosition.X - Transform.Position.X, flyOutPosition.Y - Transform.Position.Y);
        float a = UnsignedAngle(flyVelocity, toWindow);
        if (SpiralGoesOn(flyOutTime, a))
        {
            float rad = currentAngle * MathF.PI / 180f;
            flyVelocity = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * flyOutSpeed;
            currentAngle += omg * dt;
            flyRadius += 2f * dt;
            omg += 90f * dt;
            flyOutSpeed = flyRadius * omg * MathF.PI / 180f;
            Transform.Position += new Vector3(flyVelocity * dt, 0f);
        }
        else
        {
            flyVelocity = Vector2.Zero;
            Transform.Position = Vector3.Lerp(Transform.Position, flyOutPosition, Math.Min(flyOutSpeed / 3f * dt, 1f));
            if (Vector3.Distance(Transform.Position, flyOutPosition) < WindowReach)
            {
                Transform.LocalScale -= new Vector3(ShrinkPerSecond * dt);
                if (Transform.LocalScale.X < SmallestScale)
                {
                    Transform.LocalScale = new Vector3(SmallestScale);
                    Scene.Destroy(Owner);
                    ChangeToNextStage(nextStageName);
                    return;
                }
                alpha -= FadePerSecond * dt;
                Transform.Position += new Vector3(0f, RisePerSecond * dt, 0f);
            }
        }
        foreach (Engine.Rendering.SpriteRenderer sprite in renderers)
            if (!sprite.IsDestroyed)
                sprite.color = sprite.color with { A = Math.Clamp(alpha, 0f, 1f) };
    }

    static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        if (a == Vector2.Zero || b == Vector2.Zero)
            return 0f;
        float cos = Math.Clamp(Vector2.Dot(a, b) / (a.Length() * b.Length()), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>
    /// The next stage's room replaces this one, static, at the same place, of the stage's size,
    /// keeping this room's way back; missiles and bombs in flight vanish. With no next stage the
    /// fight ends here as every final stage ends it.
    /// </summary>
    public void ChangeToNextStage(string next)
    {
        if (changedStage)
            return;
        changedStage = true;
        if (string.IsNullOrEmpty(next))
        {
            EndTheFight();
            return;
        }
        RoomData? current = Room.instance?.roomData;
        RoomData record = BossRoomPortal.BuildBossRoom(next, current, current?.escapePos ?? Vector3.Zero);
        record.escapeRoom = current?.escapeRoom;
        if (GameManager.instance?.bulletsGroup is { } bullets)
            foreach (SceneObject shot in bullets.Children.ToArray())
                Scene.Destroy(shot);
        if (Map.instance is not { } map)
            return;
        map.SetStartRoom(record);
        map.LoadNextRoom();
    }

    void EndTheFight()
    {
        ReportSlain(SlayQuest);
        ShowDiedTalk(mainBossName);
    }
}
