/*
 * Enters a seeded night's generated rooms until one holds a foreground prop with a sprite, then
 * moves the player behind the prop and away again. The prop's alpha is polled after each move,
 * since the fade takes several frames and must finish within a time limit.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>
/// The foreground props of a night's generated room: drawn in the room's tones, a little
/// see-through, and thinning out while the player is behind one, back once the player leaves.
/// </summary>
public class ForegroundFadeTests
{
    [Fact]
    public void AForegroundProp_ThinsOutWhileThePlayerIsBehindIt_AndComesBackAfter()
    {
        using var game = new GameHarness(2).Boot().StartGame();
        ForegroundFade? prop = null;
        // Not every room needs to hold such a prop, so up to twelve are tried; finding none fails
        // the test below.
        foreach (RoomData record in game.Map.mapDics.Values.OfType<RoomData>().Distinct().Where(r => !r.isStatic && r is not VentilationData).Take(12))
        {
            Room room = game.EnterRoom(record);
            game.ClearEnemies(room);
            prop = game.Engine.Scene.FindComponents<ForegroundFade>().FirstOrDefault(f => f.sprite?.sprite != null);
            if (prop != null)
                break;
        }
        Assert.NotNull(prop);
        SpriteRenderer sprite = prop.sprite!;
        float authored = prop.AuthoredAlpha;
        Character player = Character.instance!;
        Vector3 away = player.Transform.Position;
        Bounds bounds = sprite.Bounds;

        player.SetStartPosition(bounds.Center - new Vector3(0f, 0.7f, 0f));
        // The limit scales with the prop's authored alpha, so a prop that starts partly
        // transparent must thin further.
        Assert.True(game.StepUntil(() => sprite.color.A <= prop.seeThrough * authored + 1e-3f, 1.0), $"the prop stayed at {sprite.color.A} with the player behind it");
        // A full width plus 5 from the centre puts the player beyond the prop's right edge
        // whatever its size.
        player.SetStartPosition(bounds.Center + new Vector3(bounds.Size.X + 5f, 0f, 0f));
        Assert.True(game.StepUntil(() => sprite.color.A >= authored - 1e-3f, 1.5), $"the prop stayed at {sprite.color.A} after the player left");
        game.Log.AssertCleanLog();
    }
}
