using Engine.Diagnostics;
using Engine.Messages;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Player.Interaction;
using Game.Quests;
using Game.Ui.Hud;
using Game.Ui.Reward;
using Game.Ui.Screens;

namespace Game.Story;

/// <summary>
/// Routes a press of an NPC at the base: the quest engine first (a giver or quest talk), then the
/// reward screen for a side quest ready to hand in, else the NPC's talk menu. Lives on the game
/// manager's NPC object, which the base's NPCs name as their target.
/// </summary>
public class NPCManager : Component
{
    public const string BoardTemplate = "GUI/Story/NPCBoard";
    public const string IconTemplate = "GUI/Hud/NpcQuestIcon";

    public static NPCManager? instance { get => SceneInstance<NPCManager>.Value; set => SceneInstance<NPCManager>.Value = value; }

    /// <summary>The talk menu, made from its template on first need.</summary>
    [Engine.Templates.NotAuthored] public NPCBoard? npcTalkBoard;

    /// <summary>The NPC of the latest interaction.</summary>
    [Engine.Templates.NotAuthored] public NPCBase? npcBase;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The talk menu, made under the HUD the first time.</summary>
    public NPCBoard? Board
    {
        get
        {
            if (npcTalkBoard is { IsDestroyed: false })
                return npcTalkBoard;
            if (UIIngame.instance is not { } hud || Templates.Load(BoardTemplate) is not { } template)
                return null;
            SceneObject made = Scene.Instantiate(template, hud.Owner);
            made.SetActive(false);
            npcTalkBoard = made.GetComponent<NPCBoard>();
            return npcTalkBoard;
        }
    }

    /// <summary>A new quest icon under the HUD's bottom-left anchor; none without the HUD or the template.</summary>
    public SceneObject? MakeIcon()
    {
        if (UIIngame.instance is not { } hud || Templates.Load(IconTemplate) is not { } template)
            return null;
        SceneObject icon = Scene.Instantiate(template, hud.bottomLeft?.Owner ?? hud.Owner);
        icon.Transform.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
        return icon;
    }

    [Message("Interact")]
    public void OnNpcPressed(Component use) => Interact(use.Owner);

    public void Interact(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        InteractionRules.ClearPlayerInput();
        if (QuestManager.instance?.OnInteractNPC(target) == true)
            return;
        if (TalkingDialogue.instance is { IsDestroyed: false } box && box.Owner.ActiveInHierarchy)
            return;
        if (GameManager.instance?.npcGroup?.FindChild(target.Name)?.GetComponent<NPCBase>() is not { } npc)
            return;
        npcBase = npc;
        if (npc.isHaveCompletedQuest)
        {
            OpenReward(npc);
            return;
        }
        if (Board is not { } board)
            return;
        board.SetInteractNPC(target.Name);
        board.SetStoryIndex(0);
        board.showMenu(true);
    }

    void OpenReward(NPCBase npc)
    {
        Game.Core.Json.JsonValue? config = ConfigManager.sideQuestsConfig.ContainsKey(npc.completedSideQuestName)
            ? ConfigManager.sideQuestsConfig![npc.completedSideQuestName] : null;
        Game.Core.Json.JsonValue? reward = config.ContainsKey("Reward") ? config!["Reward"] : null;
        if (ScreenQuestReward.Open(reward, true, receiveRewards, null) == null)
            Log.Warn("The quest reward screen could not be had; " + npc.Owner.Name + " keeps its finished quest");
    }

    /// <summary>The reward screen paid: the remembered side quest is handed in.</summary>
    public void receiveRewards()
    {
        if (npcBase?.completedSideQuestName is { Length: > 0 } name)
            QuestManager.instance?.FinishedSideQuest(name);
    }
}
