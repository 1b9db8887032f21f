using Engine.Scene;

namespace Game.Ui.Effects;

/// <summary>A marker on objects whose sorting layer is set on their template; it does nothing.</summary>
public class SortingLayerExposed : Component
{
}
