using Game.Bosses.Blows;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>The inferno top: a column of fire grows from it while it stands.</summary>
public class InfernoTop : TowerComponent
{
    public colliderScaleVertical? fire;

    /// <summary>The flame's picture, five units tall at full scale, grown with the fire's box.</summary>
    public Engine.Scene.SceneObject? flame;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (fire != null && flame is { IsDestroyed: false })
            flame.Transform.LocalScale = new System.Numerics.Vector3(1f, MathF.Max(0.02f, fire.high / FlameHeight), 1f);
    }

    const float FlameHeight = 5f;

    public override void Active(TowerComponentLevel level)
    {
        base.Active(level);
        fire?.Play();
    }

    public override void Deactive()
    {
        base.Deactive();
        if (fire is { IsDestroyed: false })
            fire.Reset();
    }
}
