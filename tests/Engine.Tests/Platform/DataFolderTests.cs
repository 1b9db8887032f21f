/*
 * Runs `DataFolderLock.TryTake` and `AtomicFile` against a temporary folder that is removed after
 * each test. Taking the lock can end in three ways, which the tests keep apart: a lock object,
 * null while another holder has it, and an `IOException` when the path cannot be a folder. The
 * writer is judged by the bytes and files it leaves and by a shared flush counter.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The data folder's lock and the atomic writer's flushes, on real files.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// A random name per test instance keeps parallel tests apart. Nothing is created here.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "datafolder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void TheLock_IsHeldUntilDisposed_AndASecondTakerGetsNothing()
    {
        string folder = Path.Combine(root, "new", "data");

        // Neither "new" nor "data" exists yet, so `TryTake` has to create the whole path.
        using (DataFolderLock? first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));
            Assert.Null(DataFolderLock.TryTake(folder));
            // The same folder by another spelling is the same lock.
            Assert.Null(DataFolderLock.TryTake(Path.Combine(root, "new", ".", "data")));
        }

        using DataFolderLock? again = DataFolderLock.TryTake(folder);
        // Leaving the block above disposed the first lock, which frees the folder.
        Assert.NotNull(again);
    }

    [Fact]
    public void ALockFileLeftByAnEndedRun_DoesNotLockTheFolder()
    {
        Directory.CreateDirectory(root);
        // A file that merely exists must not count as a held lock.
        File.WriteAllText(Path.Combine(root, DataFolderLock.FileName), "");

        using DataFolderLock? taken = DataFolderLock.TryTake(root);

        Assert.NotNull(taken);
    }

    [Fact]
    public void AFolderThatIsAFile_IsAnError_NotInUse()
    {
        Directory.CreateDirectory(root);
        string file = Path.Combine(root, "plain");
        File.WriteAllText(file, "x");

        Assert.ThrowsAny<IOException>(() => DataFolderLock.TryTake(file));
    }

    [Fact]
    public void TheWriter_FlushesTheFolderAfterTheRename_WhereThePlatformHasIt()
    {
        Directory.CreateDirectory(root);
        string target = Path.Combine(root, "slot");
        long before = AtomicFile.FolderFlushes;

        AtomicFile.WriteAllBytes(target, [1, 2, 3]);
        AtomicFile.WriteAllBytes(target, [4, 5]);

        Assert.Equal([4, 5], File.ReadAllBytes(target));
        // No temporary file may remain beside the target.
        Assert.Equal(["slot"], Directory.GetFiles(root).Select(Path.GetFileName));
        if (!AtomicFile.CanFlushFolders)
        {
            Assert.False(AtomicFile.FlushFolder(root));
            return;
        }
        // Other tests write at the same time, so the count grows by at least this test's writes.
        Assert.True(AtomicFile.FolderFlushes - before >= 2, "the folder was not flushed after the renames");
        Assert.True(AtomicFile.FlushFolder(root));
        // A missing folder gives false, not an exception.
        Assert.False(AtomicFile.FlushFolder(Path.Combine(root, "missing")));
    }
}
