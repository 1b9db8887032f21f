/*
 * Changes sprite sorting orders in two ways: relative shifts add up, so an up needs its matching
 * down to restore the order, while absolute sets give the same order however often they run.
 */
using Engine.Messages;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>The character's animation events move its sword and chain sprites in front of or behind the body.</summary>
public class ChangeLayer : Component
{
    public SpriteRenderer? sword;
    public SpriteRenderer? chan1;
    public SpriteRenderer? chan2;

    const int Step = 10;

    [Message] public void ChangeLayerSwordUp() => Shift(sword, Step);
    [Message] public void ChangeLayerDownSword() => Shift(sword, -Step);
    [Message] public void ChangeLayerUpChan1() => Set(chan1, 43);
    [Message] public void ChangeLayerDownChan1() => Set(chan1, 39);
    [Message] public void ChangeLayerUpChan2() => Set(chan2, 40);
    [Message] public void ChangeLayerDownChan2() => Set(chan2, 36);
    /// <summary>
    /// Shares chan2 with the absolute setters, so order matters: from 36 this gives 46, but a set
    /// to 40 before the down shift ends at 30.
    /// </summary>
    [Message] public void ChangeLayerUpTay1() => Shift(chan2, Step);
    [Message] public void ChangeLayerDownTay1() => Shift(chan2, -Step);

    static void Shift(SpriteRenderer? renderer, int by)
    {
        if (renderer != null)
            renderer.sortingOrder += by;
    }

    /// <summary>
    /// Ignores the present order, so earlier shifts are dropped.
    /// </summary>
    static void Set(SpriteRenderer? renderer, int order)
    {
        if (renderer != null)
            renderer.sortingOrder = order;
    }
}
