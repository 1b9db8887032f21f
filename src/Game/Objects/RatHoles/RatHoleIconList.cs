using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Rooms.RatHoles;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Maps;
using System.Numerics;

namespace Game.Objects;

/// <summary>
/// The keys of the rat-hole travel list over the full map: while open it holds the interface's
/// focus and the player's controls. "Technique" or "Pause" closes it, "Jump" travels to the
/// selected hole (never to the one the player stands at), "Interact" shows or hides the map's
/// legend, and the direction keys move the selection along the map's rows.
/// </summary>
public class RatHoleIconList : GUIObject, IRatHoleList
{
    public const string UseGuide = "UseRatHole";
    const string GuidedObjects = "guidedObjects";
    const string ActionJump = "Jump";
    const string ActionPause = "Pause";

    /// <summary>The pointer at the selected icon.</summary>
    public SceneObject? pointerTrans;

    public int selectedIndex = -1;

    /// <summary>The hole the player stands at; the list never travels there.</summary>
    [Engine.Templates.NotAuthored] public int crLocalIndex = -1;

    SceneObject? IRatHoleList.pointerTrans => pointerTrans;

    int IRatHoleList.selectedIndex { get => selectedIndex; set => selectedIndex = value; }

    int IRatHoleList.crLocalIndex { get => crLocalIndex; set => crLocalIndex = value; }

    bool holdsControls;

    static RatHoleGroup? Group => GameManager.instance?.ratHoleGroup?.GetComponent<RatHoleGroup>();

    static MiniMapLarge? LargeMap => GameManager.instance?.largeMiniMap?.GetComponent<MiniMapLarge>();

    /// <summary>Opened from a hole: the focus, the controls held, the player's hole selected.</summary>
    public void Open()
    {
        CharController.instance?.ClearInput();
        if (!holdsControls)
        {
            CharController.instance?.IncreaseLockControllerCount();
            holdsControls = true;
        }
        GUIManager.Focus(this);
        Select(crLocalIndex);
        pointerTrans?.SetActive((Group?.listRatHole.Count ?? 0) > 0);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (holdsControls)
        {
            CharController.instance?.DecreaseLockControllerCount();
            holdsControls = false;
        }
    }

    /// <summary>Whether the player has already chosen a travel in this list once.</summary>
    public static bool IsGuided() =>
        ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(GuidedObjects) && save[GuidedObjects] is { IsArray: true } list
        && list.Any(v => v?.ToString() == UseGuide);

    public override bool OnKeyPressed()
    {
        if (!Owner.ActiveInHierarchy)
            return false;
        // The guide's talk takes Jump and Pause for itself while it shows.
        if (Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true })
            return true;
        if (KeyManager.GetButtonDown(ActionTechnique) || KeyManager.GetButtonDown(ActionPause))
            Close();
        else if (KeyManager.GetButtonDown(ActionJump))
            Choose(selectedIndex);
        else if (KeyManager.GetButtonDown(ActionInteract))
            LargeMap?.OnClickBtnShowHideList();
        else if (KeyManager.GetButtonDown(ActionDown) || KeyManager.GetButtonDown(ActionRight))
            Step(1);
        else if (KeyManager.GetButtonDown(ActionUp) || KeyManager.GetButtonDown(ActionLeft))
            Step(-1);
        return true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Owner.ActiveInHierarchy)
            FollowSelection(Clock.UnscaledDelta);
    }

    /// <summary>Moves the full map so the selected hole comes where the player's own hole was when the map opened.</summary>
    public void FollowSelection(float unscaledDelta)
    {
        if (UIIngame.instance?.miniMapDraggable is not { } draggable || Group is not { } group
            || MapSpot(group, draggable, crLocalIndex) is not { } from || MapSpot(group, draggable, selectedIndex) is not { } to)
            return;
        Vector3 target = (from - to) * draggable.Transform.LocalScale;
        draggable.Transform.LocalPosition = MapFollow.Slerp(draggable.Transform.LocalPosition, target, 5f * unscaledDelta);
    }

    /// <summary>Where the hole's icon sits on the draggable map; none while it has no icon.</summary>
    static Vector3? MapSpot(RatHoleGroup group, SceneObject draggable, int index) =>
        index >= 0 && index < group.listRatHole.Count && group.listRatHole[index].mapIcon is { IsDestroyed: false } icon
            ? draggable.Transform.InverseTransformPoint(icon.Transform.Position) with { Z = 0f }
            : null;

    void Step(int by)
    {
        int count = Group?.listRatHole.Count ?? 0;
        if (count == 0)
            return;
        UiSounds.Play(UiSounds.Move);
        Select(((selectedIndex < 0 ? 0 : selectedIndex + by) % count + count) % count);
    }

    /// <summary>Selects the row of that hole on the full map.</summary>
    public void Select(int index)
    {
        if (LargeMap is { } map && map.ListRatHoleItem.FirstOrDefault(r => r.index == index && index >= 0) is { } row)
            map.OnClickRatHole(row.Owner);
        selectedIndex = index;
    }

    /// <summary>Travels to the chosen hole, records that the list was used, and closes; the player's own hole is ignored.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index == crLocalIndex || Group is not { } group || index >= group.listRatHole.Count)
            return;
        group.MoveToRatHole(index);
        if (ConfigManager.InventoryPlayerConfig is { } save && !IsGuided())
        {
            if (!save.ContainsKey(GuidedObjects) || save[GuidedObjects] is not { IsArray: true })
                save[GuidedObjects] = JsonValue.NewArray();
            save[GuidedObjects]!.Add(new JsonValue(UseGuide));
        }
        Close();
    }

    void Close()
    {
        if (GameManager.instance is { } manager)
        {
            manager.showingFillMiniMap = false;
            manager.UpdateShowingFullMiniMap(true);
        }
        Owner.SetActive(false);
    }
}
