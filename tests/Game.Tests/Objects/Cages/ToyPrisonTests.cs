/*
 * Checks how holding the toy prison takes and returns a share of the control lock. Place
 * instantiates the template beside a landed player, and the tests wait until the HUD offers the
 * prison as the current action. Some calls go straight to the press and release handlers, others
 * through the F key. The lock is shared with other holders, so its count is checked as well as who
 * holds it.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Objects.Cages;
using Game.Ui.Interaction;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Objects.Cages;

/// <summary>The garage's toy prison on its real template: the hold, the lock's balance and the hooks that end with the contact.</summary>
public class ToyPrisonTests
{
    static ToyPrison Place(GameHarness game, Vector3 offset)
    {
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0), "the player never landed");
        // The room's activities group becomes the parent, so the prison sits in the room like its
        // other activities.
        SceneObject made = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Activities/Cages/ToyPrison")!, room.activitiesGroup!.Owner);
        made.Transform.Position = Character.instance!.Transform.Position + offset;
        game.Step(3);
        return made.GetComponent<ToyPrison>()!;
    }

    [Fact]
    public void AHold_TakesOneShareHoweverOftenPressed_LettingGoResets_AndOpeningGivesItBackOnce_LeavingAnotherHoldersShare()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        ToyPrison prison = Place(game, new Vector3(0.5f, 0f, 0f));
        ControlLock locks = ControlLock.Current!;
        // The contact has to be registered before any press, since the interact key acts on the
        // object currently offered.
        Assert.True(game.StepUntil(() => GUIManager.instance!.currentActionObj == prison, 1.0), "the prison was never offered");

        prison.OnPressInteractToyPrision();
        prison.OnPressInteractToyPrision();
        prison.OnPressInteractToyPrision();
        // Three presses by the same holder count as one share; otherwise a single release could
        // not free the controls.
        Assert.Equal(1, locks.Count);
        game.StepUntil(() => false, 2.0);
        // Two seconds of holding were stepped; 1.5 leaves room for the start of the hold.
        Assert.True(prison.currentDuration > 1.5f);
        prison.OnReleaseInteractToyPrision();
        // A second release must neither take the count below 0 nor disturb the reset.
        prison.OnReleaseInteractToyPrision();
        Assert.Equal(0, locks.Count);
        Assert.Equal(0f, prison.currentDuration);
        Assert.True(prison.isClosed);

        // A talk holds the controls too: the opening must not give back the talk's share.
        object talk = new();
        locks.Take(talk);
        game.Host.Press(KeyCode.F);
        Assert.True(game.StepUntil(() => !prison.isClosed, prison.maxDuration + 1.0), "the prison never opened");
        // The key stays down for another second after the opening, so giving the share back twice
        // would show in the count.
        game.StepUntil(() => false, 1.0);
        game.Host.Release(KeyCode.F);
        game.Step(2);
        Assert.False(prison.isClosed);
        Assert.False(prison.doorSprite!.Owner.ActiveSelf);
        Assert.False(prison.GetComponent<Engine.Physics.Collider>()!.Enabled);
        Assert.True(locks.Holds(talk));
        // Only the talk's share is left, which proves that the prison returned its own.
        Assert.Equal(1, locks.Count);
        locks.Release(talk);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void OnceThePlayerLeaves_TheInteractKeyNoLongerDrivesThePrison()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        ToyPrison prison = Place(game, new Vector3(0.5f, 0f, 0f));
        Assert.True(game.StepUntil(() => GUIManager.instance!.currentActionObj == prison, 1.0), "the prison was never offered");
        // Moving the player 8 units away ends the contact without any key input.
        Character.instance!.SetStartPosition(prison.Transform.Position + new Vector3(-8f, 0.5f, 0f));
        Assert.True(game.StepUntil(() => prison.visitor == null, 1.0), "the contact never ended");
        Assert.NotSame(prison, GUIManager.instance!.currentActionObj);

        game.Host.Press(KeyCode.F);
        game.StepUntil(() => false, 1.0);
        // The key is down, yet the prison neither starts a hold nor takes a share of the lock.
        Assert.False(prison.isPressing);
        Assert.Equal(0, ControlLock.Current!.Count);
        game.Host.Release(KeyCode.F);
        game.Log.AssertCleanLog();
    }
}
