using Game.Trial.Cheats;
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Enemies;
using Game.Offhand;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Offhand;

/// <summary>The real game in a generated room of the night, emptied of enemies, the player standing on its floor with a spell equipped.</summary>
public sealed class SpellNight : IDisposable
{
    public GameHarness Game { get; }
    public Room Room { get; }
    public Character Player => Character.instance!;
    public LifeUnit Unit => Player.lifeUnit!;
    public CharController Controls => CharController.instance!;

    public SpellNight(string offhand, Action<global::Game.Core.Json.JsonValue>? editRecords = null, int seed = 1)
    {
        Game = new GameHarness(seed).Boot();
        Game.StartGame();
        editRecords?.Invoke(global::Game.Core.Config.ConfigManager.equipmentsConfig!["offhand"]!["items"]!);
        RoomData first = Game.Map.baseRoom!;
        RoomData night = first.doors.Select(d => d.OtherSide(first)!).First(r => r is not VentilationData);
        Room = Game.EnterRoom(night);
        Game.ClearEnemies(Room);
        Assert.True(CheatManager.EquipOffhand(offhand));
        Game.Step();
        StandAt(Width / 2f);
        Assert.True(Game.StepUntil(() => Player.isGrounded && Player.offhandEquipment != null, 3), "the player never stood in the room");
        Game.Step(2);
        Unit.manaMax = 100f;
        Unit.SetMana(100f);
    }

    public float Width => Room.roomData!.width * Map.blockSize;

    /// <summary>Puts the player on the floor at room x, facing right.</summary>
    public void StandAt(float x, int facing = 1)
    {
        Player.SetStartPosition(new Vector3(x, StandingY(x) + 0.05f, 0f));
        Player.SetDirection(facing);
        Game.StepUntil(() => Player.isGrounded, 2);
    }

    float StandingY(float x) => Player.GetStandablePosition(new Vector3(x, 1.5f, 0f), 2f, 40f).Y;

    /// <summary>A floor x from which the floor also runs clear under the points ahead (no furniture over it), so what is placed there stands at the player's height.</summary>
    public float ClearFloor(params float[] ahead)
    {
        float FloorAt(float x) => Player.GetStandablePosition(new Vector3(x, 0.5f, 0f), 2f, 3f).Y;
        float floor = FloorAt(Width / 2f);
        for (float x = 4f; x < Width - 14f; x += 1f)
        {
            // Where StandAt puts the player too: no low furniture there to stand on instead.
            bool standsOnFloor = MathF.Abs(StandingY(x) - floor) < 0.1f;
            if (standsOnFloor && MathF.Abs(FloorAt(x) - floor) < 0.1f && ahead.All(a => MathF.Abs(FloorAt(x + a) - floor) < 0.1f && FloorAt(x + a) < 1.5f))
                return x;
        }
        return Width / 2f;
    }

    public ThrowWeapon Weapon => (ThrowWeapon)Player.offhandEquipment!;

    /// <summary>A real enemy of the night's tables beside the player, its thinking asleep so it stays put.</summary>
    public EnemyInstance Enemy(float dx, string kind = "Rat", float dy = 0.5f)
    {
        SceneObject made = Room.SpawnEnemy(kind, Player.Transform.Position + new Vector3(dx, dy, 0f))!;
        Game.Step();
        return made.GetComponent<EnemyInstance>()!;
    }

    /// <summary>The off-hand key, as a player presses it.</summary>
    public void PressOffhand() => Game.Host.Tap(KeyCode.Q);

    public void Dispose() => Game.Dispose();
}
