using Engine.Hosting;
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The developer switches the game itself reads (the cheat button, the map's boss in every room);
/// the developer keys in Trial set them, so nothing below Trial needs the keys.
/// </summary>
public static class DeveloperMode
{
    /// <summary>The stored setting that turns the developer keys on (1); off by default.</summary>
    public const string Setting = "developer";

    /// <summary>
    /// Whether developer keys act. They are plain letters and ordinary play controls, so without
    /// this a player would corrupt the save with cheat items and gold by chance.
    /// </summary>
    public static bool KeysOn => EngineCore.Current?.Settings.GetInt(Setting) == 1;

    /// <summary>Every room the map makes carries the boss whose entry is the stored setting "bossId".</summary>
    public static bool bossInEveryRoom
    {
        get => SceneLocal<Kept>.Value.bossInEveryRoom;
        set => SceneLocal<Kept>.Value.bossInEveryRoom = value;
    }

    /// <summary>The switches, kept by the live scene (one set per engine).</summary>
    sealed class Kept
    {
        public bool bossInEveryRoom;
    }
}
