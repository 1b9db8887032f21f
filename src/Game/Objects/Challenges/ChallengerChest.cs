using Game.Core.Helpers;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Enemies;
using Game.Objects.Chests;
using Game.Offhand;
using Game.Player;
using Game.Quests.Challenges;
using Game.Rooms;
using Game.Ui.Hud;
using Game.World;

namespace Game.Objects.Challenges;

/// <summary>
/// The room challenge chest: a treasure chest that draws one of eight challenges at its first
/// frame and stays locked until the player wins it. A win unlocks it with a "goal" arrow; a fail
/// locks it for good, and a touch then brings a taunt. Leaving the room removes chest, banner and
/// arrows. The challenge steps are in <c>ChallengerChest.Steps.cs</c>. Hooks:
/// <list type="number">
/// <item>first frame: becomes <see cref="instance"/>, the chest's set-up, locks itself and draws the challenge;</item>
/// <item>each frame: gone with the room, then the chest's frame, then the challenge step while locked;</item>
/// <item>destroyed: the win notice and the banner go too.</item>
/// </list>
/// </summary>
public partial class ChallengerChest : Coffer, IChallengeWatch
{
    const string GoalIcon = "goal";
    const float GoalArrowHeight = 125f;
    const float ReachDistance = 2f;
    const string OpenChallengeAchievement = "Open30ChallengeChests";
    const string FailChallengesAchievement = "Fail3ChallengesInOnePlayThrough";
    const string WinSound = "Sounds/SFX/challenge_win";
    const string FailSound = "Sounds/SFX/challenge_fail";

    /// <summary>The chest that ran its first frame last; the player and the enemies set its damage flags.</summary>
    public static ChallengerChest? instance
    {
        get => SceneInstance<ChallengerChest>.Value;
        set
        {
            SceneInstance<ChallengerChest>.Value = value;
            IChallengeWatch.Current = value;
        }
    }

    /// <summary>A developer and test aid: the next chest runs this challenge instead of drawing one; cleared when used.</summary>
    public static string? nextChallenge { get => Statics.nextChallenge; set => Statics.nextChallenge = value; }

    public Template? ChallengeUIPref;
    [NotAuthored] public ChallengeUI? challengeUI;

    /// <summary>Not used.</summary>
    public SceneObject? iconTrans;

    /// <summary>The padlock while the challenge runs, the broken padlock after a fail, the shine of a won chest.</summary>
    public SceneObject? lockedLook;
    public SceneObject? failedLook;
    public SceneObject? wonLook;

    [NotAuthored] public int index;
    [NotAuthored] public bool challengeStarted;

    /// <summary>The challenge failed or was removed.</summary>
    [NotAuthored] public bool challengeFail;

    /// <summary>The time limit and the time left, in game seconds.</summary>
    [NotAuthored] public float maxTime, remainTime;

    [NotAuthored] public RoomData? thisRoomData;

    /// <summary>The player was knocked back; never cleared.</summary>
    [NotAuthored] public bool takeDmg;

    bool IChallengeWatch.takeDmg { get => takeDmg; set => takeDmg = value; }

    /// <summary>An enemy was knocked back or died; never cleared.</summary>
    [NotAuthored] public bool dealDmg;

    void IChallengeWatch.EnemyHurt() => dealDmg = true;

    [NotAuthored] public SceneObject? chestIndicator, lastIndicator;

    public Template? completeNoticePref, failNoticePref;
    [NotAuthored] public SceneObject? completeNoticeObj, failNoticeObj;

    /// <summary>The challenge this chest runs.</summary>
    public string ChallengeName => ChallengeTable.ChallengesName[index];

    protected override void OnStart()
    {
        instance = this;
        base.OnStart();
        // The chest's loot is the "chest" entry of the challenge table, not a kind of the room chests' draw.
        setData(ChallengeTable.ChestEntry());
        isLocked = true;
        thisRoomData = Room.instance?.roomData;
        index = DrawIndex();
        ShowLook();
    }

    int DrawIndex()
    {
        if (nextChallenge is { } forced && Array.IndexOf(ChallengeTable.ChallengesName, forced) is >= 0 and int at)
        {
            nextChallenge = null;
            return at;
        }
        List<int> playable = ChallengeTable.PlayableIndexes();
        // With every challenge playable this is the plain draw of 0 to 7.
        return playable.Count == 0 ? Array.IndexOf(ChallengeTable.ChallengesName, ChallengeTable.NoDamage) : playable[Dice.Range(0, playable.Count)];
    }

