/*
 * Checks that the hint of a held key shows the right picture and that its overlay fills in step
 * with the hold. One test holds the reset key, by keyboard or pad, in an InterfaceScene; the other
 * holds the interact key at an object with a timed hold in a running game. Both find the InputGUI,
 * compare its fill with the indicator of the same hold, and use AssertOverlayIsTheKey for the
 * overlay's look.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Objects.Interaction;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Settings;

namespace Game.Tests.Ui;

/// <summary>The key hints of held keys: the key's picture with a fill over it that grows with the hold.</summary>
public class HoldKeyHintTests
{
    [Theory]
    [InlineData(false, "Backspace")]
    [InlineData(true, "Start")]
    public void HoldingTheResetKey_ShowsThatKey_WithItsOverlayFilledAsTheRingIs(bool pad, string image)
    {
        using var ui = new InterfaceScene();
        if (pad)
        {
            // The pad is connected one step before its button goes down, so the control type has
            // already switched when the hint picks its picture.
            ui.Game.Host.ConnectPad("Test Pad");
            ui.Step();
            ui.Game.Host.PressPad(PadButton.Start);
        }
        else
            ui.Game.Host.Press(KeyCode.Backspace);
        // One second is about half of the reset hold, which takes some two seconds, so the fill is
        // expected near 0.5.
        ui.Game.Host.StepSeconds(1.0);

        InputGUI key = ui.Manager.bhi!.keyHint!;
        Assert.True(key.Owner.ActiveInHierarchy);
        Assert.Equal(image, key.buttonImage!.SpriteName);
        AssertOverlayIsTheKey(key);
        Assert.InRange(key.progressSprite!.FillAmount, 0.4f, 0.6f);
        // Compared without tolerance: the overlay has to carry the ring's own value, not a
        // separate measurement of the hold.
        Assert.Equal(ui.Manager.bhi.progBar!.progress, key.progressSprite.FillAmount);
        Assert.Empty(ui.Game.Errors);
    }

    [Fact]
    public void TheHoldBarOfAHoldToUseObject_ShowsTheInteractKey_FillingWithTheBar()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 5));
        var o = new SceneObject("Hold") { Layer = 0 };
        // Puts the trigger where the character already stands, so the object is in reach without
        // walking.
        o.Transform.Position = Character.instance!.Transform.Position + new Vector3(0f, 0.7f, 0f);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(2f, 2f);
        InteractObject chest = o.AddComponent<InteractObject>();
        chest.interactTime = 2f;
        game.Step(3);

        game.Host.Press(KeyCode.F);
        // These steps have to bring the two-second hold to about its middle, which the range 0.45
        // to 0.55 below checks.
        game.Step(61);

        InputGUI key = chest.progressBar!.Owner.GetComponentInChildren<InputGUI>()!;
        Assert.True(key.Owner.ActiveInHierarchy);
        Assert.Equal("F", key.buttonImage!.SpriteName);
        AssertOverlayIsTheKey(key);
        Assert.InRange(key.progressSprite!.FillAmount, 0.45f, 0.55f);
        Assert.Equal(chest.progressBar.FillAmount, key.progressSprite.FillAmount);
        game.Host.Release(KeyCode.F);
        game.Step(2);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>The overlay is the key's own picture at its size, drawn just above it.</summary>
    static void AssertOverlayIsTheKey(InputGUI key)
    {
        Assert.Equal(key.buttonImage!.SpriteName, key.progressSprite!.SpriteName);
        Assert.Equal(key.buttonImage.Width, key.progressSprite.Width);
        Assert.Equal(key.buttonImage.Height, key.progressSprite.Height);
        Assert.Equal(key.buttonImage.Depth + 1, key.progressSprite.Depth);
        Assert.True(key.progressSprite.Owner.ActiveInHierarchy);
    }
}
