using Game.Base.Equipment;
using Game.Base.Inventory;
using Game.Base.UpgradeWheel;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.Story;
using Game.Ui.Screens;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's screen flag: once the base is built and no talk has shown for three seconds, the
/// save owns every item of the type (for the inventory strip) or gold for a few steps (for the
/// upgrade wheel), and the screen opens: "inventory:TYPE" the inventory strip on the type's
/// slot, its first category open; "upgrade-wheel" the wheel from the equipment screen's upgrade
/// tab; "screen:NAME" that screen from play; "tour" every base screen in turn, logging what lies
/// outside the window. Nothing is equipped through the strip here unless a character screen is present.
/// </summary>
public class DeveloperScreenOpen : Engine.Scene.Component
{
    public static readonly ValueVisit<string> Flag = new()
    {
        Flag = "--open-screen",
        Value = "NAME",
        Help = "once the base is built and no talk shows, open inventory:TYPE (the inventory strip, every item of the type owned), upgrade-wheel, screen:NAME (that screen from play) or tour (every base screen in turn, logging what lies outside the window) (implies --start-slot 0)",
        OtherForms =
        [
            ("equipment[:VIEW[:TYPE]]", "the same wait, then the equipment screen on a view: upgrade, detail, equip, popup or inventory, of the type TYPE (weapon by default)"),
            ("costume[:TYPE]", "the same wait, then the costume popup on TYPE (helmet by default), every armour slot wearing its chain's last item"),
        ],
        Parse = value => value,
        Install = (site, screen) => site.Visit<DeveloperScreenOpen>().screen = screen,
    };

    public string screen = "";
    bool opened;
    float quiet;

    protected override void OnUpdate()
    {
        if (opened || Room.instance?.roomData is not { } here || here != Map.instance?.baseRoom || !RoomGen.generateComplete
            || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        // Waits for three seconds without a talk shown (the opening talk comes a little after the base);
        // a screen named or the tour opens over a talk once it is up (the screen takes the keys and the
        // talk waits out of sight), and goes on whatever a screen starts.
        bool talking = TalkingDialogue.instance is { Owner.ActiveInHierarchy: true };
        quiet = talking ? 0f : quiet + Clock.UnscaledDelta;
        bool anyTalk = screen == "tour" || screen.StartsWith("screen:", StringComparison.Ordinal);
        if (quiet < 3f && tourIndex < 0 && !(anyTalk && talking))
            return;
        string[] parts = screen.Split(':');
        if (parts[0] == "tour")
        {
            Tour();
            return;
        }
        opened = true;
        if (parts[0] == "screen" && parts.Length == 2 && Enum.TryParse(parts[1], out GAME_SCREEN named))
        {
            ScreenManager.instance.SetScreen(named);
            return;
        }
        if (parts[0] == "inventory" && parts.Length == 2)
        {
            string type = parts[1];
            JsonValue? table = ConfigManager.equipmentsConfig;
            if (table.ContainsKey(type) && table![type].ContainsKey("items") && table[type]!["items"] is { IsObject: true } all)
                foreach (string id in all.Keys)
                    if (!save["inventory"]![type]!.ContainsKey(id))
                        save["inventory"]![type]![id] = JsonValue.NewObject();
            ScreenInventory.Open(type, Array.IndexOf(ConfigManager.equipmentTypes, type));
        }
        else if (parts[0] == "upgrade-wheel")
        {
            save["gold"] = new JsonValue(2000);
            Game.Core.Data.GameData.instance!.playerData.gold = 2000;
            ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
            if (ScreenManager.instance.SCREENS.GetValueOrDefault(GAME_SCREEN.ScreenUpgradeEquipment) is ScreenUpgradeEquipment equipment)
                equipment.ShowTab(UpgradeEquipTab.Upgrade);
            ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgrade);
        }
        else if (parts[0] == "equipment")
            EquipmentScreenVisit.Open(save, parts.Length >= 2 ? parts[1] : "upgrade", parts.Length >= 3 ? parts[2] : "weapon");
        else if (parts[0] == "costume")
            Game.Base.Costume.CostumeVisit.Open(save, parts.Length == 2 ? parts[1] : "helmet");
        else
            Engine.Diagnostics.Log.Warn($"--open-screen takes inventory:TYPE, upgrade-wheel, equipment[:VIEW[:TYPE]], costume[:TYPE], screen:NAME or tour, not \"{screen}\".");
    }

    const int TourFrames = 20;
    int tourIndex = -1;
    int tourWait;

    /// <summary>Each base screen in turn from play, a third of a second each; what lies outside the window is logged.</summary>
    void Tour()
    {
        if (--tourWait > 0)
            return;
        tourWait = TourFrames;
        ScreenManager screens = ScreenManager.instance;
        if (tourIndex >= 0 && screens.SCREENS.GetValueOrDefault(ScreenLayout.BaseScreens[tourIndex]) is { } shown)
            foreach (string outside in ScreenLayout.WidgetsOutside(shown.Owner))
                Engine.Diagnostics.Log.Warn(ScreenLayout.OutsideLine + outside);
        screens.SetScreen(GAME_SCREEN.ScreenMain);
        if (++tourIndex >= ScreenLayout.BaseScreens.Length)
        {
            opened = true;
            Engine.Diagnostics.Log.Info(TourDone);
            return;
        }
        screens.SetScreen(ScreenLayout.BaseScreens[tourIndex]);
    }

    /// <summary>Logged when the tour has shown every base screen.</summary>
    public const string TourDone = "Screen tour done";
}
