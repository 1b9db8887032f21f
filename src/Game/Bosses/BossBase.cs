using Game.Enemies;
using System.Numerics;
using Engine.Messages;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Talks;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.World;

namespace Game.Bosses;

/// <summary>
/// The frame of every boss and boss stage: its level (bosses already hunted plus one), the
/// damage scale of all its weapon parts by that level, the hook-up to the HUD's boss bar, the
/// battle and die talks from the boss table, and the end of the fight that sends the player back
/// to the room the boss room was entered from. Its presence also makes an enemy a boss (template
/// health kept, no loot, not removed by its death). Hooks:
/// <list type="number">
/// <item>creation: the level and the damage scalers;</item>
/// <item>the messages "SetKnockBack" (nothing) and "SetDie" (the default death), which a kind may replace.</item>
/// </list>
/// </summary>
public class BossBase : Component, IBoss
{
    const string MeetTalkKey = "meetTalk";
    const string BattleTalksKey = "battleTalks";
    const string DieTalkKey = "dieTalk";
    const string NpcKey = "npc";
    const string FinalBoss = "TheMother";
    const string BaseName = "Base";
    const string DestroyedKey = "destroyed";

    /// <summary>Seconds of game time between the default death and its die talk.</summary>
    public const float DefaultDeathDelay = 3f;

    /// <summary>The last night on which beating the final boss counts for the quick-game achievement.</summary>
    const int QuickGameNights = 49;

    /// <summary>From 1; row of "bossDamageScale" less one.</summary>
    public int bossLevel = 1;

    int IBoss.Level => bossLevel;

    /// <summary>The boss's key in the boss table and its name for the quests; every stage of one boss carries it.</summary>
    public string mainBossName = "";

    /// <summary>Stage names for the bar, final stage first.</summary>
    public string[] nameList = [];
    public Template? appearObject;

    /// <summary>The reports of the die talk, in order (the achievement keys that were present).</summary>
    public static readonly string[] DieAchievements =
        ["BeatABossWithoutUsingOffhand", "BeatABossWithoutTakingDamage", "KillThe1stBoss", "CompleteFullGame", "CompleteTheGamesWithin49Nights"];

    protected override void OnCreate()
    {
        if (QuestManager.instance is { } quests)
            bossLevel = quests.GetCurrentBossLevel();
        UpdateDamageScaler();
    }

    /// <summary>Every damage scaler on the boss and under it, inactive ones too, takes the scale of the boss's level.</summary>
    public virtual void UpdateDamageScaler()
    {
        float rate = ConfigManager.GetBossDamageScaleByLevel(Math.Max(bossLevel, 1));
        foreach (DamageScaler scaler in Owner.GetComponentsInChildren<DamageScaler>(includeInactive: true))
            scaler.damageRate = rate;
    }

    /// <summary>Shows the HUD's boss bar with this boss's stages and follows this stage's life.</summary>
    public void InitBossHealthBar()
    {
        if (BossHealthBar.Current is not { } bar)
            return;
        if (nameList.Length > 0)
        {
            bar.bossNames = nameList;
            bar.Owner.SetActive(true);
        }
        if (GetComponent<LifeUnit>() is { } life)
            bar.UpdateLifeUnit(life);
    }

    [Message(LifeUnit.SetKnockBackMessage)]
    public virtual void SetKnockBack(Vector3 position) => _ = position;

    /// <summary>The default death: 3 s later the die talk as written, then the return.</summary>
    [Message(LifeUnit.SetDieMessage)]
    public virtual void SetDie() => StartRoutine(ShowDiedTalke());

    public IEnumerator<object?> ShowDiedTalke()
    {
        yield return Wait.Seconds(DefaultDeathDelay);
        BossTalk.Play(Talk(mainBossName, DieTalkKey), () =>
        {
            MarkEscapeRoomBeaten();
            ReturnToEscapeRoom();
        });
    }

    /// <summary>The meet talk of a name in the boss table, when there is one.</summary>
    public static JsonValue? MeetTalk(string bossName) => Talk(bossName, MeetTalkKey);

