using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// The shared start and end of the benchmarks that play the game from the base: a fresh data
/// folder, the game started in it (<see cref="GameStart.InBase"/>), and at the end the engine shut
/// down, the game's statics reset and the folder deleted.
/// </summary>
public abstract class InBaseBenchmark
{
    protected string dataRoot = null!;
    protected HeadlessRunner host = null!;

    /// <summary>Starts the game in a new data folder whose name begins with "bench-<paramref name="name"/>-".</summary>
    protected void StartInBase(string name)
    {
        dataRoot = GameStart.NewDataRoot(name);
        host = GameStart.InBase(dataRoot);
    }

    /// <summary>Ends the game, if this case started one (some cases of a class time no game).</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        BeforeEnd();
        if (host != null)
            GameStart.End(host, dataRoot);
    }

    /// <summary>Whatever a benchmark reports or checks while its game still runs.</summary>
    protected virtual void BeforeEnd()
    {
    }
}
