/*
 * Tests how usable objects come into reach, take the interact key and let go of the player again.
 * Usable puts a bare object with a trigger on the player, a few steps let it become GUIManager's
 * current object, and key events then go in through the host. GUIManager, the action button and
 * ControlLock are shared by the whole game, so the tests check that they agree after entering,
 * using, leaving and destroying. PressCounter and Receiver record the calls that reach them, and
 * the last test walks the player to a safe from the real templates.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Player.Touch;

namespace Game.Tests.Objects;

/// <summary>Press-to-use and hold-to-use objects in the running game: reach, the hold bar, the control lock.</summary>
public class InteractionTests
{
    /// <summary>The player's middle, where a usable object's trigger meets its collider.</summary>
    static Vector3 AtPlayer => Character.instance!.Transform.Position + new Vector3(0f, 0.7f, 0f);

    /// <summary>
    /// Returns a running game with the player standing. The caller owns it and must dispose it.
    /// </summary>
    static GameHarness Game()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        // A hold starts only on the ground.
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 5));
        return game;
    }

    /// <summary>
    /// The place and the trigger box are set before T is added, so T finds its collider from the
    /// start and never sits at the origin.
    /// </summary>
    static T Usable<T>(string name, Vector3 at) where T : InteractBase, new()
    {
        var o = new SceneObject(name) { Layer = 0 };
        o.Transform.Position = at;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(2f, 2f);
        return o.AddComponent<T>();
    }

    static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TwoHoldObjectsInReach_TheLastEnteredIsCurrentAndPulses_LeavingItHandsBack_AndLeavingBothHidesTheButton()
    {
        using var game = Game();
        GUIManager gui = GUIManager.instance!;
        ActionButton button = GamerController.instance!.actionButton!;
        InteractObject a = Usable<InteractObject>("A", AtPlayer);
        // A gets its own steps before B exists. Made together, both could enter on the same frame
        // and neither would clearly be the last.
        game.Step(3);
        InteractObject b = Usable<InteractObject>("B", AtPlayer);
        game.Step(3);

        Assert.Same(b, gui.currentActionObj);
        Assert.True(b.isStartTween);
        Assert.False(a.isStartTween);
        Assert.True(button.IsShown);

        // Moving the object away counts as the player leaving it, and keeps the player still.
        b.Transform.Position += new Vector3(30f, 0f, 0f);
        game.Step(3);
        Assert.Same(a, gui.currentActionObj);
        Assert.True(a.isStartTween);
        Assert.Null(b.charCollider);

        a.Transform.Position += new Vector3(30f, 0f, 0f);
        game.Step(3);
        Assert.Null(gui.currentActionObj);
        Assert.False(button.IsShown);
        AssertCleanLog(game);
    }

    /// <summary>
    /// A scale of 0 stops game time altogether, so the bar can fill there only if it counts real
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void HoldingTheInteractKey_FillsTheBarOverTheHoldTimeOfRealTime_WhateverTheTimeScale_ThenTheObjectIsUsedAndOutOfReach(float timeScale)
    {
        using var game = Game();
        InteractObject chest = Usable<InteractObject>("Hold", AtPlayer);
        chest.interactTime = 2f;
        game.Step(3);
        // The scale changes once the object is in reach, so the entry happens at normal speed and
        // the hold alone is put to the test.
        game.Engine.Clock.TimeScale = timeScale;

        game.Host.Press(KeyCode.F);
        game.Step(2);
        Assert.True(chest.isPressing);
        Assert.True(chest.progressBar!.Owner.ActiveSelf);
        Assert.Equal(1, ControlLock.Current!.Count);
        // With the 2 steps before it this makes 61 frames, about 1 s of the 2 s hold, so the bar
        // should be near half.
        game.Step(59);
        Assert.InRange(chest.progressBar.FillAmount, 0.45f, 0.55f);
        Assert.False(chest.isInteracted);

        Assert.True(game.StepUntil(() => chest.isInteracted, 1.2));
        Assert.False(chest.GetComponent<Collider>()!.Enabled);
        Assert.False(chest.progressBar.Owner.ActiveSelf);
        Assert.Null(GUIManager.instance!.currentActionObj);
        Assert.False(GamerController.instance!.actionButton!.IsShown);
        // The lock is given back when the hold completes, although the key is still down.
        Assert.Equal(0, ControlLock.Current.Count);
        game.Host.Release(KeyCode.F);
        game.Step(2);
        // The late release finds the object already used and must not leave the controls locked.
        Assert.False(GamerController.instance.IsLockController);
        AssertCleanLog(game);
    }

    [Fact]
    public void LettingGoJustBeforeTheBarIsFull_ResetsTheBarAndTheTimeHeld_AndTheNextHoldStartsFromEmpty()
    {
        using var game = Game();
        InteractObject chest = Usable<InteractObject>("Hold", AtPlayer);
        chest.interactTime = 1f;
        game.Step(3);

        game.Host.Press(KeyCode.F);
        // 58 frames are about 0.97 s of the 1 s needed: nearly full, but not yet used.
        game.Step(58);
        Assert.True(chest.progressBar!.FillAmount > 0.9f);
        game.Host.Release(KeyCode.F);
        game.Step(1);
        Assert.False(chest.isPressing);
        Assert.Equal(0f, chest.currentDuration);
        // A hidden bar rests at full, not at empty, so a new hold has to empty it first.
        Assert.Equal(1f, chest.progressBar.FillAmount);
        Assert.False(chest.progressBar.Owner.ActiveSelf);
        Assert.Equal(0, ControlLock.Current!.Count);

        game.Host.Press(KeyCode.F);
        game.Step(3);
        Assert.True(chest.isPressing);
        // Three frames of a 1 s hold fill about 0.05. Anything kept from the first hold would put
        // the bar far above 0.06.
        Assert.InRange(chest.progressBar.FillAmount, 0f, 0.06f);
        Assert.False(chest.isInteracted);
    }

    [Fact]
    public void AHoldObjectCompletedInReachAndThenDestroyed_GivesBackOnlyItsOwnShare_OfALockAnotherTakerStillHolds()
    {
        using var game = Game();
        ControlLock locks = ControlLock.Current!;
        // The lock tells its takers apart by object, so any plain object can stand for a
        // conversation.
        object talk = new();
        locks.Take(talk);
        InteractObject chest = Usable<InteractObject>("Hold", AtPlayer);
        chest.interactTime = 0.5f;
        game.Step(3);

        game.Host.Press(KeyCode.F);
        game.Step(2);
        Assert.Equal(2, locks.Count);
        Assert.True(game.StepUntil(() => chest.isInteracted, 1));
        Assert.Equal(1, locks.Count);
        // The chest gave its share back on completion. Destroying it must not release again, or
        // the other taker's share could be lost.
        game.Engine.Scene.Destroy(chest.Owner);
        game.Step(2);

        Assert.True(locks.Holds(talk));
        Assert.Equal(1, locks.Count);
        // A taker that already holds the lock gets false and no second share, so the single
        // release after it is enough to unlock.
        Assert.False(locks.Take(talk));
        Assert.True(locks.Release(talk));
        Assert.False(locks.IsLocked);
    }

    [Fact]
    public void ThePressToUseObject_SendsItsMessageOnTheInteractKey_OnlyWhileThePlayerIsInItsTrigger()
    {
        using var game = Game();
        var target = new SceneObject("Target");
        Receiver receiver = target.AddComponent<Receiver>();
        // At 40 units away the first tap has to go unheard. The same object is then moved onto the
        // player, so reach is all that changes.
        InteractiveObject near = Usable<InteractiveObject>("Near", AtPlayer + new Vector3(40f, 0f, 0f));
        near.target = target;
        game.Step(3);

        game.Host.Tap(KeyCode.F);
        game.Step(2);
        Assert.Equal(0, receiver.calls);

        near.Transform.Position = AtPlayer;
        game.Step(3);
        Assert.Same(near, GUIManager.instance!.currentActionObj);
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        Assert.Equal(1, receiver.calls);
        Assert.Same(near, receiver.sender);
        // A press is over at once, so unlike a hold it leaves no share of the lock behind.
        Assert.Equal(0, ControlLock.Current!.Count);
        AssertCleanLog(game);
    }

    [Fact]
    public void APressToUseObjectWithoutATarget_StillClearsTheInputAndHidesTheButton()
    {
        using var game = Game();
        InteractiveObject board = Usable<InteractiveObject>("Board", AtPlayer);
        game.Step(3);
        // The axis is set by hand as if the player were running, so that clearing it can be seen.
        Character.instance!.hAxis = 1f;
        board.OnPressInteractObj();
        Assert.Equal(0f, Character.instance.hAxis);
        Assert.False(GamerController.instance!.actionButton!.IsShown);
    }

    [Fact]
    public void AnObjectThatReadsNoKey_GetsTheInteractKeysPressAndReleaseFromTheActionButton_OnceEach()
    {
        using var game = Game();
        PressCounter chest = Usable<PressCounter>("Chest", AtPlayer);
        game.Step(3);
        Assert.Same(chest, GUIManager.instance!.currentActionObj);

        game.Host.Tap(KeyCode.F);
        game.Step(3);
        // A tap is one press and one release. A 2 in either place would mean the same key had
        // reached the object by two ways.
        Assert.Equal((1, 1), (chest.presses, chest.releases));
    }

    /// <summary>
    /// It registers itself on entry and does nothing else with the trigger, so the calls it counts
    /// can come only from outside.
    /// </summary>
    public sealed class PressCounter : InteractBase
    {
        public int presses, releases;

        protected override void OnTriggerEnter(Collider other) => GUIManager.instance?.OnTriggerEnterInteractObj(this);

        public override void OnPressInteractObj() => presses++;

        public override void OnReleaseInteractObj() => releases++;
    }

    public sealed class Receiver : Component
    {
        public int calls;
        public object? sender;

        /// <summary>
        /// The method is private and is reached by the name in its attribute, so that text must
        /// match the message an InteractiveObject sends.
        /// </summary>
        [Engine.Messages.Message("Interact")]
        void Interact(object? from)
        {
            calls++;
            sender = from;
        }
    }

    [Fact]
    public void TheSafeOfTheRealTemplates_ShowsTheButtonWhenWalkedInto_AndIsUsedByHoldingTheInteractKey()
    {
        using var game = Game();
        // The developer keys must be on before the next tap, which puts the safe in the scene. It
        // appears out of reach, so the player has to walk to it.
        game.DeveloperKeys(true);
        game.Host.Tap(KeyCode.KeypadEquals);
        game.Step(2);
        InteractObject safe = Assert.Single(game.Engine.Scene.FindComponents<InteractObject>());
        Assert.Null(GUIManager.instance!.currentActionObj);

        game.Host.Press(KeyCode.RightArrow);
        Assert.True(game.StepUntil(() => GUIManager.instance.currentActionObj == safe, 2));
        game.Host.Release(KeyCode.RightArrow);
        Assert.True(GamerController.instance!.actionButton!.IsShown);
        // A hold needs the player on the ground, so the walk has to die down before the key is
        // pressed.
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded && Math.Abs(Character.instance.hAxis) < 0.01f, 1));

        // The safe opens only for a player who has found its code.
        Character.instance!.haveSafePassword = true;
        game.Host.Press(KeyCode.F);
        Assert.True(game.StepUntil(() => safe.isInteracted, safe.interactTime + 1));
        game.Host.Release(KeyCode.F);
        game.Step(2);
        Assert.False(GamerController.instance.actionButton.IsShown);
        Assert.False(ControlLock.Current!.IsLocked);
        AssertCleanLog(game);
    }
}
