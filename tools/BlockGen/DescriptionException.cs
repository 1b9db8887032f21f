namespace BlockGen;

/// <summary>The catalogue's description is wrong: a missing key, an unknown look or a bad size.</summary>
public sealed class DescriptionException(string message) : Exception(message);
