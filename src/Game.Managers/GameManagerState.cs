using System.Runtime.CompilerServices;

namespace Game.Core;

/// <summary>
/// A feature's state kept for one game manager, as a field of the manager would be: made on the
/// first request and gone with the manager, so the manager a reloaded scene makes starts afresh.
/// </summary>
public static class GameManagerState<T> where T : class, new()
{
    static readonly ConditionalWeakTable<GameManager, T> held = [];

    public static T Of(GameManager manager) => held.GetOrCreateValue(manager);
}
