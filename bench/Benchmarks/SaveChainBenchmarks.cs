/*
 * Times the save codec, the slot files on disk, and JSON parsing and writing, all on one shared
 * sample tree. Setup runs before the timed methods and prepares their inputs: the tree, its text,
 * its encoded bytes, slot 0 from a real save and slot 1 with a crafted file. The timed methods
 * leave those inputs as they are, except that Commit rewrites slot 0 with the same tree. Results
 * are returned so that BenchmarkDotNet consumes them and the work can't be optimised away.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace Benchmarks;

/// <summary>
/// A commit of a realistic save tree (about 200 KB of pretty JSON) through the whole chain and
/// back, in memory and to the data folder, with System.Text.Json on the same text for scale.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class SaveChainBenchmarks
{
    SaveBench bench = null!;
    HeadlessRunner host = null!;
    string dataRoot = null!;
    JsonValue tree = null!;
    string json = null!;
    byte[] file = null!;
    Aes cipher = null!;
    byte[] expanding = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new SaveBench();
        (host, dataRoot, tree) = (bench.Host, bench.DataRoot, bench.Tree);
        cipher = new Aes();
        json = tree.ToFormatedJson();
        file = SaveFileCodec.Encode(cipher, tree);
        // Puts a file in slot 0 for Load, which would otherwise depend on Commit having run before
        // it.
        ConfigManager.saveData(tree, ConfigManager.SaveFileName, 0);
        // Crafted slots: a small stream of long back references that would expand ninety-fold,
        // and a 4 MB one that no save can be.
        expanding = Expanding(20_000);
        // 2 + 3 * 1,400,000 = 4,200,002 bytes, under the name that LoadHuge reads as slot 1.
        File.WriteAllBytes(Path.Combine(dataRoot, "inventoryPlayer_1"), Expanding(1_400_000));
        Console.WriteLine($"// save tree: {json.Length} characters of JSON, {file.Length} bytes on disk");
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Cleanup();

    [Benchmark(Description = "Encode: tree to slot bytes")]
    public byte[] Encode() => SaveFileCodec.Encode(cipher, tree);

    [Benchmark(Description = "Encode: tree to slot bytes in pooled buffers, as a commit does")]
    public int EncodePooled()
    {
        using PooledBuffer bytes = SaveFileCodec.EncodePooled(cipher, tree);
        // Only the length leaves the method, because the buffer is disposed on return.
        return bytes.Length;
    }

    [Benchmark(Description = "Decode: slot bytes to tree")]
    public JsonValue? Decode() => SaveFileCodec.Decode(cipher, file);

    [Benchmark(Description = "Commit: saveData to the data folder (atomic)")]
    public void Commit()
    {
        // ConfigManager is static and is handed no engine, so this bench's own is made current
        // before the call.
        host.Engine.MakeCurrent();
        ConfigManager.saveData(tree, ConfigManager.SaveFileName, 0);
    }

    [Benchmark(Description = "Load: loadData of the slot file")]
    public JsonValue? Load()
    {
        host.Engine.MakeCurrent();
        return ConfigManager.loadData(ConfigManager.SaveFileName, 0, loadDefaul: false, out _);
    }

    [Benchmark(Description = "Decode: crafted 60 KB stream that would expand to 5 MB (stops at the bound)")]
    public bool DecodeExpanding()
    {
        // Only InvalidDataException counts as a refusal of the stream; any other exception fails
        // the benchmark.
        try
        {
            SaveFileCodec.Decode(cipher, expanding);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    [Benchmark(Description = "Load: loadData of a crafted 4 MB slot file (damaged by its size)")]
    public JsonValue? LoadHuge()
    {
        host.Engine.MakeCurrent();
        return ConfigManager.loadData(ConfigManager.SaveFileName, 1, loadDefaul: false, out _);
    }

    /// <summary>
    /// Builds an LZF stream of one literal and then three-byte back references: 20,000 of them take
    /// 60,002 bytes and would expand to 1 + 20,000 * 264 = 5,280,001.
    /// </summary>
    static byte[] Expanding(int references)
    {
        var stream = new byte[2 + 3 * references];
        // The zero byte before it announces a run of one literal, which gives the first reference
        // something to copy.
        stream[1] = (byte)'A';
        for (int i = 0; i < references; i++)
        {
            // The top three bits and the next byte give a match length of 7 + 255 + 2 = 264; the
            // low bits and the third byte stay zero, which means one byte back.
            stream[2 + 3 * i] = 0xE0;
            stream[3 + 3 * i] = 0xFF;
        }
        return stream;
    }

    [Benchmark(Description = "JsonValue.Parse of the save text")]
    public JsonValue? ParseJsonValue() => JsonValue.Parse(json);

    [Benchmark(Description = "System.Text.Json JsonNode.Parse of the save text")]
    public JsonNode? ParseJsonNode() => JsonNode.Parse(json);

    [Benchmark(Description = "System.Text.Json JsonDocument.Parse of the save text")]
    public JsonValueKind ParseJsonDocument()
    {
        using JsonDocument document = JsonDocument.Parse(json);
        return document.RootElement.ValueKind;
    }

    [Benchmark(Description = "JsonValue pretty write (ToFormatedJson)")]
    public string WriteJsonValue() => tree.ToFormatedJson();

    /// <summary>
    /// Shared because the serializer caches its metadata per options object; a new one in each call
    /// would add that cost to the timing.
    /// </summary>
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    /// <summary>
    /// Parsed by the first WriteJsonNode call and kept, so later calls time the write alone.
    /// </summary>
    JsonNode? node;

    [Benchmark(Description = "System.Text.Json JsonNode indented write")]
    public string WriteJsonNode() => (node ??= JsonNode.Parse(json))!.ToJsonString(Indented);
}
