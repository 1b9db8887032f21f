using Engine.Scene;

namespace Game.Core;

/// <summary>A wall switch as the room wires it to its lights and sets it back from the snapshot.</summary>
public interface IRoomSwitch
{
    SceneObject Owner { get; }

    /// <summary>The objects a use of the switch sends its message to.</summary>
    List<SceneObject?> targetObjs { get; }

    /// <summary>The switch is on.</summary>
    bool status { get; set; }
}
