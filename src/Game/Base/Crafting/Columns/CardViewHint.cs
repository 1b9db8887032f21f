using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Player;
using Game.Ui;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Base.Crafting.Columns;

/// <summary>The flat blueprint's way into the animated card view: a key hint and its key.</summary>
public static class CardViewHint
{
    public const string Action = "Glide";
    public const string Text = "buttonCardView";

    public static void Wire(SceneObject? button, Func<string> itemId)
    {
        if (button == null)
            return;
        if (button.GetComponent<CustomButton>() is { } hint)
        {
            hint.actionName = ConfigManager.GetGUIString(Text);
            hint.buttonName = Action;
        }
        UiEventListener.Get(button).Click = _ => Go(itemId());
    }

    /// <summary>The hint's key, while the flat blueprint is shown.</summary>
    public static void Poll(string itemId)
    {
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenCraftingBlueprint2 && KeyManager.GetButtonDown(Action))
            Go(itemId);
    }

    /// <summary>Through the blueprint list's transition, so the list stays the screen to come back to.</summary>
    public static void Go(string itemId)
    {
        if (itemId.Length == 0)
            return;
        bool opened = ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenCraftInv, out GameScreen? screen) && screen is ScreenCraftInv list
            ? list.PlayAnimTransitToBlueprint(itemId)
            : ScreenCraftingBlueprint.Open(itemId);
        if (ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenCraftingBlueprint, out GameScreen? shown))
            UiSounds.Play(opened ? UiSounds.Select : UiSounds.Fail, shown.Owner);
    }
}
