using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Talks;

namespace Game.Bosses.Appear;

/// <summary>
/// A boss's appear scene, shown in place of the boss before the fight: it locks the controls,
/// rises from below the floor into place, plays the meet talk of its own name and, once the talk
/// is over, runs <see cref="OnComplete"/> and goes. The talk's end gives back the one lock the
/// scene took; a scene cut short (the room left) gives it back when destroyed. Hooks:
/// <list type="number">
/// <item>first frame: the lock, the input cleared, the start below its place;</item>
/// <item>each frame: the rise, then the talk, then the completion;</item>
/// <item>destroyed: the lock given back when still held.</item>
/// </list>
/// </summary>
public class BossAppear : Component
{
    public Action? OnComplete;
    [NotAuthored] public bool talkComplete;

    /// <summary>How far below its place it starts, and the seconds it takes to rise.</summary>
    public float riseHeight = 3f;
    public float riseTime = 1.2f;

    [NotAuthored] public float time;
    Vector3 place;
    readonly ControlsHold hold = new();
    bool talking;
    bool completed;

    protected override void OnStart()
    {
        hold.Take();
        place = Transform.Position;
        Transform.Position = place - new Vector3(0f, riseHeight, 0f);
    }

    protected override void OnUpdate()
    {
        time += Clock.Delta;
        float t = riseTime > 0f ? Math.Clamp(time / riseTime, 0f, 1f) : 1f;
        Transform.Position = place - new Vector3(0f, riseHeight * (1f - t) * (1f - t), 0f);
        if (t >= 1f && !talking)
        {
            talking = true;
            PlayAppearTalk();
        }
        if (talkComplete && !completed)
        {
            completed = true;
            OnComplete?.Invoke();
            Scene.Destroy(Owner);
        }
    }

    /// <summary>The meet talk of the scene's name; its end sets <see cref="talkComplete"/> and gives back one lock.</summary>
    public void PlayAppearTalk() => BossTalk.Play(BossBase.MeetTalk(Name), () =>
    {
        talkComplete = true;
        ReleaseLock();
    });

    protected override void OnDestroyed() => ReleaseLock();

    void ReleaseLock() => hold.GiveBack();
}
