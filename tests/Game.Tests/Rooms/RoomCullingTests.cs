using System.Numerics;
using Engine.Rendering;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>A generated room drawn through its camera: what is left out of view is exactly what a wider view adds.</summary>
public class RoomCullingTests
{
    // What identifies a quad on the screen: where its corners are and what it shows.
    static (Vector2, Vector2, Vector2, Vector2, Texture?, RectI, int, int) Key(in DrawCommand c) =>
        (c.P0, c.P1, c.P2, c.P3, c.Texture, c.Source, c.SortLayer, c.Order);

    static bool Reaches(in DrawCommand c, Vector2 min, Vector2 max)
    {
        var lo = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var hi = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        return hi.X >= min.X && hi.Y >= min.Y && lo.X <= max.X && lo.Y <= max.Y;
    }

    [Fact]
    public void ALivingRoomsCamera_KeepsEveryQuadThatReachesItsView_AndOnlyThose()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var record = new RoomData("LivingRoom") { width = 12, height = 4, posX = 1000 };
        record.InitHorizontalLayerY();
        game.EnterRoom(record);
        game.Step(120);

        var seen = game.Engine.DrawList.MainPass;
        Assert.NotNull(seen.Camera);
        var view = seen.View;
        float halfHeight = view.OrthoSize, halfWidth = halfHeight * game.Engine.DrawList.ScreenSize.X / game.Engine.DrawList.ScreenSize.Y;
        var min = view.Center - new Vector2(halfWidth, halfHeight);
        var max = view.Center + new Vector2(halfWidth, halfHeight);
        var kept = seen.Commands.Where(c => c.Kind == DrawKind.Quad).ToList();

        // The same frame drawn again into a list forty screens wide and one high: the whole room's width.
        var wide = new DrawList { ScreenSize = game.Engine.DrawList.ScreenSize * new Vector2(40, 1) };
        game.Engine.GetSystem<RenderSystem>()!.Build(wide);
        var all = wide.MainPass.Commands.Where(c => c.Kind == DrawKind.Quad).ToList();

        Assert.True(all.Count > 2 * kept.Count, $"{all.Count} quads in the wide view, {kept.Count} in the camera's");
        Assert.All(kept, c => Assert.True(Reaches(c, min - Vector2.One * 0.25f, max + Vector2.One * 0.25f), $"{c.Texture?.Name} at {c.P0} is out of view"));
        var reaching = all.Where(c => Reaches(c, min, max)).Select(c => Key(c)).ToHashSet();
        var keptKeys = kept.Select(c => Key(c)).ToHashSet();
        Assert.Empty(reaching.Except(keptKeys));
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }
}
