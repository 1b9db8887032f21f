using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Ui;

namespace Game.Objects.SlotMachine;

/// <summary>
/// One reel: its child cells sit 135 units apart and fall through the window at the centre
/// (height 0). A spin speeds it up to 500; once it is given a symbol it brakes to 300, rolls on
/// until that symbol wraps into the window and then creeps up into alignment. Runs on real time,
/// since the game is paused under the slot screen.
/// </summary>
public class SlotsColumn : Component
{
    public const float Pitch = 135f;
    public const float maxSpeed = 500f;
    public const float minSpeed = 300f;

    /// <summary>Below this height the lowest cell wraps to the top.</summary>
    const float WrapHeight = -Pitch;

    /// <summary>A wrapped cell is first put this far above the current one.</summary>
    const float WrapLift = 200f;

    /// <summary>The wanted cell may stop only within this distance below the centre.</summary>
    const float StopWindow = -10f;

    /// <summary>Units a second the landed cell creeps up into the centre.</summary>
    const float CreepSpeed = 50f;

    const string TickSound = "Sounds/SFX/GUI_SFX/gui_cancel";

    /// <summary>The strip every reel shows, in order.</summary>
    public static readonly string[] Strip = ["ace", "blueprint", "bolt", "chip", "gem", "head", "magnet", "ring", "skull"];

    [NotAuthored] public List<Transform> slotsItems = [];
    [NotAuthored] public Transform? currentItem;
    public int currentIndex = 4;
    [NotAuthored] public float currentSpeed;
    public float speedIncrease = 300f;
    [NotAuthored] public bool rolling;
    [NotAuthored] public bool braking;
    [NotAuthored] public bool stopped;
    [NotAuthored] public string resultName = "";
    [NotAuthored] public string[] itemIcons = [.. Strip];

    /// <summary>Whether a wrap plays its tick; tests that roll thousands of frames turn it off.</summary>
    [NotAuthored] public bool ticks = true;

    protected override void OnStart() => SetUp();

    /// <summary>The first-frame layout: child i at (i − 1) × 135 showing the strip from <see cref="currentIndex"/>.</summary>
    public void SetUp()
    {
        if (slotsItems.Count > 0 || Owner.Children.Count == 0)
            return;
        currentItem = Owner.Children[Math.Min(1, Owner.Children.Count - 1)].Transform;
        for (int i = 0; i < Owner.Children.Count; i++)
        {
            Transform cell = Owner.Children[i].Transform;
            cell.LocalPosition = new Vector3(cell.LocalPosition.X, (i - 1) * Pitch, cell.LocalPosition.Z);
            Show(cell, itemIcons[(currentIndex + i) % itemIcons.Length]);
            slotsItems.Add(cell);
        }
    }

    /// <summary>A spin begins: speeding up from wherever it rests.</summary>
    public void StartSpin()
    {
        stopped = false;
        rolling = true;
        braking = false;
    }

    /// <summary>Gives the reel its symbol; the first one given in a spin stays.</summary>
    public void StopAt(string itemName)
    {
        if (resultName.Length == 0)
            resultName = itemName;
    }

    protected override void OnUpdate() => Advance(Clock.UnscaledDelta);

    /// <summary>One frame of the reel: speed, then the cells' walk and the stop.</summary>
    public void Advance(float delta)
    {
        SetUp();
        if (rolling)
        {
            if (currentSpeed < maxSpeed)
                currentSpeed += speedIncrease * delta;
            else
            {
                currentSpeed = maxSpeed;
                rolling = false;
            }
        }
        if (braking && currentSpeed != 0f)
        {
            if (currentSpeed > minSpeed)
                currentSpeed -= 3f * speedIncrease * delta;
            else
                currentSpeed = minSpeed;
        }
        Roll(delta);
    }

    /// <summary>Moves the cells down, wraps the one that left the window, and lands on the result.</summary>
    public void Roll(float delta)
    {
        for (int i = 0; i < slotsItems.Count; i++)
        {
            Transform cell = slotsItems[i];
            if (i == 0)
                cell.LocalPosition -= new Vector3(0f, currentSpeed * delta, 0f);
            else
                cell.LocalPosition = slotsItems[0].LocalPosition + new Vector3(0f, i * Pitch, 0f);
            if (cell.LocalPosition.Y >= WrapHeight || slotsItems.Count < 2)
                continue;
            currentItem = slotsItems[Math.Min(i + 1, slotsItems.Count - 1)];
            if (ticks)
                UiSounds.Play(TickSound);
            currentIndex = (currentIndex + 1) % itemIcons.Length;
            cell.LocalPosition = currentItem.LocalPosition + new Vector3(0f, WrapLift, 0f);
            Show(cell, itemIcons[(currentIndex + 2) % itemIcons.Length]);
            slotsItems.RemoveAt(i);
            slotsItems.Insert(Math.Min(2, slotsItems.Count), cell);
        }
        if (rolling || stopped || resultName.Length == 0 || currentItem == null)
            return;
        braking = true;
        if (!itemIcons[currentIndex].Contains(resultName, StringComparison.Ordinal) || currentSpeed > minSpeed || currentItem.LocalPosition.Y <= StopWindow)
            return;
        braking = false;
        currentSpeed = 0f;
        foreach (Transform cell in slotsItems)
            cell.LocalPosition += new Vector3(0f, CreepSpeed * delta, 0f);
        if (currentItem.LocalPosition.Y >= 0f)
            stopped = true;
    }

    /// <summary>Puts the reel at rest on the symbol at once.</summary>
    public void ShowResult(string itemName)
    {
        SetUp();
        currentSpeed = 0f;
        stopped = true;
        rolling = false;
        braking = false;
        if (slotsItems.Count == 0)
            return;
        currentItem = slotsItems[0];
        int index = Array.IndexOf(itemIcons, itemName);
        if (index >= 0)
            currentIndex = index;
        for (int k = 0; k < slotsItems.Count; k++)
        {
            Transform cell = slotsItems[k];
            cell.LocalPosition = new Vector3(cell.LocalPosition.X, k * Pitch, cell.LocalPosition.Z);
            Show(cell, k == 0 ? itemName : itemIcons[(currentIndex + k) % itemIcons.Length]);
        }
    }

    /// <summary>The symbol in the window.</summary>
    public string CurrentSymbol => currentItem?.Owner.GetComponent<UiSprite>()?.SpriteName ?? itemIcons[currentIndex];

    static void Show(Transform cell, string symbol)
    {
        if (cell.Owner.GetComponent<UiSprite>() is { } sprite)
            sprite.SpriteName = symbol;
    }
}
