/*
 * Checks the lists of lights and power objects that GameManager keeps, and the values it works out
 * from them. Components are added to bare scene objects and a step is run before the lists are
 * read. A destroyed object likewise needs a step before the manager's answers are checked again.
 */
using Engine.Scene;
using Game.Core;
using Game.Objects.Lights;
using Game.Objects;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class WorldRegistryTests
{
    [Fact]
    public void LightsRegisterWhileTheyLive_AndTheOffOnesAreCounted()
    {
        using var game = GameHarness.Start();
        GameManager manager = game.Manager;
        LightObject on = new SceneObject("Lamp").AddComponent<LightObject>();
        LightObject off = new SceneObject("Lamp").AddComponent<LightObject>();
        on.startStatus = true;
        game.Step();

        // Lights are listed in the order they were made. Only the second counts as off, as
        // startStatus was set on the first before the step.
        Assert.Equal([on, off], manager.lights);
        Assert.Equal(1, manager.GetNumberOfLightsOff());

        on.Destroy(on.Owner);
        game.Step();
        Assert.Equal([off], manager.lights);
    }

    [Fact]
    public void ThePowerStatusIsOnOnlyWhenEveryLivePowerIsOn_AndEveryLightIsShownAgain()
    {
        using var game = GameHarness.Start();
        GameManager manager = game.Manager;
        LightObject lamp = new SceneObject("Lamp").AddComponent<LightObject>();
        PowerObject fuse = new SceneObject("Fuse").AddComponent<PowerObject>();
        PowerObject other = new SceneObject("Fuse").AddComponent<PowerObject>();
        fuse.status = true;
        game.Step();

        manager.UpdatePowersStatus();
        Assert.False(manager.powerStatus);
        Assert.Equal(1, lamp.statusShown);

        other.status = true;
        manager.UpdatePowersStatus();
        Assert.True(manager.powerStatus);

        // A power object that went with its room no longer holds the status down.
        other.status = false;
        other.Destroy(other.Owner);
        game.Step();
        manager.UpdatePowersStatus();
        Assert.True(manager.powerStatus);
        // Unlike a light, a destroyed power object stays in the list. The status comes out on
        // because the update passes over dead entries, so Count is not the number of live ones.
        Assert.Equal(2, manager.powers.Count);
    }
}
