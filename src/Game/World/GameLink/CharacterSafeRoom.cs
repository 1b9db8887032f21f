using System.Runtime.CompilerServices;
using Game.Player;

namespace Game.World;

/// <summary>The character's safe-room record; it names a map record, so it is kept with the map's records. Nothing reads it.</summary>
public static class CharacterSafeRoom
{
    static readonly ConditionalWeakTable<Character, StrongBox<RoomData?>> Held = new();

    extension(Character character)
    {
        public RoomData? safeRoomData
        {
            get => Held.TryGetValue(character, out StrongBox<RoomData?>? box) ? box.Value : null;
            set => Held.GetOrCreateValue(character).Value = value;
        }
    }
}
