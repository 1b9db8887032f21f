using Game.Core.Config;
using Game.Core.Helpers;

namespace Game.Base.Crafting;

/// <summary>What a craft press did.</summary>
public enum CraftOutcome
{
    /// <summary>The item is owned already: nothing.</summary>
    Owned,
    /// <summary>The nuts are enough but an ingredient is short: the message.</summary>
    NotEnoughMaterial,
    /// <summary>Too few nuts: the cost flashes.</summary>
    NotEnoughNuts,
    /// <summary>A faulty recipe or an item that cannot be added: nothing is paid.</summary>
    Refused,
    Crafted,
}

/// <summary>A blueprint compared with the player's inventory, equipment and nuts, worked out when it is shown.</summary>
public sealed class BlueprintState
{
    public string targetItemId = "";
    public string type = "";
    public bool targetCardExist;
    public bool enoughNuts;
    public bool isCraftReady;
    public bool isUsing;
    public string usingItem = "";
    public bool isCrafted;
    public bool faulty;
    public int cost;
    public List<Ingredient> ingredients = [];

    /// <summary>The source item shown on the blueprint: the last in recipe order, or none.</summary>
    public string? SourceItem => ingredients.LastOrDefault(i => !i.IsMaterial).ItemId;

    public static BlueprintState Evaluate(string targetItemId)
    {
        var state = new BlueprintState { targetItemId = targetItemId, isCraftReady = true };
        state.type = ConfigManager.GetItemType(targetItemId) ?? "";
        state.faulty = state.type.Length == 0 || CraftRecipes.FaultOf(state.type, targetItemId) != null;
        if (state.faulty)
        {
            state.isCraftReady = false;
            return state;
        }
        state.cost = CraftRecipes.CostOf(state.type, targetItemId);
        state.ingredients = CraftRecipes.IngredientsOf(state.type, targetItemId);
        var equipped = ConfigManager.InventoryPlayerConfig?["equipped"];
        foreach (Ingredient ingredient in state.ingredients)
        {
            if (ingredient.Have < ingredient.Need)
                state.isCraftReady = false;
            if (!ingredient.IsMaterial)
            {
                state.isUsing = equipped != null && equipped.ContainsString(ingredient.ItemId);
                if (state.isUsing)
                    state.usingItem = ingredient.ItemId;
            }
        }
        state.enoughNuts = ConfigManager.GetPlayerGold() >= state.cost;
        if (!state.enoughNuts)
            state.isCraftReady = false;
        state.targetCardExist = ConfigManager.IsCraftingCardExist(state.type, targetItemId);
        return state;
    }

    /// <summary>What a press of the craft button would do, in the button's order of tests.</summary>
    public CraftOutcome Check()
    {
        if (faulty)
            return CraftOutcome.Refused;
        if (targetCardExist)
            return CraftOutcome.Owned;
        if (!isCraftReady)
            return enoughNuts ? CraftOutcome.NotEnoughMaterial : CraftOutcome.NotEnoughNuts;
        return CraftOutcome.Crafted;
    }
}
