using System.Numerics;
using Engine.Scene;
using Game.Base;
using Game.Bosses.Kinds;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Ui.Screens;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer visit for the driver's credits flag: on a new slot, once the base is built, the
/// save is put where the scripted run of the line stands after the sixth guardian's debrief (the
/// last guardian's quest, waiting for Tamber, six guardians hunted) and the night ends; the next
/// night Tamber's talk takes the quest and opens the Mother's door, the visit goes through it and
/// beats her stages as the scripted run does (each stage's life units struck, the player too
/// sturdy to fall), and her beaten door rolls the credits, which the jump key closes. Talks are
/// answered as the jump key would.
/// </summary>
public partial class DeveloperCreditsVisit : Component
{
    /// <summary>The line's last guardian quest, and the six guardians hunted before it.</summary>
    public const int LastGuardianQuest = 11;
    static string FinalBoss => BossRegistry.Final.Name;
    static string FinalBossRoom => FinalBoss + "Room";
    const string DoorName = "BossRoomPortal";

    /// <summary>Game seconds between the strikes at a boss stage, and between answered lines.</summary>
    const float StrikeEvery = 0.5f;
    const float AnswerEvery = 0.4f;
    const float Blow = 100000f;

    enum Step { Base, NextNight, ToDoor, AtDoor, Fight, Done }

    Step step = Step.Base;
    RoomData? doorRoom;
    float strikeWait;
    float answerWait;
    float doorWait;

    protected override void OnUpdate()
    {
        if (Room.instance is not { } room || Map.instance is not { } map || !RoomGen.generateComplete || RoomGen.generating
            || CutSceneScreen.instance?.ShowLoadingActive == true)
            return;
        AnswerTalks();
        switch (step)
        {
            case Step.Base when room.roomData == map.baseRoom && QuestManager.instance is { Enabled: true }:
                Game.Ui.GUIManager.instance?.showStartMenu(false);
                PutTheSaveAtTheLastGuardian();
                step = Step.NextNight;
                GameManager.instance?.SetCharacterBackToBase();
                break;
            case Step.NextNight when room.roomData == map.baseRoom && QuestManager.instance is { enableBoss: true } && TalkingDialogue.instance is not { Owner.ActiveInHierarchy: true }:
                doorRoom = map.roomDistances.Values.SelectMany(r => r).FirstOrDefault(r => r.bossRoom == FinalBossRoom);
                if (doorRoom == null)
                {
                    Engine.Diagnostics.Log.Warn("The night's map drew no room for " + FinalBossRoom);
                    step = Step.Done;
                    return;
                }
                step = Step.ToDoor;
                RoomData next = doorRoom;
                void Move()
                {
                    map.SetStartRoom(next);
                    map.LoadNextRoom();
                }
                if (CutSceneScreen.instance is { } cover)
                    cover.ShowLoading(next.name ?? "", Move, null);
                else
                    Move();
                break;
            case Step.ToDoor when room.roomData == doorRoom && room.Owner.FindChild(DoorName)?.GetComponent<BossRoomPortal>() is { destroyed: false } door:
                Character.instance?.SetStartPosition(door.Transform.Position + new Vector3(-1.5f, 0.5f, 0f));
                doorWait = 1f;
                step = Step.AtDoor;
                break;
            case Step.AtDoor when room.roomData == doorRoom && room.Owner.FindChild(DoorName)?.GetComponent<BossRoomPortal>() is { nextRoom: not null } portal:
                doorWait -= Clock.Delta;
                if (doorWait > 0f)
                    return;
                step = Step.Fight;
                portal.SetOpenNextRoom();
                break;
            case Step.Fight:
                Fight(room);
                break;
        }
    }

    /// <summary>The quest state the scripted run reaches after the sixth guardian's debrief.</summary>
    static void PutTheSaveAtTheLastGuardian()
    {
        if (ConfigManager.questData?["main"] is not { IsObject: true } main)
            return;
        main["index"] = new JsonValue(LastGuardianQuest);
        main["seq"] = new JsonValue(-1);
        JsonValue hunted = JsonValue.NewObject();
        foreach (BossKind boss in BossRegistry.Guardians)
            hunted[boss.Name] = new JsonValue(1);
        main["huntedBosses"] = hunted;
        ConfigManager.SaveQuestData();
        if (TutorialManager.instance is { } lessons)
        {
            lessons.CloseAll();
            lessons.crIndex = -1;
            lessons.crStep = "";
        }
        Engine.Diagnostics.Log.Info("The save stands at the last guardian's quest, six guardians hunted");
    }

    /// <summary>In a boss room: every stage's life units struck, until the Mother is hunted; then the credits wait.</summary>
    void Fight(Room room)
    {
        if (Owner.Scene?.FindComponent<Credit>() != null)
        {
            step = Step.Done;
            Destroy(Owner);
            return;
        }
        if (!room.isBossRoom || QuestManager.instance?.IsHuntedBoss(FinalBoss) == true)
            return;
        if (Character.instance?.GetComponent<LifeUnit>() is { } player && player.healthMax < Blow)
            player.healthMax = player.health = Blow;
        strikeWait -= Clock.Delta;
        if (strikeWait > 0f || room.enemiesGroup is not { } enemies)
            return;
        strikeWait = StrikeEvery;
        foreach (LifeUnit unit in enemies.Owner.GetComponentsInChildren<LifeUnit>().Where(u => !u.died && u.Owner.ActiveInHierarchy).ToList())
            unit.OnAttacked(Blow);
    }

    /// <summary>A talk in the dialogue box, or the raid result, moves on as the jump key would move it.</summary>
    void AnswerTalks()
    {
        answerWait -= (float)Clock.UnscaledDelta;
        if (answerWait > 0f)
            return;
        if (PopupRaidResult.instance is { } popup)
        {
            answerWait = AnswerEvery;
            popup.Skip();
            return;
        }
        if (TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } box)
        {
            answerWait = AnswerEvery;
            box.SkipTalking();
        }
    }
}
