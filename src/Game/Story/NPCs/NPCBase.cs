using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Ui.Interaction;
using Game.Core.Helpers;
using Game.Quests;
using Game.Rooms;
using Game.Ui.Hud;

namespace Game.Story;

/// <summary>
/// An NPC: an interactive object whose press the NPC manager routes. At the base a yellow icon
/// over it marks a main-quest matter (the waiting quest is its, or a main-quest talk with it is
/// open) and a white one a side quest ready to hand in; the yellow one hides the white one.
/// </summary>
public class NPCBase : InteractiveObject, ISideQuestGiver, IResidentNpc
{
    const string BaseRoomType = "Base";
    const string TalkType = "Talk";

    public static readonly Engine.Rendering.Color MainQuestColour = new(1f, 0.9215686f, 0.0156863f, 1f);
    public static readonly Engine.Rendering.Color SideQuestColour = new(1f, 1f, 1f, 1f);

    /// <summary>The board shown in the NPC's place while it is lost, or none.</summary>
    public SceneObject? missingBoard;

    SceneObject? IResidentNpc.MissingBoard { get => missingBoard; set => missingBoard = value; }

    [Engine.Templates.NotAuthored] public StatusIcon? mainQuestIcon;
    [Engine.Templates.NotAuthored] public StatusIcon? sideQuestIcon;

    public bool isHaveCompletedQuest { get; set; }

    [Engine.Templates.NotAuthored] public string completedSideQuestName = "";

    /// <summary>Run on every press; other parts add their own reactions.</summary>
    public Action? onInteractNPC;

    public void SetCompletedSideQuest(string qName) => completedSideQuestName = qName ?? "";

    public string GetCompletedSideQuest() => completedSideQuestName;

    public override void OnPressInteractObj()
    {
        base.OnPressInteractObj();
        onInteractNPC?.Invoke();
    }

    public override void OnReleaseInteractObj() => base.OnReleaseInteractObj();

    /// <summary>Shown (false) or hidden (true) while something else holds the player's attention.</summary>
    public override void OnActiveInteractObjerct(bool active)
    {
        foreach (StatusIcon? icon in new[] { mainQuestIcon, sideQuestIcon })
        {
            if (icon == null || icon.IsDestroyed)
                continue;
            if (!active)
                icon.Owner.SetActive(true);
            icon.Enlarge(!active);
        }
    }

    [Message("SetKnockBack")]
    void IgnoreKnockBack() { }

    [Message("SetDie")]
    void IgnoreDeath() { }

    protected override void OnDisabled()
    {
        DestroyIcon(ref sideQuestIcon);
        DestroyIcon(ref mainQuestIcon);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        bool atBase = Room.instance?.roomData?.name == BaseRoomType;
        bool main = atBase && HasMainQuestMatter();
        if (main)
            PlaceOrMake(ref mainQuestIcon, MainQuestColour);
        else
            DestroyIcon(ref mainQuestIcon);
        if (atBase && isHaveCompletedQuest && !main)
            PlaceOrMake(ref sideQuestIcon, SideQuestColour);
        else
            DestroyIcon(ref sideQuestIcon);
    }

    /// <summary>The waiting main quest is given by this NPC, or an open main-quest talk is with it.</summary>
    public bool HasMainQuestMatter()
    {
        if (QuestManager.instance is not { } quests)
            return false;
        string name = Owner.Name;
        if (quests.mainQuestConfig is { } quest && !Flag(quest, "isOpen") && quest.ContainsKey("npc") && quest["npc"]!.ToString() == name)
            return true;
        bool talk = false;
        quests.CheckCurrentOpenActions(TalkType, action =>
        {
            if (action.ContainsKey("target") && action["target"] is { IsObject: true } target && target.ContainsKey("npcName")
                && target["npcName"]!.ToString() == name)
                talk = true;
        });
        return talk;
    }

    static bool Flag(Game.Core.Json.JsonValue node, string key) => node.ContainsKey(key) && node[key] is { IsBoolean: true } flag && flag.GetBool();

    public StatusIcon? InitMainQuestIcon() => mainQuestIcon = InitStatusIcon(MainQuestColour);

    public StatusIcon? InitSideQuestIcon() => sideQuestIcon = InitStatusIcon(SideQuestColour);

    void PlaceOrMake(ref StatusIcon? icon, Engine.Rendering.Color colour)
    {
        if (icon != null && !icon.IsDestroyed)
            PlaceIcon(icon.Owner);
        else
            icon = InitStatusIcon(colour);
    }

    static StatusIcon? InitStatusIcon(Engine.Rendering.Color colour)
    {
        if (NPCManager.instance?.MakeIcon() is not { } made)
            return null;
        if (made.GetComponentInChildren<Engine.Ui.UiSprite>(true) is { } sprite)
            sprite.Color = colour;
        StatusIcon icon = made.GetComponent<StatusIcon>() ?? made.AddComponent<StatusIcon>();
        made.SetActive(true);
        icon.Enlarge(true);
        return icon;
    }

    /// <summary>Over the top centre of the NPC's box; a disabled collider hides the icon.</summary>
    public void PlaceIcon(SceneObject icon)
    {
        if (GetComponent<Collider>() is not { } own)
            return;
        if (!own.Enabled)
            icon.SetActive(false);
        if (!icon.ActiveSelf)
            return;
        Vector3 at = Transform.Position;
        if (own is BoxCollider box)
            at += new Vector3(box.Offset.X, box.Offset.Y + box.Size.Y / 2f, 0f);
        icon.Transform.Position = UIIngame.GetInterfacePosFromWorldPos(at);
    }

    void DestroyIcon(ref StatusIcon? icon)
    {
        if (icon != null && !icon.IsDestroyed)
            Destroy(icon.Owner);
        icon = null;
    }
}
