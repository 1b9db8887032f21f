using Engine.Templates;
using Game.Bosses.Appear;

namespace Game.Bosses.Kinds.Fortress;

/// <summary>
/// The fortress's appear scene: with the controls locked it glides down, slowing, to y 5, says the
/// meet talk there once, then rises, speeding up, back to the flying height 15 and hands over.
/// </summary>
public class TheFortressAppear : BossAppear
{
    public const float TalkHeight = 5f;
    public const float HandOverHeight = 15f;
    const float Slowing = 0.4f;

    public float flyDownSpeed = 3f;
    [NotAuthored] public bool talkStarted;
    [NotAuthored] public bool handedOver;

    protected override void OnStart()
    {
        riseHeight = 0f;
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        if (handedOver)
            return;
        float dt = Clock.Delta;
        if (!talkComplete)
        {
            if (talkStarted)
                return;
            Transform.Position -= new System.Numerics.Vector3(0f, flyDownSpeed * dt, 0f);
            flyDownSpeed -= Slowing * dt;
            if (Transform.Position.Y < TalkHeight)
            {
                Transform.Position = Transform.Position with { Y = TalkHeight };
                talkStarted = true;
                PlayAppearTalk();
            }
            return;
        }
        Transform.Position += new System.Numerics.Vector3(0f, flyDownSpeed * dt, 0f);
        flyDownSpeed += Slowing * dt;
        if (Transform.Position.Y >= HandOverHeight)
        {
            Transform.Position = Transform.Position with { Y = HandOverHeight };
            handedOver = true;
            OnComplete?.Invoke();
        }
    }
}
