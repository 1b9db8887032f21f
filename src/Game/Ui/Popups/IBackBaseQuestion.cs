using Engine.Scene;

namespace Game.Ui.Popups;

/// <summary>The back-to-base question, during which the back keys are its own; set by the popup, so the key routing never names the base's types.</summary>
public interface IBackBaseQuestion
{
    /// <summary>The popup the live scene holds; set with its instance.</summary>
    static IBackBaseQuestion? Current { get => SceneInstance<IBackBaseQuestion>.Value; set => SceneInstance<IBackBaseQuestion>.Value = value; }

    SceneObject Owner { get; }
}
