using Engine.Input;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Tests.Support.Bot;

/// <summary>
/// The whole line by the bot from a new slot: the first nights, the fort's quests, a guardian a
/// night through its door, the Mother's three stages, the credits closed by the jump key and the
/// way back to the base. Where the bot cannot go on it throws a <see cref="BotStuckException"/>
/// naming the step and why.
/// </summary>
public sealed class WholeLine(PlayerBot bot)
{
    const int FirstGuardianQuest = 5;
    const int LastQuest = 11;
    const int TriesPerGuardian = 3;

    /// <summary>Each guardian's fight, a line each, in the order fought.</summary>
    public List<string> Fights { get; } = [];

    public bool BackAtTheBaseAfterTheCredits { get; private set; }

    /// <summary>The players of the fort's quests (2 to 4), by index: filled as the bot learns the base's screens.</summary>
    public Dictionary<int, Action> FortQuests { get; } = [];

    GameHarness Game => bot.Game;

    public void Play()
    {
        bot.StartFromTheStartScreen();
        bot.PlayFirstSteps();
        bot.GoHomeForTheNight();
        bot.NextNight(afterDeath: false);
        bot.PlayWhereAreTheOthers();
        while (PlayerBot.Step.Index is >= 2 and < FirstGuardianQuest)
        {
            int quest = PlayerBot.Step.Index;
            if (!FortQuests.TryGetValue(quest, out Action? play))
                throw bot.Fail(BotFault.Stuck, $"quest {quest}: the base's screens (wardrobe, workbench, toolbox) by keys are not in the bot yet");
            play();
            if (PlayerBot.Step.Index == quest)
                throw bot.Fail(BotFault.Stuck, $"quest {quest} did not end");
        }
        while (PlayerBot.Step.Index is >= FirstGuardianQuest and <= LastQuest)
            PlayAGuardian(PlayerBot.Step.Index);
        AfterTheCredits();
    }

    /// <summary>Tamber's talk, the nearest open guardian door, the fight (again after a loss, on the next night), the debrief and its reward.</summary>
    void PlayAGuardian(int quest)
    {
        for (int attempt = 0; attempt < TriesPerGuardian; attempt++)
        {
            bot.TakeQuestFrom("Pike");
            bot.Doing = $"quest {quest}: the guardian's door";
            if (QuestManager.instance is not { enableBoss: true })
                throw bot.Fail(BotFault.Lost, $"quest {quest}: the boss doors are shut");
            string boss = NearestOpenGuardian() ?? throw bot.Fail(BotFault.Lost, $"quest {quest}: no guardian's door on the night's map");
            try
            {
                bot.ToTheGuardianDoor(boss);
            }
            catch (BotStuckException death) when (death.Why == BotFault.Dead)
            {
                bot.AfterADeath();
                continue;
            }
            GuardianFightResult fight = bot.FightGuardian(boss);
            Fights.Add($"| quest {quest} | {boss} | {bot.Nights.Current.Gear} | {fight.Row} |");
            if (fight.Won)
            {
                if (quest == LastQuest)
                    return;
                Game.StepUntil(() => Room.instance is { isBossRoom: false } && RoomGen.generateComplete && !RoomGen.generating, 40);
                Game.WaitForRoom();
                bot.GoHomeForTheNight();
                bot.NextNight(afterDeath: false);
                if (PlayerBot.AtTheBase("Pike") is { } tamber)
                    bot.TalkTo(tamber);
                bot.TakeReward();
                if (PlayerBot.Step.Index == quest)
                    throw bot.Fail(BotFault.Stuck, $"quest {quest}: Tamber's debrief did not end the quest");
                return;
            }
            if (PlayerBot.PlayerDead || PlayerBot.Here == Map.instance?.baseRoom)
                bot.AfterADeath();
            else
                throw bot.Fail(BotFault.Stuck, $"quest {quest}: {fight.Row}");
        }
        throw bot.Fail(BotFault.Dead, $"quest {quest}: the guardian won {TriesPerGuardian} times");
    }

    /// <summary>The guardian whose door is nearest the base, among those the night's map shows.</summary>
    static string? NearestOpenGuardian()
    {
        Map map = Map.instance!;
        return map.roomDistances.OrderBy(p => p.Key).SelectMany(p => p.Value)
            .Select(r => r.bossRoom).FirstOrDefault(b => b != null && b.EndsWith("Room", StringComparison.Ordinal)
                && QuestManager.instance?.IsHuntedBoss(b[..^"Room".Length]) == false)?[..^"Room".Length];
    }

    /// <summary>The credits roll over the Mother's beaten door; the jump key closes them and the night starts at the base.</summary>
    void AfterTheCredits()
    {
        bot.Doing = "the credits";
        if (!Game.StepUntil(() => Game.Engine.Scene.FindComponent<Credit>() != null, 30))
            throw bot.Fail(BotFault.Stuck, "the credits never rolled");
        Game.Host.StepSeconds(3);
        Game.Host.Tap(KeyCode.Space);
        Game.Step(2);
        if (!Game.StepUntil(() => Room.instance?.roomData == Map.instance?.baseRoom && RoomGen.generateComplete && !RoomGen.generating, 30))
            throw bot.Fail(BotFault.Stuck, "the closed credits did not bring the player to the base");
        Game.WaitForRoom();
        BackAtTheBaseAfterTheCredits = true;
    }
}
