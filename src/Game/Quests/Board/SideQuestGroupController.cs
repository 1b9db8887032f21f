using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// The running side quests' panels, stacked top to bottom under the main-quest tree: each next
/// panel 20 units per goal line of the one above, plus 40, below it.
/// </summary>
public class SideQuestGroupController : Component
{
    const string PanelTemplate = "GUI/Hud/SideQuestPanel";

    /// <summary>Height of one goal line in the stack.</summary>
    public static readonly float spacing = 20f;

    [NotAuthored] public bool isInited;

    static HashSet<string> Reported => Statics.Reported;

    /// <summary>Once: a panel for every running side quest, in order; nothing without running-quest data.</summary>
    public void firstTimeInit()
    {
        if (isInited || QuestManager.instance?.GetCurrentQuestsData() is not { IsObject: true } running)
            return;
        foreach (var (name, _) in running.Pairs)
            InitSideQuestObject(name);
        isInited = true;
    }

    /// <summary>A panel for the quest; a quest missing from "sideQuests" gets none and is logged, its save entry kept.</summary>
    public SceneObject? InitSideQuestObject(string qName)
    {
        ArgumentNullException.ThrowIfNull(qName);
        if (!ConfigManager.sideQuestsConfig.ContainsKey(qName))
        {
            if (Reported.Add(qName))
                Log.Warn("Side quest \"" + qName + "\" is not in sideQuests; it gets no panel and its save entry is kept");
            return null;
        }
        SceneObject panel = Templates.Load(PanelTemplate) is { } template
            ? Scene.Instantiate(template, Owner)
            : new SceneObject(qName, Owner);
        panel.Transform.LocalScale = Vector3.One;
        SideQuestBoard board = panel.GetComponent<SideQuestBoard>() ?? panel.AddComponent<SideQuestBoard>();
        board.questName = qName;
        board.UpdateSideQuestData();
        UpdateSideQuestPosition();
        return panel;
    }

    public void RemoveSideQuestObject(string qName)
    {
        foreach (SceneObject child in Owner.Children)
        {
            if (child.GetComponent<SideQuestBoard>() is { } board && board.questName == qName)
                Destroy(child);
        }
        UpdateSideQuestPosition();
    }

    public void clearSideQuestObject()
    {
        foreach (SceneObject child in Owner.Children)
        {
            if (child.GetComponent<SideQuestBoard>() != null)
                Destroy(child);
        }
        isInited = false;
    }

    public void UpdateSideQuestListData()
    {
        foreach (SceneObject child in Owner.Children)
        {
            if (child.ActiveSelf && child.GetComponent<SideQuestBoard>() is { } board)
                board.UpdateSideQuestData();
        }
        UpdateSideQuestPosition();
    }

    protected override void OnUpdate() => UpdateSideQuestPosition();

    /// <summary>The first panel at the origin; each next one 20 × the goal lines of the one above + 40 below it.</summary>
    public void UpdateSideQuestPosition()
    {
        Vector3 at = Vector3.Zero;
        bool first = true;
        int aboveLines = 0;
        IReadOnlyList<SceneObject> children = Owner.Children;
        // An index loop: the idle board runs this every frame without allocating.
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<SideQuestBoard>() is not { } board)
                continue;
            if (!first)
                at -= new Vector3(0f, PanelStep(aboveLines), 0f);
            child.Transform.LocalPosition = at;
            aboveLines = board.ActiveLines();
            first = false;
        }
    }

    /// <summary>How far below a panel with this many goal lines the next one stands.</summary>
    public static float PanelStep(int goalLines) => spacing * goalLines + 40f;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> Reported = [];
    }
}
