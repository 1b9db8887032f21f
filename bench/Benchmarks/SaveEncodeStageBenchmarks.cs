/*
 * Times JSON writing, AES, Base64 and LZF separately, each on the real output of the step before
 * it. Setup runs the chain once up to the Base64 text and keeps every intermediate array. The
 * timed methods only read those arrays, and all but the JSON one write into the shared scratch
 * buffer, so they can run in any order.
 */
using System.Buffers;
using System.Buffers.Text;
using BenchmarkDotNet.Attributes;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Benchmarks;

/// <summary>
/// Each step of a save's encoding on its own, on the same sample tree as
/// <see cref="SaveChainBenchmarks"/>, to show where a commit's processor time goes.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class SaveEncodeStageBenchmarks
{
    SaveBench bench = null!;
    JsonValue tree = null!;
    Aes cipher = null!;
    byte[] utf8 = null!;
    byte[] enciphered = null!;
    byte[] base64 = null!;
    byte[] scratch = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new SaveBench();
        tree = bench.Tree;
        cipher = new Aes();
        using (var json = new PooledBuffer(256 * 1024))
        {
            JsonTextWriter.WriteUtf8(tree, pretty: true, json, floatRange: true);
            // Copied out because the pooled buffer is disposed at the end of this block.
            utf8 = json.Written.ToArray();
        }
        enciphered = new byte[Aes.CipherLength(utf8.Length)];
        cipher.Encrypt(utf8, enciphered);
        base64 = new byte[Base64.GetMaxEncodedToUtf8Length(enciphered.Length)];
        Base64.EncodeToUtf8(enciphered, base64, out _, out int written);
        // Trims the array to the bytes written, so that Compress sees text only.
        Array.Resize(ref base64, written);
        // Large enough for each step's output: Base64 text is at least as long as the cipher bytes
        // it encodes, so room for LZF's worst case plus the text covers all three.
        scratch = new byte[Lzf.MaxCompressedLength(base64.Length) + base64.Length];
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Cleanup();

    [Benchmark(Description = "Pretty JSON as UTF-8 into a pooled buffer")]
    public int WriteUtf8()
    {
        using var json = new PooledBuffer(256 * 1024);
        JsonTextWriter.WriteUtf8(tree, pretty: true, json, floatRange: true);
        return json.Length;
    }

    [Benchmark(Description = "AES of the UTF-8")]
    public int Encipher() => cipher.Encrypt(utf8, scratch);

    /// <summary>
    /// A destination that is too small would show up in the returned status, not as an exception.
    /// </summary>
    [Benchmark(Description = "Base64 of the cipher bytes")]
    public OperationStatus ToBase64() => Base64.EncodeToUtf8(enciphered, scratch, out _, out _);

    [Benchmark(Description = "LZF of the Base64 text")]
    public int Compress() => Lzf.Compress(base64, scratch);
}
