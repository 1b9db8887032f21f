namespace Engine.Templates;

/// <summary>
/// Marks a non-public field (or, with <c>[field: Authored]</c>, an auto-property's backing field)
/// as authored state: templates may set it and copies keep it. Public fields are authored by default.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
