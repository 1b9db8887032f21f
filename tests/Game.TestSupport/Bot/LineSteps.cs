using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Rooms;
using Game.World;

namespace Game.Tests.Support.Bot;

/// <summary>A quest waiting for its giver: home when the night is out, then the giver's talk at the base.</summary>
public sealed class GiverStep : ILineStep
{
    public void Play(WholeLine line, JsonValue? action)
    {
        PlayerBot bot = line.Bot;
        string giver = QuestManager.GetMainQuestConfig(PlayerBot.Step.Index)?["npc"]?.ToString() ?? "Pike";
        if (PlayerBot.Here != Map.instance?.baseRoom || PlayerBot.AtTheBase(giver) == null)
        {
            bot.HomeOrQuit();
            return;
        }
        bot.TakeQuestFrom(giver);
    }
}

/// <summary>A talk at the base the step asks for (Tamber's debrief): home first when the night is out.</summary>
public sealed class TalkStep : ILineStep
{
    public void Play(WholeLine line, JsonValue? action)
    {
        PlayerBot bot = line.Bot;
        string who = action?["target"]?["npcName"]?.ToString() ?? "Pike";
        bot.Doing = $"quest {PlayerBot.Step.Index}: the talk with {who}";
        if (PlayerBot.Here != Map.instance?.baseRoom || PlayerBot.AtTheBase(who) is not { } npc)
        {
            bot.HomeOrQuit();
            return;
        }
        if (!bot.TalkTo(npc))
            throw bot.Fail(BotFault.Stuck, "never came in reach of " + who);
    }
}

/// <summary>A quest's reward screen: of the cards to pick the nuts, which the line's gear is bought with; Return takes it.</summary>
public sealed class RewardStep : ILineStep
{
    public void Play(WholeLine line, JsonValue? action)
    {
        PlayerBot bot = line.Bot;
        bot.Doing = $"quest {PlayerBot.Step.Index}: the reward";
        string pick = ChosenCard(action);
        if (!bot.TakeRewardPicking(pick) && PlayerBot.Here == Map.instance?.baseRoom)
        {
            // No screen came up by itself: the giver's talk brings it.
            if (PlayerBot.AtTheBase("Pike") is { } tamber)
                bot.TalkTo(tamber);
            bot.TakeRewardPicking(pick);
        }
    }

    /// <summary>A blueprint on offer that is still locked (the line's next weapon or spell), else the nuts.</summary>
    static string ChosenCard(JsonValue? action)
    {
        if (action?["target"]?["Select"] is { IsObject: true } offer)
            foreach (var (id, entry) in offer.Pairs)
                if (entry.ContainsKey("Type") && entry!["Type"]?.ToString() == "Blueprint" && !ConfigManager.ItemIsCraftable(id))
                    return id;
        return "Nuts";
    }
}

/// <summary>
/// A guardian's quest, its door and its fight: at the base the nuts spent on the line's gear, the
/// line's next guardian's door reached by the night's rooms, the fight by keys; won, home for the
/// night; lost (fallen, or the fight's time out), the next night and another try.
/// </summary>
public sealed class GuardianStep : ILineStep
{
    /// <summary>Below this share of its health on the way or at the door the bot goes home, to come back whole the next night.</summary>
    const float HealthForTheDoor = 0.5f;

    public void Play(WholeLine line, JsonValue? action)
    {
        PlayerBot bot = line.Bot;
        int quest = PlayerBot.Step.Index;
        List<GuardianFightRow> tries = [.. line.Fights.Where(f => f.Quest == quest)];
        bot.Doing = $"quest {quest}: the guardian";
        if (tries.Count >= WholeLine.TriesPerGuardian)
            throw bot.Fail(BotFault.Dead, $"quest {quest}: lost {tries.Count} tries: {string.Join("; ", tries.Select(f => $"{f.Fight.Boss} on night {f.Night}, {f.Fight.Row}"))}");
        if (QuestManager.instance is not { enableBoss: true })
            throw bot.Fail(BotFault.Lost, $"quest {quest}: the boss doors are shut");
        if (PlayerBot.Here == Map.instance?.baseRoom)
            bot.ShopForTheLine(quest);
        if (Gather(line, quest))
            return;
        string boss = GuardianToFight() ?? throw bot.Fail(BotFault.Lost, $"quest {quest}: no guardian's door on the night's map");
        bot.Doing = $"quest {quest}: on the way to {boss}'s door";
        try
        {
            bot.Travel(bot.GuardianDoorRoom(boss), homeBelow: HealthForTheDoor);
            if (PlayerBot.HealthShare < HealthForTheDoor)
                throw bot.Fail(BotFault.Lost, $"at {boss}'s door with {PlayerBot.HealthShare:P0} of the health");
            bot.Doing = $"quest {quest}: {boss}'s door";
            bot.ThroughTheGuardianDoor(boss);
        }
        catch (BotStuckException death) when (death.Why == BotFault.Dead || PlayerBot.PlayerDead)
        {
            bot.AfterADeath();
            return;
        }
        catch (BotStuckException lost) when (lost.Why is BotFault.Lost or BotFault.Stuck)
        {
            int nights = line.NightsLost[quest] = line.NightsLost.GetValueOrDefault(quest) + 1;
            if (nights >= WholeLine.NightsWithoutAWay)
                throw bot.Fail(lost.Why, $"quest {quest}: {nights} nights with no way to {boss}'s door or too hurt on it; the last: {lost.Message}");
            // No way to the door tonight, or too hurt on the way: the next night's map may hold one.
            bot.Trace?.Invoke($"    {lost.Message}: home, and again the next night");
            // Sent home on the way (a night's end, a death), the new night has begun already.
            if (PlayerBot.Here != Map.instance?.baseRoom)
                bot.HomeOrQuit();
            return;
        }
        line.Tries[quest] = tries.Count + 1;
        GuardianFightResult fight = bot.FightGuardian(boss);
        line.Fights.Add(new GuardianFightRow(quest, bot.Nights.Current.Night, bot.Nights.Current.Gear, fight));
        bot.Trace?.Invoke($"  quest {quest}, {boss}: {fight.Row}");
        if (fight.Won)
        {
            // The last guardian's beaten door rolls the credits: the next step's.
            if (PlayerBot.Step.Index >= WholeLine.LineDone)
                return;
            bot.Game.StepUntil(() => Room.instance is { isBossRoom: false } && RoomGen.generateComplete && !RoomGen.generating, 40);
            bot.Game.WaitForRoom();
            bot.HomeOrQuit();
            return;
        }
        if (PlayerBot.PlayerDead || PlayerBot.Here == Map.instance?.baseRoom)
            bot.AfterADeath();
        else
        {
            // The fight's time ran out with both standing: a player gives it up by quitting, and the slot is loaded again.
            bot.Trace?.Invoke($"    {boss} not beaten in its time: quit and load again");
            bot.NextNight(afterDeath: false);
        }
    }

