namespace Engine.Templates;

/// <summary>Keeps a public field out of templates and copies: it is run-time state and starts at its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotAuthoredAttribute : Attribute;
