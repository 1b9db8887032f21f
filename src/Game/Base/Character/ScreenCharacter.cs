using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Character;

/// <summary>
/// The character screen, opened by the equipment screen's Character button: the form with the
/// slot wheel round the turning preview, the stats and skills, the upgrade tab, and the card of
/// the focused slot's item. Leaving it goes back to the equipment screen; the save is committed
/// on the way out.
/// </summary>
public class ScreenCharacter : GameScreen
{
    const string CardTemplate = "GUI/Tooltips/InvCard";

    public static ScreenCharacter? instance { get => SceneInstance<ScreenCharacter>.Value; set => SceneInstance<ScreenCharacter>.Value = value; }

    public FormCharacter? formCharacter;

    /// <summary>Where the focused slot's card stands.</summary>
    public SceneObject? cardAnchor;

    [NotAuthored] public InvCard? tooltipChar;

    [NotAuthored] public bool showInvNextFrame;

    [NotAuthored] public bool playingTutorial;

    protected override void OnCreate()
    {
        instance = this;
        base.OnCreate();
        if (Templates.Load(CardTemplate) is { } template && cardAnchor != null)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(cardAnchor, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            tooltipChar = copy.GetComponent<InvCard>();
            copy.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
        base.OnDestroyed();
    }

    public override void OnActive()
    {
        base.OnActive();
        showInvNextFrame = true;
        int facing = Player.Character.instance?.GetDirection() ?? 1;
        // The equipment screen has a preview of its own; this screen shows its own rig.
        if (Owner.GetComponentInChildren<FormCharacterCamera>(includeInactive: true) is { } own)
            FormCharacterCamera.instance = own;
        FormCharacterCamera.instance?.ShowFacing(facing);
        formCharacter?.refresh();
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        // The map prompts the screen's help opened go with it, and so does a map lesson under way.
        if (Game.Story.TutorialManager.instance is { } lesson)
        {
            foreach (string step in FormCharacter.MapSteps)
                lesson.FinishStep(step, "");
            if (lesson.crIndex == 2)
                lesson.crIndex = -1;
        }
        ShowTooltipChar(null);
        if (FormCharacterCamera.instance is { } rig)
            rig.Owner.SetActive(false);
        ConfigManager.applyDataChange();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        showInvNextFrame = false;
    }

    /// <summary>The card of the item in a slot; with no item the card hides.</summary>
    public void ShowTooltipChar(string? itemId, string? itemType = null)
    {
        if (tooltipChar == null)
            return;
        if (string.IsNullOrEmpty(itemId))
        {
            tooltipChar.Owner.SetActive(false);
            return;
        }
        JsonValue record;
        try
        {
            record = ConfigManager.GetInvCardDataById(itemId, itemType);
        }
        catch (KeyNotFoundException)
        {
            tooltipChar.Owner.SetActive(false);
            return;
        }
        tooltipChar.Owner.SetActive(true);
        tooltipChar.SetItem(record);
    }

    /// <summary>The inventory's card borrows the same card.</summary>
    public void ShowTooltipInv(string? itemId, string? itemType = null) => ShowTooltipChar(itemId, itemType);

    public void showInventory() => showInvNextFrame = true;

    /// <summary>Back to the equipment screen.</summary>
    public void Close()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.GoBack();
    }
}
