namespace Engine.Physics;

/// <summary>How a body moves: by the solver (dynamic), by its own velocity only (kinematic), or not at all (static).</summary>
public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}
