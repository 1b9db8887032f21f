using Engine.Rendering;
using Engine.Scene;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// Stand-in for the head-up display: its instance, the gold label with its own colour, the
/// backpack widget, the health and gold groups a room shows or hides, a room-name label, and a
/// gold update that takes in the amounts and re-evaluates the upgrade flag. The change labels
/// and their float-away, the counting, the room name's fade, the mini map and the buttons are
/// still missing.
/// </summary>
public class UIIngame : Component
{
    public static UIIngame? instance;

    /// <summary>The gold amount; its text is always a whole number.</summary>
    public TextRenderer? goldLabel;

    /// <summary>The gold label's own colour, taken on the HUD's first frame.</summary>
    public Color defaultColor = Color.White;

    public CharBagUI? charBag;

    /// <summary>The health and mana bars; shown in every room.</summary>
    public SceneObject? healthGroup;

    /// <summary>The gold counter; shown in the base only.</summary>
    public SceneObject? goldGroup;

    /// <summary>Shows the current room's name.</summary>
    public TextRenderer? roomNameLabel;

    /// <summary>The amount on the label, the player's real gold and the pending change.</summary>
    public int displayedGold;
    public int actualGold;
    public int extraGold;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (goldLabel != null)
            defaultColor = goldLabel.color;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the current room's display name.</summary>
    public void ShowRoomName()
    {
        if (roomNameLabel != null && Rooms.Room.instance?.roomData?.name is { } name)
            roomNameLabel.text = ConfigManager.GetDisplayRoomName(name);
    }

    /// <summary>Takes in a gold change and re-evaluates whether an upgrade is affordable.</summary>
    public void UpdateGold(int extraGold)
    {
        displayedGold = ShownGold();
        actualGold = GameData.instance?.GetGold() ?? 0;
        this.extraGold = extraGold;
        if (GameManager.instance is { } manager)
            manager.isUpgradeAvailable = manager.CheckUpgradeAvailable();
    }

    /// <summary>The change between the player's gold and the amount on the label.</summary>
    public void UpdateGold() => UpdateGold((GameData.instance?.GetGold() ?? 0) - ShownGold());

    int ShownGold() => goldLabel != null && NumberText.TryParseInt(goldLabel.text, out int shown) ? shown : 0;

    public TextRenderer? musicNameLabel;

    public SceneObject? grpGold;

    public SceneObject? grpRemains;

    public SceneObject? grpMiniMap;

    /// <summary>The full map's navigation hints for a game pad and for a keyboard.</summary>
    public SceneObject? navMapControllerGroup;

    public SceneObject? navMapKeyBoardGroup;
}
