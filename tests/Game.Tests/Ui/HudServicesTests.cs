/*
 * Checks what the HUD does during play: which usable object the action button serves, where a
 * world point lies in the interface, and when the mini map button opens the full map. Entering an
 * object makes it current and moves the previous one to actionObjQueue; leaving the current one
 * brings a waiting one back. The tests call the manager's enter and exit methods themselves, with
 * objects from Usable, so no colliders have to meet. The action button belongs to gamerController,
 * and without that controller entering has no effect.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Objects;
using Game.Player;
using Game.Rooms.Maps;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.Player.Touch;
using Game.Ui.Maps;

namespace Game.Tests.Ui;

public class HudServicesTests
{
    static InteractBase Usable(string name)
    {
        var o = new SceneObject(name);
        var glow = new SceneObject("Glow", o).AddComponent<AlphaTween>();
        glow.from = 1f;
        glow.to = 0.2f;
        // The glow starts switched off, so finding it enabled later shows that becoming the
        // current object turned it on.
        glow.Enabled = false;
        return o.AddComponent<InteractBase>();
    }

    [Fact]
    public void EnteringAThenB_ThenLeavingB_MakesACurrentAgain_AndLeavingAHidesTheButton()
    {
        using var game = GameHarness.Start().StartGame();
        GUIManager gui = GUIManager.instance!;
        ActionButton button = UIIngame.instance!.gamerController!.actionButton!;
        InteractBase a = Usable("A"), b = Usable("B");

        gui.OnTriggerEnterInteractObj(a);
        Assert.True(button.IsShown);
        gui.OnTriggerEnterInteractObj(b);
        Assert.Same(b, gui.currentActionObj);
        // The displaced object waits in the queue with its tween off, so of the two only the
        // current one glows.
        Assert.Equal([a], gui.actionObjQueue);
        Assert.False(a.isTweenOn);
        Assert.True(b.isTweenOn);
        Assert.True(b.Owner.FindChild("Glow")!.GetComponent<AlphaTween>()!.Enabled);

        gui.OnTriggerExitInteractObj(b);
        Assert.Same(a, gui.currentActionObj);
        Assert.True(a.isTweenOn);
        Assert.False(b.isTweenOn);
        Assert.Empty(gui.actionObjQueue);
        Assert.True(button.IsShown);

        // With nothing left in the queue there is no successor, so the current object becomes null
        // and the button goes away.
        gui.OnTriggerExitInteractObj(a);
        Assert.Null(gui.currentActionObj);
        Assert.False(button.IsShown);
    }

    [Fact]
    public void EnteringAThenB_ThenLeavingTheQueuedA_KeepsBCurrent()
    {
        using var game = GameHarness.Start().StartGame();
        GUIManager gui = GUIManager.instance!;
        InteractBase a = Usable("A"), b = Usable("B");

        gui.OnTriggerEnterInteractObj(a);
        gui.OnTriggerEnterInteractObj(b);
        // Leaving an object that is only waiting takes it out of the queue and leaves the current
        // one, its glow and the button alone.
        gui.OnTriggerExitInteractObj(a);

        Assert.Same(b, gui.currentActionObj);
        Assert.True(b.isTweenOn);
        Assert.Empty(gui.actionObjQueue);
        Assert.True(UIIngame.instance!.gamerController!.actionButton!.IsShown);
    }

    [Fact]
    public void EnteringTheCurrentOneAgain_DoesNotQueueIt_AndAQueuedObjectDestroyedMeanwhileIsPassedOver()
    {
        using var game = GameHarness.Start().StartGame();
        GUIManager gui = GUIManager.instance!;
        InteractBase a = Usable("A"), b = Usable("B"), c = Usable("C");

        gui.OnTriggerEnterInteractObj(a);
        // If the current object were queued as well, leaving it would bring the same object
        // straight back.
        gui.OnTriggerEnterInteractObj(a);
        Assert.Empty(gui.actionObjQueue);

        gui.OnTriggerEnterInteractObj(b);
        gui.OnTriggerEnterInteractObj(c);
        // b is destroyed while it waits, without an exit call, so its entry is still queued when c
        // is left. The manager has to skip it, make a current and end with an empty queue.
        game.Engine.Scene.DestroyNow(b.Owner);
        gui.OnTriggerExitInteractObj(c);

        Assert.Same(a, gui.currentActionObj);
        Assert.Empty(gui.actionObjQueue);
    }

    [Fact]
    public void WithoutTheTouchControls_EnteringChangesNothing()
    {
        using var game = GameHarness.Start().StartGame();
        GUIManager gui = GUIManager.instance!;
        UIIngame.instance!.gamerController = null;

        gui.OnTriggerEnterInteractObj(Usable("A"));

        Assert.Null(gui.currentActionObj);
    }

    [Fact]
    public void AWorldPointAtTheMainCamerasCentre_LandsAtTheInterfaceCamerasCentre()
    {
        using var game = GameHarness.Start().StartGame();
        var main = game.Engine.Scene.FindByName("Main Camera")!.Transform.Position;
        UiCamera ui = GUIManager.root!.Camera;

        // The point's own depth of 7 must not carry over: the result has Z 0, and X and Y at the
        // interface camera's centre.
        Vector3 centre = UIIngame.GetInterfacePosFromWorldPos(new Vector3(main.X, main.Y, 7f));
        // One unit to the right checks the direction of the mapping, which the centre alone cannot
        // show.
        Vector3 right = UIIngame.GetInterfacePosFromWorldPos(new Vector3(main.X + 1f, main.Y, 0f));

        Assert.Equal(ui.Center.X, centre.X, 3);
        Assert.Equal(ui.Center.Y, centre.Y, 3);
        Assert.Equal(0f, centre.Z);
        Assert.True(right.X > centre.X);
    }

    [Fact]
    public void TheMiniMapButton_OpensTheFullMap_UnlessTheTouchControlsAreLocked()
    {
        using var game = GameHarness.Start().StartGame();
        UIIngame hud = UIIngame.instance!;

        // The locked click has to come first, while the map is still closed; once it is open, a
        // refused click could not be told from an accepted one by this flag.
        hud.gamerController!.IsLockController = true;
        hud.OnClickMiniMapGroup();
        Assert.False(game.Manager.showingFillMiniMap);

        hud.gamerController.IsLockController = false;
        hud.OnClickMiniMapGroup();
        Assert.True(game.Manager.showingFillMiniMap);
    }
}
