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

/// <summary>Rescues: the room a lost friend waits in, its pulsing mini-map marker, the friend's exit; and the developer's finish command.</summary>
public partial class QuestManager
{
    const string RescueCell = "white_cell";
    const string NpcIconPrefix = "npc_";
    const string NpcIconSheet = "Prefabs/NPCs/QuestNpcs";
    const string MongerMark = "Monger";

    /// <summary>Rooms chosen for the open Rescue actions, parallel to <see cref="rescuesData"/> and <see cref="rescueIcons"/>.</summary>
    public List<RoomData> rescueRooms = [];

    /// <summary>Rescue rooms kept over a death without a new map, used first and in order.</summary>
    public List<RoomData> lastRescueRooms = [];

    /// <summary>The rescue records ("name", "text", "meetTalkId", "savedTalkId").</summary>
    public JsonValue? rescuesData;

    /// <summary>The mini-map markers of the rescue rooms.</summary>
    public List<SceneObject> rescueIcons = [];

    /// <summary>A Rescue opened: its friend gets a room of the level range, a record and a marker on the maps; a friend already free passes.</summary>
    internal void PlaceRescue(JsonValue action)
    {
        rescuesData ??= JsonValue.NewArray();
        JsonValue? target = Member(action, TargetKey);
        string name = Text(target, "name");
        bool saved = ConfigManager.npcData.ContainsString(name);
        action[IsFinishedKey] = saved;
        // Opened again in the same night (the engine re-enabled after the raid popup and the night's board): one room, one friend.
        if (saved || rescuesData.GetObjectIndexWithKeyValue(name, "name") >= 0)
            return;
        RoomData? room = null;
        if (lastRescueRooms.Count > 0)
        {
            room = lastRescueRooms[0];
            lastRescueRooms.RemoveAt(0);
            rescueRooms.Add(room);
        }
        else if (Map.instance is not { } map)
        {
            // No night's map stands yet (a slot still loading): the engine opens the step again once it does.
            return;
        }
        else if (Member(target, "roomDistan") is { IsArray: true, Count: 2 } range)
        {
            room = map.AddRandomRoomToList(range[0].ToInt(), range[1].ToInt(), rescueRooms, !name.Contains(MongerMark, StringComparison.Ordinal));
        }
        if (room == null)
        {
            Log.Warn("No room for the rescue of " + name);
            return;
        }
        if (OpensTheWayToRescues())
            Map.instance?.OpenWayFromBase(room);
        JsonValue record = JsonValue.NewObject();
        record["name"] = name;
        record["text"] = Text(target, "text");
        record["meetTalkId"] = Text(target, "meetTalkId");
        if (target.ContainsKey("savedTalkId"))
            record["savedTalkId"] = Text(target, "savedTalkId");
        rescuesData.Add(record);
        action["rescue"] = record;
        if (Member(action, ActionsKey) is { IsArray: true, Count: > 0 } children)
            children[0]![IsOpenKey] = true;
        Log.Info("Rescue: " + name + " waits in " + room.name + " at level " + room.level);
        MarkRescueRoom(room, name);
    }

    /// <summary>Quests up to this one open the way to their lost toys: the rooms before them hold too few keys to count on.</summary>
    const int LastQuestWithOpenWay = 1;

    bool OpensTheWayToRescues() =>
        mainQuestData is { } main && main.ContainsKey(IndexKey) && main[IndexKey].ToInt() <= LastQuestWithOpenWay;

