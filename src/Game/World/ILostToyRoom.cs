using Engine.Scene;

namespace Game.World;

/// <summary>The room where tonight's lost toy waits, which a random pick leaves out; the base's manager fills it while it lives.</summary>
public interface ILostToyRoom
{
    static ILostToyRoom? Current { get => SceneInstance<ILostToyRoom>.Value; set => SceneInstance<ILostToyRoom>.Value = value; }

    RoomData? LostNpcRoomData { get; }
}
