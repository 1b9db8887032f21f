using Engine.Ui;
using Game.Core;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Maps;

namespace Game.Rooms.Maps;

/// <summary>The HUD's hand-over of its maps at the scene's build; the maps are the rooms', so it lives with them.</summary>
public static class HudMaps
{
    extension(UIIngame hud)
    {
        /// <summary>Hands the HUD's maps to the game manager and the interface manager.</summary>
        public void ConnectMaps(GameManager manager)
        {
            ArgumentNullException.ThrowIfNull(manager);
            manager.miniMap = hud.miniMap as MiniMap;
            manager.minimapContainer = hud.grpMiniMap;
            manager.smallMiniMapGroup = hud.smallMiniMapGroup;
            manager.fullMiniMapGroup = hud.fullMiniMapGroup;
            manager.largeMiniMap = hud.fullMiniMapGroup;
            manager.keyGroup = hud.keyGroup;
            if (GUIManager.instance is { } gui)
            {
                gui.miniMapDragHit = hud.miniMapDragHit;
                gui.ratHoleList = hud.ratHoleList;
            }
            if (hud.smallMapButton != null)
                UiEventListener.Get(hud.smallMapButton).Click = _ => hud.OnClickMiniMapGroup();
            hud.miniMapDragHit?.SetActive(false);
            hud.fullMiniMapGroup?.SetActive(false);
        }
    }
}
