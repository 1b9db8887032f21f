using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Quests;

/// <summary>
/// The run-time state of the side quests that put something into the night's map, by quest
/// name; none of it is saved, so after a restart every quest is placed anew.
/// </summary>
public partial class QuestManager
{
    const string HighlightSprite = "white_cell";
    static readonly Color HighlightColour = new(1f, 1f, 0f, 0.3f);

    /// <summary>Present once placed on this map; true while its encounter runs.</summary>
    public readonly Dictionary<string, bool> sideQuestStarteds = new(StringComparer.Ordinal);
    public readonly Dictionary<string, RoomData?> sideQuestRooms = new(StringComparer.Ordinal);
    public readonly Dictionary<string, SceneObject> sideQuestIcons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, SceneObject> protectNPCs = new(StringComparer.Ordinal);
    public readonly Dictionary<string, SceneObject> sqClocks = new(StringComparer.Ordinal);
    public readonly Dictionary<string, SceneObject> sqEnemiesCount = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> countData = new(StringComparer.Ordinal);

    /// <summary>A camera focus with an optional line, played by the story director while it exists.</summary>
    public static Action<string?, SceneObject?>? cameraFocus { get => Statics.cameraFocus; set => Statics.cameraFocus = value; }

    /// <summary>A timed bubble over an object, played by the story director while it exists.</summary>
    public static Action<string, SceneObject?, float>? bubblePlayer { get => Statics.bubblePlayer; set => Statics.bubblePlayer = value; }

    /// <summary>Which atlases hold a marker's sprite, by its prefix.</summary>
    internal static readonly (string prefix, string sheet)[] MarkerSheets =
    [
        ("enemy_", "Enemies/SpaceMarine"),
        ("npc_", "Prefabs/NPCs/BaseNpcs"),
        ("npc_", "Prefabs/NPCs/QuestNpcs"),
    ];

    /// <summary>Puts a quest into the night's map: its room, shown on the mini map with a marker and a pulsing highlight.</summary>
    void PlaceSideQuest(string questName, RoomData? room, string markerSprite, Action onDie)
    {
        sideQuestStarteds[questName] = false;
        if (room == null)
            Log.Warn("sideQuests: \"" + questName + "\": Cant Get RomData");
        sideQuestRooms[questName] = room;
        if (room != null && GameManager.instance is not null)
        {
            room.openned = true;
            IQuestMiniMap? miniMap = IQuestMiniMap.Current;
            miniMap?.GetRoomObjectByData(room)?.SetActive(true);
            if (miniMap?.CreateIconInMap(room, questName + "_marker", markerSprite, RoomMiddle(room)) is { } marker)
            {
                UseMarkerSheet(marker, markerSprite);
                sideQuestIcons[questName] = marker;
                if (miniMap.CreateIconInMap(room, questName + "_cell", HighlightSprite, RoomMiddle(room)) is { } cell)
                {
                    Highlight(cell, room);
                    cell.SetParent(marker, keepWorld: true);
                    cell.SetSiblingIndex(0);
                }
            }
        }
        IQuestPlayer.Current?.CallOnDie(onDie);
    }

    static Vector3 RoomMiddle(RoomData room) => new Vector3(room.width * 0.5f, room.height / 2, 0f) * Map.blockSize;

    void UseMarkerSheet(SceneObject marker, string sprite)
    {
        if (marker.GetComponentInChildren<UiSprite>(includeInactive: true) is not { } ui)
            return;
        foreach (var (prefix, sheetPath) in MarkerSheets)
        {
            if (!sprite.StartsWith(prefix, StringComparison.Ordinal) || Host.Assets.LoadSheet(sheetPath) is not { } sheet || sheet.Get(sprite) == null)
                continue;
            ui.Atlas = sheet;
            ui.SpriteName = sprite;
            // The map sized the marker by the sprite it had before its atlas changed.
            if (!sprite.StartsWith("npc_", StringComparison.Ordinal))
                ui.MakePixelPerfect();
            return;
        }
        Log.Warn("sideQuests: no atlas draws the marker \"" + sprite + "\"");
    }

    static void Highlight(SceneObject cell, RoomData room)
    {
        if (cell.GetComponentInChildren<UiSprite>(includeInactive: true) is not { } sprite)
            return;
        int w = (int)Map.blockSize;
        sprite.Type = UiSpriteType.Sliced;
        sprite.SetSize(room.width * w - 1, room.height * w - 1);
        sprite.Color = HighlightColour;
        cell.GetOrAddComponent<QuestMarkerPulse>().sprite = sprite;
    }

    void DestroyMarker(string questName)
    {
        if (sideQuestIcons.Remove(questName, out SceneObject? marker) && !marker.IsDestroyed)
            Scene.Destroy(marker);
    }

    static void Drop<T>(Dictionary<string, T> table, string questName, Action<T> destroy)
    {
        if (table.Remove(questName, out T? value) && value != null)
            destroy(value);
    }

    /// <summary>Everything a quest put into the world goes, and its run-time entries with it.</summary>
    void CleanUpSideQuest(string questName)
    {
        void Gone(SceneObject o)
        {
            if (!o.IsDestroyed)
                Scene.Destroy(o);
        }
        Drop(protectNPCs, questName, Gone);
        Drop(sideQuestIcons, questName, Gone);
        Drop(sqClocks, questName, Gone);
        Drop(sqEnemiesCount, questName, Gone);
        sideQuestRooms.Remove(questName);
        sideQuestStarteds.Remove(questName);
        countData.Remove(questName);
    }

    /// <summary>The unmet amount of a running quest's goal as a whole number; null when the quest or goal is not running.</summary>
    float? MissingAmount(string questName, string goalKey) =>
        Member(Member(GetCurrentQuestsData(), questName), goalKey) is { } goal ? SideQuestMatch.Amount(goal) : null;

    void SetMissing(string questName, string goalKey, int amount)
    {
        if (Member(Member(GetCurrentQuestsData(), questName), goalKey) is { IsObject: true } goal)
            goal[QuantityKey] = amount;
    }

    void RefreshPanels() => Board?.sideQuestGroup?.UpdateSideQuestListData();

    string RandomLine(string key)
    {
        JsonValue? lines = Member(Member(ConfigManager.cutSceneConfig, "DefendNPC"), key);
        return lines is { IsArray: true, Count: > 0 } ? lines[Dice.Index(lines.Count)]!.ToString() : "";
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed partial class SceneStatics
    {
        public Action<string?, SceneObject?>? cameraFocus;
        public Action<string, SceneObject?, float>? bubblePlayer;
    }
}
