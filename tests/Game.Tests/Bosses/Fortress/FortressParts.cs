/*
 * Boots and starts a game, finishes its talks and places named objects in the current room, so
 * that single components can be tested in a live scene; disposing it disposes the harness.
 */
using System.Numerics;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Fortress;

/// <summary>A started game standing in the base, for weapon parts placed by hand in its room.</summary>
sealed class FortressParts : IDisposable
{
    public GameHarness Game { get; } = new();

    public FortressParts()
    {
        Game.Boot();
        Game.StartGame();
        Game.FinishTalks();
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        // The maximum rises with the health, so the player outlasts long tests.
        player.healthMax = player.health = 1_000_000f;
    }

    public SceneObject Make(string name, Vector3 at)
    {
        var made = new SceneObject(name, Room.instance!.Owner);
        made.Transform.Position = at;
        return made;
    }

    public Vector3 PlayerAt => Character.instance!.Transform.Position;

    public void Dispose() => Game.Dispose();
}
