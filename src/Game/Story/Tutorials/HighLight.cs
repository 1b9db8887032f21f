using Engine.Scene;
using Game.Player;

namespace Game.Story.Tutorials;

/// <summary>
/// The marker of the first night's jump-down spot in the base: prompts with "highlight" show it,
/// and the player's jump-down through a platform asks it whether step "0c" is done.
/// </summary>
public class HighLight : Component
{
    public static HighLight? instance { get => SceneInstance<HighLight>.Value; set => SceneInstance<HighLight>.Value = value; }

    /// <summary>The spot's x range, in world units (the edges count).</summary>
    public const float MinX = 53f;
    public const float MaxX = 59f;

    /// <summary>How far above or below the marker the player may stand.</summary>
    public const float Reach = 2f;

    const string DropStep = "0c";

    // Shown only by a prompt that asks for it.
    protected override void OnStart()
    {
        instance = this;
        if (TutorialManager.instance is not { crStep: DropStep } tutorial || !tutorial.IsLive(DropStep))
            Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Whether a jump down now finishes step "0c": the lesson is at it and the player stands on the spot.</summary>
    public static bool CheckDKTutorial()
    {
        if (TutorialManager.instance is not { crStep: DropStep } || instance == null || Character.instance is not { } player)
            return false;
        System.Numerics.Vector3 p = player.Transform.Position;
        float y = instance.Transform.Position.Y;
        return p.Y >= y - Reach && p.Y <= y + Reach && p.X >= MinX && p.X <= MaxX;
    }
}
