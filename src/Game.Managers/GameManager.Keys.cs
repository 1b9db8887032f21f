using Engine.Scene;
using Engine.Ui;
using Game.Core.Json;

namespace Game.Core;

public partial class GameManager
{
    /// <summary>The keys the player holds: 10 before any game, 1 at the start of each game; not saved.</summary>
    public int keyCount = 10;

    /// <summary>The HUD label of the key count, and the effect played when keys are gained.</summary>
    public UiLabel? keyCountText;
    public SceneObject? keyCountUpParticle;

    /// <summary>Sets the key count and shows it; with playAnim the gain effect plays.</summary>
    public void SetKeyCount(int keyCount, bool playAnim)
    {
        this.keyCount = keyCount;
        if (keyCountText != null)
            keyCountText.Text = NumberText.FormatInt(keyCount);
        // The effect's object is shown; the particles themselves come with the engine's particle system.
        if (playAnim && keyCountUpParticle != null)
            keyCountUpParticle.SetActive(true);
    }

    /// <summary>Adds picked-up keys, with the gain effect.</summary>
    public void OnGetAKey(int count) => SetKeyCount(keyCount + count, true);

    /// <summary>Spends a key on a locked door; false, with nothing changed, when there is none.</summary>
    public bool OnUseKey()
    {
        if (keyCount == 0)
            return false;
        SetKeyCount(keyCount - 1, false);
        return true;
    }
}
