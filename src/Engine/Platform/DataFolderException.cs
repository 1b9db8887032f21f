namespace Engine.Platform;

/// <summary>A file of the data folder that cannot be read or written at all; the message names it.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : IOException(message, inner);
