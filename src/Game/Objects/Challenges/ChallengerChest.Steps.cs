/*
 * Runs the drawn challenge from the chest's OnUpdate for as long as isLocked holds. RunChallenge
 * calls StartChallenge to set the time limit, banner and room state, then goes on in the same
 * frame to the test that fits the challenge name. The timed challenges drain remainTime, the
 * others watch a condition while the player heads for the chest. All of them finish through Win,
 * which clears isLocked, or Fail, which sets challengeFail; both live in the other half of the
 * class.
 */
using Game.Core.Helpers;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Enemies;
using Game.Objects.Breakables;
using Game.Objects.Lights;
using Game.Player;
using Game.Rooms;
using static Game.Objects.Challenges.ChallengeTable;

namespace Game.Objects.Challenges;

/// <summary>
/// The challenge steps of the chest, one per frame while it is locked: the start on the first
/// step, then the clock, counter, last-target arrow, win and fail tests of the drawn challenge.
/// The tests of one step are independent, so a step can both win and fail.
/// </summary>
public partial class ChallengerChest
{
    const string DescGroup = "challenge";
    const string DisplayNameKey = "displayName", DescriptionKey = "description";
    /// <summary>
    /// Seconds before the lava counts. It must not be 0, because RunChallenge takes a maxTime other
    /// than 0 as the sign that the lava set-up has run.
    /// </summary>
    const float LavaPreparation = 5f;
    const float LavaFloorY = 0.5f;
    const float LastTargetArrowHeight = 150f;
    const string CreepIcon = "creep", BreakableIcon = "breakable";

    /// <summary>
    /// Set once the arrow over the last target has been asked for, so that it is not asked for
    /// again.
    /// </summary>
    [Engine.Templates.NotAuthored] bool lastShown;

    /// <summary>One frame's challenge step; the chest runs it each frame while it is locked.</summary>
    public void RunChallenge()
    {
        if (Room.instance is not { } room)
            return;
        string name = ChallengeName;
        // With no items left under the group there is nothing to break, so the chest is destroyed
        // and the banner and arrows are cleared before any set-up or test.
        if (name == Mayhem && room.itemsGroup is not { Owner.ChildCount: > 0 })
        {
            if (!Owner.IsPendingDestroy)
                Destroy(Owner);
            removeChallenge();
            return;
        }
        // The lava leaves challengeStarted false through its preparation, so maxTime tells its
        // first frame from the later ones; without that test the set-up would run again each frame
        // and reset the countdown.
        if (!challengeStarted && !(name == TheFloorIsLava && maxTime != 0f))
            StartChallenge(room, name);
        // A failed chest stays locked and keeps getting this call, so the return stops a second
        // fail notice or a late win.
        if (challengeFail)
            return;
        switch (name)
        {
            case DefeatAll:
                CountdownStep(room.currentEnemyCount);
                // The argument searches the group's children before the method can look at
                // lastShown, so this check spares the search once the arrow is up.
                if (!lastShown)
                    LastTargetArrow(room.enemiesGroup?.Owner.GetComponentsInChildren<EnemyInstance>(includeInactive: false).FindAll(e => !e.died), CreepIcon, true);
                WinAndFail(room.currentEnemyCount == 0);
                break;
            case Mayhem:
                CountdownStep(room.currentItemsCount);
                if (!lastShown)
                    LastTargetArrow(room.itemsGroup?.Owner.GetComponentsInChildren<BrokenItem>(includeInactive: false).FindAll(b => !b.broken), BreakableIcon, false);
                WinAndFail(room.currentItemsCount == 0);
                break;
            case LitEmUp:
                int lights = LightCount(room);
                // The banner shows the lights still off: with 6 lights and 2 of them on, it reads
                // 4.
                CountdownStep(lights - room.GetLightsOn());
                WinAndFail(room.GetLightsOn() == lights);
                break;
            case ReachTimer:
                // The clock text is written before the frame's time is taken off, so it shows the
                // time as it stood when the frame began.
                SetClock();
                remainTime -= Clock.Delta;
                if (ReachedChest())
                    Win();
                if (remainTime <= 0f)
                    Fail();
                break;
            case TheFloorIsLava:
                LavaStep();
                break;
            default:
                // ShadowsAlly fails as soon as one light is on; NoDamage and NoAttack read flags
                // that are set from outside the chest.
                ReachStep(name switch
                {
                    ShadowsAlly => room.GetLightsOn() > 0,
                    NoDamage => takeDmg,
                    _ => dealDmg,
                });
                break;
        }
    }

