using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.World;

namespace Game.Story;

/// <summary>Brings the guide companion beside the player, made from its template the first time.</summary>
public static class CompanionPlacement
{
    const string BuckTemplate = "Prefabs/NPCs/Buck";

    /// <summary>Where the companion appears beside the player: near, or to the side away from the base's left edge.</summary>
    static readonly Vector3 BuckNear = new(1f, 2f, 0f);
    static readonly Vector3 BuckRight = new(20f, 10f, 0f);
    static readonly Vector3 BuckLeft = new(-20f, 10f, 0f);

    public static Buck? ShowTheBuck(this GameManager? manager) => ShowTheBuck(manager, false);

    /// <summary>Shows the guide companion beside the player (made the first time) and returns it; none without a game manager.</summary>
    public static Buck? ShowTheBuck(this GameManager? manager, bool near)
    {
        if (manager == null)
            return null;
        if (manager.buckObject == null || manager.buckObject.IsDestroyed)
        {
            if (manager.Templates.Load(BuckTemplate) is not { } template)
                return null;
            manager.buckObject = manager.Scene.Instantiate(template);
        }
        Vector3 player = (manager.character ?? Character.instance)?.Transform.Position ?? Vector3.Zero;
        Vector3 offset = near ? BuckNear : player.X > 5f * Map.blockSize ? BuckRight : BuckLeft;
        manager.buckObject.Transform.Position = player + offset;
        Buck? buck = manager.buckObject.GetComponent<Buck>();
        if (buck != null)
            buck.done = false;
        return buck;
    }
}
