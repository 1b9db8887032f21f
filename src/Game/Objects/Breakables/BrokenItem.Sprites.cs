using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects.Breakables;

/// <summary>The pictures of breakable things by name, loaded once a run.</summary>
public partial class BrokenItem
{
    public const string SpriteFolder = "Sprites/Items/";

    /// <summary>Every picture asked for, a missing one (null) included, so each path is loaded at most once.</summary>
    public static Dictionary<string, Sprite?> spriteDic => Statics.spriteDic;

    /// <summary>"Sprites/Items/" + name, from the cache or loaded into it; null when there is no such picture.</summary>
    public static Sprite? GetSprite(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (spriteDic.TryGetValue(name, out Sprite? known))
            return known;
        Sprite? loaded = EngineCore.Current?.Assets.LoadSprite(SpriteFolder + name);
        spriteDic[name] = loaded;
        return loaded;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly Dictionary<string, Sprite?> spriteDic = new(StringComparer.Ordinal);
    }
}
