using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Quests;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Maps;
using Game.World;

namespace Game.Rooms.Maps;

/// <summary>
/// The game manager's switch between the corner mini map and the full map, kept with the maps it
/// moves; the interface reaches its moves as the manager's own members (<see cref="MapSwitchState"/>).
/// </summary>
public static class MapSwitch
{
    const string BlackSpriteName = "BlackSprite";
    const string TutorialOpenMap = "2a";
    const string TutorialCloseMap = "2b";

    /// <summary>How far the key counter moves up while the full map shows, in interface units.</summary>
    const float KeyGroupLift = 100f;

    extension(GameManager manager)
    {
        /// <summary>
        /// The mini map's panel while small (its clip region in the corner frame) and while full
        /// (inside the full map's frame, above its backdrop and below its buttons). Interface units at 1080 lines.
        /// The corner clip reaches under the frame's ring, so the map's opaque back meets the ring with
        /// no see-through band where the room behind would show.
        /// </summary>
        public static Vector2 SmallMapClipCenter => new(0f, 0f);
        public static Vector2 SmallMapClipSize => new(360f, 240f);
        public static Vector2 SmallMapClipSoftness => new(1f, 1f);
        public static int SmallMapDepth => 11;
        public static int FullMapDepth => 31;
    }

    /// <summary>The interface's map calls reach this switch from now on.</summary>
    public static void Register() => IMapSwitch.Registered = new Switch();

    sealed class Switch : IMapSwitch
    {
        public bool ShowMap(GameManager manager, bool isOpenByRatHole)
        {
            if (manager.minimapContainer is { ActiveInHierarchy: false })
                return false;
            if (GUIManager.instance is { isMinimapBlocked: true })
                return false;
            if (manager.questManager is { Enabled: false })
                return false;
            manager.showingFillMiniMap = !manager.showingFillMiniMap;
            UpdateShowingFullMiniMap(manager, isOpenByRatHole);
            return true;
        }

        public void UpdateShowingFullMiniMap(GameManager manager, bool isOpenByRatHole)
        {
            ManagerMapState state = ManagerMapState.Of(manager);
            bool open = manager.showingFillMiniMap;
            manager.Clock.TimeScale = open ? 0f : 1f;
            UIIngame? hud = UIIngame.instance;
            if (hud != null)
            {
                bool inBase = Room.instance?.roomData?.name?.Contains(RoomData.BaseName, StringComparison.Ordinal) == true;
                hud.charBag?.Owner.SetActive(!inBase && !open);
                hud.btnSettings?.SetActive(!open);
                hud.bottomLeft?.Owner.SetActive(!open);
                hud.bottomRight?.Owner.SetActive(!open);
            }
            // The full map's screen shows before its travel list is rebuilt.
            manager.fullMiniMapGroup?.SetActive(open);
            manager.largeMiniMap?.SetActive(open);
            manager.smallMiniMapGroup?.SetActive(!open);
            if (hud?.miniMapDraggable is { } draggable)
            {
                // A spring left running would pull the map away from its start.
                foreach (SpringPosition spring in draggable.GetComponents<SpringPosition>())
                    spring.Enabled = false;
                draggable.Transform.LocalPosition = Vector3.Zero;
                if (draggable.GetComponent<UiScrollView>() is { } scroll)
                    scroll.Enabled = open;
                if (draggable.GetComponent<UiHitArea>() is { } hit)
                    hit.Enabled = open;
            }
            GUIManager.instance?.miniMapDragHit?.SetActive(open);
            manager.largeMiniMap?.GetComponent<MiniMapLarge>()?.UpdateView(isOpenByRatHole);
            if (state.miniMap is { IsDestroyed: false } map)
            {
                if ((open ? manager.fullMiniMapGroup : manager.smallMiniMapGroup) is { } parent)
                {
                    map.Owner.SetParent(parent, keepWorld: false);
                    map.Transform.LocalPosition = Vector3.Zero;
                }
                map.Owner.FindChild(BlackSpriteName)?.SetActive(!open);
                if ((map.uiPanel ?? map.Owner.GetComponent<UiPanel>()) is { } panel)
                {
                    panel.ClipCenter = GameManager.SmallMapClipCenter;
                    panel.ClipSize = GameManager.SmallMapClipSize;
                    panel.Depth = open ? GameManager.FullMapDepth : GameManager.SmallMapDepth;
                    panel.Clipping = UiClipping.Soft;
                    panel.ClipSoftness = GameManager.SmallMapClipSoftness;
                }
                // Open, the rooms draw inside the frame beside the key, the rescue room among them.
                if (open && manager.largeMiniMap?.GetComponent<MiniMapLarge>() is { } large)
                {
                    large.FitRoomArea();
                    large.BringQuestRoomIntoView();
                }
                if (open)
                    ITutorialSteps.Current?.FinishStep(TutorialOpenMap, TutorialCloseMap);
                if (MiniMap.debugMap)
                    map.UpdateDebug(open);
                PulsePlayerMarker(map.positionIcon, open);
            }
            if (manager.keyGroup is { } keyGroup)
            {
                state.keyGroupClosedPosition ??= keyGroup.Transform.LocalPosition;
                // Placed from its closed place, so a repeated switch never walks it away.
                keyGroup.Transform.LocalPosition = state.keyGroupClosedPosition.Value + (open ? new Vector3(0f, KeyGroupLift, 0f) : Vector3.Zero);
            }
            SceneObject? ratHolePointer = GUIManager.instance?.ratHolePointer;
            // The open map shows the current quest, opened by the map key with its travel list too.
            if (open)
                manager.questBoard?.ShowQuestBoard();
            else
                manager.questBoard?.HideQuestBoard();
            ratHolePointer?.SetActive(!open || isOpenByRatHole);
        }
    }

    /// <summary>The player marker pulses while the full map shows; closed, it is whole and at its own size.</summary>
    static void PulsePlayerMarker(UiSprite? marker, bool open)
    {
        if (marker == null)
            return;
        foreach (Tweener tween in marker.Owner.GetComponents<Tweener>())
        {
            if (open)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
            else
                tween.Enabled = false;
        }
        if (open)
            return;
        marker.Alpha = 1f;
        marker.Transform.LocalScale = Vector3.One;
        marker.MakePixelPerfect();
    }
}
