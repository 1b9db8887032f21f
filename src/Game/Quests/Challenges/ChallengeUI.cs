using Game.Core.Helpers;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.World;
using Game.Core;

namespace Game.Quests.Challenges;

/// <summary>
/// The challenge banner: after a short wait the title and the name sweep across the screen in
/// opposite directions, crawl while they overlap, then park under the HUD's top anchor with a
/// fade and a shrink; when the name has faded in it pulses and the clock and counter appear.
/// Its labels, clock and counter go with it.
/// </summary>
public class ChallengeUI : Component
{
    const float SweepDuration = 0.5f;
    const float CrawlDuration = 100f;
    const float RunDuration = 2f;
    const float OverlapWidth = 75f;
    const float PulseFrom = 0.75f;
    const float PulseDuration = 0.3f;

    static readonly Vector3 TitleFrom = new(-2150f, 190f, 0f), TitleTo = new(2000f, 190f, 0f);
    static readonly Vector3 NameFrom = new(2000f, 150f, 0f), NameTo = new(-2150f, 150f, 0f);
    // Below the HUD's quest board and room name, which share the top edge.
    static readonly Vector3 TitleParked = new(0f, -300f, 0f), NameParked = new(0f, -365f, 0f);
    static readonly Vector3 ParkScale = new(1.5f, 1.5f, 1.5f);

    public ChallengeUIStatus status;

    /// <summary>The challenge's display name, written by the chest.</summary>
    public UiLabel? challengeName;

    /// <summary>The template's text while it sweeps, then <see cref="description"/>.</summary>
    public UiLabel? challengeTitle;

    /// <summary>Not used.</summary>
    public UiLabel? challengeDescription;

    [NotAuthored] public ChallengeClock? challengeClock;
    [NotAuthored] public ChallengeGoalsCount? challengeGoals;

    public Template? clockPref;
    public Template? goalsPref;

    /// <summary>The title's text once parked.</summary>
    [NotAuthored] public string description = "";

    /// <summary>The wait before the sweep, in game seconds.</summary>
    public float delayTime = 0.5f;

    /// <summary>The wait is running.</summary>
    [NotAuthored] public bool prepare;

    protected override void OnStart()
    {
        prepare = true;
        if (Tween<PositionTween>(challengeTitle) is { } titleMove)
            titleMove.Finished.Add(() =>
            {
                if (!titleMove.LastFinishedReverse)
                {
                    status = ChallengeUIStatus.AWAKE2;
                    OnAwake2();
                }
            });
        if (Tween<AlphaTween>(challengeName) is { } nameFade)
            nameFade.Finished.Add(() =>
            {
                if (!nameFade.LastFinishedReverse)
                    Pulse();
            });
    }

    protected override void OnUpdate()
    {
        if (prepare)
        {
            delayTime -= Clock.Delta;
            if (delayTime < 0f)
            {
                status = ChallengeUIStatus.AWAKE1;
                OnAwake1();
                prepare = false;
            }
            return;
        }
        if (status != ChallengeUIStatus.AWAKE1 || challengeTitle == null || challengeName == null)
            return;
        // The labels cross fast, then nearly stop while they overlap, then run out.
        bool overlap = MathF.Abs(challengeTitle.Transform.LocalPosition.X - challengeName.Transform.LocalPosition.X) < OverlapWidth;
        float duration = overlap ? CrawlDuration : RunDuration;
        if (Tween<PositionTween>(challengeTitle) is { } titleMove)
            titleMove.duration = duration;
        if (Tween<PositionTween>(challengeName) is { } nameMove)
            nameMove.duration = duration;
    }

    /// <summary>Stores the phase and runs it; nothing in the game calls it.</summary>
    public void SetStatus(ChallengeUIStatus s)
    {
        status = s;
        if (s == ChallengeUIStatus.AWAKE2)
            OnAwake2();
        else if (s == ChallengeUIStatus.AWAKE1)
            OnAwake1();
    }

    /// <summary>The sweep: the title left to right, the name right to left.</summary>
    public void OnAwake1()
    {
        Sweep(challengeTitle, TitleFrom, TitleTo);
        Sweep(challengeName, NameFrom, NameTo);
    }

