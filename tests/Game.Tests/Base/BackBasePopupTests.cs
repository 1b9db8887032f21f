/*
 * Takes the door popup through a cancel and then a confirm in one game: the first must unpause and
 * keep the same room object, the second must lead to the map's base room.
 */
using Engine.Ui;
using Game.Base;
using Game.Tests.Support;

namespace Game.Tests.Base;

/// <summary>The end-of-night popup of the door back to the base.</summary>
public class BackBasePopupTests
{
    [Fact]
    public void ThePopupFadesInPaused_CancelResumesTheSameRoom_AndConfirmEndsTheNight()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.EnterRoom(game.BaseNeighbour());
        Game.Rooms.Room room = Game.Rooms.Room.instance!;

        BackBasePopup popup = BackBasePopup.Create()!;
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        // Read before a frame has run, so 0.2 is the alpha the fade starts from; ten frames later
        // it is 1 although the time scale is still 0.
        Assert.Equal(0.2f, popup.GetComponent<UiPanel>()!.Alpha, 3);
        game.Step(10);
        Assert.Equal(1f, popup.GetComponent<UiPanel>()!.Alpha, 3);

        popup.OnClickBtnCancel();
        game.Step(2);
        Assert.Null(BackBasePopup.instance);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Same(room, Game.Rooms.Room.instance);

        BackBasePopup.Create()!.OnClickBtnBackBase();
        game.WaitForRoom();
        Assert.Null(BackBasePopup.instance);
        Assert.Equal(game.Map.baseRoom, Game.Rooms.Room.instance!.roomData);
        game.Log.AssertCleanLog();
    }
}
