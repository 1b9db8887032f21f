using System.Numerics;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.World;

namespace Game.Tests.Support.Bot;

/// <summary>The balance tool's run for one guardian: the fixture slot, then the bot's tries by keys.</summary>
public static class GuardianFights
{
    /// <summary>How long the mother's three stages are fought before the try counts as lost.</summary>
    const double MothersStagesSeconds = 600.0;

    /// <summary>
    /// A harness on the fixture slot of this step (seed 8, or TOYNIGHT_BALANCE_SEED), the bot taking Tamber's quest at the
    /// base, put in the room of the guardian's door (the walk there is the whole line's), going through the door by keys and fighting; after a loss the night ends, the slot is
    /// read back from disk and it tries again, up to the tries given. The harness is handed back
    /// for the log's check.
    /// </summary>
    public static List<GuardianFightResult> Play(GuardianGear gear, int tries, Action<string> trace, out GameHarness game)
    {
        ArgumentNullException.ThrowIfNull(gear);
        // Another seed (TOYNIGHT_BALANCE_SEED) draws other nights and fights, to see a figure is no one seed's luck.
        int seed = int.TryParse(Environment.GetEnvironmentVariable("TOYNIGHT_BALANCE_SEED"), out int asked) ? asked : 8;
        game = new GameHarness(seed: seed).Boot(3).WithMainQuest();
        game.StartGame(0, gear.WriteInto);
        game.FinishTalks();
        var bot = new PlayerBot(game) { Trace = trace };
        bot.Nights.Begin(PlayerBot.Step);
        var fights = new List<GuardianFightResult>();
        for (int attempt = 0; attempt < tries; attempt++)
        {
            try
            {
                bot.TakeQuestFrom("Pike");
                if (QuestManager.instance is not { enableBoss: true })
                    throw bot.Fail(BotFault.Lost, $"the boss doors are shut at {PlayerBot.Step}");
                // The walk between the night's rooms belongs to the whole line; here the door's room is the fixture's too.
                RoomData doorRoom = bot.GuardianDoorRoom(gear.Boss);
                Room room = game.EnterRoom(doorRoom);
                // Standing at the room's door nearest the boss door, as coming in through it; when the
                // way up from it is not found (a door floors below), coming in by the next nearest.
                Vector3 bossDoor = room.Owner.FindChild("BossRoomPortal")?.Transform.Position ?? Vector3.Zero;
                RoomPortal[] comeIns = [.. room.portals.Where(p => p is not BossRoomPortal && p.doorDirection != "T")
                    .OrderBy(p => MathF.Abs(p.TriggerCentre().X - bossDoor.X) + 4f * MathF.Abs(p.TriggerCentre().Y - bossDoor.Y)).Take(3)];
                if (comeIns.Length == 0)
                    throw bot.Fail(BotFault.Stuck, $"{doorRoom.name}, the room of {gear.Boss}'s door, has no side door to come in by");
                for (int door = 0; ; door++)
                {
                    Character.instance!.SetStartPosition(comeIns[door].TriggerCentre() + new Vector3(0f, -1.2f, 0f));
                    game.Step(30);
                    game.FinishTalks();
                    try
                    {
                        bot.ThroughTheGuardianDoor(gear.Boss);
                        break;
                    }
                    catch (BotStuckException stuck) when (stuck.Why == BotFault.Stuck && door + 1 < comeIns.Length)
                    {
                        trace($"  from the door at {comeIns[door].TriggerCentre()}: {stuck.Message}; in by another");
                    }
                }
                // The mother is three stages in three rooms, one after another: her fight is given longer.
                GuardianFightResult fight = gear.Boss == "TheMother" ? bot.FightGuardian(gear.Boss, MothersStagesSeconds) : bot.FightGuardian(gear.Boss);
                trace($"  try {attempt + 1}: {fight.Row}");
                fights.Add(fight);
                if (fight.Won)
                    break;
                if (PlayerBot.PlayerDead || PlayerBot.Here == Map.instance?.baseRoom)
                    bot.AfterADeath();
                else
                    break;
            }
            catch (BotStuckException stop)
            {
                trace($"  try {attempt + 1}: {stop.Message}");
                fights.Add(new GuardianFightResult(gear.Boss, false, 0, 0, 0, 0, 0, stop.Message));
                if (stop.Why != BotFault.Dead)
                    break;
                bot.AfterADeath();
            }
        }
        return fights;
    }
}
