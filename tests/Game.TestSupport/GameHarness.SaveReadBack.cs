using Engine.Diagnostics;
using Game.Core.Config;

namespace Game.Tests.Support;

/// <summary>
/// Every slot the game commits in a harness run is read back through the game's own load
/// check the moment it is written; a slot the next start would find damaged fails the test at
/// its next step (or at the end), the member named.
/// </summary>
public sealed partial class GameHarness
{
    const string SaveLine = "SAVE " + ConfigManager.SaveFileName + "_";

    SaveReadBack? readBack;

    /// <summary>The commits so far that the load check refused, each with the slot and the reason.</summary>
    public IReadOnlyList<string> RefusedCommits => readBack?.Refused ?? [];

    /// <summary>
    /// For a test that commits a damaged tree on purpose: its commits are no longer read back
    /// (the ones before stay counted).
    /// </summary>
    public void AllowDamagedCommits() => readBack?.Stop();

    void WatchCommits() => readBack = new SaveReadBack();

    /// <summary>Fails on the first commit the load check refused that no step has yet reported.</summary>
    void ThrowOnRefusedCommit()
    {
        if (readBack?.TakeUnreported() is { } refused)
            throw new InvalidOperationException("The game committed a slot its own load check refuses: " + refused);
    }

    sealed class SaveReadBack : ILogSink
    {
        // This harness's engine: a harness left undisposed on the thread does not check the next test's saves.
        readonly global::Engine.Hosting.EngineCore? engine = global::Engine.Hosting.EngineCore.Current;
        readonly List<string> refused = [];
        int reported;
        bool stopped;

        public SaveReadBack() => global::Engine.Diagnostics.Log.AddSink(this);

        public IReadOnlyList<string> Refused => refused;

        public void Stop()
        {
            stopped = true;
            global::Engine.Diagnostics.Log.RemoveSink(this);
        }

        public string? TakeUnreported() => reported < refused.Count ? refused[reported++] : null;

        public void Write(LogLevel level, string message)
        {
            if (stopped || global::Engine.Hosting.EngineCore.Current != engine || !message.StartsWith(SaveLine, StringComparison.Ordinal))
                return;
            int end = message.IndexOf(' ', SaveLine.Length);
            if (!int.TryParse(message.AsSpan(SaveLine.Length, (end < 0 ? message.Length : end) - SaveLine.Length), out int slot))
                return;
            if (ConfigManager.SlotFileProblem(slot) is { } problem)
                refused.Add($"slot {slot}: {problem}");
        }
    }
}
