using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Tests.Support.Bot;

/// <summary>
/// The whole line by the bot from a new slot: the first nights (quests 0 to 4, the first nights'
/// own play), then each step of the guardians' quests by the player registered for its kind, the
/// credits closed by the jump key and the way back to the base. Where the bot cannot go on it
/// throws a <see cref="BotStuckException"/> naming the step and why.
/// </summary>
public sealed class WholeLine(PlayerBot bot)
{
    /// <summary>The quest index once the line is done.</summary>
    public const int LineDone = 12;

    /// <summary>The kind of a quest waiting for its giver's talk.</summary>
    public const string WaitingForTheGiver = "Giver";

    /// <summary>The kind of the line once its last quest is done: the credits.</summary>
    public const string TheCredits = "Credits";

    /// <summary>How many tries a guardian gets, a night each, before the line gives up on it.</summary>
    public const int TriesPerGuardian = 3;

    /// <summary>The nights a guardian's quest may end with no way to its door or too hurt on the way (each still brings nuts) before the line calls it lost.</summary>
    public const int NightsWithoutAWay = 14;

    /// <summary>The nights a guardian's quest may spend gathering the materials of the line's gear before the guardian is fought with the gear held.</summary>
    public const int NightsGathering = 4;

    /// <summary>The steps a player may take without the quest moving on before the line calls it stuck.</summary>
    const int StillSteps = 6;

    /// <summary>The players of the line's steps past the first nights, by the kind of the step's open action: one place for them all.</summary>
    static readonly Dictionary<string, ILineStep> Players = Register(
        (WaitingForTheGiver, new GiverStep()),
        ("MoveBossRoom", new GuardianStep()),
        ("HuntingBoss", new GuardianStep()),
        ("Talk", new TalkStep()),
        ("Reward", new RewardStep()),
        (TheCredits, new CreditsStep()));

    static Dictionary<string, ILineStep> Register(params (string Kind, ILineStep Player)[] players) =>
        players.ToDictionary(p => p.Kind, p => p.Player, StringComparer.Ordinal);

    public PlayerBot Bot => bot;

    /// <summary>Each guardian's fight, a row each, in the order fought.</summary>
    public List<GuardianFightRow> Fights { get; } = [];

    /// <summary>The tries each guardian's quest has had, by quest index.</summary>
    public Dictionary<int, int> Tries { get; } = [];

    /// <summary>The nights each guardian's quest ended with no way to the door, by quest index.</summary>
    public Dictionary<int, int> NightsLost { get; } = [];

    /// <summary>The nights each guardian's quest spent gathering materials, by quest index.</summary>
    public Dictionary<int, int> Gathered { get; } = [];

    public bool BackAtTheBaseAfterTheCredits { get; set; }

    /// <summary>From the start screen of a new slot to the credits and back to the base.</summary>
    public void Play()
    {
        bot.HoldTheWallClock();
        bot.StartFromTheStartScreen();
        bot.PlayFirstNights();
        PlayTheRest();
    }

    /// <summary>From the step the slot stands at (past the first nights) to the credits and the base.</summary>
    public void PlayTheRest()
    {
        (int, int) last = (-1, -1);
        int still = 0;
        while (!BackAtTheBaseAfterTheCredits)
        {
            bot.Nights.Tally(PlayerBot.Step);
            string kind = KindNow(out JsonValue? action);
            if (!Players.TryGetValue(kind, out ILineStep? player))
                throw bot.Fail(BotFault.Lost, $"quest {PlayerBot.Step.Index}.{PlayerBot.Step.Seq}: no player for a \"{kind}\" step");
            bot.Trace?.Invoke($"  step {PlayerBot.Step}: {kind}");
            player.Play(this, action);
            // A try, a night without a way and a night's gathering are moves too: each has its own limit.
            int tries = Tries.Values.Sum() + NightsLost.Values.Sum() + Gathered.Values.Sum();
            still = PlayerBot.Step == last && tries == lastTries ? still + 1 : 0;
            (last, lastTries) = (PlayerBot.Step, tries);
            if (still >= StillSteps)
                throw bot.Fail(BotFault.Stuck, $"quest {last.Item1}.{last.Item2}: the \"{kind}\" step did not move on in {StillSteps} goes");
        }
    }

    int lastTries;

    /// <summary>The kind of step the line stands at: its giver's talk, the first open action not finished, or the credits.</summary>
    public static string KindNow(out JsonValue? action)
    {
        action = null;
        (int index, int seq) = PlayerBot.Step;
        if (index >= LineDone)
            return TheCredits;
        if (seq < 0)
            return WaitingForTheGiver;
        JsonValue? open = null;
        QuestManager.instance?.CheckCurrentOpenActions((string?)null, a =>
        {
            if (open == null && !a["isFinished"].ToBool() && a["type"]?.ToString() is { } type && Players.ContainsKey(type))
                open = a;
        });
        action = open;
        return open?["type"]?.ToString() ?? "nothing open";
    }
}

/// <summary>One kind of the line's steps, played by the bot from where the line stands until the step moves on (or a night ends).</summary>
public interface ILineStep
{
    void Play(WholeLine line, JsonValue? action);
}

/// <summary>A guardian's fight as the whole line records it.</summary>
public sealed record GuardianFightRow(int Quest, int Night, string Gear, GuardianFightResult Fight)
{
    public string Row => $"| {Quest} | {Night} | {Fight.Boss} | {Gear} | {(Fight.Won ? "beaten" : "lost")} | {Fight.Seconds:0} | {Fight.HealthLeft:0} of {Fight.HealthMax:0} | {Fight.BossHealthLeft:0} of {Fight.BossHealthMax:0} |";

    public const string Header = "| quest | night | guardian | gear worn | result | seconds | health left | boss's health left |\n| --- | --- | --- | --- | --- | --- | --- | --- |";
}
