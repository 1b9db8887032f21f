using Engine.Scene;
using Game.Core.Config;

namespace Game.World;

/// <summary>The duct cells the room generator worked out for each room record; kept here, as the tables need not know room records.</summary>
public static class VentCellCache
{
    extension(ConfigManager)
    {
        /// <summary>Duct cells of each room record, used by the room generator; a new scene starts with an empty map.</summary>
        public static Dictionary<RoomData, Dictionary<string, string>>? VentCellMap { get => Statics.VentCellMap; set => Statics.VentCellMap = value; }
    }

    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public Dictionary<RoomData, Dictionary<string, string>>? VentCellMap = [];
    }
}
