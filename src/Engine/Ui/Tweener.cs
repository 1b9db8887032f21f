using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// The base of every tween: a factor that runs from 0 to 1 (or back) over <see cref="duration"/>
/// seconds after <see cref="delay"/>, shaped by an easing curve and handed to <see cref="OnTween"/>.
/// Rules:
/// <list type="bullet">
/// <item>Enabled is the play state: enabling plays from the current factor, disabling pauses; the delay counts from each start.</item>
/// <item>It advances in the frame hook, on real time unless <see cref="ignoreTimeScale"/> is cleared (then it stands still at time scale 0).</item>
/// <item>A <see cref="TweenStyle.Once"/> tween's last sample uses the factor exactly 1 (or 0 backwards), so the end value is exact;
/// it then disables itself and calls <see cref="Finished"/> once (a copy of the list, so callbacks may change it or replay the tween).</item>
/// <item>Loop and ping-pong tweens never finish. A new duration keeps the factor and changes the speed.</item>
/// <item>A duration of 0 or less jumps to the end on the next step, then finishes.</item>
/// </list>
/// </summary>
public abstract class Tweener : Component
{
    /// <summary>Slack on the factor, so that whole numbers of frames end a tween on the frame they add up to.</summary>
    private const double Slack = 1e-6;

    public float duration = 1f;
    public float delay;
    public EaseCurve curve = EaseCurve.Linear;
    public TweenStyle style;
    public bool ignoreTimeScale = true;
    /// <summary>Lets a caller tell several tweens on one object apart.</summary>
    public int tweenGroup;

    private double factor;
    private int direction = 1;
    private bool started;
    private double delayLeft;

    /// <summary>Called after the last sample of a finished run; add, remove or replace entries freely.</summary>
    public List<Action> Finished { get; } = [];

    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    public float Factor
    {
        get => (float)factor;
        set => factor = Math.Clamp(value, 0f, 1f);
    }

    public bool PlayingReverse => direction < 0;

    /// <summary>Whether the last finished run went backwards.</summary>
    public bool LastFinishedReverse { get; private set; }

    public bool IsRunning => IsActiveAndEnabled;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        direction = forward ? 1 : -1;
        Enabled = true;
    }

    /// <summary>Plays the other way from where it is.</summary>
    public void Toggle() => Play(direction < 0);

    /// <summary>Back to the start of the current direction (factor 0 forwards, 1 backwards), sampled at once; the delay starts again.</summary>
    public void ResetToBeginning()
    {
        started = false;
        factor = direction < 0 ? 1 : 0;
        Sample((float)factor, false);
    }

    /// <summary>Applies the value at a factor (shaped by the curve).</summary>
    public void Sample(float at, bool isFinished) => OnTween(curve.Evaluate(at), isFinished);

    /// <summary>Takes the current value as the start.</summary>
    public abstract void SetStartToCurrentValue();

    public abstract void SetEndToCurrentValue();

    /// <summary>Applies the tweened value for a curve-shaped factor.</summary>
    protected abstract void OnTween(float factor, bool isFinished);

    protected internal override void OnUpdate() => Advance(ignoreTimeScale ? Clock.UnscaledDelta : Clock.FrameDelta);

    protected internal override void OnDisabled() => started = false;

    /// <summary>Moves the tween on by some seconds; the frame hook calls it with the frame's delta.</summary>
    public void Advance(double seconds)
    {
        if (!started)
        {
            started = true;
            delayLeft = delay;
        }
        if (delayLeft > 0)
        {
            delayLeft -= seconds;
            if (delayLeft > 0) return;
            seconds = -delayLeft;
            delayLeft = 0;
        }
        if (duration <= 0)
        {
            factor = direction > 0 ? 1 : 0;
            if (style == TweenStyle.Once) Finish();
            else Sample((float)factor, false);
            return;
        }
        factor += direction * seconds / duration;
        switch (style)
        {
            case TweenStyle.Once:
                if ((direction > 0 && factor >= 1 - Slack) || (direction < 0 && factor <= Slack))
                {
                    factor = direction > 0 ? 1 : 0;
                    Finish();
                    return;
                }
                break;
            case TweenStyle.Loop:
                if (factor > 1 || factor < 0) factor -= Math.Floor(factor);
                break;
            case TweenStyle.PingPong:
                if (factor > 1) (factor, direction) = (2 - factor, -1);
                else if (factor < 0) (factor, direction) = (-factor, 1);
                factor = Math.Clamp(factor, 0, 1);
                break;
        }
        Sample((float)factor, false);
    }

    private void Finish()
    {
        Sample((float)factor, true);
        LastFinishedReverse = direction < 0;
        Enabled = false;
        foreach (var callback in Finished.ToArray())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{GetType().Name} finished callback on '{Owner?.Name}'");
            }
        }
    }

    /// <summary>
    /// Finds or adds a tween on an object and readies it to play once from the start: linear,
    /// no delay, no finished callbacks. Call <see cref="Launch"/> after setting its ends.
    /// </summary>
    protected static T Prepare<T>(SceneObject o, float seconds) where T : Tweener, new()
    {
        var t = o.GetComponent<T>() ?? o.AddComponent<T>();
        t.style = TweenStyle.Once;
        t.curve = EaseCurve.Linear;
        t.delay = 0;
        t.Finished.Clear();
        t.factor = 0;
        t.direction = 1;
        t.started = false;
        t.duration = seconds;
        return t;
    }

    /// <summary>Starts a prepared tween; with no duration the end value is applied at once.</summary>
    protected T Launch<T>() where T : Tweener
    {
        Enabled = true;
        if (duration <= 0) Sample(1, false);
        return (T)this;
    }

    /// <summary>Finds or adds a tween and plays it from its current value to its authored end.</summary>
    public static T Begin<T>(SceneObject o, float seconds) where T : Tweener, new()
    {
        var t = Prepare<T>(o, seconds);
        t.SetStartToCurrentValue();
        return t.Launch<T>();
    }

    /// <summary>Rewinds every tween on the active objects of a hierarchy; playing ones start again from the beginning.</summary>
    public static void RewindAll(SceneObject root)
    {
        foreach (var t in root.GetComponentsInChildren<Tweener>(includeInactive: false)) t.ResetToBeginning();
    }

    /// <summary>Both ends at a factor: exactly the start at 0 and exactly the end at 1.</summary>
    protected static float Mix(float a, float b, float t) => a * (1 - t) + b * t;

    protected static System.Numerics.Vector3 Mix(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t) =>
        new(Mix(a.X, b.X, t), Mix(a.Y, b.Y, t), Mix(a.Z, b.Z, t));
}
