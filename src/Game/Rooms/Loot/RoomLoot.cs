using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.World;

namespace Game.Rooms.Loot;

/// <summary>
/// Loot dropped into the current room (coins by denomination, keys, materials, any pick-up),
/// kept with the room it goes under and reached as the game manager's own members.
/// </summary>
public static class RoomLoot
{
    const string MaterialTemplate = "Prefabs/Misc/ItemDrop_Material";
    const float CoinInterval = 0.05f;
    const float DropMargin = 1f;

    /// <summary>A point from which a pick-up only gets into the current room by way of a test room lying away from every map room, not by a kick or a doorway.</summary>
    public const float StrayDistance = 5f;

    extension(GameManager manager)
    {
        /// <summary>
        /// An instance of the template named like it, under the room's coins group (so it goes with the
        /// room), at the position. A bare name (no folder) is a pick-up template of <see cref="GameManager.itemPrefs"/> by name.
        /// </summary>
        public SceneObject? CreateItem(Vector3 position, string templatePath)
        {
            ArgumentNullException.ThrowIfNull(templatePath);
            if (!templatePath.Contains('/', StringComparison.Ordinal))
            {
                manager.LoadItemPrefs();
                return manager.itemPrefabsDic.TryGetValue(templatePath, out Template? named) ? manager.CreateItem(position, named) : null;
            }
            if (!manager.Templates.Exists(templatePath) || manager.Templates.Load(templatePath) is not { } template)
            {
                Log.Error("CreateItem: no pick-up template " + templatePath);
                return null;
            }
            return manager.CreateItem(position, template);
        }

        /// <summary>The pick-up of a kind at the position; none for <see cref="ItemEnum.None"/> or a kind without a template.</summary>
        public SceneObject? CreateItem(Vector3 position, ItemEnum item)
        {
            int index = (int)item - 1;
            if (index < 0)
                return null;
            manager.LoadItemPrefs();
            if (index >= manager.itemPrefs.Count)
            {
                Log.Error("CreateItem: no pick-up template for " + item);
                return null;
            }
            return manager.CreateItem(position, manager.itemPrefs[index]);
        }

        /// <summary>An instance of the template, named exactly like it, under the room's coins group, at the position.</summary>
        public SceneObject CreateItem(Vector3 position, Template template)
        {
            ArgumentNullException.ThrowIfNull(template);
            SceneObject item = manager.Scene.Instantiate(template, Room.instance?.coinsGroup?.Owner);
            item.Name = template.Name;
            item.Transform.Position = GameManager.InsideRoom(position, DropMargin);
            return item;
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
            manager.StartRoutine(DropCoins(manager, position, total));
        }

        /// <summary>A key pick-up at the position.</summary>
        public SceneObject? DropKey(Vector3 position) => manager.CreateItem(position, GameManager.KeyTemplate);

        /// <summary>The material's pick-up, with its id and sprite; none for an id that is not a material.</summary>
        public SceneObject? DropMaterial(Vector3 position, string itemId)
        {
            if (ConfigManager.GetEquipmentConfig(itemId, "misc") == null)
            {
                Log.Error("DropMaterial: " + itemId + " is not a material");
                return null;
            }
            if (manager.CreateItem(position, Prefabs.instance?.itemDrop_Material?.Path ?? MaterialTemplate) is not { } drop)
                return null;
            drop.GetComponent<IItemPickup>()?.Carry(itemId);
            if (ConfigManager.AtlasMaterialSprites?.GetValueOrDefault(itemId) is { } sprite && drop.GetComponentInChildren<SpriteRenderer>() is { } renderer)
                renderer.sprite = sprite;
            return drop;
        }
    }

    extension(GameManager)
    {
        /// <summary>
        /// The point moved inside the current room's box by at least the margin: a drop asked for
        /// beyond a wall or in a doorway (the developer's loot ahead of a player at the edge, an enemy
        /// dying in a door) would otherwise fall out of the room, where nothing can reach it.
        /// </summary>
        public static Vector3 InsideRoom(Vector3 position, float margin)
        {
            if (Room.instance is not { IsDestroyed: false } room || room.size.X <= 2f * margin || room.size.Y <= 2f * margin
                || GameManager.FarFromRoom(room, position))
                return position;
            Vector3 origin = room.Transform.Position;
            return new Vector3(
                Math.Clamp(position.X, origin.X + margin, origin.X + room.size.X - margin),
                Math.Clamp(position.Y, origin.Y + margin * 0.25f, origin.Y + room.size.Y - margin),
                position.Z);
        }

        /// <summary>Farther than <see cref="StrayDistance"/> outside the room's sides: such a point belongs to no room's floor and is left where it is.</summary>
        public static bool FarFromRoom(Room room, Vector3 position)
        {
            ArgumentNullException.ThrowIfNull(room);
            float left = room.Transform.Position.X;
            return position.X < left - StrayDistance || position.X > left + room.size.X + StrayDistance;
        }
    }

    static IEnumerator<object?> DropCoins(GameManager manager, Vector3 position, int amount)
    {
        RoomData? room = Room.instance?.roomData;
        foreach (int value in GameManager.SplitCoins(amount))
        {
            yield return Wait.Seconds(CoinInterval);
            if (Room.instance?.roomData == room)
                manager.CreateItem(position + new Vector3(manager.Dice.Range(-1f, 1f), 0f, 0f), GameManager.coinPrefabNames[value]);
        }
    }
}
