using System.Numerics;
using Engine.Animation;
using Engine.Messages;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;

namespace Game.Bosses.Kinds.Tree;

/// <summary>
/// A spore the tree grows while its face hides: it swells through its stages every 5 to 7 s, and
/// one that lives 30 s flies to where the face will come back and heals the tree by 100 (never
/// past its maximum). The player has to break it first. Hooks: first frame (the stage, the tween,
/// the arrow), each frame (life and growth), the tween's end (the heal), "SetKnockBack" and
/// "SetDie" from its life unit.
/// </summary>
public class TheSpore : Component
{
    const float FlightTime = 2.5f;
    const float ArrowHeight = 50f;
    const float BloomSoundDistance = 200f;
    const float GoneAfter = 2f;
    public const float REGEN_AMOUNT = 100f;

    [NotAuthored] public TheTree? theTree;
    public float liveTime = 30f;
    public SceneObject[] Spores = [];
    public float[] growTimer = [5f, 7f];
    [NotAuthored] public float growTime;
    [NotAuthored] public PositionTween? twPos;
    [NotAuthored] public SceneObject? crSpore;
    [NotAuthored] public int crIndex;
    [NotAuthored] public bool healed;

    protected override void OnStart()
    {
        crSpore = crIndex < Spores.Length ? Spores[crIndex] : null;
        twPos = GetComponent<PositionTween>();
        growTime = DrawGrowTime();
        ArrowIndicatorController.instance?.AddArrowIndicatorByTarget(Transform, "creep", ArrowHeight, true);
        twPos?.Finished.Add(OnArrive);
    }

    float DrawGrowTime() => growTimer is { Length: > 0 } ? Dice.Range(growTimer[0], growTimer[^1]) : 5f;

    protected override void OnUpdate()
    {
        liveTime -= Clock.Delta;
        if (liveTime <= 0f && twPos is { Enabled: false } && !healed)
            OnSporeOpen();
        UpdateSporeGrow();
    }

    /// <summary>One growth step when its time is up; the last stage stays.</summary>
    public void UpdateSporeGrow()
    {
        growTime -= Clock.Delta;
        if (growTime > 0f || crIndex >= Spores.Length - 1)
            return;
        Spores[crIndex].SetActive(false);
        crIndex++;
        Spores[crIndex].SetActive(true);
        crSpore = Spores[crIndex];
        growTime = DrawGrowTime();
    }

    /// <summary>The flight to the face's next place.</summary>
    public void OnSporeOpen()
    {
        if (twPos == null || theTree?.facePositions is not { } places || theTree.randomNextIndex >= places.ChildCount)
            return;
        Vector3 goal = places.GetChild(theTree.randomNextIndex).Transform.Position;
        twPos.worldSpace = true;
        twPos.ignoreTimeScale = false;
        twPos.duration = FlightTime;
        twPos.from = Transform.Position;
        twPos.to = goal;
        twPos.Factor = 0f;
        twPos.PlayForward();
    }

    void OnArrive()
    {
        if (healed || twPos == null || twPos.LastFinishedReverse)
            return;
        healed = true;
        if (theTree?.treeLifeUnit is { died: false } life)
            life.SetHealth(life.health + REGEN_AMOUNT);
        twPos.Enabled = false;
        SoundManager.Play3dSound(Owner, "Sounds/SFX/tree_spore_bloom", maxDistance: BloomSoundDistance);
        Owner.SetActive(false);
        Scene.Destroy(Owner, GoneAfter);
    }

    [Message(LifeUnit.SetKnockBackMessage)]
    public void SetKnockBack(Vector3 position)
    {
        _ = position;
        crSpore?.GetComponentInChildren<Animator>()?.SetTrigger("hit");
    }

    [Message(LifeUnit.SetDieMessage)]
    public void SetDie() => Scene.Destroy(Owner);
}
