/*
 * Polls missing amounts and the live room to move side quests along, entered each frame through
 * StepSideQuestDrivers. The marine and the escorts share sideQuestStarteds: no entry means not
 * placed, false means placed and waiting, true means the fight is on. sideQuestRooms and
 * protectNPCs hold a quest's room and its NPC under the same quest name. QuestDefend places an
 * escort and spawns its NPC, a press leads through StartDefendFor to StartDefendQuest, and
 * QuestDefend then wins or drops the quest. The trial uses none of that state; its seconds are in
 * countData and its clock object in sqClocks.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Time;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.World;

namespace Game.Quests;

/// <summary>
/// The side quests that run on drivers of their own, stepped each frame after the main quest's
/// timers: the marine in the far garden, the warrior's seven kills against the clock, and the
/// escorts whose giver waits in a room of the map until the player clears it.
/// </summary>
public partial class QuestManager
{
    public const string QualityAssurance = "QualityAssurance";
    public const string AWarriorsTrials = "AWarriorsTrials";
    /// <summary>
    /// Serves both as the config's QuestType that picks out an escort and as the key of that
    /// quest's missing amount.
    /// </summary>
    public const string DefendType = "DefendNPC";
    /// <summary>
    /// The spawn request and the missing amount both use this name, so the kill that is asked for
    /// is the enemy that is spawned.
    /// </summary>
    public const string MarineName = "PrimeSpaceMarine";
    const string MarineMarker = "enemy_SpaceMarine";
    const string MarineRoomType = "Garden";
    const int MarineDistance = 3;
    /// <summary>
    /// Doubles as the mark of a trial not yet begun: while this many kills are missing, the time
    /// stays full.
    /// </summary>
    public const int TrialKills = 7;
    public const float TrialSeconds = 300f;
    const float SuccessBubbleSeconds = 3f;

    /// <summary>
    /// The marine and the trial are tried by name and turn themselves away when they have no
    /// missing amount; escorts are found by their config's QuestType, so another escort needs no
    /// new call here.
    /// </summary>
    void StepSideQuestDrivers()
    {
        if (currentQuestsData == null)
            return;
        QuestQualityAssurance();
        QuestAWarriorsTrials();
        // A copy: an escort may drop its own quest during the walk. No quest open, no copy.
        if (currentQuestsData.Count == 0)
            return;
        foreach (string name in currentQuestsData.Keys.ToList())
        {
            JsonValue? config = Member(ConfigManager.sideQuestsConfig, name);
            if (Text(config, "QuestType") == DefendType)
                QuestDefend(name, Text(config, GiverKeyName));
        }
    }

    // ---- the marine ----

    public void QuestQualityAssurance()
    {
        if (MissingAmount(QualityAssurance, MarineName) is not { } left || (int)left == 0)
            return;
        if (!sideQuestStarteds.TryGetValue(QualityAssurance, out bool started))
        {
            PlaceSideQuest(QualityAssurance, Map.instance?.GetRoomByTypeFromBase(MarineRoomType, MarineDistance), MarineMarker, OnMarineQuestDie);
            return;
        }
        // Goes on only for a placed quest whose room is the one the player stands in. Rooms are
        // compared by reference, so another room of the same type does not count, and a quest
        // without a stored room stops here.
        if (started || ILiveRoom.Current is not { roomData: { } here } room || !ReferenceEquals(here, sideQuestRooms.GetValueOrDefault(QualityAssurance)) || protectNPCs.ContainsKey(QualityAssurance))
            return;
        Log.Info(QualityAssurance + " - found quest room");
        JsonValue request = JsonValue.NewObject();
        request["name"] = new JsonValue(MarineName);
        request["count"] = new JsonValue(1);
        // The flag turns true only when a marine was made; after a failed spawn it stays false and
        // the next step in this room tries again. The marker goes either way.
        if (room.SpawnEnemiesByData(request) is { } marine)
        {
            cameraFocus?.Invoke(null, marine);
            sideQuestStarteds[QualityAssurance] = true;
        }
        DestroyMarker(QualityAssurance);
    }

    /// <summary>
    /// Handed to PlaceSideQuest as the quest's callback. A started fight with the kill still
    /// missing loses the quest; otherwise only the flag is forgotten, and a quest still open is
    /// placed anew by the next step.
    /// </summary>
    void OnMarineQuestDie()
    {
        if (!sideQuestStarteds.TryGetValue(QualityAssurance, out bool started))
            return;
        if (started && MissingAmount(QualityAssurance, MarineName) is { } left && (int)left > 0)
        {
            RemoveSideQuest(QualityAssurance);
            DestroyMarker(QualityAssurance);
            sideQuestRooms.Remove(QualityAssurance);
        }
        sideQuestStarteds.Remove(QualityAssurance);
    }

    // ---- the trial ----

    public void QuestAWarriorsTrials()
    {
        if (MissingAmount(AWarriorsTrials, SideQuestMatch.Anything) is not { } amount)
            return;
        int left = (int)amount;
        // No entry in countData means this run has not stepped the trial yet, so a partly done
        // one, say 3 kills missing, goes back to 7 with 300 seconds.
        if (!countData.ContainsKey(AWarriorsTrials))
        {
            countData[AWarriorsTrials] = TrialSeconds;
            // A won trial stays won across a restart; only an unmet one starts again.
            if (left > 0)
                SetMissing(AWarriorsTrials, SideQuestMatch.Anything, TrialKills);
            Log.Info("init");
            RefreshPanels();
            return;
        }
        if (left == TrialKills)
        {
            countData[AWarriorsTrials] = TrialSeconds;
            return;
        }
        if (left == 0)
        {
            Drop(sqClocks, AWarriorsTrials, o => { if (!o.IsDestroyed) Scene.Destroy(o); });
            return;
        }
        // The time runs only with 1 to 6 kills missing, so the first kill starts it. Amounts
        // outside 0 to 7 leave everything as it is.
        if (left is < 1 or > TrialKills - 1)
            return;
        float time = countData[AWarriorsTrials] - Clock.Delta;
        countData[AWarriorsTrials] = time;
        // Made on the first running frame and again if the object was destroyed. The time is
        // already stored above, so it runs on even when no clock can be made.
        if (!sqClocks.TryGetValue(AWarriorsTrials, out SceneObject? clock) || clock.IsDestroyed)
        {
            clock = IInterfaceServices.Current?.InitClock(TrialSeconds);
            if (clock != null)
            {
                clock.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                clock.SetActive(true);
                sqClocks[AWarriorsTrials] = clock;
            }
        }
        // 299.2 seconds show as "300" and 0.4 as "1"; the frame that slips just below zero still
        // shows "0".
        if (clock?.GetComponent<ChallengeClock>()?.clockLabel is { } label)
            label.Text = TrialLabel(time);
        if (time >= 0f)
            return;
        Log.Info(AWarriorsTrials + ": time is up");
        // With 7 kills missing again, the next step refills the time, so running out restarts the
        // trial instead of removing the quest.
        SetMissing(AWarriorsTrials, SideQuestMatch.Anything, TrialKills);
        Drop(sqClocks, AWarriorsTrials, o => { if (!o.IsDestroyed) Scene.Destroy(o); });
        RefreshPanels();
        Board?.ShowQuestBoard();
    }

    /// <summary>The clock shows whole seconds, rounded up.</summary>
    public static string TrialLabel(float seconds) =>
        ((int)MathF.Ceiling(seconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- the escorts ----

    public void QuestDefend(string thisQuestName, string npcName)
    {
        if (MissingAmount(thisQuestName, DefendType) is not { } left || (int)left == 0)
            return;
        JsonValue? config = Member(ConfigManager.sideQuestsConfig, thisQuestName);
        // Places the quest once. PlaceSideQuest has to leave an entry in sideQuestStarteds,
        // because the flag is read by index right after.
        if (!sideQuestStarteds.ContainsKey(thisQuestName))
        {
            string roomType = Text(config, "DefendRoom");
            Log.Info(thisQuestName + " DefendRoom: " + roomType);
            RoomData? room = EscortRoom(thisQuestName, roomType, Number(config, "Distance"));
            string quest = thisQuestName;
            PlaceSideQuest(thisQuestName, room, "npc_" + npcName, () => OnDefendQuestDie(quest));
        }
        bool running = sideQuestStarteds[thisQuestName];
        RoomData? questRoom = sideQuestRooms.GetValueOrDefault(thisQuestName);
        if (ILiveRoom.Current is { roomData: { } here } room2 && questRoom != null && ReferenceEquals(here, questRoom))
        {
            protectNPCs.TryGetValue(thisQuestName, out SceneObject? npc);
            // An NPC already made is only shown again, having been hidden when the player left; a
            // new one is spawned only while none is held and no fight runs.
            if (running || npc != null)
            {
                if (npc is { IsDestroyed: false, ActiveSelf: false })
                    npc.SetActive(true);
            }
            else if (npcName.Length > 0)
            {
                Log.Info(thisQuestName + " - found quest room");
                System.Numerics.Vector3 at = room2.GetRandomChessPosition(true, out _, true);
                if (room2.SpawnDefendNPC(npcName, at) is { } made)
                {
                    protectNPCs[thisQuestName] = made;
                    // The waiting NPC's press comes to this engine.
                    made.GetComponent<IInteractionPoint>()?.SendTo(Owner, "OnInteractNPC");
                    cameraFocus?.Invoke(RandomLine("GreetingTalk"), made);
                }
            }
            // Needs the counter stored by StartDefendQuest. The count is read from the room each
            // frame, and zero wins the quest in that same step.
            if (running && sqEnemiesCount.TryGetValue(thisQuestName, out SceneObject? counter))
            {
                int enemies = room2.currentEnemyCount;
                if (counter.GetComponent<ChallengeGoalsCount>()?.goalLabel is { } label)
                    label.Text = enemies.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (enemies == 0)
                    WinDefendQuest(thisQuestName);
            }
            return;
        }
        // Leaving during the fight loses the quest, while leaving before it only hides the NPC
        // until the player returns.
        if (running)
        {
            Log.Info("Left room");
            RemoveSideQuest(thisQuestName);
            CleanUpSideQuest(thisQuestName);
        }
        else if (protectNPCs.TryGetValue(thisQuestName, out SceneObject? waiting) && !waiting.IsDestroyed)
            waiting.SetActive(false);
    }

    /// <summary>
    /// Takes the NPC first, since its entry is removed before the death animation that still needs
    /// it. The camera stays locked on its position until that animation's callback releases it.
    /// </summary>
    void WinDefendQuest(string questName)
    {
        SceneObject? npc = protectNPCs.GetValueOrDefault(questName);
        if (npc != null)
        {
            bubblePlayer?.Invoke(RandomLine("SuccessTalk"), npc, SuccessBubbleSeconds);
            if (IRoomCamera.Current is { } camera)
            {
                camera.lockTargetCam = true;
                camera.targetCamPos = npc.Transform.Position;
            }
            cameraFocus?.Invoke(RandomLine("SuccessTalk"), npc);
        }
        // Written before the check and the save, so both run on the finished amount. It also makes
        // QuestDefend return early from now on.
        SetMissing(questName, DefendType, 0);
        RefreshPanels();
        Board?.ShowQuestBoard();
        CheckCurrentSideQuests();
        ConfigManager.SaveQuestData();
        // With the flag back to false, OnDefendQuestDie only forgets it and does not remove the
        // won quest as a lost one.
        sideQuestStarteds[questName] = false;
        // The NPC leaves the map; it is the camera's target no longer.
        protectNPCs.Remove(questName);
        PlayAnimDie(npc?.Transform, () =>
        {
            if (IRoomCamera.Current is { } camera)
                camera.lockTargetCam = false;
            CleanUpSideQuest(questName);
        });
    }

    /// <summary>
    /// The room of the type nearest the level; none (the escort waits, logged) when the map has no
    /// room of that type, rather than the random room the map query falls back to.
    /// </summary>
    static RoomData? EscortRoom(string questName, string roomType, int level)
    {
        // Without a map there is no room and no warning; the warning below is for a map that lacks
        // the type or a config that names none.
        if (Map.instance is not { } map)
            return null;
        if (roomType.Length == 0 || !map.roomLevels.Values.Any(rooms => rooms.Any(r => r.name == roomType)))
        {
            Log.Warn("sideQuests: \"" + questName + "\" waits: the map has no room of DefendRoom \"" + roomType + "\"");
            return null;
        }
        return map.GetRoomByTypeWithLevel(roomType, level);
    }

    /// <summary>The waiting NPC was talked to: the wave comes and the counter shows what is left.</summary>
    public void StartDefendQuest(string questName)
    {
        SceneObject? npc = protectNPCs.GetValueOrDefault(questName);
        Log.Info(questName + " : interact DefendNPC " + npc?.Name);
        cameraFocus?.Invoke(RandomLine("GoalTalk"), npc);
        // Set before the room is checked: with no live room no wave comes, and the next
        // QuestDefend step treats the quest as left and removes it.
        sideQuestStarteds[questName] = true;
        if (ILiveRoom.Current is not { } room)
            return;
        // The counter starts from the enemies present before the wave is requested; QuestDefend
        // rewrites its label on the next step.
        if (IInterfaceServices.Current?.InitGoals(room.currentEnemyCount) is { } counter)
        {
            counter.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            counter.SetActive(true);
            sqEnemiesCount[questName] = counter;
        }
        JsonValue request = JsonValue.NewObject();
        request["count"] = new JsonValue(Number(Member(ConfigManager.sideQuestsConfig, questName), "EnemiesNumber"));
        room.SpawnEnemiesByData(request);
        if (npc is { IsDestroyed: false })
        {
            npc.GetComponent<IInteractionPoint>()?.LeaveReach(null);
            if (npc.GetComponent<Engine.Physics.Collider>() is { } collider)
                collider.Enabled = false;
        }
    }

    /// <summary>A press of a waiting escort NPC starts its fight; false for any other NPC.</summary>
    bool StartDefendFor(SceneObject npc)
    {
        foreach (var (quest, waiting) in protectNPCs.ToList())
        {
            // A missing flag reads as false and so counts as waiting. Skipping started quests
            // keeps a second press from calling a second wave.
            if (!ReferenceEquals(waiting, npc) || sideQuestStarteds.GetValueOrDefault(quest))
                continue;
            StartDefendQuest(quest);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A waiting escort loses only its flag, so QuestDefend can place it again; a running one is
    /// removed and cleaned up.
    /// </summary>
    void OnDefendQuestDie(string questName)
    {
        if (!sideQuestStarteds.TryGetValue(questName, out bool running))
            return;
        if (!running)
        {
            sideQuestStarteds.Remove(questName);
            return;
        }
        RemoveSideQuest(questName);
        CleanUpSideQuest(questName);
    }
}
