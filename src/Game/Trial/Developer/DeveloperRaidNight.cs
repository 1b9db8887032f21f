using Engine.Randomness;
using Game.Base;
using Game.Base.Raid;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Json;
using Game.Rooms;
using Game.Ui.Hud;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's raid flag: once the base is first built, the save is made
/// night 2 with a stocked store, a backpack of nuts and materials and a pool ready to raid; the
/// player goes into the room beside the base, and after a few seconds of play (the backpack key
/// works meanwhile) comes home by the base door, where the roll gives the asked outcome.
/// </summary>
public class DeveloperRaidNight : Engine.Scene.Component
{
    public static readonly ValueVisit<RaidOutcome> Flag = new()
    {
        Flag = "--raid",
        Value = "lose|win|quiet",
        Help = "on the first night, fill the backpack and the store, go next door and after 6 s come home to a raid of that outcome (implies --start-slot 0)",
        Parse = value => value switch
        {
            "lose" => RaidOutcome.Lost,
            "win" => RaidOutcome.Repelled,
            "quiet" => RaidOutcome.Quiet,
            _ => throw new ArgumentException("--raid takes lose, win or quiet"),
        },
        Install = (site, outcome) => site.Visit<DeveloperRaidNight>().outcome = outcome,
    };

    const float SecondsOut = 6f;
    const int StorageToys = 2;

    public RaidOutcome outcome = RaidOutcome.Lost;

    /// <summary>Logged with the outcome once the raid page has been checked against the window.</summary>
    public const string RaidPageShown = "Raid page shown: ";

    int step;
    float outFor;

    /// <summary>Draws that give the outcome: below every chance to raid and lose, or a fail where it must not happen.</summary>
    sealed class OutcomeDraws(RaidOutcome outcome, int homecoming) : IRandomSource
    {
        int drawn;

        public int Next(int exclusiveMax)
        {
            // The storage toys' draws come first: every toy comes home with the most it can find.
            if (drawn < homecoming)
            {
                drawn++;
                return exclusiveMax - 1;
            }
            int roll = drawn++ - homecoming;
            float value = outcome switch
            {
                RaidOutcome.Quiet => 0.99f,
                RaidOutcome.Repelled => roll == 0 ? 0f : 0.99f,
                _ => 0f,
            };
            return (int)(value * (exclusiveMax - 1));
        }
    }

    protected override void OnUpdate()
    {
        Map? map = Map.instance;
        switch (step)
        {
            case 0 when Room.instance?.roomData is { } here && here == map?.baseRoom && RoomGen.generateComplete
                && ConfigManager.InventoryPlayerConfig is { } save && ConfigManager.instance is { } store:
                Stock(save, store);
                map!.SetStartRoom(map.baseRoom!.doors[0].OtherSide(map.baseRoom)!);
                map.LoadNextRoom();
                step = 1;
                break;
            case 1 when Room.instance?.roomData is { } there && there != map?.baseRoom && RoomGen.generateComplete:
                if (ConfigManager.instance is { backpackSlotCount: < 6 } bag)
                    bag.backpackSlotCount = 6;
                Game.Ui.Hud.UIIngame.instance?.charBag?.UpdateData();
                outFor += Clock.Delta;
                if (outFor < SecondsOut)
                    break;
                // One draw per storage toy and one for each storage's finds.
                if (ConstructionManager.instance is { } manager)
                    manager.raidDice = new Dice(new OutcomeDraws(outcome, 2 * (StorageToys + 1)));
                GameManager.instance?.SetCharacterBackToBase();
                step = 2;
                break;
            case 2 when PopupRaidResult.instance != null:
                if (ConstructionManager.instance is { } rolled)
                    rolled.raidDice = null;
                step = 3;
                break;
            // Once the raid page is laid out (a frame after it shows), what of it lies past the window is logged.
            case 3 when PopupRaidResult.instance is { shownStatus: not null, raidGroup.ActiveInHierarchy: true }:
                step = 4;
                break;
            case 4 when PopupRaidResult.instance is { } popup:
                foreach (string widget in Game.Ui.Screens.ScreenLayout.WidgetsOutside(popup.Owner))
                    Engine.Diagnostics.Log.Warn(Game.Ui.Screens.ScreenLayout.OutsideLine + widget);
                Engine.Diagnostics.Log.Info(RaidPageShown + popup.shownStatus);
                step = 5;
                break;
        }
    }

    static void Stock(JsonValue save, ConfigManager store)
    {
        save["night"] = new JsonValue(2);
        JsonValue tree = save["construction"]!;
        tree["RaidPool"] = new JsonValue(120);
        tree["enabled"] = new JsonValue(true);
        foreach (string storage in new[] { ConstructionManager.NutStorage, ConstructionManager.JunkStorage })
        {
            tree["Production"]![storage]!["Level"] = new JsonValue(0);
            tree["Production"]![storage]!["Toys"] = new JsonValue(StorageToys);
        }
        ConstructionManager.instance?.TotalRaidPoint = 120f;
        if (GameData.instance is { } data)
            GameManager.instance?.SetBonusGold(300 - data.playerData.gold);
        JsonValue misc = save["inventory"]!["misc"]!;
        foreach (var (id, count) in new[] { ("Screw", 9), ("Glue", 6), ("Battery", 3), ("Wire", 5) })
            misc[id] = Quantity(count);
        store.GoldInBackPack = 40;
        JsonValue slots = JsonValue.NewArray();
        foreach (var (id, count) in new[] { ("Screw", 6), ("Fabric", 10), ("Spring", 2), ("Button", 4) })
        {
            JsonValue slot = JsonValue.NewObject();
            slot[id] = Quantity(count);
            slots.Add(slot);
        }
        save["backpack"]!["slots"] = slots;
        ConfigManager.savePlayerInventory();
    }

    static JsonValue Quantity(int count)
    {
        JsonValue entry = JsonValue.NewObject();
        entry["quantity"] = new JsonValue(count);
        return entry;
    }
}
