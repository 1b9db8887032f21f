using Engine.Diagnostics;
using Engine.Ui;

namespace Game.Quests;

/// <summary>The board's sprites: a line icon its atlas lacks is left out and logged once.</summary>
public static class QuestBoardArt
{
    static readonly HashSet<string> Reported = [];

    public static bool Has(UiSprite sprite, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(spriteName);
        if (sprite.Atlas?.Get(spriteName) != null)
            return true;
        if (Reported.Add(spriteName))
            Log.Warn("Quest board: no icon \"" + spriteName + "\"; the line shows none");
        return false;
    }
}
