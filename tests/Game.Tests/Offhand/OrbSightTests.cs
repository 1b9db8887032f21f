/*
 * Pins what the orb does with a target at the very edge of its sight, by placing an orb and a bare
 * trigger box by hand and noting after each single frame whether a target is held.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Offhand.Spells;

namespace Game.Tests.Offhand;

/// <summary>The orb searches from its own position, on colliders reaching into its sight, but lets a target go by the target's distance from the muzzle.</summary>
public sealed class OrbSightTests
{
    [Fact]
    public void ATargetWhoseBoxReachesIn_ButWhoseCentreIsBeyondSight_IsTakenAndDroppedOnAlternateFrames()
    {
        using var night = new SpellNight("Orb");
        Vector3 at = night.Player.Transform.Position + new Vector3(0f, 6f, 0f);
        SceneObject orb = night.Game.Engine.Scene.Instantiate(night.Game.Engine.Templates.Load("Prefabs/ThrowWeapons/OrbBullet")!, night.Game.Manager.bulletsGroup);
        orb.Transform.Position = at;
        var shooter = orb.GetComponent<OrbBullet>()!;
        shooter.seeRange = 3f;
        // Timers far longer than the eight frames stepped here, so they do not run out during the
        // test.
        shooter.shotTimer = [100f, 100f];
        shooter.changeDirTime = 100f;

        var probe = new SceneObject("Probe") { Layer = night.Game.Engine.Layers.NumberOf(Layers.Enemy) };
        // The box is 2 wide, so its near edge lies at 3.8 - 1 = 2.8, inside the sight of 3, while
        // its centre at 3.8 is outside.
        probe.Transform.Position = at + new Vector3(3.8f, 0f, 0f);
        BoxCollider box = probe.AddComponent<BoxCollider>();
        box.Size = new Vector2(2f, 1f);
        box.IsTrigger = true;
        night.Game.Step(2);

        var held = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            night.Game.Step();
            held.Add(shooter.target != null);
        }
        Assert.Contains(true, held);
        // Only neighbouring frames are compared, because the test does not care whether the first
        // one recorded holds the target.
        for (int i = 1; i < held.Count; i++)
            Assert.NotEqual(held[i - 1], held[i]);
    }
}
