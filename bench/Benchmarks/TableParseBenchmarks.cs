/*
 * Times two JSON parsers on the same strings: setup reads the .json files under the content's
 * Config folder into one shared array, and both benchmarks loop over it, so disk time stays out of
 * the figures.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Core.Json;

namespace Benchmarks;

/// <summary>Parsing the text of every table of our content, ours against System.Text.Json, without the disk.</summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class TableParseBenchmarks
{
    string[] tableTexts = null!;

    [GlobalSetup]
    public void ReadTables() =>
        tableTexts = [.. Directory.GetFiles(Path.Combine(ContentLocator.Find()!, "Config"), "*.json", SearchOption.AllDirectories).Select(File.ReadAllText)];

    [Benchmark(Description = "JsonValue.Parse of every table text (in memory)")]
    public int ParseTablesJsonValue()
    {
        int count = 0;
        // The sum is returned so that the parsing has a used result and cannot be optimised away.
        foreach (string text in tableTexts)
            count += JsonValue.Parse(text)!.Count;
        return count;
    }

    [Benchmark(Description = "System.Text.Json JsonDocument.Parse of every table text (in memory)")]
    public int ParseTablesJsonDocument()
    {
        int count = 0;
        foreach (string text in tableTexts)
        {
            // JsonDocument rents pooled buffers; disposing inside the loop returns them before the
            // next text.
            using var document = System.Text.Json.JsonDocument.Parse(text);
            count += document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object ? 1 : 0;
        }
        return count;
    }
}
