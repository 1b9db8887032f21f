/*
 * Fills the animated blueprint screen from a BlueprintState. renderLists stores the item and its
 * state first, because the other steps read them, then rebuilds the big card, skills, worn item
 * and columns and sets the cost, notice and button. It can be called again for another item: old
 * cards and columns are destroyed before new ones are made. The alphas, matItemId, equippedItemId
 * and currentSkillIndex left here steer the later crafting, comparing and skill browsing.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;

namespace Game.Base.Crafting.Columns;

public partial class ScreenCraftingBlueprint
{
    /// <summary>Fills the screen for a blueprint: the big card, the worn item, the skills, a column per ingredient, the cost.</summary>
    public void renderLists(string itemId)
    {
        targetItemId = itemId;
        state = BlueprintState.Evaluate(itemId);
        DestroyCard(ref targetCard);
        // A faulty state has no ingredients and a cost of 0, so the screen then shows neither a
        // big card nor columns.
        if (!state.faulty)
        {
            targetCard = MakeCard(targetCardContainer, ConfigManager.GetInvCardDataById(itemId, isCraftInv: true));
            cardShrink = 0f;
        }
        RenderSkills();
        RenderEquipped();
        RenderColumns();
        if (costLabel != null)
        {
            costLabel.Text = NumberText.FormatInt(state.cost);
            costLabel.Color = state.enoughNuts ? GUIManager.COLOR_TEXT_WHITE : GUIManager.COLOR_TEXT_RED;
            costLabel.Alpha = state.targetCardExist ? DimAlpha : 1f;
        }
        if (cardExistLabel != null)
        {
            cardExistLabel.Owner.SetActive(true);
            cardExistLabel.Text = "";
            cardExistLabel.Alpha = 1f;
            // Being owned outranks the warning that the source item is in use; with neither, the
            // notice stays empty.
            if (state.targetCardExist)
                Notice("itemCraftExist", GUIManager.COLOR_TEXT_GREEN);
            else if (state.isUsing)
                Notice("changeEquipAfterCraft", GUIManager.COLOR_TEXT_WARNING);
        }
        // Craft treats an alpha below 1 as a dim button, so this value decides behaviour as well
        // as looks.
        if (btnCraft?.GetComponent<UiWidget>() is { } craft)
            craft.Alpha = state.targetCardExist || !state.isCraftReady ? DimAlpha : 1f;
    }

    /// <summary>
    /// The caller must have checked that cardExistLabel exists.
    /// </summary>
    void Notice(string key, Engine.Rendering.Color colour)
    {
        cardExistLabel!.Text = ConfigManager.GetDescString(Texts, key);
        cardExistLabel.Color = colour;
    }

    InvCard? MakeCard(SceneObject? anchor, JsonValue record)
    {
        if (anchor == null || Templates.Load(ItemCardTemplate) is not { } template)
            return null;
        SceneObject copy = Scene.Instantiate(template);
        copy.SetParent(anchor, keepWorld: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        // The same base depth to which the card returns after the craft spin.
        if (copy.GetComponent<UiPanel>() is { } panel)
            panel.Depth = CardDepth;
        InvCard? card = copy.GetComponent<InvCard>();
        card?.SetItem(record);
        return card;
    }

    /// <summary>The item in use in the blueprint's slot: weapon 0, off-hand 5, tool 8.</summary>
    void RenderEquipped()
    {
        DestroyCard(ref equippedCard);
        equippedItemId = "";
        // Other types give -1: a warning is logged and no worn item is shown.
        int slot = state!.type switch { "weapon" => 0, "offhand" => 5, "tool" => 8, _ => -1 };
        if (slot < 0)
            Log.Warn("MISSING EQUIPPED ITEM ID");
        else if (ConfigManager.InventoryPlayerConfig?["equipped"] is { IsArray: true } equipped && slot < equipped.Count)
            equippedItemId = equipped[slot]!.ToString();
        // An empty slot or an id without a known type counts as nothing worn, which hides the
        // container and stops the panel fade in OnUpdate.
        hasEquippedItem = equippedItemId.Length > 0 && ConfigManager.GetItemType(equippedItemId) != null;
        equippedCardContainer?.SetActive(hasEquippedItem);
        if (hasEquippedItem)
            equippedCard = MakeCard(equippedCardContainer, ConfigManager.GetInvCardDataById(equippedItemId));
    }

    void RenderSkills()
    {
        skillTexts = [];
        string type = ConfigManager.GetItemType(targetItemId) ?? "";
        if (ItemFigures.Skills(type, targetItemId, ItemFigures.LevelOf(type, targetItemId)) is { } skills)
            foreach (var (skill, level) in skills.Pairs)
                skillTexts.Add(Game.Base.Equipment.SkillTotals.Tip(skill, level.ToInt()));
        // Set before slot 0 is tried: without skills that call does nothing, and the -1 left
        // behind switches off the left and right keys.
        currentSkillIndex = -1;
        if (skillTip != null)
            skillTip.Text = "";
        OnSelectSkillSlot(0);
    }

    /// <summary>Shows the tip of one skill; an index outside the item's skills does nothing.</summary>
    public void OnSelectSkillSlot(int index)
    {
        if (index < 0 || index >= skillTexts.Count)
            return;
        currentSkillIndex = index;
        // With three skills, index 1 reads "< tip >  (2/3)"; a single skill is shown without
        // arrows or count.
        if (skillTip != null)
            skillTip.Text = skillTexts.Count > 1 ? $"< {skillTexts[index]} >  ({index + 1}/{skillTexts.Count})" : skillTexts[index];
    }

    /// <summary>A column per ingredient in recipe order, 242 apart and centred; a card per unit, the missing ones dimmed.</summary>
    void RenderColumns()
    {
        // Destroyed at once, so old columns do not share the container with the new ones.
        foreach (ListCraftMats old in lists)
            if (!old.Owner.IsDestroyed)
                Scene.DestroyNow(old.Owner);
        lists.Clear();
        matItemId = "";
        if (statsCompare != null)
            statsCompare.Text = "";
        // Starting at -1 makes column + 1 the number of column places used, which the centring
        // below relies on.
        int column = -1, order = 0;
        foreach (Ingredient ingredient in state!.ingredients)
        {
            if (Templates.Load(ColumnTemplate) is not { } template || listContainer == null)
                break;
            column++;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(listContainer, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalPosition = new Vector3(column * listWidth, 0, 0);
            if (copy.GetComponent<ListCraftMats>() is not { } list)
                continue;
            lists.Add(list);
            // The order and the prefab must be set before renderList, because the list's
            // renderPage reads both.
            list.baseOrder = order;
            list.itemPrefab = Templates.Load(ingredient.IsMaterial ? MaterialCardTemplate : SourceCardTemplate);
            if (!ingredient.IsMaterial)
            {
                // With several source items the last one wins, as in BlueprintState.SourceItem.
                matItemId = ingredient.ItemId;
                if (statsCompare != null)
                    statsCompare.Text = CraftStatCompareItem.Text(matItemId, targetItemId);
            }
            JsonValue rows = JsonValue.NewArray();
            JsonValue card = ConfigManager.GetInvCardDataById(ingredient.ItemId);
            for (int i = 0; i < ingredient.Need; i++)
                rows.Add(card);
            list.renderList(rows);
            // Carries the sort order on to the next column: needs of 3 and 2 give 0, 10, 20 and
            // then 30, 40, so the columns do not share an order.
            order += ingredient.Need * ListCraftMats.OrderStep;
            // The first cards are the dimmed ones: need 5 and have 3 dims cards 0 and 1. A surplus
            // counts as none missing.
            int missing = Math.Max(0, ingredient.Need - ingredient.Have);
            for (int i = 0; i < list.items.Count; i++)
                if (list.items[i] is CraftMatCard c)
                    c.Tint(i < missing ? GUIManager.COLOR_TEXT_DIMMED : Engine.Rendering.Color.White);
            Quantity(list, ingredient);
        }
        if (listContainer != null)
        {
            Vector3 p = listContainer.Transform.LocalPosition;
            // Shifts the container so the row is centred on 0: three columns 242 apart stand at 0,
            // 242 and 484, and a shift of 121 - 363 = -242 puts them at -242, 0 and 242.
            listContainer.Transform.LocalPosition = new Vector3(listWidth * 0.5f - (column + 1) * listWidth * 0.5f, p.Y, p.Z);
        }
    }

    void Quantity(ListCraftMats list, Ingredient ingredient)
    {
        if (list.labelQuantity is not { } label)
            return;
        label.Owner.SetActive(true);
        bool short_ = ingredient.Have < ingredient.Need;
        // Materials show figures such as 2/3, a source item shows words, with a second line if it
        // is being worn.
        if (ingredient.IsMaterial)
        {
            label.Text = $"{ingredient.Have}/{ingredient.Need}";
            label.Color = short_ ? GUIManager.COLOR_TEXT_RED : GUIManager.COLOR_TEXT_GREEN;
            return;
        }
        label.Text = ConfigManager.GetDescString(Texts, short_ ? "itemNotAvailable" : "itemAvailable");
        label.Color = short_ ? GUIManager.COLOR_TEXT_RED : GUIManager.COLOR_TEXT_WARNING;
        if (ConfigManager.InventoryPlayerConfig?["equipped"].ContainsString(ingredient.ItemId) == true)
            label.Text += "\n" + ConfigManager.GetDescString(Texts, "itemEquipped");
    }
}
