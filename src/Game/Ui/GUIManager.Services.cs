using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>Colour codes for amounts, warnings, highlighted words and successes in texts.</summary>
    public const string HEX_TEXT_GOLD = "ffe345";
    public const string HEX_TEXT_WARNING = "ff6655";
    public const string HEX_TEXT_HIGHLIGHT = "00ccff";
    public const string HEX_TEXT_SUCCESS = "33ff33";

    public static readonly Color COLOR_TEXT_MP = new(69f / 255f, 193f / 255f, 250f / 255f, 1f);
    public static readonly Color COLOR_TEXT_HP = new(16f / 255f, 254f / 255f, 27f / 255f, 1f);
    public static readonly Color COLOR_TEXT_DIMMED = new(0.3f, 0.3f, 0.3f, 1f);
    public static readonly Color COLOR_TEXT_RED = new(1f, 50f / 255f, 50f / 255f, 1f);
    public static readonly Color COLOR_TEXT_GREEN = new(50f / 255f, 1f, 50f / 255f, 1f);
    public static readonly Color COLOR_TEXT_WARNING = new(1f, 125f / 255f, 55f / 255f, 1f);
    public static readonly Color COLOR_TEXT_WHITE = new(1f, 1f, 1f, 1f);

    /// <summary>Sprite sorting orders of projectiles and of chest drops.</summary>
    public const int SORTING_ORDER_BULLET = 100;
    public const int SORTING_ORDER_COFFER = 40;

    /// <summary>The start screen's backdrop; the save-slot screen destroys it when a slot is chosen.</summary>
    public static SceneObject? baseTemp;

    /// <summary>The floor background behind screens, faded in while the character preview shows.</summary>
    public SceneObject? screenFloorBackground;

    /// <summary>The preview's drag area.</summary>
    public SceneObject? charRotateHit;

    /// <summary>Fades the floor background in behind the screens.</summary>
    public void DisplayCharacterInScreen()
    {
        screenFloorBackground?.SetActive(true);
        charRotateHit?.SetActive(true);
    }

    /// <summary>Fades the floor background out.</summary>
    public void HideCharacterInScreen() => screenFloorBackground?.SetActive(false);
}
