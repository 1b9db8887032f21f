using Engine.Input;
using Engine.Scene;
using Game.Base;
using Game.Base.Ui;
using Game.Core.Config;
using Game.Quests;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>The wall clock the game reads while the bot plays: held, and moved on only while a build runs, as a player waits.</summary>
    public DateTime WallClock { get; private set; } = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The game reads the bot's wall clock from now on.</summary>
    public void HoldTheWallClock() => ConfigManager.LocalNow = () => WallClock;

    /// <summary>A player waiting out a build: the wall clock moved on.</summary>
    public void WaitForTheBuild(TimeSpan wait)
    {
        WallClock += wait;
        game.Step(5);
        game.FinishTalks();
    }

    /// <summary>The night ended at the base's door and the next begun from disk.</summary>
    public void EndTheNight()
    {
        GoHomeForTheNight();
        NextNight(afterDeath: false);
    }

    /// <summary>The first nights: quests 0 to the last asked, each step by keys; throws where a step fails, naming it and why.</summary>
    public void PlayFirstNights(int lastQuest = 4)
    {
        PlayFirstSteps();
        EndTheNight();
        if (lastQuest >= 1)
            PlayWhereAreTheOthers();
        if (lastQuest >= 2)
            PlayPellsGear();
        if (lastQuest >= 3)
            PlayCoppersFort();
        if (lastQuest >= 4)
            PlayThePatrol();
    }

    /// <summary>A quest waiting for a friend the night's raid may have taken: nights ended until the friend is back and gives it.</summary>
    void TakeQuestWhenBack(string giver, int quest)
    {
        for (int night = 0; night < 3 && Step.Index == quest && Step.Seq < 0; night++)
        {
            if (AtTheBase(giver) != null)
                TakeQuestFrom(giver);
            else
                WaitForFriend(giver);
        }
        if (Step.Index != quest || Step.Seq < 0)
            throw Fail(BotFault.Stuck, $"quest {quest} was not taken from {giver} (at {Step})");
    }

    /// <summary>
    /// Coppers' quest: the Workshop and two boarded-up gaps at the toolbox by keys (the wall clock
    /// moved on while each builds), then the night's rooms for a spell card from a chest, five
    /// kinds of creature and the hunts.
    /// </summary>
    public void PlayCoppersFort()
    {
        TakeQuestWhenBack("Monger", 3);
        Nights.Tally(Step);
        Build("Workshop", (3, 0));
        Build("BoardUp", (3, 1));
        Build("BoardUp", (3, 1));
        game.StepUntil(() => Step.CompareTo((3, 2)) >= 0, 3.0);
        Nights.Tally(Step);
        if (Step.CompareTo((3, 2)) < 0)
            throw Fail(BotFault.Stuck, $"the builds never ended their steps (at {Step})");
        Doing = "a spell card from a chest";
        ExploreUntil(() => Step != (3, 2), "no chest gave a spell card");
        Doing = "five kinds of creature and the hunts";
        ExploreUntil(() => Step.Index > 3, "the hunts never ended");
    }

    /// <summary>One build at the toolbox by keys: its row, Build, and the wait; nothing when the step is past.</summary>
    void Build(string id, (int, int) step)
    {
        if (Step != step)
            return;
        Doing = "building " + id;
        if (Here != TheMap.baseRoom)
            EndTheNight();
        UseAtTheBase<BuilderTrigger>("toolbox");
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenBuild2)
            throw Fail(BotFault.Stuck, "the toolbox's screen never opened, at " + Screens.CurrentScreen);
        var builder = (ScreenBuild2)Screens.SCREENS[GAME_SCREEN.ScreenBuild2];
        SceneObject row = new[] { builder.gridProduction, builder.gridDefensive }
            .SelectMany(g => g?.Owner.Children ?? [])
            .FirstOrDefault(c => !c.IsPendingDestroy && c.GetComponent<ListItemSBMain>() is { mData: { } data } && data["conId"]?.ToString() == id)
            ?? throw Fail(BotFault.Lost, $"no row for {id} at the toolbox");
        int gold = ConfigManager.GetPlayerGold();
        if (!Choose(row, id))
            throw Fail(BotFault.Stuck, $"the arrows never reached {id}'s row");
        // Build has the focus in the details.
        game.Host.Tap(KeyCode.Return);
        game.Step(3);
        if (ConfigManager.GetPlayerGold() == gold)
            throw Fail(BotFault.OutOfNuts, $"{id} was not built with {gold} nuts");
        WaitForTheBuild(TimeSpan.FromHours(2));
        Nights.Tally(Step);
        BackToPlay();
    }

    /// <summary>Tamber's patrol: a garden of level 1 to 2 reached on the board's clock and cleared, two Batteries, Dapple freed.</summary>
    public void PlayThePatrol()
    {
        if (Step.Index == 4 && Step.Seq < 0 && Here != TheMap.baseRoom)
            EndTheNight();
        TakeQuestWhenBack("Pike", 4);
        try
        {
            WearTheSpellCard();
        }
        catch (BotStuckException shut) when (shut.Why is BotFault.Stuck or BotFault.Lost && !PlayerDead)
        {
            // The patrol is played with the off-hand held, as a player whose craft did not go through.
            Trace?.Invoke($"    {shut.Message}: on with the gear held");
            BackToPlay();
        }
        // The nights' nuts on health before the garden's crowd, as a player spends them.
        UpgradeAtTheWardrobe();
        for (int night = 0; night < NightsPerStep + 1 && Step == (4, 0); night++)
        {
            Doing = "the patrol's garden";
            // A garden the doors open with the keys in hand, so the board's clock is not spent on
            // keys (a new night, a new map); on the last night the nearest, its keys looked for on the way.
            List<RoomData> gardens = [.. TheMap.roomDistances.Values.SelectMany(r => r).Where(r => r.name == "Garden" && r.level is >= 1 and <= 2)];
            // The lower level first: fewer and weaker creatures to clear.
            RoomData? garden = gardens.Where(r => Route(Here, r) != null).OrderBy(r => r.level).ThenBy(r => Route(Here, r)!.Count).FirstOrDefault()
                ?? (night == NightsPerStep ? gardens.OrderBy(r => r.distanceFromBase).FirstOrDefault() : null);
            if (garden == null)
            {
                Trace?.Invoke("    no garden of level 1 to 2 the doors open tonight: the next night");
                EndTheNight();
                continue;
            }
            if (Here == TheMap.baseRoom)
                GoOut();
            try
            {
                Travel(garden);
                Trace?.Invoke($"  the patrol's garden, {Creatures(global::Game.Rooms.Room.instance!).Count} creatures, health {HealthShare:P0}");
                // The garden is the night's one errand: fought to the end, not left at a third of the
                // health, the night's revive offer taken there.
                ClearCreatures(180.0, stopBelow: 0.0f, revive: true);
            }
            catch (BotStuckException failed) when (failed.Why is BotFault.Dead or BotFault.Lost or BotFault.Stuck)
            {
                Trace?.Invoke($"    the patrol failed tonight: {failed.Message}");
            }
            if (PlayerDead)
                AfterADeath();
            else if (Step == (4, 0))
                HomeOrDead();
        }
        Nights.Tally(Step);
        if (Step == (4, 0))
            throw Fail(BotFault.Stuck, "the patrol's garden was never cleared on its clock");
        Doing = "two Batteries";
        ExploreUntil(() => Step != (4, 1), "the Batteries never came");
        RescueFriends(4);
        game.StepUntil(() => Step.Index > 4, 3.0);
        Nights.Tally(Step);
        if (Step.Index <= 4)
            throw Fail(BotFault.Stuck, $"the patrol never ended (at {Step})");
    }

    /// <summary>Pell's gear quest: her talk, the acorn charm worn at the wardrobe (its mana the gear skill), her crafting word and the Wooden Sword at the workbench.</summary>
    public void PlayPellsGear()
    {
        TakeQuestWhenBack("Grendel", 2);
        if (Step.Index != 2)
            throw Fail(BotFault.Stuck, $"Pell's quest was not taken (at {Step})");
        if (Step.Seq == 0)
            WearAtTheWardrobe("necklace", "AcornCharm");
        game.StepUntil(() => Step.Seq >= 3 || Step.Index > 2, 3.0);
        Nights.Tally(Step);
        if (Step == (2, 3))
        {
            Doing = "Pell's crafting word";
            if (AtTheBase("Grendel") is { } pell)
                TalkTo(pell);
            CraftAtTheWorkbench("WoodenSword");
        }
        game.StepUntil(() => Step.Index > 2, 3.0);
        Nights.Tally(Step);
        if (Step.Index <= 2)
            throw Fail(BotFault.Stuck, $"Pell's quest never ended (at {Step})");
    }
}
