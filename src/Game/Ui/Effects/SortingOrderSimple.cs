using Engine.Scene;
using Game.Core.Helpers;

namespace Game.Ui.Effects;

/// <summary>Puts its object and everything under it at one sorting order on its first frame.</summary>
public class SortingOrderSimple : Component
{
    public int sortingOrder;

    protected override void OnStart() => Owner.SetSortingOrder(sortingOrder);
}
