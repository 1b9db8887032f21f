/*
 * Carries out the rescue's steps in the running game: it reads and writes the save, marks a room
 * on the mini map, spawns the lost toy, drives its talks and arrows, and shows the enemy counter.
 * Progress lives in a few fields (the toy, the counter, the map cell, the last enemy's arrow), and
 * most methods act on whichever of them is still alive. SpawnNpc has to succeed before Greet,
 * SayGoal, CloseNpc or ShowNpc have any effect. BringHome ends the rescue: it stores the toy's id,
 * lets the toy cheer and vanish, then clears the map mark, the counter and the camera lock.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Ui.Interaction;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Story;
using Game.World;
using Physics = Engine.Physics;

namespace Game.Base.Rescue;

/// <summary>The rescue's world in play: the save, the map, the room, the mini map, the HUD and the talks.</summary>
public sealed class RescueWorld : IRescueWorld
{
    const string NpcsFolder = "Prefabs/NPCs/";
    /// <summary>
    /// Joined to the toy's id both for the map icon and for the sprite in the NPC sheet, so the two
    /// names have to agree.
    /// </summary>
    const string IconPrefix = "npc_";
    const string IconSheet = "Prefabs/NPCs/QuestNpcs";
    const string CellIcon = "white_cell";
    const string TalkGroup = "DefendNPC";
    const string Message = "OnInteractNPC";
    const string BaseName = "Base";
    const float GoalSeconds = 3f;
    const string CheerState = "cheer";

    /// <summary>How long a won-back toy cheers before it vanishes: two hops of its cheer loop.</summary>
    public const float CheerSeconds = 1.5f;

    readonly Component manager;
    /// <summary>
    /// The scene may destroy these objects while the references stay, so the clean-up methods test
    /// IsDestroyed before touching them.
    /// </summary>
    SceneObject? npc, counter, cell, lastEnemyArrow;
    /// <summary>
    /// True from the moment BringHome locks the camera until its clean-up, so that the clean-up
    /// releases only a lock taken here.
    /// </summary>
    bool cameraLocked;

    public RescueWorld(Component manager) => this.manager = manager ?? throw new ArgumentNullException(nameof(manager));

    /// <summary>
    /// Null while no save is loaded; LostNpc then reads as empty and a write to it is dropped.
    /// </summary>
    static JsonValue? Tree => ConstructionManager.SaveTree;

    public string LostNpc
    {
        get => ConstructionRecords.Member(Tree, ConstructionManager.LostNpcKey)?.ToString() ?? "";
        set
        {
            if (Tree is not { } tree)
                return;
            // Saved to the player's inventory at once, so the lost toy's id does not wait for some
            // later save.
            tree[ConstructionManager.LostNpcKey] = new JsonValue(value);
            ConfigManager.savePlayerInventory();
        }
    }

    /// <summary>
    /// Accepts only an array of exactly two whole numbers. The out values count only when the
    /// result is true: [3, 5.5] returns false with min already set to 3.
    /// </summary>
    public bool TryRoomDistance(out int min, out int max)
    {
        min = max = 0;
        JsonValue? range = ConstructionRecords.Member(ConfigManager.ConstructionConfig, "lostRoomDistance");
        if (range is not { IsArray: true, Count: 2 } || !Whole(range[0], out min) || !Whole(range[1], out max))
            return false;
        return true;
    }

    static bool Whole(JsonValue? value, out int number)
    {
        number = 0;
        if (value is { IsInt: true })
        {
            number = value.GetInt();
            return true;
        }
        // A double passes when rounding down leaves it unchanged: 4.0 gives 4, while 4.5 is
        // refused.
        if (value is not { IsDouble: true } || value.GetDouble() is var d && d != Math.Floor(d))
            return false;
        number = (int)value.GetDouble();
        return true;
    }

    public RoomData? PickRoom(int min, int max) => Map.instance?.GetRandomRoomFromBase(min, max);

    /// <summary>
    /// Returns the first problem found as a message, or null when the toy has both a template and a
    /// name. Nothing is spawned by the check.
    /// </summary>
    public string? MissingToy(string id)
    {
        if (!manager.Templates.Exists(NpcsFolder + id))
            return "Rescue: the lost toy \"" + id + "\" has no template " + NpcsFolder + id;
        if (ConstructionRecords.Member(ConstructionRecords.Member(ConfigManager.NPCConfig, id), "name") is null)
            return "Rescue: the lost toy \"" + id + "\" has no name";
        return null;
    }

    /// <summary>
    /// Opens the room on the mini map, lays a yellow cell over it and puts the toy's face on top.
    /// Only the cell is remembered for UnmarkRoom.
    /// </summary>
    public void MarkRoom(RoomData room, string id)
    {
        room.openned = true;
        GameManager? game = GameManager.instance;
        if (game?.miniMap?.GetRoomObjectByData(room) is { } mapCell)
            mapCell.SetActive(true);
        Vector3 centre = new Vector3(room.width * 0.5f, room.height / 2, 0f) * Map.blockSize;
        cell = game?.CreateIconInMap(room, "rescue_" + id, CellIcon, centre);
        if (cell?.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
        {
            int w = (int)Map.blockSize;
            sprite.Type = UiSpriteType.Sliced;
            // The room's size in blocks times the block size, less one unit: with blocks of 40, a
            // room of 2 by 1 gets a cell of 79 by 39.
            sprite.SetSize(room.width * w - 1, room.height * w - 1);
            sprite.Color = new Color(1f, 1f, 0f, 0.3f);
            cell.GetOrAddComponent<QuestMarkerPulse>().sprite = sprite;
        }
        if (game?.CreateIconInMap(room, IconPrefix + id) is { } face)
        {
            if (face.GetComponentInChildren<UiSprite>(includeInactive: true) is { } faceSprite && manager.Host.Assets.LoadSheet(IconSheet) is { } sheet)
            {
                faceSprite.Atlas = sheet;
                faceSprite.SpriteName = string.Concat(IconPrefix, id);
            }
            // As a child of the cell the face goes when UnmarkRoom destroys the cell; keepWorld
            // leaves it where the map placed it.
            if (cell != null)
                face.SetParent(cell, keepWorld: true);
        }
    }

    public void UnmarkRoom()
    {
        if (cell is { IsDestroyed: false })
            manager.Scene.Destroy(cell);
        cell = null;
    }

    public RoomData? CurrentRoom => Room.instance?.roomData;

    public bool InBase => Room.instance?.Owner.Name == BaseName;

    /// <summary>
    /// A toy already queued for destruction counts as gone, so no later step acts on it.
    /// </summary>
    public bool NpcExists => npc is { IsDestroyed: false, IsPendingDestroy: false };

    public bool NpcShown => NpcExists && npc!.ActiveSelf;

    public bool SpawnNpc(string id)
    {
        // The fields change only after the room has really made the toy, so a false result leaves
        // the earlier state as it was.
        if (Room.instance is not { } room)
            return false;
        Vector3 at = room.GetRandomChessPosition(true, out _, true);
        if (room.SpawnDefendNPC(id, at) is not { } made)
            return false;
        npc = made;
        // PointAtLastEnemy adds no arrow while this field holds a live one, so it is cleared for
        // the new fight.
        lastEnemyArrow = null;
        ArrowIndicatorController.instance?.AddArrowIndicatorByTarget(made.Transform, "goal", 250f);
        // Tells the sound manager the fight is on in this room; BringHome makes the matching call
        // with false.
        if (room.roomData?.name is { } name)
            SoundManager.instance?.OnPlayerMoveToRoom(name, true);
        return true;
    }

    public void ShowNpc(bool shown)
    {
        if (NpcExists)
            npc!.SetActive(shown);
    }

    public void DestroyNpc()
    {
        if (NpcExists)
        {
            // The arrow is looked up by the toy's transform, so it is removed before the toy is
            // destroyed.
            ArrowIndicatorController.instance?.RemoveArrowIndicator(npc!.Transform);
            manager.Scene.Destroy(npc!);
        }
        npc = null;
    }

    public bool Greet()
    {
        if (!NpcExists)
            return false;
        // Runs before the check below, so the camera turns to the toy even when the method then
        // returns false for want of an InteractiveObject.
        CutSceneScreen.instance?.ForcusCameraToTransform(Line("GreetingTalk"), npc);
        if (npc!.GetComponent<InteractiveObject>() is not { } use)
            return false;
        use.target = manager.Owner;
        use.functionName = Message;
        return true;
    }

    public void SayGoal()
    {
        if (NpcExists && Line("GoalTalk") is { } line)
            CutSceneScreen.instance?.ShowTutorial(line, npc, GoalSeconds);
    }

    /// <summary>
    /// Leaves the toy standing in the scene but out of use: it drops out of reach, its collider is
    /// off and its arrow is gone.
    /// </summary>
    public void CloseNpc()
    {
        if (!NpcExists)
            return;
        if (npc!.GetComponent<InteractiveObject>() is { } use)
            use.LeaveReach(null);
        if (npc.GetComponent<Physics.Collider>() is { } collider)
            collider.Enabled = false;
        ArrowIndicatorController.instance?.RemoveArrowIndicator(npc.Transform);
    }

    /// <summary>
    /// Zero also when there is no current room, so zero alone does not tell that a fight was won.
    /// </summary>
    public int EnemyCount => Room.instance?.currentEnemyCount ?? 0;

    public void ShowCounter(int enemies)
    {
        // Removes an earlier counter first, so that a second call does not leave two on the HUD.
        DestroyCounter();
        counter = Game.Ui.GUIManager.instance?.InitGoals(enemies);
        if (counter == null)
            return;
        // At the HUD's bottom anchor, not where the copy was made.
        counter.Transform.LocalPosition = Vector3.Zero;
        counter.SetActive(true);
    }

    public void UpdateCounter(int enemies)
    {
        if (counter is { IsDestroyed: false } && counter.GetComponent<ChallengeGoalsCount>()?.goalLabel is { } label)
            label.Text = enemies.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void HideCounter(bool hidden)
    {
        if (counter is { IsDestroyed: false })
            counter.SetActive(!hidden);
    }

    public void DestroyCounter()
    {
        if (counter is { IsDestroyed: false })
            manager.Scene.Destroy(counter);
        counter = null;
    }

    public void PointAtLastEnemy()
    {
        // Acts when exactly one child is left in the enemy group and no live arrow exists, so it
        // can be called again and again and still adds one arrow.
        if (lastEnemyArrow is { IsDestroyed: false } || Room.instance?.enemiesGroup is not { Owner.ChildCount: 1 } group)
            return;
        lastEnemyArrow = ArrowIndicatorController.instance?.AddArrowIndicatorByTarget(group.Owner.Children[0].Transform, "creep", 150f);
    }

    public void BringHome(string id)
    {
        // The fight is won: its last enemy's arrow goes even when the body lingers.
        if (lastEnemyArrow is { IsDestroyed: false })
            manager.Scene.Destroy(lastEnemyArrow);
        lastEnemyArrow = null;
        // The id is stored only if the save has a backpack object; the save is written either way.
        if (ConstructionRecords.Member(ConfigManager.InventoryPlayerConfig, "backpack") is { IsObject: true } backpack)
            backpack["npc"] = new JsonValue(id);
        ConfigManager.savePlayerInventory();
        if (CameraController.instance is { } camera && NpcExists)
        {
            camera.lockTargetCam = true;
            camera.targetCamPos = npc!.Transform.Position;
            cameraLocked = true;
        }
        SceneObject? leaving = npc;
        // From here NpcExists is false, so DestroyNpc and the talks leave the cheering toy alone;
        // only the local reference still leads to it.
        npc = null;
        void Gone()
        {
            UnmarkRoom();
            DestroyCounter();
            if (cameraLocked && CameraController.instance is { } cam)
                cam.lockTargetCam = false;
            cameraLocked = false;
        }
        void Vanish()
        {
            // The toy may have been destroyed during the cheer, so it is tested again here. Each
            // branch leads to Gone: directly, as the callback of the quest manager's animation, or
            // after a plain destroy.
            if (leaving is not { IsDestroyed: false, IsPendingDestroy: false })
                Gone();
            else if (QuestManager.instance is { } quests)
                quests.PlayAnimDie(leaving.Transform, Gone);
            else
            {
                manager.Scene.Destroy(leaving);
                Gone();
            }
        }
        // The toy cheers for a moment before it vanishes; one with no cheer vanishes at once.
        if (Cheer(leaving) && GameManager.instance is { } game)
            game.StartDelay(CheerSeconds, Vanish);
        else
            Vanish();
        // Runs at once and does not wait for the cheer or the vanishing.
        if (Room.instance?.roomData?.name is { } name)
            SoundManager.instance?.OnPlayerMoveToRoom(name, false);
    }

    /// <summary>
    /// False when there is no toy, no animator or the cheer state does not play; BringHome then
    /// skips the delay.
    /// </summary>
    static bool Cheer(SceneObject? toy) =>
        toy?.GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true) is { } animator && animator.Play(CheerState);

    /// <summary>
    /// Picks one of the configured lines with the manager's dice. A missing or empty list gives
    /// null before the dice are asked for an index.
    /// </summary>
    string? Line(string key)
    {
        JsonValue? lines = ConstructionRecords.Member(ConstructionRecords.Member(ConfigManager.cutSceneConfig, TalkGroup), key);
        return lines is { IsArray: true, Count: > 0 } ? lines[manager.Dice.Index(lines.Count)]!.ToString() : null;
    }

    public void Log(string message) => Engine.Diagnostics.Log.Info(message);

    public void Warn(string message) => Engine.Diagnostics.Log.Warn(message);

    public void Problem(string message) => Engine.Diagnostics.Log.Error(message);
}
