using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;

namespace Game.Core.Startup;

/// <summary>
/// Loads a room's block sprites ahead of its build: its themes' and its own, each once per run
/// of the program; one preload at a time. The preloader removes itself when done.
/// </summary>
public class PreloadSprites : Component
{
    public static bool loading { get => Statics.loading; set => Statics.loading = value; }
    public static List<string> loadedRooms => Statics.loadedRooms;
    public static string nextRoomName { get => Statics.nextRoomName; set => Statics.nextRoomName = value; }

    /// <summary>Starts a preload of a room's sprites, unless one runs or the room was done before.</summary>
    public static void Load(LiveScene? scene, string roomName)
    {
        if (loading || loadedRooms.Contains(roomName) || scene == null)
            return;
        nextRoomName = roomName;
        loading = true;
        new SceneObject("PreloadAsset").AddComponent<PreloadSprites>();
    }

    protected override void OnStart()
    {
        if (ConfigManager.RoomGenConfig is { } table && table["rooms"] is { IsObject: true } rooms && rooms.ContainsKey(nextRoomName))
        {
            if (rooms[nextRoomName]?["themes"] is { IsArray: true } themes)
                foreach (var theme in themes)
                    LoadOnce(theme?.ToString() ?? "");
            LoadOnce(nextRoomName);
        }
        loadedRooms.Add(nextRoomName);
        loading = false;
        Scene.Destroy(Owner);
    }

    static void LoadOnce(string type)
    {
        if (type.Length > 0 && !ConfigManager.IsLoadedVisualAtlas(type))
            ConfigManager.LoadBlockVisualSprites(type);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public bool loading;
        public string nextRoomName = "";
        public readonly List<string> loadedRooms = [];
    }
}
