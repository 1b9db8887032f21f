/*
 * Separates parameter kinds, which decide how the reader adjusts a default.
 */
namespace Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
