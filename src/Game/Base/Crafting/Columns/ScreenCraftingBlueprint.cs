using System.Numerics;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Ui;
using Game.Ui.Screens;
using Game.Ui.Settings;
using Game.Ui.Widgets;

namespace Game.Base.Crafting.Columns;

/// <summary>
/// The animated blueprint: the item as a big card, the item worn in its slot beside it, and a
/// column of cards per ingredient with one card per unit (the missing ones dimmed), dealt in one
/// by one. A craft flies the cards into the big card, spins it four turns, bursts, flashes and
/// goes back to the blueprint list once the message has faded; back is refused meanwhile.
/// </summary>
public partial class ScreenCraftingBlueprint : GameScreen
{
    public const float listWidth = 242f;
    public const float DealStep = 0.05f;
    public const float ConsumeStep = 0.05f;
    public const float CardMoveTime = 0.4f;
    public const float DealDrop = 100f;
    public const float ConsumedScale = 0.3f;
    public const float SpinRounds = 4f;
    public const float BackLockAfterSpin = 2f;
    public const float CardShrinkTime = 0.2f;
    public const float CardShrinkFrom = 4f;
    public const float MessageIn = 0.2f, MessageHold = 3f, MessageOut = 0.5f;
    public const float FlashIn = 0.25f, FlashHold = 3f;
    public const float FadeRate = 5f;
    public const float DimAlpha = 0.4f;
    public const int CardDepth = 110;
    const string Texts = "crafting";
    public const string TutorialStep = "4a";
    public const string ColumnTemplate = "GUI/Crafting/Columns/MatColumn";
    public const string MaterialCardTemplate = "GUI/Crafting/Columns/MaterialCard";
    public const string SourceCardTemplate = "GUI/Crafting/Columns/SourceCard";
    public const string ItemCardTemplate = "GUI/Tooltips/InvCard";
    public const string DashAction = "Dash", LeftAction = "Move Left", RightAction = "Move Right";
    public const string CraftAction = "Attack", HelpAction = "Interact";

    public static ScreenCraftingBlueprint? instance { get => SceneInstance<ScreenCraftingBlueprint>.Value; set => SceneInstance<ScreenCraftingBlueprint>.Value = value; }

    /// <summary>
    /// The item a guided crafting step would wait for; no tutorial step of ours names one, so it
    /// stays none and the hook is inert.
    /// </summary>
    public static readonly string? tutorialTargetItemId;

    /// <summary>The guided step's item is the one shown (it then points at the craft hint and waits for <see cref="isCrafted"/>).</summary>
    public bool IsTutorialTargetShown => tutorialTargetItemId is { Length: > 0 } id && id == targetItemId && Owner.ActiveInHierarchy;

    public SceneObject? listContainer;
    public SceneObject? targetCardContainer;
    public SceneObject? equippedCardContainer;
    public UiLabel? costLabel;
    public SceneObject? btnCraft;
    public SceneObject? btnHelp;
    public SceneObject? btnShowEquipped;
    public SceneObject? btnBack;
    public UiSprite? textureBG0;
    public UiLabel? cardExistLabel;
    public UiLabel? labelMessage;
    public UiLabel? lbNotice;
    public UiLabel? statsCompare;
    public UiLabel? skillTip;
    public string successParticleTemplate = "GUI/Crafting/Columns/CraftBurst";
    public string materialParticleTemplate = "GUI/Crafting/Columns/MaterialBurst";

    [NotAuthored] public List<ListCraftMats> lists = [];
    [NotAuthored] public InvCard? targetCard;
    [NotAuthored] public InvCard? equippedCard;
    [NotAuthored] public string targetItemId = "";
    [NotAuthored] public string equippedItemId = "";
    [NotAuthored] public string matItemId = "";
    [NotAuthored] public int currentSkillIndex = -1;
    [NotAuthored] public List<string> skillTexts = [];
    [NotAuthored] public UiPanel? panelListContainer;
    [NotAuthored] public UiPanel? panelEquippedCard;
    [NotAuthored] public UiParticles? particleCraftSuccess;
    [NotAuthored] public bool compareToEquipped;
    [NotAuthored] public bool hasEquippedItem;
    [NotAuthored] public bool isPlayingAnimCraft;
    [NotAuthored] public bool isCrafted;
    [NotAuthored] public BlueprintState? state;
    [NotAuthored] public GUISpin? spin;
    /// <summary>Dealt cards still moving, and the consumed ones flying in.</summary>
    [NotAuthored] public List<CardMotion> motions = [];
    [NotAuthored] public bool isDealing;
    /// <summary>Real seconds since the spin ended; below 0 while none has ended on this showing.</summary>
    [NotAuthored] public float sinceSpin = -1f;
    [NotAuthored] public float flashTime = -1f;
    [NotAuthored] public float messageTime = -1f;
    [NotAuthored] public float cardShrink = -1f;
    [NotAuthored] public float costFlash;
    static HashSet<string> loggedMissing => Statics.loggedMissing;

