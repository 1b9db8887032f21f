using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    /// <summary>The same exception every frame: logged whole once, then once with the count, and the hook is no longer called.</summary>
    private void RepeatedFaultStopsTheHook(bool breakTheStreak)
    {
        var bad = new SceneObject("Bad").AddComponent<Probe>();
        bad.Label = "bad";
        int calls = 0;
        bad.OnUpdateAction = () =>
        {
            calls++;
            // One quiet frame in the middle starts the count again.
            if (breakTheStreak && calls == 6) return;
            throw new InvalidOperationException("boom");
        };
        var good = new SceneObject("Good").AddComponent<Probe>();
        good.Label = "good";

        t.Host.Step(30);

        int limit = LiveScene.RepeatedFaultLimit;
        int expectedCalls = breakTheStreak ? 6 + limit : limit;
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(30, Probe.Journal.Count(j => j == "good.update"));
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(breakTheStreak ? 3 : 2, errors.Count);
        Assert.Contains(errors, m => m.Contains($"Probe.OnUpdate on 'Bad' threw InvalidOperationException (boom) {limit} frames in a row", StringComparison.Ordinal));
        Assert.True(LiveScene.IsHookStopped(bad, "OnUpdate"));
        Assert.False(LiveScene.IsHookStopped(good, "OnUpdate"));
    }

    /// <summary>Each damage of the stored settings keeps its own numbered copy; JSON that is no object is kept too.</summary>
    private void StoredSettingsDamagedTwiceKeepBothCopies()
    {
        var file = Path.Combine(t.DataRoot, "twice-settings.json");
        File.WriteAllText(file, "{ not json");
        _ = new SettingsStore(file);
        File.WriteAllText(file, "[1, 2, 3]");
        _ = new SettingsStore(file);
        File.WriteAllText(file, "null");
        _ = new SettingsStore(file);

        Assert.Equal("{ not json", File.ReadAllText(file + ".damaged"));
        Assert.Equal("[1, 2, 3]", File.ReadAllText(file + ".damaged.1"));
        Assert.Equal("null", File.ReadAllText(file + ".damaged.2"));
    }

    /// <summary>A folder where the stored settings should be: a data-folder error naming the file, never a crash at save.</summary>
    private void StoredSettingsAsAFolderNameTheFile()
    {
        var file = Path.Combine(t.DataRoot, "folder-settings.json");
        Directory.CreateDirectory(file);
        var e = Assert.Throws<DataFolderException>(() => new SettingsStore(file));
        Assert.Contains(file, e.Message, StringComparison.Ordinal);

        var readOnly = new SettingsStore(Path.Combine(t.DataRoot, "kept-settings.json")) { ReadOnly = true };
        readOnly.SetInt("volume", 3);
        readOnly.Save();
        Assert.False(File.Exists(Path.Combine(t.DataRoot, "kept-settings.json")));
    }
}
