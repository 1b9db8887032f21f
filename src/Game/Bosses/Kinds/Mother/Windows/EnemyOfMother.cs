using Engine.Scene;
using Engine.Templates;

namespace Game.Bosses.Kinds.Mother.Windows;

/// <summary>An enemy of the second stage: when it falls out of the room it is hidden until a window lets it out.</summary>
public class EnemyOfMother : Component
{
    public const float FallenBelow = -2f;

    [NotAuthored] public TheMother2? mother;

    protected override void OnUpdate()
    {
        if (Transform.Position.Y >= FallenBelow || mother is not { IsDestroyed: false } m)
            return;
        Owner.SetActive(false);
        if (!m.falledEnemies.Contains(Owner))
            m.falledEnemies.Add(Owner);
    }
}
