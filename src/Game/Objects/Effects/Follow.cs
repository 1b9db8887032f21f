using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>A marker some templates carry; it does nothing.</summary>
public class Follow : Component;
