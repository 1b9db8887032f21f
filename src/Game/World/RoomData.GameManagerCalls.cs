using System.Runtime.CompilerServices;

namespace Game.World;

/// <summary>
/// Stand-in members of the room record that the game manager and the table lookups use, until
/// the record itself has them: its type name, grid row and level, the built and reset flags, and
/// the seven per-night resets, which have no stored room state to reset yet. Written as extension
/// members so that the record's own members, once they exist, are the ones that are called; then
/// this file goes.
/// </summary>
internal static class RoomDataGameManagerCalls
{
    sealed class RoomState
    {
        public string name = "";
        public int posY;
        public bool inited;
        public bool reseted;
    }

    static readonly ConditionalWeakTable<RoomData, RoomState> States = [];

    extension(RoomData room)
    {
        /// <summary>The room type name ("Base" for the base).</summary>
        public string name { get => States.GetOrCreateValue(room).name; set => States.GetOrCreateValue(room).name = value; }

        /// <summary>Grid row of the room.</summary>
        public int posY { get => States.GetOrCreateValue(room).posY; set => States.GetOrCreateValue(room).posY = value; }

        /// <summary>The grid row divided by 5.</summary>
        public int level => room.posY / 5;

        /// <summary>False until the room has been built once.</summary>
        public bool inited { get => States.GetOrCreateValue(room).inited; set => States.GetOrCreateValue(room).inited = value; }

        /// <summary>Set after the night's resets; cleared when the record stores a new snapshot.</summary>
        public bool reseted { get => States.GetOrCreateValue(room).reseted; set => States.GetOrCreateValue(room).reseted = value; }

        public void ResetFlatforms() { }

        public void ResetEnemies() { }

        public void ResetItems() { }

        public void ResetCoffer() { }

        public void ResetCoins() { }

        public void ResetActivities() { }

        public void ResetLights() { }
    }
}