    /// <summary>
    /// A night's sweep for the materials the line's weapon or off-hand still lacks, as a player
    /// following the line gathers before a guardian (the nuts come with it): its rooms nearest
    /// first until the materials are in hand or the night ends (home when hurt, so the backpack's
    /// loot is kept). At most <see cref="WholeLine.NightsGathering"/> nights a quest, then the
    /// guardian with the gear held. False when nothing is to be gathered.
    /// </summary>
    static bool Gather(WholeLine line, int quest)
    {
        PlayerBot bot = line.Bot;
        if (GuardianGear.Line.FirstOrDefault(g => g.Quest == quest) is not { } wanted || PlayerBot.ShortOfMaterials(wanted) is not { } lacking
            || line.Gathered.GetValueOrDefault(quest) >= WholeLine.NightsGathering)
            return false;
        line.Gathered[quest] = line.Gathered.GetValueOrDefault(quest) + 1;
        bot.Doing = $"quest {quest}: gathering for {lacking}";
        bot.Trace?.Invoke($"    gathering tonight for {lacking}");
        int night = bot.Nights.Rows.Count;
        try
        {
            bot.ExploreUntil(() => bot.Nights.Rows.Count != night || PlayerBot.ShortOfMaterials(wanted) == null, "the materials never came");
        }
        catch (BotStuckException missed) when (missed.Why is BotFault.Lost or BotFault.Stuck && !PlayerBot.PlayerDead)
        {
            bot.Trace?.Invoke($"    {missed.Message}: home");
        }
        if (PlayerBot.PlayerDead)
            bot.AfterADeath();
        else if (bot.Nights.Rows.Count == night)
            bot.HomeOrQuit();
        return true;
    }

    /// <summary>
    /// The guardian to fight, among the unbeaten ones whose doors the night's rooms show (each is
    /// fought at the line's level, whichever it is): the line's next (<see cref="GuardianGear.Line"/>,
    /// the order its gear is for) or the one after it, one whose door room the keys in hand reach
    /// first, the nearer first; neither reachable, the line's next, its keys looked for on the way.
    /// A guardian further on the line is left for later: its fight with this step's gear is a try lost.
    /// </summary>
    static string? GuardianToFight()
    {
        Map map = Map.instance!;
        var open = map.roomDistances.OrderBy(p => p.Key).SelectMany(p => p.Value)
            .Where(r => r.bossRoom is { } b && b.EndsWith("Room", StringComparison.Ordinal))
            .Select(r => (Boss: r.bossRoom![..^"Room".Length], Room: r))
            // Only the doors the rooms show: the Mother's waits for the six others.
            .Where(g => Guardians().Contains(g.Boss) && QuestManager.instance?.IsHuntedBoss(g.Boss) == false
                && Room.ShowsBossDoor(g.Boss, beaten: false, QuestManager.instance, testing: false, out _))
            .Select(g => (g.Boss, Place: LinePlace(g.Boss), Way: PlayerBot.Route(PlayerBot.Here, g.Room)))
            .ToList();
        if (open.Count == 0)
            return null;
        int next = open.Min(g => g.Place);
        return open.Where(g => g.Place <= next + 1)
            .OrderBy(g => g.Way == null).ThenBy(g => g.Place).ThenBy(g => g.Way?.Count ?? 0)
            .Select(g => g.Boss).First();
    }

    /// <summary>The guardian's place in the line's order; one the line does not name comes last.</summary>
    static int LinePlace(string boss) => Array.FindIndex(GuardianGear.Line, g => g.Boss == boss) is >= 0 and int place ? place : GuardianGear.Line.Length;
    /// <summary>The line's guardians: the map's boss list before the bosses it places after them (the battleship, the block stack), which the line does not count.</summary>
    static HashSet<string> Guardians()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (ConfigManager.mapConfig?["boss"] is { IsArray: true } list)
            for (int i = 0; i < Math.Min(Map.BossCount, list.Count); i++)
                if (list[i]?["boss"]?.ToString() is { } name)
                    names.Add(name);
        return names;
    }
}