    /// <summary>The park: both labels fade in and shrink into place under the HUD's top anchor.</summary>
    public void OnAwake2()
    {
        if (challengeTitle != null && description.Length > 0)
            challengeTitle.Text = description;
        Park(challengeTitle, TitleParked);
        Park(challengeName, NameParked);
    }

    public static void SetTweenPositionValue(PositionTween twPos, Vector3 fromPos, Vector3 toPos, float duration)
    {
        ArgumentNullException.ThrowIfNull(twPos);
        twPos.from = fromPos;
        twPos.to = toPos;
        twPos.duration = duration;
    }

    /// <summary>A hidden counter under the HUD's bottom anchor, showing the number.</summary>
    public SceneObject? InitGoals(int number)
    {
        if (Copy(goalsPref) is not { } copy)
            return null;
        challengeGoals = copy.GetComponent<ChallengeGoalsCount>();
        if (challengeGoals?.goalLabel is { } label)
            label.Text = number.ToString(CultureInfo.InvariantCulture);
        return copy;
    }

    /// <summary>A hidden clock under the HUD's bottom anchor, showing the time.</summary>
    public SceneObject? InitClock(float time)
    {
        if (Copy(clockPref) is not { } copy)
            return null;
        challengeClock = copy.GetComponent<ChallengeClock>();
        if (challengeClock?.clockLabel is { } label)
            label.Text = time.ToString(CultureInfo.InvariantCulture);
        return copy;
    }

    static SceneObject? Copy(Template? template)
    {
        if (template == null || IHud.Current?.bottom is not { } bottom)
            return null;
        // At the template's own local position under the anchor, at scale 1.
        SceneObject copy = bottom.Owner.Scene!.Instantiate(template, bottom.Owner);
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(false);
        return copy;
    }

    void Pulse()
    {
        if (Tween<AlphaTween>(challengeName) is { } fade)
        {
            fade.from = PulseFrom;
            fade.duration = PulseDuration;
            fade.style = TweenStyle.PingPong;
            fade.Enabled = true;
        }
        challengeClock?.Owner.SetActive(true);
        challengeGoals?.Owner.SetActive(true);
    }

    static void Sweep(UiLabel? label, Vector3 from, Vector3 to)
    {
        if (label == null)
            return;
        label.Owner.SetActive(true);
        SetOn<ScaleTween>(label, false);
        SetOn<AlphaTween>(label, false);
        if (Tween<PositionTween>(label) is { } move)
        {
            SetTweenPositionValue(move, from, to, SweepDuration);
            move.ResetToBeginning();
            move.PlayForward();
        }
    }

    static void Park(UiLabel? label, Vector3 at)
    {
        if (label == null || IHud.Current?.top is not { } top)
            return;
        label.Alpha = 0f;
        SetOn<PositionTween>(label, false);
        label.Owner.SetParent(top.Owner, keepWorld: false);
        label.Transform.LocalPosition = at;
        if (Tween<AlphaTween>(label) is { } fade)
        {
            fade.from = 0f;
            fade.to = 1f;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        if (Tween<ScaleTween>(label) is { } grow)
        {
            grow.from = ParkScale;
            grow.to = Vector3.One;
            grow.ResetToBeginning();
            grow.PlayForward();
        }
    }

    static T? Tween<T>(UiLabel? label) where T : Tweener => label?.Owner.GetComponent<T>();

    static void SetOn<T>(UiLabel label, bool on) where T : Tweener
    {
        if (Tween<T>(label) is { } tween)
            tween.Enabled = on;
    }

    protected override void OnDisabled()
    {
        challengeName?.Owner.SetActive(false);
        challengeTitle?.Owner.SetActive(false);
        challengeClock?.Owner.SetActive(false);
        challengeGoals?.Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        DestroyPart(challengeName);
        DestroyPart(challengeTitle);
        DestroyPart(challengeClock);
        DestroyPart(challengeGoals);
    }

    void DestroyPart(Component? part)
    {
        if (part is { IsDestroyed: false } && !part.Owner.IsPendingDestroy)
            Destroy(part.Owner);
    }
}
