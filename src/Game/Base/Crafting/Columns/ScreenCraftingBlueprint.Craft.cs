/*
 * Runs the animated blueprint screen once it is open: the deal of the cards, the craft and its
 * show, messages and keys. Open switches to the screen, lets renderLists fill it and starts the
 * deal. The card routines queue CardMotion objects in motions, which OnUpdate steps before it
 * reads the keys and calls StepEffects. A successful Craft starts the card flights and the spin;
 * the end of the spin starts several timers and a message, and once that message has faded
 * StepEffects returns to the list. The timers cardShrink, sinceSpin, flashTime and messageTime
 * start at 0 and are idle below zero.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Screens;
using Game.Ui.Widgets;

namespace Game.Base.Crafting.Columns;

public partial class ScreenCraftingBlueprint
{
    /// <summary>The cards drop in one by one, 0.05 s of real time apart, whatever the time scale.</summary>
    public IEnumerator<object?> PlayAnimSpreadCards()
    {
        isDealing = true;
        var cards = new List<(UiWidget Widget, Vector3 Home)>();
        // This pass lifts and hides the cards before the first wait, so none is seen resting in
        // its place ahead of its turn.
        foreach (ListCraftMats list in lists)
            foreach (ListItem row in list.items)
            {
                Vector3 home = row.Owner.Transform.LocalPosition;
                row.Owner.Transform.LocalPosition = home + new Vector3(0, DealDrop, 0);
                row.widget.Alpha = 0;
                cards.Add((row.widget, home));
            }
        foreach (var (widget, home) in cards)
        {
            // renderLists can rebuild the columns during the waits, so a card may be gone when its
            // turn comes.
            if (widget.Owner.IsDestroyed)
                continue;
            widget.Alpha = 1;
            // The flight is only queued here and OnUpdate moves it, so several cards can be in the
            // air at once.
            motions.Add(new CardMotion(widget.Owner, widget.Owner.Transform.LocalPosition, home, Vector3.One, Vector3.One, CardMoveTime, false));
            yield return Wait.RealSeconds(DealStep);
        }
        isDealing = false;
    }

    /// <summary>Every card flies into the big card and shrinks to 0.3, 0.05 s of game time apart, and is gone at the end of its flight.</summary>
    public IEnumerator<object?> PlayAnimConsumeCards()
    {
        // Copied into a list of its own, because the columns can change between the waits.
        var rows = lists.SelectMany(l => l.items).Select(r => r.Owner).ToList();
        foreach (SceneObject card in rows)
        {
            if (card.IsDestroyed || card.Parent is not { } parent)
                continue;
            // CardMotion works in the parent's local space, so the big card's world position is
            // converted for the card's own parent. Without a container the card heads for its
            // parent's origin.
            Vector3 target = targetCardContainer != null ? parent.Transform.InverseTransformPoint(targetCardContainer.Transform.Position) : Vector3.Zero;
            // A deal motion still running would write the same position and scale every frame and
            // fight the new flight.
            motions.RemoveAll(m => m.Card == card);
            motions.Add(new CardMotion(card, card.Transform.LocalPosition, target, card.Transform.LocalScale, new Vector3(ConsumedScale, ConsumedScale, 1), CardMoveTime, true));
            PlaySpawnParticle();
            yield return Wait.Seconds(ConsumeStep);
        }
    }

    /// <summary>The craft button: a dim button flashes the notice; owned does nothing; short says so or flashes the cost; else the craft and its show.</summary>
    public void Craft(string itemId)
    {
        // A finished craft, a hidden button or an item other than the one on screen stops the
        // press; a missing button does not.
        if (state == null || isCrafted || itemId != targetItemId || btnCraft is { ActiveSelf: false })
            return;
        // renderLists dims the button for an owned item or an unmet need, so an alpha below 1 is
        // read here as "cannot craft".
        if (btnCraft?.GetComponent<UiWidget>() is { Alpha: < 1f } && cardExistLabel != null)
            cardExistFlash = NoticeFlashTime;
        // Returns before the notice is hidden, so the text for an owned item stays up while it
        // flashes.
        if (state.targetCardExist)
            return;
        cardExistLabel?.Owner.SetActive(false);
        // An unready state is not sent to CraftOperation; Check names the reason. Nuts come first:
        // short of both gives NotEnoughNuts, while 80 nuts for a cost of 50 with 2 of 3 units
        // gives NotEnoughMaterial.
        CraftOutcome outcome = state.isCraftReady ? CraftOperation.Craft(state) : state.Check();
        switch (outcome)
        {
            case CraftOutcome.Crafted:
                StartRoutine(PlayAnimConsumeCards());
                PlayAnimCraft();
                // From here Craft ignores further presses, and StepEffects leaves for the list
                // when a message ends.
                isCrafted = true;
                btnCraft?.SetActive(false);
                return;
            case CraftOutcome.NotEnoughMaterial:
                UiSounds.Play(UiSounds.Fail, Owner);
                ShowMessage(ConfigManager.GetDescString(Texts, "notEnoughMaterial"));
                return;
            case CraftOutcome.NotEnoughNuts:
                UiSounds.Play(UiSounds.Fail, Owner);
                costFlash = CostFlashTime;
                return;
        }
    }

    /// <summary>
    /// The flashes in StepEffects use |cos(5π × time left)|, which repeats every 0.2 s. So 0.6 s
    /// gives three dips and begins and ends at full alpha; a length that is no multiple of 0.2
    /// would start with a jump.
    /// </summary>
    const float CostFlashTime = 0.6f, NoticeFlashTime = 0.6f;
    [NotAuthored] public float cardExistFlash;

    /// <summary>The big card spins four turns at two a second of real time; the amounts and the cost hide.</summary>
    public void PlayAnimCraft()
    {
        // Together with isCrafted this locks the back key until StepEffects clears it,
        // BackLockAfterSpin after the spin has ended.
        isPlayingAnimCraft = true;
        if (targetCard != null)
        {
            spin = targetCard.Owner.GetComponent<GUISpin>() ?? targetCard.Owner.AddComponent<GUISpin>();
            spin.rounds = SpinRounds;
            spin.spinDirection = Vector3.UnitY;
            spin.onSpinComplete = onSpinComplete_guiSpin;
            spin.StartSpinning();
            // Forward: the card comes up towards the viewer while it turns.
            targetCard.Owner.Transform.LocalScale = new Vector3(ForwardScale, ForwardScale, 1);
            if (targetCard.Owner.GetComponent<UiPanel>() is { } panel)
                panel.Depth = CardDepth + ForwardDepth;
        }
        else
        {
            // Without a card no spin would report its end, so the ending runs at once; otherwise
            // neither the message nor the release of the back key would follow.
            onSpinComplete_guiSpin();
        }
        foreach (ListCraftMats list in lists)
            list.labelQuantity?.Owner.SetActive(false);
        CostGroup()?.SetActive(false);
    }

    /// <summary>
    /// This scale and the depth below are undone in onSpinComplete_guiSpin.
    /// </summary>
    public const float ForwardScale = 1.12f;
    public const int ForwardDepth = 100;

    /// <summary>The end of the spin: the face becomes the item's, the message, the burst and the flash.</summary>
    public void onSpinComplete_guiSpin()
    {
        if (targetCard != null)
        {
            targetCard.Owner.Transform.LocalRotation = Quaternion.Identity;
            targetCard.Owner.Transform.LocalScale = Vector3.One;
            if (targetCard.Owner.GetComponent<UiPanel>() is { } panel)
                panel.Depth = CardDepth;
            // Asked for without isCraftInv, unlike in renderLists, so the blueprint's record gives
            // way to the item's own.
            targetCard.SetItem(ConfigManager.GetInvCardDataById(targetItemId));
        }
        // The scale effect waits until isSpinning is false, then takes over from the scale set
        // above.
        cardShrink = 0f;
        sinceSpin = 0f;
        string name = ConfigManager.GetDisplayItemName(targetItemId);
        ShowMessage($"{ConfigManager.GetDescString(Texts, "craftComplete")}[{GUIManager.HEX_TEXT_HIGHLIGHT}]{name}[-].");
        if (particleCraftSuccess != null)
        {
            particleCraftSuccess.Owner.SetActive(true);
            // Cleared before playing, so the burst starts empty even if the particles were already
            // running.
            particleCraftSuccess.Stop(clear: true);
            particleCraftSuccess.Play();
        }
        if (textureBG0 != null)
            flashTime = 0f;
    }

    /// <summary>One burst of the material particles at the big card.</summary>
    public void PlaySpawnParticle()
    {
        if (MakeParticles(materialParticleTemplate) is { } burst)
        {
            burst.Play();
            // A particle born at the end of the duration still has its lifetime to run, so the
            // copy is kept for both and a margin: 0.5 s and 1 s give 1.6 s.
            GameManager.instance?.StartDelayRealtime(burst.lifetime + burst.duration + 0.1f, () =>
            {
                if (!burst.Owner.IsDestroyed)
                    Scene.Destroy(burst.Owner);
            });
        }
    }

    /// <summary>
    /// Gives null without a container, a template or a UiParticles on the copy, and the caller then
    /// skips the burst.
    /// </summary>
    UiParticles? MakeParticles(string path)
    {
        if (targetCardContainer == null)
            return null;
        if (Templates.Load(path) is not { } template)
        {
            // Add is true only for a path not yet in the set, so a craft that consumes many cards
            // warns once.
            if (loggedMissing.Add(path))
                Log.Warn($"The particle template \"{path}\" is missing; the craft goes on without it");
            return null;
        }
        SceneObject copy = Scene.Instantiate(template);
        copy.SetParent(targetCardContainer, keepWorld: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Layer = Layers.NumberOf(Layers.UI3D);
        return copy.GetComponent<UiParticles>();
    }

    /// <summary>Shows a message: it fades in, holds and fades out; after a craft its end leaves for the list.</summary>
    public void ShowMessage(string message)
    {
        if (labelMessage == null)
            return;
        // A new message replaces the running one and restarts its clock, which after a craft also
        // puts off the return to the list.
        labelMessage.Text = message;
        labelMessage.Alpha = 0;
        messageTime = 0f;
    }

    /// <summary>Back: refused while the craft's show runs; else to the blueprint list, refreshed.</summary>
    public bool _onEscapePressed()
    {
        if (isCrafted && isPlayingAnimCraft)
            return true;
        UiSounds.Play(UiSounds.Fail, Owner);
        BackToList();
        return true;
    }

    void BackToList()
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
        // The list is refreshed only if the change of screen really took place.
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenCraftInv
            && ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenCraftInv, out GameScreen? screen) && screen is ScreenCraftInv list)
            list.UpdateDisplayData();
    }

    void OnHelp()
    {
        UiSounds.Play(UiSounds.Select, Owner);
        ShowMessage(ConfigManager.GetDescString(Texts, "help3D"));
    }

    protected override void OnUpdate()
    {
        // Unscaled time keeps motions and effects going when the time scale is zero; the pauses
        // between consumed cards use game time instead.
        float dt = Clock.UnscaledDelta;
        // Walked backwards, so that RemoveAt does not shift a motion that has yet to be stepped.
        for (int i = motions.Count - 1; i >= 0; i--)
        {
            motions[i].Step(dt);
            if (motions[i].Done)
                motions.RemoveAt(i);
        }
        if (hasEquippedItem && panelEquippedCard != null)
        {
            // The two panels cross-fade with alphas that add up to 1.2: the worn card at 0.2
            // leaves the columns at 1, and at 1 leaves them at 0.2. Min and Max stop the fade
            // exactly on its target.
            float target = compareToEquipped ? 1f : 0.2f;
            float a = panelEquippedCard.Alpha;
            a = a < target ? Math.Min(target, a + FadeRate * dt) : Math.Max(target, a - FadeRate * dt);
            panelEquippedCard.Alpha = a;
            if (panelListContainer != null)
                panelListContainer.Alpha = 1.2f - a;
        }
        if (KeyManager.GetButtonDown(DashAction))
            SetCompare(true);
        else if (KeyManager.GetButtonUp(DashAction))
            SetCompare(false);
        // The index is -1 for an item without skills. At either end OnSelectSkillSlot ignores the
        // step, so the choice does not wrap round.
        if (currentSkillIndex >= 0)
        {
            if (KeyManager.GetButtonDown(LeftAction))
                OnSelectSkillSlot(currentSkillIndex - 1);
            else if (KeyManager.GetButtonDown(RightAction))
                OnSelectSkillSlot(currentSkillIndex + 1);
        }
        if (KeyManager.GetButtonDown(CraftAction) || Engine.Hosting.EngineCore.Current?.Input.WentDown(Engine.Input.KeyCode.Return) == true)
            Craft(targetItemId);
        else if (KeyManager.GetButtonDown(HelpAction))
            OnHelp();
        // Comes after the keys, so an effect started by a press advances in the same frame.
        StepEffects(dt);
    }

    /// <summary>Held: the worn item against the blueprint's; let go: the source item against it.</summary>
    public void SetCompare(bool toEquipped)
    {
        compareToEquipped = toEquipped;
        if (statsCompare != null)
            statsCompare.Text = CraftStatCompareItem.Text(toEquipped ? equippedItemId : matItemId, targetItemId);
    }

    void StepEffects(float dt)
    {
        // Held back during the spin, which keeps its own larger scale.
        if (cardShrink >= 0 && targetCard != null && !targetCard.Owner.IsDestroyed && !isSpinning)
        {
            cardShrink = Math.Min(CardShrinkTime, cardShrink + dt);
            float s = CardShrinkFrom + (1f - CardShrinkFrom) * (cardShrink / CardShrinkTime);
            targetCard.Owner.Transform.LocalScale = new Vector3(s, s, 1);
            if (cardShrink >= CardShrinkTime)
                cardShrink = -1f;
        }
        if (sinceSpin >= 0)
        {
            sinceSpin += dt;
            if (sinceSpin >= BackLockAfterSpin)
                isPlayingAnimCraft = false;
        }
        if (flashTime >= 0 && textureBG0 != null)
        {
            flashTime += dt;
            // Rises over FlashIn, holds for FlashHold and falls over FlashIn again, hence the
            // doubled FlashIn in the end test.
            textureBG0.Alpha = flashTime < FlashIn ? flashTime / FlashIn
                : flashTime < FlashIn + FlashHold ? 1f
                : Math.Max(0f, 1f - (flashTime - FlashIn - FlashHold) / FlashIn);
            if (flashTime >= FlashIn * 2 + FlashHold)
                flashTime = -1f;
        }
        if (messageTime >= 0 && labelMessage != null)
        {
            messageTime += dt;
            labelMessage.Alpha = messageTime < MessageIn ? messageTime / MessageIn
                : messageTime < MessageIn + MessageHold ? 1f
                : Math.Max(0f, 1f - (messageTime - MessageIn - MessageHold) / MessageOut);
            if (messageTime >= MessageIn + MessageHold + MessageOut)
            {
                messageTime = -1f;
                labelMessage.Alpha = 0;
                // Messages shown before a craft, such as the help or a shortage, just fade.
                if (isCrafted)
                    BackToList();
            }
        }
        if (costFlash > 0 && costLabel != null)
        {
            costFlash = Math.Max(0, costFlash - dt);
            costLabel.Alpha = costFlash <= 0 ? 1f : 0.3f + 0.7f * MathF.Abs(MathF.Cos(costFlash * MathF.PI * 5f));
        }
        if (cardExistFlash > 0 && cardExistLabel != null)
        {
            cardExistFlash = Math.Max(0, cardExistFlash - dt);
            cardExistLabel.Alpha = cardExistFlash <= 0 ? 1f : 0.3f + 0.7f * MathF.Abs(MathF.Cos(cardExistFlash * MathF.PI * 5f));
        }
    }

    /// <summary>The cost label with its caption, when it has one.</summary>
    Engine.Scene.SceneObject? CostGroup() => costLabel?.Owner.Parent is { } p && p != Owner ? p : costLabel?.Owner;

    bool isSpinning => spin is { isStarted: true };

    /// <summary>Opens this screen for an unlocked blueprint and deals its cards; a faulty recipe never opens it.</summary>
    public static bool Open(string itemId)
    {
        // An unknown item goes back to the list, whereas a faulty recipe leaves the current screen
        // as it is. CardViewHint picks its sound from the result.
        if (ConfigManager.GetItemType(itemId) is not { } type)
        {
            Log.Warn("MISSING EQUIPPED ITEM ID");
            ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
            return false;
        }
        if (CraftRecipes.FaultOf(type, itemId) != null)
            return false;
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingBlueprint);
        if (!ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenCraftingBlueprint, out GameScreen? screen) || screen is not ScreenCraftingBlueprint blueprint)
            return false;
        // The columns must exist before the deal starts, since the routine reads the cards from
        // lists.
        blueprint.renderLists(itemId);
        blueprint.StartRoutine(blueprint.PlayAnimSpreadCards());
        return true;
    }
}
