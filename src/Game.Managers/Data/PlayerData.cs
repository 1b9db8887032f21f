using Game.Core.Config;
using Game.Core.Json;
using Game.Core.Save;
namespace Game.Core.Data;

/// <summary>
/// The player's part of the game data: the gold, which lives in the current save tree, and the
/// three upgrade levels.
/// </summary>
public class PlayerData
{
    const string GoldKey = "gold";

    public int mightLevel = 1;
    public int speedLevel = 1;
    public int lifeLevel = 1;

    /// <summary>
    /// The save's "gold": read as a plain whole number when it is one, else decoded with the
    /// value codec; written always as codec text. A text that is neither is a damaged save.
    /// </summary>
    public int gold
    {
        get => ZtUtils.ReadInt(Save[GoldKey]!.ToString());
        set => Save[GoldKey] = new JsonValue(ZtUtils.Compress(NumberText.FormatInt(value)));
    }

    static JsonValue Save => ConfigManager.InventoryPlayerConfig ?? throw new InvalidOperationException("No save slot is loaded.");
}
