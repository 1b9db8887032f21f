using Engine.Scene;

namespace Game.Core.Sound;

/// <summary>The room as the music asks it whether it holds a boss; filled by the current room.</summary>
public interface IMusicRoom
{
    /// <summary>The room the live scene holds; set with the room's instance.</summary>
    static IMusicRoom? Current { get => SceneInstance<IMusicRoom>.Value; set => SceneInstance<IMusicRoom>.Value = value; }

    bool isBossRoom { get; }
}
