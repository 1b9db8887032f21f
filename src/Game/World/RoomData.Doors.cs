using Engine.Hosting;

namespace Game.World;

public partial class RoomData
{
    /// <summary>Chance that one room of an ordinary door opens it when the door is made.</summary>
    const float OpenAtCreationChance = 0.12f;

    /// <summary>Most rows between two side-door rows.</summary>
    const int MaxLayerGap = 4;

    /// <summary>Most steps between the floor and the top row; the search gives up past it.</summary>
    const int MaxLayerSteps = 8;

    /// <summary>
    /// Adds the door and decides whether it opens: a duct opens every door; any other room
    /// draws a value (the base too, so the draws stay in step) and opens it when it is the base
    /// or the value is below 0.12. Both rooms of a door add it, so an ordinary door opens about
    /// one time in four.
    /// </summary>
    public void AddDoor(DoorData door)
    {
        ArgumentNullException.ThrowIfNull(door);
        doors.Add(door);
        if (this is VentilationData)
        {
            Open(door);
            return;
        }
        float draw = Dice().Value01();
        if (name == BaseName || draw < OpenAtCreationChance)
            Open(door);
    }

    /// <summary>Whether a side door may stand on that row: the row must be one of the main layers.</summary>
    public bool CanAddDoor(int doorPosX, int doorPosY) => mainLayerYList.Contains(doorPosY - posY);

    /// <summary>
    /// The opening rule as a test without effect: true for a door of a duct or of the base, or on
    /// a lucky draw (drawn unless a duct decides it).
    /// </summary>
    public bool GetRandomLockDoor(DoorData door)
    {
        ArgumentNullException.ThrowIfNull(door);
        if (door.from is VentilationData || door.to is VentilationData)
            return true;
        float draw = Dice().Value01();
        return door.from?.name == BaseName || door.to?.name == BaseName || draw < OpenAtCreationChance;
    }

    /// <summary>
    /// The rows on which side doors may stand: the floor row, the top row and rows spread
    /// evenly between them, at most four rows apart. Rooms lower than three cells get their
    /// floor and top rows only (the spreading needs a row between them).
    /// </summary>
    public void InitHorizontalLayerY()
    {
        mainLayerYList.Clear();
        if (height < 3)
        {
            mainLayerYList.Add(0);
            if (height == 2)
                mainLayerYList.Add(1);
            return;
        }
        int steps = 1;
        int between = height - 2;
        while (between < steps || between > MaxLayerGap * steps)
        {
            steps++;
            if (steps > MaxLayerSteps)
                break;
            between--;
        }
        mainLayerYList.Add(0);
        int y = 0;
        for (int k = steps; k >= 1; k--)
        {
            if (k == 1)
            {
                y = height - 1;
            }
            else
            {
                int share = between / k;
                between -= share;
                y += share + 1;
            }
            mainLayerYList.Add(y);
        }
    }

    internal static void Open(DoorData door)
    {
        door.isOpen = true;
        Map.instance?.miniMap?.ApplyLockDoor(door);
    }

    static Engine.Randomness.Dice Dice() =>
        (EngineCore.Current ?? throw new InvalidOperationException("No engine is running.")).Dice;
}
