using Engine.Routines;
using Game.Bosses.Kinds;
using Game.Bosses.Talks;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.World;

namespace Game.Bosses;

// The meet, battle and die talks from the boss table, the die talk's achievements, and the return after a win.
public partial class BossBase
{
    const string MeetTalkKey = "meetTalk";
    const string BattleTalksKey = "battleTalks";
    const string DieTalkKey = "dieTalk";
    const string NpcKey = "npc";
    const string BaseName = "Base";
    const string DestroyedKey = "destroyed";

    /// <summary>The last night on which beating the final boss counts for the quick-game achievement.</summary>
    const int QuickGameNights = 49;

    /// <summary>The reports of the die talk, in order (the achievement keys that were present).</summary>
    public static readonly string[] DieAchievements =
        ["BeatABossWithoutUsingOffhand", "BeatABossWithoutTakingDamage", "KillThe1stBoss", "CompleteFullGame", "CompleteTheGamesWithin49Nights"];

    /// <summary>One battle talk after a delay; with a real name, the boss's lines are spoken under it.</summary>
    public IEnumerator<object?> PlayBattleTalkDelay(float delay, string? realName = null)
    {
        yield return Wait.Seconds(delay);
        ShowRamdomBattleTalk(mainBossName, realName);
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
        bool final = mainBossName.Contains(BossRegistry.Final.Name, StringComparison.Ordinal);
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
