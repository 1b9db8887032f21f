using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Platform;

namespace Game.Core.Save;

/// <summary>
/// The temporary files the atomic writer leaves when the process is killed in the middle of a
/// write (".NAME.xxxxxxxx.tmp" beside the file). Nothing else ever removes them. The process
/// holds the folder's lock and writes on its own thread, one whole write at a time, so at a
/// sweep between writes every such file is left over, however young: the sweep takes the time
/// it runs, not the process's start, which the system gives only coarsely.
/// </summary>
public static partial class StaleTemporaryFiles
{
    [GeneratedRegex(@"^\..+\.[0-9a-f]{8}\.tmp$")]
    private static partial Regex WriterTemporaryName();

    /// <summary>When this process started, in UTC, as coarsely as the system keeps it.</summary>
    public static DateTime ProcessStartUtc { get; } = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>Whether a file name is one of the atomic writer's temporary files.</summary>
    public static bool IsWriterTemporary(string fileName) => WriterTemporaryName().IsMatch(fileName);

    /// <summary>Removes every temporary file of the writer, between two writes of this process; returns how many.</summary>
    public static int RemoveAll(DataFolder folder) => Remove(folder, DateTime.UtcNow.AddSeconds(1));

    /// <summary>Removes the writer's temporary files last written before the time, logging each; returns how many.</summary>
    public static int Remove(DataFolder folder, DateTime olderThanUtc)
    {
        ArgumentNullException.ThrowIfNull(folder);
        int removed = 0;
        foreach (string path in Directory.EnumerateFiles(folder.Root))
        {
            string name = Path.GetFileName(path);
            if (!IsWriterTemporary(name) || File.GetLastWriteTimeUtc(path) >= olderThanUtc)
                continue;
            try
            {
                File.Delete(path);
                removed++;
                Log.Info($"Removed {name}, left in the data folder by an interrupted write.");
            }
            catch (IOException e)
            {
                Log.Warn($"Could not remove {name} from the data folder: {e.Message}");
            }
        }
        return removed;
    }
}
