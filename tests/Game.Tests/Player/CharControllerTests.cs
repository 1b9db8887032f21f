/*
 * Presses keys and pad axes in a running game and reads what reaches the character: hAxis for the
 * run, vAxis for down, and the attack, dash and crouch state. Pauses come either from a yes/no
 * question or from a time scale of zero. Each test gets a fresh, grounded hero from the
 * constructor, and Dispose checks the log. The last test works on the controller's lock count
 * directly.
 */
using Engine.Input;
using Game.Player;
using Game.Tests.Support;
using Game.Ui.Popups;

namespace Game.Tests.Player;

/// <summary>
/// The key and pad controller in the real game: the bindings reach the character, a paused game
/// records only the run and "Down" and replays them, and the lock count never goes wrong.
/// </summary>
public sealed class CharControllerTests : IDisposable
{
    readonly GameHarness game;
    readonly Character player;

    public CharControllerTests()
    {
        game = GameHarness.Start(2).StartGame();
        player = Character.instance!;
        game.Host.StepUntil(() => player.isGrounded, 300);
    }

    public void Dispose()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
        game.Dispose();
    }

    /// <summary>
    /// Opens a question whose answer is ignored; the tests use it only for the pause and close it
    /// with DestroyPopup.
    /// </summary>
    static void Question() => PopupYesNo.Ask("?", _ => { });

    [Theory]
    [InlineData(true, 0f)]    // let go while the question is open: nothing moves after it
    [InlineData(false, 1f)]   // held through it: the run starts as it closes
    public void RunHeldAcrossAQuestion_IsReplayedOnlyWhileStillHeld(bool releaseWhilePaused, float expectedAxis)
    {
        Question();
        game.Step();
        game.Host.Press(KeyCode.D);
        game.Step(3);
        // While the question is open the axis stays 0 in both cases, so any run seen later must
        // come from the replay.
        Assert.Equal(0f, player.hAxis);
        if (releaseWhilePaused)
        {
            game.Host.Release(KeyCode.D);
            game.Step(2);
        }
        PopupYesNo.DestroyPopup();
        game.Step(2);
        Assert.Equal(expectedAxis, player.hAxis);
        game.Host.Release(KeyCode.D);
        game.Step(2);
        Assert.Equal(0f, player.hAxis);
    }

    [Fact]
    public void JumpAttackAndDash_PressedWhilePaused_AreDropped_NotBuffered()
    {
        // The starting X is kept because a buffered dash would show as a shift even after its time
        // had run out.
        float x = player.Transform.Position.X;
        // Stopped time, not a question: Space would answer a question.
        game.Engine.Clock.TimeScale = 0f;
        game.Step();
        foreach (KeyCode key in new[] { KeyCode.Space, KeyCode.J, KeyCode.LeftShift })
        {
            game.Host.Tap(key);
            game.Step(2);
        }
        game.Engine.Clock.TimeScale = 1f;
        // Twenty running frames give a buffered jump, swing or dash time to show itself.
        game.Step(20);
        Assert.False(player.attacking);
        Assert.True(player.isGrounded);
        Assert.Equal(0f, player.dashTime);
        Assert.Equal(x, player.Transform.Position.X, 3);
    }

    [Fact]
    public void DownHeldThroughAPause_WhileAnotherKeyChanges_IsLetGoOnceReleased()
    {
        game.Host.Press(KeyCode.S);
        game.Step(3);
        Assert.Equal(-1, player.vAxis);
        Question();
        game.Step();
        // This tap makes another key change during the pause while S stays down. The replay must
        // keep down at -1 and still notice the later release, or the hero would remain crouched.
        game.Host.Tap(KeyCode.D);
        game.Step(2);
        PopupYesNo.DestroyPopup();
        game.Step(2);
        Assert.Equal(-1, player.vAxis);
        game.Host.Release(KeyCode.S);
        game.Step(2);
        Assert.Equal(0, player.vAxis);
        Assert.False(player.croughing);
    }

    /// <summary>
    /// Down is negative on this axis. At -0.5 the hero keeps standing, at -0.8 it crouches, and
    /// returning the axis to 0 must stand it up again.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, false)]   // past the dead zone, not past 0.7: the stick is pushed sideways-ish
    [InlineData(-0.8f, true)]
    public void StickDown_CrouchesOnlyBeyondSevenTenths(float axis, bool crouches)
    {
        game.Host.ConnectPad("Pad");
        game.Step();
        game.Host.SetAxis("Axis2", axis);
        game.Step(3);
        Assert.Equal(crouches, player.croughing);
        game.Host.SetAxis("Axis2", 0f);
        game.Step(3);
        Assert.False(player.croughing);
        Assert.Equal(0, player.vAxis);
    }

    /// <summary>
    /// The W key must leave both the footing and vAxis alone. Looking up belongs to PageUp, and the
    /// camera's deltaY must return to exactly 0 after the release.
    /// </summary>
    [Fact]
    public void Up_ChangesNothingOnTheCharacter_LookAboveMovesTheCamera()
    {
        game.Host.Press(KeyCode.W);
        game.Step(30);
        Assert.True(player.isGrounded);
        Assert.Equal(0, player.vAxis);
        game.Host.Release(KeyCode.W);
        game.Host.Press(KeyCode.PageUp);
        game.Step(2);
        Assert.True(Game.Rooms.CameraController.instance!.deltaY > 0f);
        game.Host.Release(KeyCode.PageUp);
        game.Step(2);
        Assert.Equal(0f, Game.Rooms.CameraController.instance!.deltaY);
    }

    [Fact]
    public void Technique_RunsTheEquippedOffhandsAttack_OnTheController()
    {
        Assert.True(Game.Trial.Cheats.CheatManager.EquipOffhand("Dart"));
        game.Step(2);
        Assert.NotNull(player.offhandEquipment);
        // Mana is filled first, so a lack of it cannot be why the offhand attack does not start.
        player.lifeUnit!.SetMana(player.lifeUnit.manaMax);
        game.Host.Tap(KeyCode.Q);
        game.Step();
        Assert.True(player.offhandAttacking);
        Assert.True(game.Host.StepUntil(() => !player.offhandAttacking, 180));
    }

    [Fact]
    public void ADeadCharacter_IgnoresEveryKey()
    {
        // The flag is set by hand, so only the controller's check of it is tested, and it is taken
        // back before the test ends.
        player.died = true;
        game.Host.Press(KeyCode.D);
        game.Host.Tap(KeyCode.J);
        game.Step(5);
        Assert.Equal(0f, player.hAxis);
        Assert.False(player.attacking);
        game.Host.Release(KeyCode.D);
        player.died = false;
    }

    [Fact]
    public void LockCount_NeverGoesBelowZero_ClearsToZero_AndIsPublishedNextFrame()
    {
        CharController controller = CharController.instance!;
        controller.IncreaseLockControllerCount();
        controller.IncreaseLockControllerCount();
        game.Step();
        // The count changes at once, but the static flag is read only after a step, both here and
        // at the end.
        Assert.True(CharController.lockController);
        // A taker releasing more often than it took frees nobody else's lock and leaves no debt.
        controller.DecreaseLockControllerCount();
        controller.DecreaseLockControllerCount();
        controller.DecreaseLockControllerCount();
        Assert.Equal(0, controller.lockControlCount);
        // A negative value written directly is also held at 0, so the next increase gives 1 and
        // not -3.
        controller.lockControlCount = -4;
        Assert.Equal(0, controller.lockControlCount);
        controller.IncreaseLockControllerCount();
        Assert.Equal(1, controller.lockControlCount);
        controller.IncreaseLockControllerCount();
        controller.ClearLockControllerCount();
        Assert.Equal(0, controller.lockControlCount);
        game.Step();
        Assert.False(CharController.lockController);
    }
}