    void StartChallenge(Room room, string name)
    {
        InitChallengeUI();
        Log.Info("Challenge : " + name);
        switch (name)
        {
            case DefeatAll:
                maxTime += EnemyHealthTime(room);
                break;
            case ReachTimer:
                maxTime = ReachTime(room.roomData?.width ?? 0, room.roomData?.height ?? 0);
                break;
            case Mayhem:
                maxTime = UnitTime(Mayhem, room.itemsGroup?.Owner.ChildCount ?? 0);
                break;
            case LitEmUp:
                maxTime = UnitTime(LitEmUp, LightCount(room));
                break;
            case TheFloorIsLava:
                maxTime = LavaPreparation;
                break;
        }
        // The untimed challenges leave remainTime alone, since ReachStep does not read it.
        if (IsTimed(name) || name == TheFloorIsLava)
            remainTime = maxTime;
        // The lights go out before the first test, which runs later in this same frame and would
        // fail the challenge on a light still lit.
        if (name == ShadowsAlly && room.lightsGroup != null)
        {
            foreach (LightObject light in room.lightsGroup.Owner.GetComponentsInChildren<LightObject>(includeInactive: true))
                light.SetStatus(false);
        }
        if (challengeUI != null)
        {
            if (challengeUI.challengeName != null)
                challengeUI.challengeName.Text = Text(name, DisplayNameKey);
            challengeUI.description = Text(name, DescriptionKey);
            if (HasCounter(name))
                challengeUI.InitGoals(FirstCount(room, name));
            if (IsTimed(name))
                challengeUI.InitClock(maxTime);
        }
        // The lava is marked as started by LavaStep, when its preparation runs out.
        if (name != TheFloorIsLava)
            challengeStarted = true;
        if (GoalArrowAtStart(name))
            AddGoalArrow();
    }

    /// <summary>The seconds of "DefeatAll": the health of the room's living enemies at the rate.</summary>
    float EnemyHealthTime(Room room)
    {
        if (room.enemiesGroup is not { } group)
            return 0f;
        float health = 0f;
        IReadOnlyList<SceneObject> enemies = group.Owner.Children;
        // Stops at the smaller of the enemy count and the child count; a child without a LifeUnit
        // adds 0. Two enemies of 100 and 50 health at a rate of 0.2 give 30 seconds.
        for (int i = 0; i < room.currentEnemyCount && i < enemies.Count; i++)
            health += enemies[i].GetComponentInChildren<LifeUnit>()?.healthMax ?? 0f;
        return UnitTime(DefeatAll, health);
    }

    /// <summary>
    /// The caller asks only for challenges with a counter, so the last case stands for LitEmUp.
    /// </summary>
    static int FirstCount(Room room, string name) => name switch
    {
        DefeatAll => room.enemiesGroup?.Owner.ChildCount ?? 0,
        Mayhem => room.itemsGroup?.Owner.ChildCount ?? 0,
        _ => LightCount(room),
    };

    static int LightCount(Room room) => room.lightsGroup?.Owner.ChildCount ?? 0;

    /// <summary>
    /// A missing entry yields a visible marker instead of an exception, ending for example in
    /// "challenge.NoDamage.displayName".
    /// </summary>
    static string Text(string name, string key)
    {
        JsonValue? group = ConfigManager.DescConfig is { } desc && desc.ContainsKey(DescGroup) ? desc[DescGroup] : null;
        return group is { IsObject: true } && group.ContainsKey(name) && group[name] is { IsObject: true } entry && entry.ContainsKey(key)
            ? entry[key]!.ToString()
            : ConfigManager.MissingStringId + DescGroup + "." + name + "." + key;
    }

    void SetClock()
    {
        if (challengeUI?.challengeClock?.clockLabel is { } clock)
            clock.Text = ClockText(remainTime);
    }

    /// <summary>Clock, counter and the time's fall of the counting challenges.</summary>
    void CountdownStep(int left)
    {
        SetClock();
        if (challengeUI?.challengeGoals?.goalLabel is { } goals)
            goals.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        remainTime -= Clock.Delta;
    }

    /// <summary>The arrow over the last one left, once; dying enemies and broken items that are still on screen do not count.</summary>
    void LastTargetArrow<T>(List<T>? left, string icon, bool removeWhenFound) where T : Component
    {
        // Exactly one target must be left; an empty list gives no arrow and leaves lastShown
        // false.
        if (lastShown || left is not { Count: 1 })
            return;
        lastShown = true;
        lastIndicator = ArrowIndicatorController.instance?.AddArrowIndicatorByTarget(left[0].Transform, icon, LastTargetArrowHeight, removeWhenFound);
    }

    void WinAndFail(bool won)
    {
        if (won)
            Win();
        // Reaching exactly 0 already fails.
        if (remainTime <= 0f)
            Fail();
    }

    void ReachStep(bool failed)
    {
        if (failed)
        {
            Log.Info("Challenge fail!!");
            Fail();
        }
        if (ReachedChest())
        {
            Log.Info("Reach the Chest");
            Win();
        }
    }

    void LavaStep()
    {
        // The height is tested only after the preparation, so standing on the floor during those
        // seconds costs nothing.
        if (challengeStarted && Character.instance is { } player && player.Transform.Position.Y < LavaFloorY)
        {
            Log.Info("Challenge fail!!");
            Fail();
        }
        if (ReachedChest())
        {
            Log.Info("Reach the Chest");
            Win();
        }
        if (!challengeStarted)
        {
            remainTime -= Clock.Delta;
            // The fall test stands above this block, so it first applies on the frame after the
            // start.
            if (remainTime <= 0f)
            {
                Log.Info("Challenge Start");
                challengeStarted = true;
                AddGoalArrow();
            }
        }
    }
}
