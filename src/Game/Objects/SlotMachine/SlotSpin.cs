using Engine.Diagnostics;
using Engine.Randomness;

namespace Game.Objects.SlotMachine;

/// <summary>What a first roll decides: the left reel's symbol and the middle reel's chance to match it.</summary>
public readonly record struct SlotFirstRoll(string Symbol, int Chance1);

/// <summary>
/// One slot game's spin, shared by the screen and the older window: the three rolls, the reels
/// started 0.2 s apart, the result decided once the third reel is at full speed, the stop symbols
/// handed out left to right, and the settlement when all three rest (or at once on focus loss).
/// </summary>
public sealed class SlotSpin
{
    public const float StartGap = 0.2f;
    public const int Chance2 = 10;
    public const string TripleBlueprint = "blueprintblueprintblueprint";

    public readonly SlotsColumn[] slotsColumns;

    /// <summary>The symbols a non-matching reel may show.</summary>
    public readonly string[] itemIcons;

    public readonly int[] randomNumber = new int[3];
    public readonly string[] resultNames = ["", "", ""];
    public string? rewardKey;
    public bool spinning;
    public float startDelay;
    public int startedCount;

    /// <summary>Candidate item ids for blueprint cards, gathered when a blueprint roll is decided.</summary>
    public List<string> itemTypes = [];

    readonly Dice dice;

    public SlotSpin(SlotsColumn[] reels, string[] icons, Dice dice)
    {
        slotsColumns = reels;
        itemIcons = icons;
        this.dice = dice;
    }

    /// <summary>The decision table by the first roll; 95..99 is a skull, so every paid spin decides.</summary>
    public static SlotFirstRoll FirstRoll(int roll) => roll switch
    {
        < 5 => new("head", 50),
        < 15 => new("gem", 60),
        < 25 => new("blueprint", 60),
        < 35 => new("ring", 70),
        < 45 => new("chip", 70),
        < 55 => new("magnet", 70),
        < 75 => new("bolt", 70),
        < 95 => new("ace", 80),
        _ => new("skull", 80),
    };

    /// <summary>The reels' old results go and the three rolls are drawn: the spin runs.</summary>
    public void Begin()
    {
        startedCount = 0;
        foreach (SlotsColumn reel in slotsColumns)
            reel.resultName = "";
        rewardKey = null;
        for (int i = 0; i < 3; i++)
            randomNumber[i] = dice.Range(0, 100);
        spinning = true;
    }

    /// <summary>
    /// One real-time frame of a running spin. True in the frame all reels came to rest, when the
    /// caller pays. The blueprint candidates are asked for only on a blueprint roll.
    /// </summary>
    public bool Step(float delta, int multiple, Func<List<string>> blueprintCandidates)
    {
        if (!spinning)
            return false;
        if (startedCount < slotsColumns.Length)
        {
            startDelay -= delta;
            if (startDelay < 0f)
            {
                slotsColumns[startedCount].StartSpin();
                startDelay = StartGap;
                startedCount++;
            }
            return false;
        }
        if (slotsColumns.All(r => r.stopped))
        {
            spinning = false;
            return true;
        }
        SlotsColumn last = slotsColumns[^1];
        if (rewardKey == null && last.currentSpeed == SlotsColumn.maxSpeed && !last.braking)
            Decide(multiple, blueprintCandidates);
        if (rewardKey != null)
            HandOutStops();
        return false;
    }

    /// <summary>The result of the rolls. Too few blueprints left for the bet is a head without matches.</summary>
    public void Decide(int multiple, Func<List<string>> blueprintCandidates)
    {
        SlotFirstRoll first = FirstRoll(randomNumber[0]);
        if (first.Symbol == "blueprint")
        {
            itemTypes = blueprintCandidates();
            Log.Info(itemTypes.Count + " - " + multiple);
            if (itemTypes.Count < multiple)
            {
                StopByChance("head", 0, 0, 0);
                Log.Info("FULL BLUEPRINT");
                return;
            }
        }
        StopByChance(first.Symbol, 0, first.Chance1, Chance2);
    }

    /// <summary>The three symbols and the reward key: the middle reel matches under chance1, the right one then under chance2.</summary>
    public void StopByChance(string resultName, float chance0, float chance1, float chance2)
    {
        _ = chance0;
        resultNames[0] = resultName;
        string key;
        if (randomNumber[1] < chance1)
        {
            resultNames[1] = resultName;
            if (randomNumber[2] < chance2)
            {
                resultNames[2] = resultName;
                key = resultName + resultName + resultName;
            }
            else
            {
                resultNames[2] = itemIcons[GetRandomIconWithoutOne(itemIcons, resultName)];
                key = resultName + resultName + "any";
            }
        }
        else
        {
            resultNames[1] = itemIcons[GetRandomIconWithoutOne(itemIcons, resultName)];
            resultNames[2] = itemIcons[GetRandomIconWithoutOne(itemIcons, resultName)];
            key = resultName + "anyany";
        }
        rewardKey = key;
        HandOutStops();
    }

    /// <summary>Reel 0 gets its symbol at once; each next reel once the one before has come to rest.</summary>
    public void HandOutStops()
    {
        for (int i = 0; i < slotsColumns.Length; i++)
        {
            if (i > 0 && slotsColumns[i - 1].currentSpeed != 0f)
                return;
            slotsColumns[i].StopAt(resultNames[i]);
        }
    }

    /// <summary>A uniform index whose entry is not the excluded symbol.</summary>
    public int GetRandomIconWithoutOne(string[] stringArray, string excludeIcon)
    {
        if (stringArray.All(s => s == excludeIcon))
            return 0;
        while (true)
        {
            int index = dice.Index(stringArray.Length);
            if (stringArray[index] != excludeIcon)
                return index;
        }
    }

    /// <summary>Ends a spin whose key is known at once; false when there is nothing to settle.</summary>
    public bool Settle()
    {
        if (!spinning || string.IsNullOrEmpty(rewardKey))
            return false;
        spinning = false;
        for (int i = 0; i < slotsColumns.Length; i++)
            slotsColumns[i].ShowResult(resultNames[i]);
        return true;
    }
}