    public static void ShowRamdomBattleTalk(string bossName) => ShowRamdomBattleTalk(bossName, null);

    /// <summary>
    /// One battle talk drawn at random; with a real name, its lines spoken by the boss name are
    /// renamed for the rest of the run. No talk when the boss has none.
    /// </summary>
    public static void ShowRamdomBattleTalk(string bossName, string? realName)
    {
        if (Talk(bossName, BattleTalksKey) is not { IsArray: true, Count: > 0 } talks)
            return;
        JsonValue talk = talks[Engine.Hosting.EngineCore.Current?.Dice.Range(0, talks.Count) ?? 0]!;
        if (realName != null)
            Rename(talk, bossName, realName);
        BossTalk.Play(talk, null);
    }

    /// <summary>
    /// The final stage's last step: the die talk with the boss speaking as beaten, the boss
    /// achievements reported while it plays, and the return when it ends.
    /// </summary>
    public static void ShowDiedTalk(string mainBossName)
    {
        ArgumentNullException.ThrowIfNull(mainBossName);
        JsonValue? talk = Talk(mainBossName, DieTalkKey);
        if (talk != null)
            Rename(talk, mainBossName, mainBossName + BossTalk.BeatenSuffix);
        BossTalk.Play(talk, ReturnAfterWin);
        ReportDieAchievements(mainBossName, ConfigManager.GetCurrentNight());
    }

    /// <summary>The achievements a beaten boss reports, in order, each only when it is being kept.</summary>
    public static List<string> DieAchievementsFor(string mainBossName, int night)
    {
        bool final = mainBossName.Contains(FinalBoss, StringComparison.Ordinal);
        List<string> keys = [DieAchievements[0], DieAchievements[1], DieAchievements[2]];
        if (final)
            keys.Add(DieAchievements[3]);
        if (final && night <= QuickGameNights)
            keys.Add(DieAchievements[4]);
        JsonValue? running = ConfigManager.achievementsData.ContainsKey("currentAchievements") ? ConfigManager.achievementsData!["currentAchievements"] : null;
        keys.RemoveAll(k => !running.ContainsKey(k));
        return keys;
    }

    static void ReportDieAchievements(string mainBossName, int night)
    {
        foreach (string key in DieAchievementsFor(mainBossName, night))
            AchievementManager.instance?.UpdateAchievement(key, 1, 0);
    }

    /// <summary>
    /// The return after a final stage's die talk: the escape room marked beaten, then back there.
    /// A boss room entered from the base marks nothing; it takes no lock for the move either, as
    /// nothing at the base would give it back.
    /// </summary>
    static void ReturnAfterWin()
    {
        if (Room.instance?.roomData?.escapeRoom is not { } escape)
            return;
        if (escape.name != BaseName)
            MarkEscapeRoomBeaten();
        ReturnToEscapeRoom();
    }

    static void MarkEscapeRoomBeaten()
    {
        if (Room.instance?.roomData?.escapeRoom is { boss: { IsObject: true } record })
            record[DestroyedKey] = new JsonValue(true);
    }

    static void ReturnToEscapeRoom()
    {
        if (Room.instance?.roomData is not { escapeRoom: { } escape } boss || Map.instance is not { } map)
            return;
        map.SetStartRoom(escape);
        Character.instance?.SetStartPosition(boss.escapePos);
        map.LoadNextRoom();
    }

    /// <summary>Every line spoken as <paramref name="from"/> is spoken as <paramref name="to"/>, in the table itself.</summary>
    static void Rename(JsonValue talk, string from, string to)
    {
        if (!talk.IsArray)
            return;
        foreach (JsonValue? line in talk)
            if (line.ContainsKey(NpcKey) && line![NpcKey]!.ToString() == from)
                line[NpcKey] = new JsonValue(to);
    }

    static JsonValue? Talk(string bossName, string key)
    {
        JsonValue? table = ConfigManager.bossConfig;
        if (!table.ContainsKey(bossName) || !table![bossName].ContainsKey(key))
            return null;
        return table[bossName]![key];
    }
}
