// Stand-in for the game manager, made for the interface framework; the lead folds it into the
// real class. The full map and the backpack only keep their flags, and the start of a game is
// an empty routine: the map, the night cycle, the economy and the loot are missing.
using Engine.Scene;
using Game.Quests;

namespace Game.Core;

public partial class GameManager : Component
{
    public static GameManager? instance;

    /// <summary>Keys the player holds; 10 before any game starts.</summary>
    public int keyCount = 10;

    /// <summary>Camera shakes happen only while this is set.</summary>
    public bool useCamShake = true;

    /// <summary>The full map is showing.</summary>
    public bool showingFillMiniMap;

    /// <summary>The scene object of the full map; it is active while the full map shows.</summary>
    public SceneObject? largeMiniMap;

    public QuestBoard? questBoard;

    /// <summary>Whether the backpack screen may open (the stand-in's answer to <see cref="ShowBackpack"/>).</summary>
    public bool backpackOpens;

    public void SetKeyCount(int keyCount, bool playAnim)
    {
        _ = playAnim;
        this.keyCount = keyCount;
    }

    /// <summary>Toggles the full map; false when refused.</summary>
    public bool ShowMap(bool isOpenByRatHole)
    {
        showingFillMiniMap = !showingFillMiniMap;
        UpdateShowingFullMiniMap(isOpenByRatHole);
        return true;
    }

    /// <summary>Makes the full map's object match <see cref="showingFillMiniMap"/>.</summary>
    public void UpdateShowingFullMiniMap(bool isOpenByRatHole)
    {
        _ = isOpenByRatHole;
        largeMiniMap?.SetActive(showingFillMiniMap);
    }

    /// <summary>Opens the backpack screen; false when refused.</summary>
    public bool ShowBackpack() => backpackOpens;

    /// <summary>The routine that starts a game; run on the interface manager behind the loading cover.</summary>
    public IEnumerator<object?> StartGame()
    {
        yield break;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
