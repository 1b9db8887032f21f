using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Base.ConstructionRecords;

namespace Game.Base;

/// <summary>The base's defence from what stands and the garrison's toys, and toys put to work or taken back.</summary>
public partial class ConstructionManager
{
    /// <summary>
    /// The built production constructions' level defence plus each defensive record's defence
    /// times its count, raised by the garrison's toys. Damaged rows add nothing.
    /// </summary>
    public static float GetTotalDefense() => GetGarrisonDefense(BaseDefense());

    /// <summary>The defence before the garrison bonus.</summary>
    public static float BaseDefense()
    {
        float sum = 0f;
        foreach (string id in Member(SaveTree, Production)?.Keys ?? [])
        {
            int level = SavedLevel(id);
            if (level >= 0 && !DamagedIds.Contains(id))
                sum += WholeOr(Member(Member(ConstructionRules.ProductionRecord(id, level), Stats), Defense), id + "/" + Defense, 0);
        }
        foreach (string id in Member(SaveTree, Defensive)?.Keys ?? [])
        {
            if (!DamagedIds.Contains(id))
                sum += WholeOr(Member(Member(ConstructionRules.DefensiveRecord(id), Stats), Defense), id + "/" + Defense, 0) * SavedCount(id);
        }
        return sum;
    }

    /// <summary>The defence raised by the garrison's toys; an unbuilt garrison has none at work.</summary>
    public static float GetGarrisonDefense(float baseDef) =>
        baseDef + GarrisonToys * ConstructionRules.GuardDefBonusPercent / 100f * baseDef;

    public static int GarrisonToys => SavedLevel(Garrison) >= 0 ? SavedToys(Garrison) : 0;

    /// <summary>The sum of "Count" over the stored rows of a type ("Defensive").</summary>
    public int GetTotalByType(string type)
    {
        int sum = 0;
        foreach (string id in Member(SaveTree, type)?.Keys ?? [])
            sum += SavedCount(id);
        return sum;
    }

    /// <summary>The toy slots of a production construction at its stored level.</summary>
    public static int ToySlots(string id) =>
        WholeOr(Member(Member(ConstructionRules.ProductionRecord(id, SavedLevel(id)), Stats), Toys), id + "/" + Toys, 0);

    /// <summary>
    /// Puts a free toy to work in a built construction with a free slot (+1), or takes one back
    /// (-1); true when a toy moved. The defence notice goes out, the build time and pieces follow.
    /// </summary>
    public bool MoveToy(string id, int step)
    {
        if (SaveTree is not { } tree || Member(Member(tree, Production), id) is not { } row || SavedLevel(id) < 0 || DamagedIds.Contains(id))
            return false;
        int toys = SavedToys(id);
        bool moved = step > 0 ? toys < ToySlots(id) && SavedFreeToys > 0 : toys > 0;
        if (moved)
        {
            row.AddOrSetFloat(Toys, step > 0 ? 1f : -1f, false);
            tree.AddOrSetFloat(FreeToys, step > 0 ? -1f : 1f, false);
            Quests.QuestManager.instance?.UpdateSideQuests(id + Toys, "Guard", step > 0 ? 1f : -1f, "");
            onDefenseChanges?.Invoke();
        }
        ConfigManager.savePlayerInventory();
        UpdateBuildingTime();
        UpdateChessPieces();
        return moved;
    }
}
