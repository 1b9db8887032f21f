using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Game.Quests;

/// <summary>
/// The board's sprites: a line icon comes from the board's own atlas, a giver's face the board
/// lacks from the NPCs' atlases the map's markers draw from; one none has is left out and logged once.
/// </summary>
public static class QuestBoardArt
{
    static HashSet<string> Reported => Statics.Reported;

    /// <summary>Each icon's own atlas, taken the first time it is asked for, so a face borrowed from the NPCs' atlases is given back for the next icon.</summary>
    static readonly ConditionalWeakTable<UiSprite, SpriteSheet> Home = [];

    public static bool Has(UiSprite sprite, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(spriteName);
        if (sprite.Atlas != null && !Home.TryGetValue(sprite, out _))
            Home.Add(sprite, sprite.Atlas);
        SpriteSheet? home = Home.TryGetValue(sprite, out SpriteSheet? own) ? own : sprite.Atlas;
        if (home?.Get(spriteName) != null)
        {
            sprite.Atlas = home;
            return true;
        }
        if (NpcFace(spriteName) is { } sheet)
        {
            sprite.Atlas = sheet;
            return true;
        }
        if (Reported.Add(spriteName))
            Log.Warn("Quest board: no icon \"" + spriteName + "\"; the line shows none");
        return false;
    }

    static SpriteSheet? NpcFace(string spriteName)
    {
        if (EngineCore.Current?.Assets is not { } assets)
            return null;
        foreach (var (prefix, path) in QuestManager.MarkerSheets)
            if (spriteName.StartsWith(prefix, StringComparison.Ordinal) && assets.LoadSheet(path) is { } sheet && sheet.Get(spriteName) != null)
                return sheet;
        return null;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> Reported = [];
    }
}
