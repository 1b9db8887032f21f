using Engine.Templates;
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;

namespace Game.Quests;

/// <summary>
/// The HUD's quest board: the main-quest tree on top and the running side quests' panels under
/// it. Every quest change shows it, and so do the quest key, the pause menu and the full map; it
/// fades by itself after 5 s of play (scaled time, so a paused game keeps it up), while its fades
/// run on real time.
/// </summary>
public class QuestBoard : Component
{
    public const float ShowSeconds = 5f;
    public const float HideFade = 0.2f;
    public const float IdleFade = 1f;
    const string AchievedSound = "Sounds/SFX/achieved";

    public QuestActionTree? questActionTree;
    public SideQuestGroupController? sideQuestGroup;
    public AlphaTween? twAlpha;
    public UiPanel? panel;

    /// <summary>Display time left before the fade-out.</summary>
    [NotAuthored] public float showTime = ShowSeconds;

    /// <summary>The board was asked to hide and has not been shown since.</summary>
    [NotAuthored] public bool hidden;

    public float Alpha => panel?.Alpha ?? 1f;

    protected override void OnCreate()
    {
        twAlpha ??= Owner.GetComponent<AlphaTween>();
        panel ??= Owner.GetComponent<UiPanel>();
    }

    protected override void OnStart()
    {
        UpdateQuestData();
        ShowQuestBoard();
    }

    protected override void OnUpdate() => StepFrame();

    /// <summary>The frame's work: due delays, changed counts and clocks, the fade-out count and the side-quest stack.</summary>
    public void StepFrame()
    {
        questActionTree?.Tick();
        if (questActionTree != null && questActionTree.Owner.ActiveSelf && questActionTree.PollAll())
            ShowQuestBoard();
        // The pause menu keeps it up, as the full map's stopped clock does.
        if (showTime > 0f && IInterfaceServices.Current?.IsMenuShown != true)
        {
            showTime -= Clock.FrameDelta;
            if (showTime <= 0f)
                FadeTo(0f, IdleFade);
        }
        if (Alpha != 0f)
            PlaceSideQuests();
    }

    /// <summary>The side-quest panels stand 100 + 30 × the shown lines below the tree.</summary>
    public void PlaceSideQuests()
    {
        if (sideQuestGroup == null || questActionTree == null)
            return;
        int lines = questActionTree.Owner.ActiveSelf ? questActionTree.ShownLines() - OwnTitle() : 0;
        Vector3 at = questActionTree.Transform.LocalPosition;
        sideQuestGroup.Transform.LocalPosition = at - new Vector3(0f, 100f + 30f * lines, 0f);
    }

    // The tree counts its own title as a line; the stack counts the lines under it.
    int OwnTitle() => questActionTree!.displayGroup != null && questActionTree.displayGroup.Owner.ActiveSelf ? 1 : 0;

    public void ShowQuestBoard()
    {
        hidden = false;
        if (twAlpha != null)
            twAlpha.Enabled = false;
        if (panel != null)
            panel.Alpha = 1f;
        showTime = ShowSeconds;
    }

    /// <summary>The quest key: the board comes back for its display time, or goes when it shows.</summary>
    public void ToggleByKey()
    {
        if (!hidden && Alpha > 0f && showTime > 0f)
            HideQuestBoard();
        else
            ShowQuestBoard();
    }

    public void HideQuestBoard()
    {
        hidden = true;
        FadeTo(0f, HideFade);
        showTime = 0f;
    }

    void FadeTo(float alpha, float seconds)
    {
        if (twAlpha != null)
            twAlpha.Enabled = false;
        twAlpha = AlphaTween.Begin(Owner, seconds, alpha);
        twAlpha.ignoreTimeScale = true;
    }

    /// <summary>Hides at once and clears the tree.</summary>
    public void Reset()
    {
        if (twAlpha != null)
            twAlpha.Enabled = false;
        if (panel != null)
            panel.Alpha = 0f;
        questActionTree?.Reset();
    }

    /// <summary>Rebuilds the tree from the engine's current quest; the side-quest panels are made once.</summary>
    public void UpdateQuestData()
    {
        questActionTree ??= Owner.GetComponentInChildren<QuestActionTree>(includeInactive: true);
        if (questActionTree != null)
        {
            questActionTree.questBoard = this;
            QuestManager? engine = QuestManager.instance;
            questActionTree.SetQuestData(engine?.mainQuestConfig, engine?.mainQuestIndex ?? 0);
        }
        sideQuestGroup?.firstTimeInit();
    }

    /// <summary>A quest became current or was taken; ignored while the tree still shows the quest just done.</summary>
    public void OnNewQuestOpened(bool isNew)
    {
        if (questActionTree?.data is { } held && !ReferenceEquals(held, QuestManager.instance?.mainQuestConfig))
            return;
        UpdateQuestData();
        questActionTree?.OnNewQuestOpened(isNew);
        ShowQuestBoard();
    }

    /// <summary>An action or sequence opened: the line of its parent refreshes.</summary>
    public void OnQuestActionOpen(JsonValue parentData)
    {
        questActionTree?.RequestUpdateQuestData(parentData);
        ShowQuestBoard();
    }

    /// <summary>The engine opened this node: its parent's line, found in the tree's quest, refreshes.</summary>
    public void OnActionOpened(JsonValue node)
    {
        if (questActionTree?.data is { } quest && ParentOf(quest, node) is { } parent)
            OnQuestActionOpen(parent);
    }

    public void OnQuestActionComplete(JsonValue actionData)
    {
        questActionTree?.RequestUpdateQuestData(actionData);
        ShowQuestBoard();
    }

    public void OnQuestCompleted(JsonValue questData)
    {
        questActionTree?.RequestUpdateQuestData(questData);
        ShowQuestBoard();
        SoundManager.Play3dSound(Owner, AchievedSound, maxDistance: -1f);
    }

    public void UpdateRemainingValue(JsonValue actionData)
    {
        questActionTree?.GetQuestItemByData(actionData)?.UpdateDisplayData();
        ShowQuestBoard();
    }

    public void UpdateTimerValue(JsonValue actionData) => questActionTree?.GetQuestItemByData(actionData)?.UpdateDisplayData();

    static readonly string[] ChildLists = ["sequences", "actions"];

    /// <summary>The node whose "sequences" or "actions" hold this one, at any depth (a rescue's talk under its group).</summary>
    static JsonValue? ParentOf(JsonValue owner, JsonValue node)
    {
        foreach (string key in ChildLists)
        {
            if (!owner.ContainsKey(key) || owner[key] is not { IsArray: true } children)
                continue;
            foreach (JsonValue? child in children)
            {
                if (child == null)
                    continue;
                if (ReferenceEquals(child, node))
                    return owner;
                if (ParentOf(child, node) is { } found)
                    return found;
            }
        }
        return null;
    }
}
