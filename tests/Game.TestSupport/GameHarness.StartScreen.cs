using Engine.Input;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Json;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Support;

/// <summary>A game started as a player starts one: from the start screen, by keys.</summary>
public sealed partial class GameHarness
{
    /// <summary>
    /// Enter on the start screen's Start, Enter on the slot list's first row, then waits for the
    /// base to be built; a raid result that shows is left for the test. With <paramref name="storedSlot"/>
    /// the first slot is first written to disk as a player would have left it (a later night, a
    /// built fort), and the start screen lists it from there.
    /// </summary>
    public GameHarness StartFromTheStartScreen(Action<JsonValue>? storedSlot = null)
    {
        if (storedSlot != null)
            StoreSlot(storedSlot);
        for (int i = 0; i < 6 && ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenGameSlot; i++)
        {
            Host.Tap(KeyCode.Return);
            Step(10);
        }
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenGameSlot)
            throw new InvalidOperationException("The slot list never opened, at " + ScreenManager.instance.CurrentScreen);
        Host.Tap(KeyCode.Return);
        Step(2);
        if (!StepUntil(() => GameData.instance != null, 10.0))
            throw new InvalidOperationException("The slot's game never started.");
        Step(2);
        WaitForRoom();
        return this;
    }

    /// <summary>Writes slot 0's file from a new save edited so, and lists the slots again as the start screen reads them.</summary>
    void StoreSlot(Action<JsonValue> edit)
    {
        ChooseSlot(0, edit);
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
        ThrowOnRefusedCommit();
        ConfigManager.instance!.LoadGameSlotsData();
    }

    /// <summary>Closes the raid result by the back key, as a player does, until it is gone.</summary>
    public void CloseRaidResultByKeys()
    {
        for (int i = 0; i < 4 && Game.Base.PopupRaidResult.instance != null; i++)
        {
            // The page waits, unseen, for the loading cover to lift; keys reach it after.
            StepUntil(() => Game.Base.PopupRaidResult.instance is not { showAfterCover: not null }, 5.0);
            Host.Tap(KeyCode.Escape);
            Step(3);
        }
    }
}