    void MarkRescueRoom(RoomData room, string npcName)
    {
        IQuestMiniMap? miniMap = IQuestMiniMap.Current;
        if (miniMap?.GetRoomObjectByData(room) is { } cell)
            cell.SetActive(true);
        if (miniMap?.CreateIconInMap(room, "rescue_" + npcName, RescueCell, new Vector3(room.width * 0.5f, room.height / 2, 0f) * Map.blockSize) is not { } marker)
            return;
        int w = (int)Map.blockSize;
        if (marker.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
        {
            sprite.Type = UiSpriteType.Sliced;
            sprite.SetSize(room.width * w - 1, room.height * w - 1);
            sprite.Color = new Color(1f, 1f, 0f, 0.3f);
            marker.GetOrAddComponent<QuestMarkerPulse>().sprite = sprite;
        }
        rescueIcons.Add(marker);
        if (miniMap.CreateIconInMap(room, NpcIconPrefix + npcName) is { } face)
        {
            if (face.GetComponentInChildren<UiSprite>(includeInactive: true) is { } faceSprite && Host.Assets.LoadSheet(NpcIconSheet) is { } sheet)
            {
                faceSprite.Atlas = sheet;
                faceSprite.SpriteName = string.Concat(NpcIconPrefix, npcName);
            }
            face.SetParent(marker, keepWorld: true);
        }
    }

    /// <summary>A Rescue action completed: the friend's saved talk and exit, the record, room and marker gone, the room's music again.</summary>
    public void OnRescueChallengeComplete(JsonValue? rescueData, int rescueIndex)
    {
        string name = Text(rescueData, "name");
        SceneObject? npc = ILiveRoom.Current?.npcsGroup?.Owner.FindChild(name);
        void Vanish() => PlayAnimDie(npc?.Transform, null);
        if (Text(rescueData, "savedTalkId") is { Length: > 0 } saved)
            PlayTalking(saved, Vanish);
        else
            Vanish();
        if (rescuesData is { IsArray: true } records && rescueIndex >= 0 && rescueIndex < records.Count)
            records.RemoveAt(rescueIndex);
        if (ILiveRoom.Current?.roomData is { } room)
            rescueRooms.Remove(room);
        if (rescueIndex >= 0 && rescueIndex < rescueIcons.Count)
        {
            SceneObject icon = rescueIcons[rescueIndex];
            rescueIcons.RemoveAt(rescueIndex);
            if (!icon.IsDestroyed)
                Destroy(icon);
        }
        if (ILiveRoom.Current?.roomData?.name is { } roomName)
            Game.Core.Sound.SoundManager.instance?.OnPlayerMoveToRoom(roomName, false);
        Log.Info("Rescued: " + name);
    }

    /// <summary>The vanish of a rescued friend: gone after a moment, then the follow-up.</summary>
    public void PlayAnimDie(Transform? target, Action? complete)
    {
        if (target == null)
        {
            complete?.Invoke();
            return;
        }
        Scene.Destroy(target.Owner, VanishSeconds * 0.5f);
        if (GameManager.instance is { } manager)
            manager.StartDelay(VanishSeconds * 5f / 6f, complete);
        else
            complete?.Invoke();
    }

    const float VanishSeconds = 0.6f;

    /// <summary>Every open Rescue action gets its friend's help talk again.</summary>
    public void ResetRescueActions() => CheckCurrentOpenActions(RescueAction.TypeName, action =>
        action["meetTalkId"] = Text(Member(action, TargetKey), "name") + "Help");

    /// <summary>
    /// The developer's finish command: the current step is done as play would leave it (its
    /// rescues saved, its guardians hunted, its rewards paid) and the game goes back to the menu
    /// with saving.
    /// </summary>
    public void CheatFinishQuest()
    {
        Log.Info(Index + "-" + Seq);
        if (mainQuestConfig == null || Seq < 0 || mainQuestData == null)
            return;
        int index = Index, seq = Seq;
        JsonValue? sequences = Member(ConfigManager.questsConfig?[index], SequencesKey);
        foreach (JsonValue step in StepAndItsActions(CurrentSequence))
            RecordAsFinished(step);
        if (sequences == null || seq >= sequences.Count - 1)
        {
            mainQuestData[IndexKey] = index + 1;
            mainQuestData[SeqKey] = -1;
        }
        else
        {
            mainQuestData[SeqKey] = seq + 1;
            if (Sequences is { } copy && seq + 1 < copy.Count)
                copy[seq + 1]![IsOpenKey] = true;
        }
        ConfigManager.SaveQuestData();
        IInterfaceServices.Current?.onAnswerQuitToMenu(true);
    }

    /// <summary>A sequence, its actions and theirs, in table order.</summary>
    static IEnumerable<JsonValue> StepAndItsActions(JsonValue? step)
    {
        if (step == null)
            yield break;
        yield return step;
        foreach (JsonValue? child in Member(step, ActionsKey) is { IsArray: true } children ? Snapshot(children) : [])
            foreach (JsonValue inner in StepAndItsActions(child))
                yield return inner;
    }

    /// <summary>What finishing an action in play leaves in the save, for the finish command; finished ones left alone.</summary>
    void RecordAsFinished(JsonValue action)
    {
        if (IsFinishedAction(action))
            return;
        TypeOf(action)?.FinishByCommand(this, action);
    }

    /// <summary>The map's bosses in their order, guardians first, marked hunted until this many guardians are.</summary>
    internal void HuntGuardiansUpTo(int count)
    {
        if (mainQuestData == null || Member(ConfigManager.mapConfig, "boss") is not { IsArray: true } list)
            return;
        if (Member(mainQuestData, "huntedBosses") is not { IsObject: true })
            mainQuestData["huntedBosses"] = JsonValue.NewObject();
        JsonValue hunted = mainQuestData["huntedBosses"]!;
        for (int i = 0; i < Map.BossCount && i < list.Count && HuntedGuardians() < count; i++)
            if (Member(list[i], "boss") is { IsString: true } boss && !hunted.ContainsKey(boss.ToString()))
                hunted[boss.ToString()] = 1;
    }
}

/// <summary>The rescue marker's slow pulse: alpha from 0.4 to 0.2 and back every half second.</summary>
public sealed class QuestMarkerPulse : Component
{
    public UiSprite? sprite;

    protected override void OnUpdate()
    {
        if (sprite == null)
            return;
        float t = (float)(Clock.RealTime % 1.0) * 2f;
        float phase = t <= 1f ? t : 2f - t;
        Color c = sprite.Color;
        sprite.Color = new Color(c.R, c.G, c.B, 0.4f - 0.2f * phase);
    }
}