    protected override void OnStart()
    {
        instance = this;
        panelListContainer = PanelOf(listContainer);
        panelEquippedCard = PanelOf(equippedCardContainer);
        particleCraftSuccess ??= MakeParticles(successParticleTemplate);
        particleCraftSuccess?.Owner.SetActive(false);
        Hint(btnShowEquipped, "buttonShowEquipped", DashAction, () => { });
        // Held down by mouse or touch, the compare hint works as holding its key does.
        if (btnShowEquipped != null)
            UiEventListener.Get(btnShowEquipped).Press = (_, down) => SetCompare(down);
        Hint(btnHelp, "help", HelpAction, OnHelp);
        Hint(btnCraft, "craft", CraftAction, () => Craft(targetItemId));
        Hint(btnBack, "back", "Escape", () => _onEscapePressed());
        if (KeyManager.instance is { } keys)
            keys.onControlsChange += updateButtons;
        if (ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey("guidedObjects") && save["guidedObjects"] is { IsArray: true } guided && !guided.ContainsString("Craft"))
            guided.Add(new JsonValue("Craft"));
    }

    protected override void OnDestroyed()
    {
        if (KeyManager.instance is { } keys)
            keys.onControlsChange -= updateButtons;
        if (instance == this)
            instance = null;
    }

    static UiPanel? PanelOf(SceneObject? o) => o == null ? null : o.GetComponent<UiPanel>() ?? o.AddComponent<UiPanel>();

    void Hint(SceneObject? button, string text, string action, Action onClick)
    {
        if (button == null)
            return;
        if (button.GetComponent<CustomButton>() is { } hint)
        {
            hint.actionName = ConfigManager.GetGUIString(text);
            hint.buttonName = action;
        }
        UiEventListener.Get(button).Click = _ => onClick();
    }

    /// <summary>Gives the key hints their texts and keys again (after a change of bindings or controls).</summary>
    public void updateButtons()
    {
        foreach (SceneObject? b in new[] { btnShowEquipped, btnHelp, btnCraft, btnBack })
            if (b?.GetComponent<CustomButton>() is { inited: true } hint)
                hint.UpdateCurrentKey();
    }

    public override void OnActive()
    {
        base.OnActive();
        instance = this;
        particleCraftSuccess?.Stop(clear: true);
        particleCraftSuccess?.Owner.SetActive(false);
        isCrafted = isPlayingAnimCraft = false;
        sinceSpin = flashTime = messageTime = cardShrink = -1f;
        costFlash = 0;
        compareToEquipped = false;
        motions.Clear();
        if (labelMessage != null)
            labelMessage.Alpha = 0;
        if (textureBG0 != null)
            textureBG0.Alpha = 0;
        if (targetCardContainer != null)
            targetCardContainer.Transform.LocalPosition = oriCardPos;
        bool atBase = Room.instance == null || Room.instance.Owner.Name == "Base";
        btnCraft?.SetActive(atBase);
        CostGroup()?.SetActive(atBase);
        lbNotice?.Owner.SetActive(!atBase);
        if (GUIManager.instance is { } gui)
        {
            form ??= GetComponent<GUIObject>() ?? Owner.AddComponent<GUIObject>();
            form.processKey = HandleKey;
            gui.topPriorityKeyProcessor = form;
        }
    }

    [NotAuthored] public GUIObject? form;

    /// <summary>While shown every key is the screen's: the back keys go back (or are refused), the rest are read each frame.</summary>
    bool HandleKey()
    {
        if (KeyManager.GetButtonDown("Pause") || KeyManager.GetButtonDown(GUIObject.ActionTechnique))
            _onEscapePressed();
        return true;
    }

    public override void OnDeactive()
    {
        if (GUIManager.instance is { } gui && form != null && gui.topPriorityKeyProcessor == form)
            gui.topPriorityKeyProcessor = null;
        DestroyCard(ref targetCard);
        DestroyCard(ref equippedCard);
        foreach (ListCraftMats list in lists)
            if (!list.Owner.IsDestroyed)
                Scene.Destroy(list.Owner);
        lists.Clear();
        motions.Clear();
        TutorialManager.instance?.FinishStep(TutorialStep, "");
    }

    static void DestroyCard(ref InvCard? card)
    {
        if (card != null && !card.Owner.IsDestroyed)
            card.Owner.Scene?.Destroy(card.Owner);
        card = null;
    }

    /// <summary>The card container's home position, taken from the template.</summary>
    [NotAuthored] public Vector3 oriCardPos;
    bool homeTaken;

    protected override void OnCreate()
    {
        if (targetCardContainer != null && !homeTaken)
        {
            oriCardPos = targetCardContainer.Transform.LocalPosition;
            homeTaken = true;
        }
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> loggedMissing = new(StringComparer.Ordinal);
    }
}
