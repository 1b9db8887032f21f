namespace Engine.Platform;

/// <summary>
/// The hold of one running program on a data folder: a lock file opened exclusively and kept
/// open for the process's life. The operating system lets go of it when the process ends, so
/// a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = ".lock";

    readonly FileStream stream;

    DataFolderLock(string root, FileStream stream)
    {
        Root = root;
        this.stream = stream;
    }

    /// <summary>The folder held.</summary>
    public string Root { get; }

    /// <summary>
    /// Takes the folder, creating it and its lock file when missing; null when another program
    /// holds it. A folder already locked is left exactly as it is.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made or its lock file opened for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock? TryTake(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        string full = Path.GetFullPath(root);
        string file = Path.Combine(full, FileName);
        // A folder that is there is not touched before the lock is known to be free.
        if (!Directory.Exists(full))
            Directory.CreateDirectory(full);
        try
        {
            var stream = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(full, stream);
        }
        catch (IOException) when (IsHeld(file))
        {
            return null;
        }
    }

    // Any other reason to fail (a read-only disk, a folder in the way) is not "in use" and is reported as it is.
    static bool IsHeld(string file)
    {
        if (!File.Exists(file))
            return false;
        try
        {
            using var probe = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose() => stream.Dispose();
}
