/*
 * Boots a harness, ties the configuration's local clock to the Now field and starts the game with
 * an optionally edited save, so that build tests can move time by hand.
 */
using Game.Base;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Base;

/// <summary>The real game started at the base on slot 0 with the build timer's clock held by the test.</summary>
sealed class BaseGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    public DateTime Now = Start;

    public GameHarness Game { get; }

    public BaseGame(Action<JsonValue>? editSave = null, string? contentRoot = null)
    {
        Game = new GameHarness(contentRoot: contentRoot).Boot();
        // Set before the game starts, so a build already stored in the save is measured against
        // the held time. The lambda reads Now at each call, so later changes count at once.
        ConfigManager.LocalNow = () => Now;
        Game.StartGame(0, editSave);
    }

    public JsonValue Save => ConfigManager.InventoryPlayerConfig!;

    public JsonValue Tree => Save["construction"]!;

    public ConstructionManager Manager => ConstructionManager.instance!;

    public int Gold => ConfigManager.GetPlayerGold();

    /// <summary>Moves the wall clock on and runs frames.</summary>
    public void Wait(TimeSpan by, int frames = 3)
    {
        // The clock moves before the frames run, so they see the whole jump at once; a negative
        // span sets it back.
        Now += by;
        Game.Step(frames);
    }

    public static void Gold_(JsonValue save, int gold) => save["gold"] = new JsonValue(gold);

    /// <summary>
    /// Replaces an entry already stored under the id.
    /// </summary>
    public static void Material(JsonValue save, string id, int quantity)
    {
        JsonValue entry = JsonValue.NewObject();
        entry["quantity"] = new JsonValue(quantity);
        save["inventory"]!["misc"]![id] = entry;
    }

    public void Dispose() => Game.Dispose();
}
