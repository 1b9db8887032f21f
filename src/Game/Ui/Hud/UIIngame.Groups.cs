using System.Numerics;
using Game.Core;
using Game.Ui.Maps;
using Game.World;

namespace Game.Ui.Hud;

/// <summary>
/// Which of the HUD's groups show: play shows them as the room wants, a screen over play keeps
/// only the gold. Every screen that hides a group goes through here, so leaving it brings back
/// all it hid and nothing stays away for the rest of the night.
/// </summary>
public partial class UIIngame
{
    /// <summary>The closed place of the keys line, taken once; the line rises into the gold's place when the gold is away.</summary>
    Vector3? remainsHome;

    /// <summary>The gold line's height: the keys line takes its place while the gold is hidden.</summary>
    const float GoldLineHeight = 50f;

    /// <summary>The home gold shows in the base only; elsewhere the keys line moves up so no empty line is left under the mana.</summary>
    public void ShowGold(bool shown)
    {
        grpGold?.SetActive(shown);
        if (grpRemains == null)
            return;
        remainsHome ??= grpRemains.Transform.LocalPosition;
        grpRemains.Transform.LocalPosition = remainsHome.Value + (shown ? Vector3.Zero : new Vector3(0f, GoldLineHeight, 0f));
    }

    /// <summary>The HUD for play in the current room: the gold at the base, the keys line, and the mini map where the room has one.</summary>
    public void ShowForPlay()
    {
        Owner.SetActive(true);
        ShowPlayOnly(true);
        RoomData? room = ILiveRoom.Current?.roomData;
        ShowGold(room?.name is not { } name || name == RoomData.BaseName);
        grpRemains?.SetActive(true);
        grpMiniMap?.SetActive(room == null || Map.ShowsMiniMap(room));
        ShowWorldHints(GameManager.instance?.showingFillMiniMap != true);
    }

    /// <summary>
    /// The bottom anchors carry the hints that follow things of the room (the wardrobe's up arrow,
    /// the givers' quest icons, a switch's label): they belong to play, never over a screen.
    /// </summary>
    void ShowWorldHints(bool shown)
    {
        bottomLeft?.Owner.SetActive(shown);
        bottomRight?.Owner.SetActive(shown);
    }

    /// <summary>The bars and the buttons belong to play: over a screen they would sit on its corners, and their clicks would do nothing.</summary>
    void ShowPlayOnly(bool shown)
    {
        healthGroup?.SetActive(shown);
        btnSettings?.SetActive(shown);
        btnMiniMap?.SetActive(shown);
        btnBackPack?.SetActive(shown);
    }

    /// <summary>The HUD over a screen that pays or shows nuts: the gold alone, so the rest of the HUD does not sit on the screen.</summary>
    public void ShowOverScreen()
    {
        Owner.SetActive(true);
        ShowPlayOnly(false);
        HideRoomName();
        ShowGold(true);
        grpRemains?.SetActive(false);
        grpMiniMap?.SetActive(false);
        ShowWorldHints(false);
    }
}
