/*
 * Plays the pieces of generated blocks in a running game, frame by frame, instead of inspecting
 * their data. RoomWith enters rooms until it finds a block of the wanted family and hands back the
 * game, which the test must dispose of. Piece then picks a component from that block, and the test
 * moves the player or places a Blow and steps the game until the piece has reacted. Pieces need
 * frames to settle, so the steps before an assertion are part of the test. The cases end with
 * AssertCleanLog, so a piece that works but reports an error still fails.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Objects;
using Game.Objects.Breakables;
using Game.Objects.Platforms;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The catalogue's world-piece floors in generated rooms of the real game: rooms are walked until
/// one holds a block of the family, and there the pieces work as in their test room: spikes hurt,
/// a switch flips its own platform, a spring throws the player up to its shelf, a box slides when
/// pushed, a dispenser drops its box onto the block's floor; a revisit rebuilds them.
/// </summary>
public sealed class WorldPieceRoomTests
{
    /// <summary>
    /// Sets the map row of the walked rooms through RowsPerLevel, and is also the highest hazard
    /// level a piece in them may have.
    /// </summary>
    const int Level = 3;

    /// <summary>The first room of the walk that holds a block of the family, its enemies and traps cleared away.</summary>
    internal static (GameHarness Game, RoomData Record, ObjectBlock Block) RoomWith(string family)
    {
        // Tries up to 100 rooms that differ only in posX, from 2000 to 2099, because which blocks
        // a room receives is decided when it is generated. On success the game stays open and
        // belongs to the caller.
        var game = new GameHarness().Boot();
        game.StartGame();
        for (int place = 0; place < 100; place++)
        {
            var record = new RoomData("LivingRoom") { width = 6, height = 2, posX = 2000 + place, posY = Level * RoomData.RowsPerLevel };
            record.InitHorizontalLayerY();
            Room room = game.EnterRoom(record);
            // The underscore closes the family name, so a family whose name merely begins with the
            // wanted one does not match.
            if (room.roomGen!.blocks!.FirstOrDefault(b => b.blockId.StartsWith(family + "_", StringComparison.Ordinal)) is not { } block)
                continue;
            Clear(game, room);
            return (game, record, block);
        }
        // No caller receives the game on this path, so it is disposed of here before the failure
        // is thrown.
        game.Dispose();
        throw new Xunit.Sdk.XunitException($"no room of the walk holds a {family} block");
    }

    /// <summary>Nothing else in the room may hurt or push the player while a piece is tried.</summary>
    internal static void Clear(GameHarness game, Room room)
    {
        // Removes the enemies and the pieces gathered under the RoomPiecesName container, if the
        // room has one. The pieces inside the blocks hang elsewhere and stay. A room entered again
        // is rebuilt, so it has to be cleared again.
        game.ClearEnemies(room);
        if (room.flatformGroup!.Owner.FindChild(Room.RoomPiecesName) is { } traps)
        {
            // Walks a copy of the list, since destroying a child may change the one being read.
            foreach (SceneObject trap in traps.Children.ToArray())
                game.Engine.Scene.Destroy(trap);
        }
        game.Step(5);
    }

    /// <summary>
    /// Looks only at the block's direct children and takes the first match in their order. It
    /// throws when there is none, so a block without the expected piece fails at once.
    /// </summary>
    internal static T Piece<T>(ObjectBlock block) where T : Component =>
        block.Owner.Children.Select(c => c.GetComponent<T>()).OfType<T>().First();

    internal static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        // The errors are joined into the failure message, so a failing run shows what was
        // reported.
        Assert.True(!game.Errors.Any(), string.Join("; ", game.Errors));
    }

    /// <summary>
    /// Stands in for a player's strike: a trigger box with damage that belongs to no parent. It
    /// acts only while frames run and does not remove itself, so the caller steps the game and then
    /// destroys it.
    /// </summary>
    static SceneObject Blow(Vector3 at, float damage = 40f)
    {
        var blow = new SceneObject("Blow", null) { Layer = 0 };
        blow.Transform.Position = at;
        blow.AddComponent<BoxCollider>().IsTrigger = true;
        DamageTrigger trigger = blow.AddComponent<DamageTrigger>();
        trigger.teamId = 0;
        trigger.damage = damage;
        return blow;
    }

    /// <summary>
    /// Tells which of the platform's four faces is active. The first one on means it lies flat, the
    /// second that it stands upright.
    /// </summary>
    static bool[] Faces(FlipFlatform flip) => flip.flatform.Select(f => f!.ActiveSelf).ToArray();

    [Theory]
    [InlineData("SpikeRun", "Spike")]
    [InlineData("SawRun", "SawHorizontal")]
    public void AHazardPiece_HasTheDamageOfTheRoomsLevel_AndHurtsThePlayer(string family, string piece)
    {
        var (game, _, block) = RoomWith(family);
        using var __ = game;
        SceneObject hazard = block.Owner.Children.First(c => c.Name == piece);
        // The damage may sit on the piece itself or on a child of it.
        DamageTrigger trigger = hazard.GetComponentInChildren<DamageTrigger>()!;
        Assert.True(trigger.damage > 0f);
        // Only a piece with a FlatformBase carries a hazard level, and for that one the damage
        // must equal the configured value for its level, from 0 to 3.
        if (hazard.GetComponent<FlatformBase>() is { } floor)
        {
            Assert.InRange(floor.hazardLevel, 0, Level);
            Assert.Equal(ConfigManager.GetHazardDamageByLevel("Spike", floor.hazardLevel), trigger.damage);
        }
        LifeUnit life = Character.instance!.lifeUnit!;
        // A hazard strikes as the player comes into it, so the player comes once its entry cover is over.
        Assert.True(game.Host.StepUntil(() => life.invusibleTime <= 0f, 600));
        // Read only after the wait, so that the comparison below starts from the health the player
        // has when the cover ends.
        float before = life.health;
        // Dropped onto it from above: the player may stand in it already, where the room put it.
        Character.instance.SetStartPosition(trigger.Transform.Position + new Vector3(0f, 3f, 0f));
        Assert.True(game.Host.StepUntil(() => life.health < before, 120), "the hazard never hurt the player");
        AssertCleanLog(game);
    }

    [Fact]
    public void TheLever_LaysItsUprightFlipPlatformFlat_SoThePlayerCanStandOnIt()
    {
        var (game, _, block) = RoomWith("FlipLever");
        using var __ = game;
        FlipFlatform flip = Piece<FlipFlatform>(block);
        SwitchController lever = Piece<SwitchController>(block);
        Assert.Equal(SwitchType.Attack, lever.type);
        Assert.Same(flip.Owner, Assert.Single(lever.targetObjs));
        // The platform gets 40 frames to come to rest, so the faces are not read in the middle of
        // a turn.
        game.Step(40);
        Assert.Equal([false, true, false, false], Faces(flip));

        SceneObject blow = Blow(lever.Transform.Position);
        // Two frames are enough for the lever to notice the blow, which is then removed so that it
        // cannot go on striking.
        game.Step(2);
        game.Engine.Scene.Destroy(blow);
        Assert.True(lever.status);
        game.Step(40);
        Assert.Equal([true, false, false, false], Faces(flip));

        Character player = Character.instance!;
        float top = flip.flatform[0]!.GetComponent<BoxCollider>()!.Bounds.Max.Y;
        player.SetStartPosition(new Vector3(flip.Transform.Position.X, top + 0.3f, 0f));
        // These frames pass before isGrounded is read; a value left from before the move could
        // otherwise end the wait at once.
        game.Step(3);
        Assert.True(game.Host.StepUntil(() => player.isGrounded, 200), "the player never landed");
        // The player's position is compared with the top of the platform's box to one decimal
        // place, so the position marks the feet.
        Assert.Equal(top, player.Transform.Position.Y, 1);
        AssertCleanLog(game);
    }

    [Fact]
    public void ThePlate_FlipsItsPlatformWhileThePlayerStandsOnIt()
    {
        var (game, _, block) = RoomWith("FlipPlate");
        using var __ = game;
        FlipFlatform flip = Piece<FlipFlatform>(block);
        SwitchController plate = Piece<SwitchController>(block);
        Assert.Equal(SwitchType.StandOn, plate.type);
        game.Step(40);
        // This platform starts flat and is turned upright by the plate, the reverse of the
        // lever's.
        Assert.Equal([true, false, false, false], Faces(flip));
        Character.instance!.SetStartPosition(plate.Transform.Position + new Vector3(0f, 0.2f, 0f));
        Assert.True(game.Host.StepUntil(() => plate.status, 120), "the plate never came on");
        game.Step(40);
        Assert.True(flip.status);
        Assert.Equal([false, true, false, false], Faces(flip));
        AssertCleanLog(game);
    }

    [Fact]
    public void TheSpring_ThrowsTheFallingPlayer_HighEnoughToJumpOntoItsShelf()
    {
        var (game, _, block) = RoomWith("Bounce");
        using var __ = game;
        Spring spring = Piece<Spring>(block);
        Character player = Character.instance!;
        // A block can hold several shelves; the highest top is the one to be reached.
        float shelf = block.Owner.Children.Where(c => c.Name == "Shelf").Max(c => c.GetComponent<BoxCollider>()!.Bounds.Max.Y);
        player.SetStartPosition(spring.Transform.Position + new Vector3(0f, 3f, 0f));
        Assert.True(game.Host.StepUntil(() => spring.throws > 0, 200), "the spring never threw");
        float peak = player.Transform.Position.Y;
        // The height is sampled in each of 90 frames because the player may already be falling
        // again by the end.
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            peak = MathF.Max(peak, player.Transform.Position.Y);
        }
        // The throw alone passes a double jump's reach; the jump left takes the player the rest of the way.
        Assert.True(peak - spring.Transform.Position.Y > 4.5f, $"thrown only {peak - spring.Transform.Position.Y:0.00} up");
        Assert.True(shelf - peak < 3f, $"the shelf is {shelf - peak:0.00} above the throw's top");
        AssertCleanLog(game);
    }

    [Fact]
    public void ALooseBox_StandsOnItsBlocksFloor_AndSlidesWhenThePlayerPushesIt()
    {
        var (game, _, block) = RoomWith("Shove");
        using var __ = game;
        PushingBox box = Piece<PushingBox>(block);
        game.Step(30);
        // A gravity scale of 0 is the sign of a box at rest; the dispenser case waits for the same
        // sign.
        Assert.Equal(0f, box.GetComponent<PhysicsBody>()!.GravityScale);
        // The bottom of the box is measured from the block's own height, with a little room on
        // both sides for how it settles.
        Assert.InRange(box.GetCharacterBottomY() - block.Transform.Position.Y, -0.15f, 0.25f);
        float start = box.Transform.Position.X;
        // The player starts 2.5 to the left of the box, so holding D walks into it and pushes it
        // to the right.
        Character.instance!.SetStartPosition(box.Transform.Position + new Vector3(-2.5f, -0.7f, 0f));
        game.Step(20);
        game.Host.Press(KeyCode.D);
        game.Host.StepSeconds(2);
        game.Host.Release(KeyCode.D);
        Assert.True(box.Transform.Position.X > start + 1f, $"the box moved only {box.Transform.Position.X - start:0.00}");
        AssertCleanLog(game);
    }

    [Fact]
    public void TheDispenser_DropsItsBox_OntoItsBlocksFloor_UnderTheLedge()
    {
        var (game, _, block) = RoomWith("Hopper");
        using var __ = game;
        BoxBase dispenser = Piece<BoxBase>(block);
        Assert.Equal(new System.Numerics.Vector2(0f, -1f), dispenser.direction);
        // The pattern is false while there is no box yet as well as while it still falls, so one
        // wait covers both the drop and the landing.
        Assert.True(game.Host.StepUntil(() => dispenser.boxObj?.GetComponent<PhysicsBody>() is { GravityScale: 0f }, 300), "the box never came to rest");
        PushingBox box = dispenser.boxObj!.GetComponent<PushingBox>()!;
        Assert.InRange(box.GetCharacterBottomY() - block.Transform.Position.Y, -0.15f, 0.25f);
        // Compared to whole units only, as the box need not land exactly below the spawn point.
        Assert.Equal(dispenser.spawnPos!.Transform.Position.X, box.Transform.Position.X, 0);
        float ledge = block.Owner.Children.Where(c => c.Name == "Shelf").Max(c => c.GetComponent<BoxCollider>()!.Bounds.Max.Y) - block.Transform.Position.Y;
        // Out of a held jump's reach from the floor, within it from the box's top.
        Assert.InRange(ledge, 3.4f, 1.6f + 3.2f);
        AssertCleanLog(game);
    }

    [Fact]
    public void TheCrackedPlank_BreaksUnderThePlayersBlows()
    {
        var (game, _, block) = RoomWith("Cracked");
        using var __ = game;
        DynamicFlatform plank = Piece<DynamicFlatform>(block);
        Assert.Equal(FlatformType.Breakabe, plank.type);
        // Up to four separate blows are tried, each a new object with a pause of 30 frames after
        // it, and the loop ends as soon as the plank is broken.
        for (int i = 0; i < 4 && !plank.broken; i++)
        {
            SceneObject blow = Blow(plank.Transform.Position, 1000f);
            game.Step(3);
            game.Engine.Scene.Destroy(blow);
            game.Step(30);
        }
        Assert.True(plank.broken);
        AssertCleanLog(game);
    }

    [Fact]
    public void TheShadowPlanks_AreSolidOnlyWhileNoLightReachesThem()
    {
        var (game, _, block) = RoomWith("Shadow");
        using var __ = game;
        DynamicFlatform[] planks = [.. block.Owner.Children.Select(c => c.GetComponent<DynamicFlatform>()).OfType<DynamicFlatform>()];
        Assert.Equal(2, planks.Length);
        Assert.All(planks, p => Assert.True(p.isGhost));
        game.Step(5);
        // The room's lights decide at first; a light that reaches one makes it passable, and solid again once gone.
        Assert.All(planks, p => Assert.Equal(p.ghostControl!.IsDark, p.dynamicCol2D!.Enabled));
        // The light is known by the object passed in, so the same one has to be given again to
        // take it away.
        var torch = new object();
        planks[1].ghostControl!.SetLit(torch, true);
        // The collider follows the light when a frame runs, not inside SetLit.
        game.Step();
        Assert.False(planks[1].dynamicCol2D!.Enabled);
        planks[1].ghostControl!.SetLit(torch, false);
        game.Step();
        Assert.Equal(planks[1].ghostControl!.IsDark, planks[1].dynamicCol2D!.Enabled);
        AssertCleanLog(game);
    }

    [Fact]
    public void ARevisit_RebuildsThePiecesOnce_AndTheLeverStillWorksItsOwnPlatform()
    {
        var (game, record, block) = RoomWith("FlipLever");
        using var __ = game;
        // The name is kept because the block object itself does not outlast the visit; the rebuilt
        // one is found by it.
        string id = block.Owner.Name;
        // Gives each child's name with the number of its renderers and floors, so a piece built
        // twice changes the list. Inactive ones are counted too, because a flip platform keeps
        // three of its four faces switched off.
        static List<(string, int)> Look(SceneObject container) =>
            container.Children.Select(c => (c.Name, c.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Count() + c.GetComponentsInChildren<FlatformBase>(includeInactive: true).Count())).ToList();
        List<(string, int)> before = Look(block.Owner);
        string flipName = Piece<FlipFlatform>(block).Owner.Name;
        Assert.Contains(RoomGen.PlaceMark, flipName, StringComparison.Ordinal);

        game.EnterRoom(game.Map.baseRoom!);
        Room room = game.EnterRoom(record);
        Clear(game, room);
        // Single fails if the block was rebuilt twice; one that is only waiting to be destroyed
        // does not count.
        SceneObject again = room.flatformGroup!.Owner.Children.Single(c => c.Name == id && !c.IsPendingDestroy);
        game.Step(40);
        Assert.Equal(before, Look(again));

        FlipFlatform flip = again.Children.Select(c => c.GetComponent<FlipFlatform>()).OfType<FlipFlatform>().Single();
        SwitchController lever = again.Children.Select(c => c.GetComponent<SwitchController>()).OfType<SwitchController>().Single();
        Assert.Equal(flipName, flip.Owner.Name);
        // The target list may hold empty places, so exactly one real target is asked for, and it
        // must be the platform of this rebuilt block.
        Assert.Same(flip.Owner, lever.targetObjs.Single(t => t != null));
        // The lever was not struck on the first visit, so the platform must come back upright
        // before the blow lays it flat.
        Assert.Equal([false, true, false, false], Faces(flip));
        SceneObject blow = Blow(lever.Transform.Position);
        game.Step(2);
        game.Engine.Scene.Destroy(blow);
        game.Step(40);
        Assert.Equal([true, false, false, false], Faces(flip));
        AssertCleanLog(game);
    }
}
