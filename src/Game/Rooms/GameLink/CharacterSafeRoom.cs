using System.Runtime.CompilerServices;
using Game.Player;
using Game.World;

namespace Game.Rooms;

/// <summary>The character's safe-room record; it names a map record and the player, so it is kept where both are seen. Nothing reads it.</summary>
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
