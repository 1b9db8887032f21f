using System.Diagnostics;

namespace Game.Tests.Support;

/// <summary>
/// A small memory disk mounted over a folder, to be filled to the last byte: a full disk the
/// game's writes meet as a player's would. Mounting needs root; <see cref="MountOn"/> answers
/// null without it.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    const string Filler = "zz-filler";
    readonly string folder;

    SmallDisk(string folder) => this.folder = folder;

    /// <summary>A 2 MiB disk over the folder (which keeps its files only while mounted), or null when it cannot be mounted.</summary>
    public static SmallDisk? MountOn(string folder)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return null;
        Directory.CreateDirectory(folder);
        if (Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", folder) != 0)
            return null;
        return new SmallDisk(folder);
    }

    /// <summary>Fills the disk until a write of one more byte fails.</summary>
    public void Fill()
    {
        // Unbuffered, so the write that does not fit fails here and nothing is left to flush at the end.
        using var fill = new FileStream(Path.Combine(folder, Filler), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
                fill.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        try
        {
            while (true)
                fill.WriteByte(0);
        }
        catch (IOException)
        {
            // Full to the byte.
        }
    }

    /// <summary>Frees the room the filler took.</summary>
    public void Empty() => File.Delete(Path.Combine(folder, Filler));

    public void Dispose() => Run("umount", "-l", folder);

    static int Run(string file, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit(10_000);
            return process.HasExited ? process.ExitCode : -1;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
