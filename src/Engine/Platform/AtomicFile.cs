using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Whole-file writes through a temporary file and a rename, so a crash never leaves a
/// half-written file. The file is flushed to disk before the rename and, where the platform
/// allows it, the folder after it, so a power cut cannot lose the rename either.
/// </summary>
public static class AtomicFile
{
    private static long folderFlushes;

    /// <summary>How many writes so far had their folder flushed after the rename.</summary>
    internal static long FolderFlushes => Interlocked.Read(ref folderFlushes);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            if (FlushFolder(dir)) Interlocked.Increment(ref folderFlushes);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Whether this platform lets a folder's entries be flushed to disk.</summary>
    public static bool CanFlushFolders => !OperatingSystem.IsWindows() && !OperatingSystem.IsBrowser();

    /// <summary>
    /// Flushes the folder's entries (a rename in it) to disk; false where the platform has no
    /// such flush or the file system refuses it. Windows writes a rename's entry itself.
    /// </summary>
    public static bool FlushFolder(string dir)
    {
        ArgumentNullException.ThrowIfNull(dir);
        if (!CanFlushFolders) return false;
        int fd = Unix.open(dir, Unix.ReadOnly);
        if (fd < 0) return false;
        try
        {
            return Unix.fsync(fd) == 0;
        }
        finally
        {
            Unix.close(fd);
        }
    }

    // The C library's calls: .NET opens no folder as a file.
    private static class Unix
    {
        /// <summary>O_RDONLY, the same everywhere; a folder opens read-only.</summary>
        public const int ReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
