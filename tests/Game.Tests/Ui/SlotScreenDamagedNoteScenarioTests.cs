/*
 * Plants text that is no valid save in a slot, boots the game, taps through to the slot screen and
 * measures the note on that slot's row. The checks compare printed label sizes and positions, so
 * they come after the screen is current and two more frames have run.
 */
using Engine.Input;
using Engine.Ui;
using Game.Tests.Support;
using Game.Ui.Lists;
using Game.Ui.Screens;

namespace Game.Tests.Ui;

/// <summary>The slot screen's note on a damaged save, reached by keys from the start screen.</summary>
public class SlotScreenDamagedNoteScenarioTests
{
    [Fact]
    public void ADamagedSlotsNote_PrintsAtAReadableSize_BesideTheEmptyText_WithoutOverlappingIt()
    {
        using var game = new GameHarness();
        game.WriteData("inventoryPlayer_1", "not a save at all");
        game.Boot(3);
        game.Host.Tap(KeyCode.Space);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenGameSlot, 2.0));
        game.Step(2);
        var screen = (ScreenGameSlot)ScreenManager.getScreen(GAME_SCREEN.ScreenGameSlot)!;
        // Rows waiting to be destroyed can still be among the children and would shift the index,
        // so they are dropped first.
        ListItemGameSlot row = screen.GridTransform!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemGameSlot>()!).ToList()[1];
        UiLabel note = row.dataCorrutedText!;
        Assert.True(note.Owner.ActiveInHierarchy);

        // 22 units of the 1080 lines the interface is laid out in: about 15 pixels at 720.
        Assert.InRange(note.PrintSize, 22f, 26f);
        UiLabel empty = row.dateText!;
        float emptyRight = empty.Transform.LocalPosition.X + empty.PrintedSize.X;
        Assert.True(note.Transform.LocalPosition.X > emptyRight, $"the note starts at {note.Transform.LocalPosition.X}, inside the empty text ending at {emptyRight}");
        // The note's right end may pass the delete button's X by less than 48 units.
        Assert.True(note.Transform.LocalPosition.X + note.PrintedSize.X < row.btnDelete!.Transform.LocalPosition.X + 48f);
        game.Log.AssertCleanLog();
    }
}
