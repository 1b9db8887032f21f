using Engine.Scene;
using Game.Offhand;
using Game.Player;

namespace Game.Objects.Wiring;

/// <summary>
/// The off-hand kinds as the character below them adds them. The game's set-up may not name the
/// off-hand folder, so the objects, the top feature, register it.
/// </summary>
public sealed class OffhandKindsSlot : IOffhandKinds
{
    public static void Register() => IOffhandKinds.Current = new OffhandKindsSlot();

    public IOffhandWeapon? Add(SceneObject target, string className) => OffhandKinds.Add(target, className);
}