    protected override void OnUpdate()
    {
        if (Room.instance?.roomData != thisRoomData)
        {
            DestroyObject(failNoticeObj);
            failNoticeObj = null;
            if (!Owner.IsPendingDestroy)
                Destroy(Owner);
            removeChallenge();
            return;
        }
        base.OnUpdate();
        if (isLocked)
            RunChallenge();
    }

    /// <summary>A touch of the locked chest: the cancel sound, then the companion's line.</summary>
    public override void OnLocked()
    {
        base.OnLocked();
        ChallengeTaunt.Say(challengeFail);
    }

    public override void OnOpenObject(bool interact)
    {
        base.OnOpenObject(interact);
        Log.Info("Interacted " + Owner.Name);
        PickupReports.Achievement(OpenChallengeAchievement, 1);
        DestroyObject(chestIndicator);
        chestIndicator = null;
        wonLook?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        DestroyObject(completeNoticeObj);
        DestroyObject(challengeUI?.Owner);
        if (instance == this)
            instance = null;
    }

    /// <summary>The banner under the HUD's root, at its centre.</summary>
    public SceneObject? InitChallengeUI()
    {
        if (ChallengeUIPref == null || UIIngame.instance is not { } hud)
            return null;
        SceneObject banner = hud.Owner.InstantiatePrefab(ChallengeUIPref, resetScale: true, resetPos: true);
        challengeUI = banner.GetComponent<ChallengeUI>();
        return banner;
    }

    public SceneObject? CompleteNotice()
    {
        Log.Info("Challenge complete!!");
        SceneObject? notice = Notice(completeNoticePref);
        SoundManager.Play3dSound(Owner, WinSound, maxDistance: -1f);
        return notice;
    }

    public SceneObject? FailNotice()
    {
        Log.Info("Challenge fail!!");
        PickupReports.Achievement(FailChallengesAchievement, 1);
        SceneObject? notice = Notice(failNoticePref);
        SoundManager.Play3dSound(Owner, FailSound, maxDistance: -1f);
        return notice;
    }

    static SceneObject? Notice(Template? template)
    {
        if (template == null || UIIngame.instance is not { } hud)
            return null;
        SceneObject notice = hud.Owner.InstantiatePrefab(template, resetScale: true, resetPos: true);
        notice.Transform.LocalPosition = ChallengeNotice.StartPosition;
        return notice;
    }

    /// <summary>The banner and both arrows go; the chest stays locked for good.</summary>
    public void removeChallenge()
    {
        DestroyObject(challengeUI?.Owner);
        DestroyObject(lastIndicator);
        DestroyObject(chestIndicator);
        lastIndicator = chestIndicator = null;
        challengeFail = true;
        ShowLook();
    }

    void Win()
    {
        completeNoticeObj = CompleteNotice();
        DestroyObject(challengeUI?.Owner);
        isLocked = false;
        if (!ChallengeTable.GoalArrowAtStart(ChallengeName) && ChallengeName != ChallengeTable.TheFloorIsLava)
            AddGoalArrow();
        ShowLook();
    }

    void Fail()
    {
        failNoticeObj = FailNotice();
        removeChallenge();
    }

    void AddGoalArrow() =>
        chestIndicator = ArrowIndicatorController.instance?.AddArrowIndicatorByTarget(Transform, GoalIcon, GoalArrowHeight, true);

    /// <summary>The padlock while locked, the broken one once failed, the shine once won.</summary>
    void ShowLook()
    {
        lockedLook?.SetActive(isLocked && !challengeFail);
        failedLook?.SetActive(isLocked && challengeFail);
        wonLook?.SetActive(!isLocked && !openned);
    }

    bool ReachedChest() =>
        Game.Player.Character.instance is { } player && System.Numerics.Vector3.Distance(Transform.Position, player.Transform.Position) < ReachDistance;

    void DestroyObject(SceneObject? target)
    {
        if (target is { IsDestroyed: false, IsPendingDestroy: false })
            Destroy(target);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public string? nextChallenge;
    }
}
