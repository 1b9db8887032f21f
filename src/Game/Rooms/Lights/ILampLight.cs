using Engine.Scene;
using Engine.Templates;

namespace Game.Rooms.Lights;

/// <summary>A rotating lamp as the room places it and lays its cable; the lamp fills it.</summary>
public interface ILampLight
{
    SceneObject Owner { get; }

    Transform Transform { get; }

    /// <summary>The template of the lamp's cable.</summary>
    Template? lampLinePref { get; }

    /// <summary>How far down the lamp's beam reaches.</summary>
    float lightLength { get; set; }
}
