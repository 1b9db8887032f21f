using Engine.Scene;

namespace Game.Quests;

/// <summary>The HUD's arrows toward objects of the room, as the quests point at their creatures; filled by the arrow controller.</summary>
public interface IArrowIndicators
{
    /// <summary>The controller the live scene holds; the same slot as its own instance.</summary>
    static IArrowIndicators? Current { get => SceneInstance<IArrowIndicators>.Value; set => SceneInstance<IArrowIndicators>.Value = value; }

    /// <summary>Makes an arrow toward a target, gone once the target is found when asked.</summary>
    SceneObject? AddArrowIndicatorByTarget(Transform target, string iconName, float HEIGHT, bool destroyOnFound);
}
