using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;

namespace Game.Ui.Hud;

/// <summary>
/// The game manager's side of the HUD's backpack: a material put into it, the backpack-full
/// warning at the player and the point under the backpack icon; kept with the HUD it refreshes
/// and reached as the manager's own members.
/// </summary>
public static class HudBackpack
{
    const string SlotsKey = "slots";
    const string QuantityKey = "quantity";
    const float BackpackFullRepeat = 3f;
    const float BackpackFullGap = 0.5f;
    static readonly Color BackpackFullColor = new(1f, 0.55f, 0.45f);

    extension(GameManager manager)
    {
        /// <summary>
        /// Puts one unit of a material into the backpack: on its earliest stack below 10, else on a
        /// new stack at the end while usable slots remain. False when it does not fit.
        /// </summary>
        public bool AddMaterialToBackpack(string itemId)
        {
            ArgumentNullException.ThrowIfNull(itemId);
            JsonValue slots = ConfigManager.backpackData![SlotsKey]!;
            for (int i = 0; ; i++)
            {
                if (i >= HudGold.Store.backpackSlotCount)
                    return false;
                if (i >= slots.Count)
                {
                    JsonValue stack = JsonValue.NewObject();
                    stack[QuantityKey] = new JsonValue(1);
                    JsonValue slot = JsonValue.NewObject();
                    slot[itemId] = stack;
                    slots.Add(slot);
                    UIIngame.instance?.charBag?.UpdateData();
                    return true;
                }
                JsonValue? held = slots[i];
                if (held.GetKeyByIndex(0) == itemId)
                {
                    JsonValue stack = held![itemId]!;
                    int quantity = stack[QuantityKey].ToInt();
                    if (quantity != ConfigManager.BackpackCountPerSlot)
                    {
                        stack[QuantityKey] = new JsonValue(quantity + 1);
                        UIIngame.instance?.charBag?.UpdateData();
                        return true;
                    }
                }
            }
        }

        /// <summary>The backpack-full text at the player: at most every 3 s per material and never within 0.5 s of another.</summary>
        public void CreateBackpackFullyTextUp(string itemId)
        {
            float now = (float)manager.Clock.Time;
            if (manager.backpackFullWarningDelay > 0f)
                return;
            if (manager.backpackFullWarningTimes.TryGetValue(itemId, out float last) && now - last < BackpackFullRepeat)
                return;
            manager.backpackFullWarningTimes[itemId] = now;
            manager.backpackFullWarningDelay = BackpackFullGap;
            string format = ConfigManager.DescConfig?["materials"]?["backpackFully"]?.ToString() ?? "{0}";
            Vector3 at = Character.instance?.Transform.Position ?? Vector3.Zero;
            manager.CreateTextUp(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, ConfigManager.GetDisplayItemName(itemId)), at, BackpackFullColor);
        }
    }

    extension(GameManager)
    {
        /// <summary>The world point under the HUD's backpack icon, or above the player without a HUD.</summary>
        public static Vector3 GetBagPosition(Vector3 fallback)
        {
            LiveScene? scene = LiveScene.Current;
            Vector3 aboveHead = (Character.instance?.Transform.Position ?? fallback) + new Vector3(0f, 6f, 0f);
            if (scene == null || UIIngame.instance?.charBag is not { } bag || !bag.Owner.ActiveInHierarchy)
                return aboveHead;
            UiCamera? ui = UIIngame.instance.guiCamera ?? GUIManager.root?.Camera ?? scene.FindComponent<UiCamera>();
            ViewCamera? main = scene.FindByNameKept(ViewCamera.MainCameraName)?.GetComponent<ViewCamera>() ?? GUIManager.instance?.gameCamera;
            if (ui == null || main == null)
                return aboveHead;
            Vector2 screen = ui.WorldToScreen(bag.Transform.Position);
            Vector2 world = main.View.ScreenToWorld(screen, ui.ScreenSize);
            return new Vector3(world, 0f);
        }
    }
}
