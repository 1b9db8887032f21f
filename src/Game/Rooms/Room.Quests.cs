using Game.Ui.Interaction;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Objects;
using Game.Quests;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// The lost toy of a rescue room: at a chest point on the first visit, at its saved place on a
/// revisit, and unusable until the rescue action naming it is open. Also the defend quests' NPCs.
/// </summary>
public partial class Room
{
    const string NpcsFolder = "Prefabs/NPCs/";
    const string NpcMessage = "OnInteractNPC";
    const string RescueAction = "Rescue";

    /// <summary>Quest NPCs and rescues of the room.</summary>
    public void CheckQuests()
    {
        if (roomData is not { } record)
            return;
        QuestManager? quests = QuestManager.instance;
        if (record.npcs is { IsArray: true } saved)
        {
            foreach (JsonValue? entry in saved)
            {
                if (entry == null || SpawnNPC(entry["name"]!.GetString(), ParsePosition(entry["position"]!.GetString())) is not { } npc)
                    continue;
                UpdateNpcStatus(npc, null);
            }
            return;
        }
        if (quests?.rescueRooms is not { } rooms || rooms.IndexOf(record) is not (>= 0 and var at) || quests.rescuesData is not { IsArray: true } rescues || at >= rescues.Count)
            return;
        string id = rescues[at]!["name"]!.GetString();
        Vector3 place = GetRandomChessPosition(true, out _, false);
        if (SpawnNPC(id, place) is { } lost)
        {
            UpdateNpcStatus(lost, null);
            if (record.reseted)
                FocusOnLostFriend(lost);
        }
    }

    /// <summary>Back in a rescue room after a restart: the camera shows the friend still waiting, with one of its calls.</summary>
    void FocusOnLostFriend(SceneObject npc)
    {
        JsonValue? calls = ConfigManager.cutSceneConfig.ContainsKey("DefendNPC") && ConfigManager.cutSceneConfig!["DefendNPC"].ContainsKey("UnlockTalk")
            ? ConfigManager.cutSceneConfig["DefendNPC"]!["UnlockTalk"] : null;
        string? text = calls is { IsArray: true, Count: > 0 } ? calls[Dice.Index(calls.Count)]!.ToString() : null;
        IStoryScreen.Current?.ForcusCameraToTransform(text, npc);
    }

    /// <summary>An NPC under the room's NPC group whose use goes to the quest engine; none, logged, without its template.</summary>
    public SceneObject? SpawnNPC(string npcName, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(npcName);
        if (GameManager.instance?.ShowNPC(npcName, position, npcsGroup?.Owner) is not { } npc)
        {
            Log.Error("Template not found: " + NpcsFolder + npcName);
            return null;
        }
        npc.Name = npcName;
        if (npc.GetComponent<InteractiveObject>() is { } use)
        {
            use.target = QuestManager.instance?.Owner;
            use.functionName = NpcMessage;
        }
        return npc;
    }

    /// <summary>The NPC cannot be used until an open rescue action for it has a talk to meet it with.</summary>
    public void UpdateNpcStatus(SceneObject npc, JsonValue? rescueData)
    {
        ArgumentNullException.ThrowIfNull(npc);
        _ = rescueData;
        Collider? collider = npc.GetComponent<Collider>();
        if (collider != null)
            collider.Enabled = false;
        QuestManager.instance?.CheckCurrentOpenActions(RescueAction, data =>
        {
            if (!data.ContainsKey("target") || data["target"] is not JsonValue target || !target.ContainsKey("name") || target["name"]!.GetString() != npc.Name)
                return;
            if (target.ContainsKey("meetTalkId") && collider is not null)
                collider!.Enabled = true;
            if (roomData?.name is { } name)
                SoundManager.instance?.OnPlayerMoveToRoom(name, true);
        });
    }

    /// <summary>A defend quest's NPC at the top of the scene, so it outlives the room; none, warned, without its template.</summary>
    public SceneObject? SpawnDefendNPC(string npcName, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(npcName);
        if (!Templates.Exists(NpcsFolder + npcName) || Templates.Load(NpcsFolder + npcName) is not { } template)
        {
            Log.Warn("[!] Cannot load: " + npcName);
            return null;
        }
        SceneObject npc = Scene.Instantiate(template);
        npc.Name = npcName;
        npc.Transform.Position = position;
        return npc;
    }
}
