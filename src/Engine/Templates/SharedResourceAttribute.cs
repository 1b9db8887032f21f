namespace Engine.Templates;

/// <summary>
/// Marks a type whose instances are shared, never copied, when an object is instantiated: loaded
/// resources (textures, sprites, sounds, templates) and the engine's own services.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedResourceAttribute : Attribute;
