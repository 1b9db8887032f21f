using Engine.Scene;

namespace Game.Core;

/// <summary>The registries of the current room's lights, power objects and switches.</summary>
public partial class GameManager
{
    [Engine.Templates.NotAuthored] public List<IRoomLight> lights = [];
    [Engine.Templates.NotAuthored] public List<IPowerSource> powers = [];
    [Engine.Templates.NotAuthored] public List<Component> switchs = [];

    /// <summary>Every registered power object is on (true with none).</summary>
    [Engine.Templates.NotAuthored] public bool powerStatus = true;

    public void AddLight(IRoomLight light)
    {
        if (light != null && !lights.Contains(light))
            lights.Add(light);
    }

    public void RemoveLight(IRoomLight light) => lights.Remove(light);

    /// <summary>Power objects register when they start and are never removed.</summary>
    public void AddPower(IPowerSource power)
    {
        if (power != null)
            powers.Add(power);
    }

    public void AddSwitch(Component switchController)
    {
        if (switchController != null)
            switchs.Add(switchController);
    }

    /// <summary>A switch that goes with its room leaves the registry, or every room left behind would stay in memory.</summary>
    public void RemoveSwitch(Component switchController) => switchs.Remove(switchController);

    /// <summary>After a power object changes: the power status, then every light shows its own status again without animation.</summary>
    public void UpdatePowersStatus()
    {
        powerStatus = powers.All(p => p.IsDestroyed || p.IsOn);
        foreach (IRoomLight light in lights.ToList())
            light.ApplyStatus(false);
    }

    /// <summary>How many registered lights are off.</summary>
    public int GetNumberOfLightsOff() => lights.Count(l => !l.status);
}
