using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Player;
using Game.Rooms;
using Game.Ui;
using Game.Ui.Hud;
using Game.World;

namespace Game.Core;

/// <summary>Loot dropped into the current room: coins by denomination, keys and materials.</summary>
public partial class GameManager
{
    /// <summary>The coin templates largest first: the order the split takes them in.</summary>
    static IEnumerable<(int value, string path)> CoinsLargestFirst => coinPrefabNames.OrderByDescending(c => c.Key).Select(c => (c.Key, c.Value));

    public const string KeyTemplate = "Prefabs/Misc/Key01";
    public const string MaterialTemplate = "Prefabs/Misc/ItemDrop_Material";
    const float CoinInterval = 0.05f;
    const float BackpackFullRepeat = 3f;
    const float BackpackFullGap = 0.5f;
    static readonly Color BackpackFullColor = new(1f, 0.55f, 0.45f);

    /// <summary>
    /// An instance of the template named like it, under the room's coins group (so it goes with the
    /// room), at the position. A bare name (no folder) is a pick-up template of <see cref="itemPrefs"/> by name.
    /// </summary>
    public SceneObject? CreateItem(Vector3 position, string templatePath)
    {
        ArgumentNullException.ThrowIfNull(templatePath);
        if (!templatePath.Contains('/', StringComparison.Ordinal))
        {
            LoadItemPrefs();
            return itemPrefabsDic.TryGetValue(templatePath, out Template? named) ? CreateItem(position, named) : null;
        }
        if (!Templates.Exists(templatePath) || Templates.Load(templatePath) is not { } template)
        {
            Log.Error("CreateItem: no pick-up template " + templatePath);
            return null;
        }
        return CreateItem(position, template);
    }

    /// <summary>
    /// Coins worth coinCount plus the player's gold bonus (rounded half to even), split into 10, 5
    /// and 1, one every 0.05 s; coins due after the player left the room are not made.
    /// </summary>
    public void dropCoin(Vector3 position, int coinCount, float dropDur, bool isLeastCount)
    {
        _ = (dropDur, isLeastCount);
        float bonus = Character.instance?.goldBonusPercent ?? 0f;
        int total = coinCount + (int)Math.Round(coinCount * bonus / 100f, MidpointRounding.ToEven);
        StartRoutine(DropCoins(position, total));
    }

    /// <summary>The denominations of an amount, largest first.</summary>
    public static IEnumerable<int> SplitCoins(int amount)
    {
        foreach ((int value, _) in CoinsLargestFirst)
            for (; amount >= value; amount -= value)
                yield return value;
    }

    IEnumerator<object?> DropCoins(Vector3 position, int amount)
    {
        RoomData? room = Room.instance?.roomData;
        foreach ((int value, string path) in CoinsLargestFirst)
        {
            if (amount < value)
                continue;
            int count = amount / value;
            amount -= count * value;
            for (int i = 0; i < count; i++)
            {
                yield return Wait.Seconds(CoinInterval);
                if (Room.instance?.roomData == room)
                    CreateItem(position + new Vector3(Dice.Range(-1f, 1f), 0f, 0f), path);
            }
        }
    }

    /// <summary>A key pick-up at the position.</summary>
    public SceneObject? DropKey(Vector3 position) => CreateItem(position, KeyTemplate);

    /// <summary>The material's pick-up, with its id and sprite; none for an id that is not a material.</summary>
    public SceneObject? DropMaterial(Vector3 position, string itemId)
    {
        if (ConfigManager.GetEquipmentConfig(itemId, "misc") == null)
        {
            Log.Error("DropMaterial: " + itemId + " is not a material");
            return null;
        }
        if (CreateItem(position, Prefabs.instance?.itemDrop_Material?.Path ?? MaterialTemplate) is not { } drop)
            return null;
        drop.GetComponent<IItemPickup>()?.Carry(itemId);
        if (ConfigManager.AtlasMaterialSprites?.GetValueOrDefault(itemId) is { } sprite && drop.GetComponentInChildren<SpriteRenderer>() is { } renderer)
            renderer.sprite = sprite;
        return drop;
    }

    /// <summary>The backpack-full text at the player: at most every 3 s per material and never within 0.5 s of another.</summary>
    public void CreateBackpackFullyTextUp(string itemId)
    {
        float now = (float)Clock.Time;
        if (backpackFullWarningDelay > 0f)
            return;
        if (backpackFullWarningTimes.TryGetValue(itemId, out float last) && now - last < BackpackFullRepeat)
            return;
        backpackFullWarningTimes[itemId] = now;
        backpackFullWarningDelay = BackpackFullGap;
        string format = ConfigManager.DescConfig?["materials"]?["backpackFully"]?.ToString() ?? "{0}";
        Vector3 at = Character.instance?.Transform.Position ?? Vector3.Zero;
        CreateTextUp(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, ConfigManager.GetDisplayItemName(itemId)), at, BackpackFullColor);
    }

    /// <summary>The world point under the HUD's backpack icon, or above the player without a HUD.</summary>
    public static Vector3 GetBagPosition(Vector3 fallback)
    {
        LiveScene? scene = LiveScene.Current;
        Vector3 aboveHead = (Character.instance?.Transform.Position ?? fallback) + new Vector3(0f, 6f, 0f);
        if (scene == null || UIIngame.instance?.charBag is not { } bag || !bag.Owner.ActiveInHierarchy)
            return aboveHead;
        UiCamera? ui = UIIngame.instance.guiCamera ?? GUIManager.root?.Camera ?? scene.FindComponent<UiCamera>();
        ViewCamera? main = scene.FindByNameKept(MainCameraName)?.GetComponent<ViewCamera>() ?? GUIManager.instance?.gameCamera;
        if (ui == null || main == null)
            return aboveHead;
        Vector2 screen = ui.WorldToScreen(bag.Transform.Position);
        Vector2 world = main.View.ScreenToWorld(screen, ui.ScreenSize);
        return new Vector3(world, 0f);
    }
}
