using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Story;

/// <summary>
/// The story check that leads a new save through its first nights: from night 2 the movement
/// lesson counts as done, the companion stands beside the player once the first quest is under
/// way, and when the second quest waits for its giver Sergeant Tamber arrives at the base with
/// the "Pike" talk.
/// </summary>
public partial class CutSceneScreen
{
    const string PikeTalk = "Pike";
    const string PikeQuest = "WhereIsTheOthers";
    const string GuidedKey = "guidedObjects";
    const string MovementGuide = "BasicMovement";
    const string SecondDayGuide = "StartDay2";
    const string LastMovementStep = "0i";

    /// <summary>
    /// Where Sergeant Tamber stands in the base: at x 66 under the drop-in point (66, 7), on the
    /// floor, since an NPC has no body to fall with and would hang in the air at the point itself.
    /// </summary>
    public static readonly Vector3 PikePosition = new(66f, 0f, 0f);

    /// <summary>The story check, after the night board and after the "Begin" talk.</summary>
    public void CheckShowBasicTutorial()
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save == null)
            return;
        if (save.ContainsKey("night") && save["night"].ToInt() >= 2)
        {
            if (save.ContainsKey(GuidedKey) && save[GuidedKey] is { IsArray: true } guided && !guided.ContainsString(MovementGuide))
                guided.Add(new JsonValue(MovementGuide));
            ConfigManager.SaveQuestData();
            if (TutorialManager.instance is { } lesson)
            {
                lesson.FinishStep(LastMovementStep, "");
                lesson.crStep = "";
            }
        }
        // The save's main quest, read before the quest engine's first frame too (a game loaded at a later night).
        JsonValue? main = QuestManager.instance?.mainQuestData ?? (ConfigManager.questData.ContainsKey("main") ? ConfigManager.questData!["main"] : null);
        if (main == null)
            return;
        int index = main.ContainsKey("index") ? main["index"].ToInt() : 0;
        int seq = main.ContainsKey("seq") ? main["seq"].ToInt() : -1;
        GameManager? manager = GameManager.instance;
        // A main quest not yet begun has no story to check.
        if (index < 0)
            return;
        if (index == 0)
        {
            if (seq >= 2)
                CompanionPlacement.ShowTheBuck(manager);
            return;
        }
        CompanionPlacement.ShowTheBuck(manager);
        if (seq != -1 || index >= (ConfigManager.questsConfig?.Count ?? 0) || ConfigManager.questsConfig.GetKeyByIndex(index) != PikeQuest)
            return;
        if (ConfigManager.npcData is { IsArray: true } rescued && !rescued.ContainsString(PikeTalk))
            rescued.Add(new JsonValue(PikeTalk));
        if (manager?.ShowNPC(PikeTalk, PikePosition) is { } pike && pike.GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
        PlayTalking(PikeTalk, () =>
        {
            if (TutorialManager.instance is { } tutorial)
                tutorial.crIndex = -1;
        });
    }

    /// <summary>Sergeant Tamber, as a resident of the base or as placed among its NPCs.</summary>
    static Engine.Scene.SceneObject? PikeObject() =>
        GameManager.instance is { } manager ? manager.GetNPC(PikeTalk) ?? manager.npcGroup?.FindChild(PikeTalk) : null;

    /// <summary>Adds a marker to the save's guided list unless it is there.</summary>
    static void Guide(string marker)
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save == null)
            return;
        if (!save.ContainsKey(GuidedKey) || save[GuidedKey] is not { IsArray: true })
            save[GuidedKey] = JsonValue.NewArray();
        if (!save[GuidedKey]!.ContainsString(marker))
            save[GuidedKey]!.Add(new JsonValue(marker));
    }
}
