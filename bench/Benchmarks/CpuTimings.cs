/*
 * Times the stages of writing a save (JSON text, AES, Base64, LZF, the whole encode and the
 * commit) beside JSON parsing, and returns the results as text. Table prepares each stage's input
 * once from a SaveBench tree, runs the cases in turn and collects wall time, thread CPU time and
 * gen-2 collections for each. ThreadCpuNanoseconds also serves ColdRun, which times its calls with
 * it.
 */
using System.Buffers.Text;
using System.Diagnostics;
using Engine.Hosting;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Benchmarks;

/// <summary>
/// Quick timings for a loaded machine: each case runs in turn, round after round, so a pair
/// sees the same load; the minimum and median of its rounds are printed, and ratios of pairs.
/// </summary>
static class CpuTimings
{
    /// <summary>
    /// A non-null filter keeps the cases whose name contains it, ignoring case, and leaves out the
    /// closing ratios. Rounds must be at least 1 when a case is kept, because the minimum of an
    /// empty list throws.
    /// </summary>
    public static string Table(int rounds, string? only = null)
    {
        var bench = new SaveBench();
        try
        {
            var tree = bench.Tree;
            var cipher = new Aes();
            string json = tree.ToFormatedJson();
            string[] tables = [.. Directory.GetFiles(Path.Combine(ContentLocator.Find()!, "Config"), "*.json", SearchOption.AllDirectories).Select(File.ReadAllText)];
            byte[] utf8;
            using (var buffer = new PooledBuffer(256 * 1024))
            {
                JsonTextWriter.WriteUtf8(tree, pretty: true, buffer, floatRange: true);
                // Copied out because the buffer is disposed at the end of this block while the
                // cases go on using the bytes.
                utf8 = buffer.Written.ToArray();
            }
            // From here each stage's output is the next one's input, made outside the timing, so a
            // case pays for its own stage only.
            var enciphered = new byte[Aes.CipherLength(utf8.Length)];
            cipher.Encrypt(utf8, enciphered);
            var base64 = new byte[Base64.GetMaxEncodedToUtf8Length(enciphered.Length)];
            Base64.EncodeToUtf8(enciphered, base64, out _, out int b64);
            // Trimmed to the bytes written, since the LZF cases take the whole array as their
            // input.
            Array.Resize(ref base64, b64);
            // One output buffer shared by the AES, Base64 and LZF cases. Each overwrites it from
            // the start, so no case may take its input from here. Cipher text and Base64 text both
            // fit, neither being longer than base64.
            var scratch = new byte[Lzf.MaxCompressedLength(base64.Length) + base64.Length];
            // The ratios at the end pick cases by position: 0 with 1 for the save text, 2 with 3
            // for the tables. A new case belongs after these four.
            var cases = new (string Name, Action Run)[]
            {
                ("JsonValue.Parse, save text", () => JsonValue.Parse(json)),
                ("JsonDocument.Parse, save text", () => System.Text.Json.JsonDocument.Parse(json).Dispose()),
                ("JsonValue.Parse, all tables", () => { foreach (var t in tables) JsonValue.Parse(t); }),
                ("JsonDocument.Parse, all tables", () => { foreach (var t in tables) System.Text.Json.JsonDocument.Parse(t).Dispose(); }),
                ("Pretty UTF-8 into a pooled buffer", () => { using var b = new PooledBuffer(256 * 1024); JsonTextWriter.WriteUtf8(tree, pretty: true, b, floatRange: true); }),
                ("AES", () => cipher.Encrypt(utf8, scratch)),
                ("Base64", () => Base64.EncodeToUtf8(enciphered, scratch, out _, out _)),
                ("LZF", () => Lzf.Compress(base64, scratch)),
                ("LZF as literal runs (Lzf.Store)", () => Lzf.Store(base64, scratch)),
                ("Encode, pooled", () => SaveFileCodec.EncodePooled(cipher, tree).Dispose()),
                ("Commit (saveData)", () => { bench.Host.Engine.MakeCurrent(); ConfigManager.saveData(tree, ConfigManager.SaveFileName, 0); }),
            };
            if (only != null)
                cases = [.. cases.Where(c => c.Name.Contains(only, StringComparison.OrdinalIgnoreCase))];
            var times = new List<double>[cases.Length];
            var cpu = new List<double>[cases.Length];
            for (int c = 0; c < cases.Length; c++) (times[c], cpu[c]) = ([], []);
            int[] gen2 = new int[cases.Length];
            // Rounds -3 to -1 run each case but record nothing, so first-call compilation stays
            // out of the figures: 10 rounds make 13 runs and 10 samples.
            for (int r = -3; r < rounds; r++)
                for (int c = 0; c < cases.Length; c++)
                {
                    // This count covers the whole process, so a collection caused by another
                    // thread during the case is included.
                    int before = GC.CollectionCount(2);
                    long cpuBefore = ThreadCpuNanoseconds();
                    var clock = Stopwatch.StartNew();
                    cases[c].Run();
                    double ms = clock.Elapsed.TotalMilliseconds;
                    double cpuMs = (ThreadCpuNanoseconds() - cpuBefore) / 1e6;
                    if (r < 0) continue;
                    times[c].Add(ms);
                    cpu[c].Add(cpuMs);
                    gen2[c] += GC.CollectionCount(2) - before;
                }
            var text = new System.Text.StringBuilder();
            text.AppendLine($"// {rounds} rounds; save text {json.Length} characters, tables {tables.Sum(t => t.Length)} characters in {tables.Length}");
            text.AppendLine($"// Base64 text {base64.Length} bytes: greedy LZF {Lzf.Compress(base64, scratch)} bytes, literal runs {Lzf.Store(base64, scratch)} bytes; the slot file {SaveFileCodec.Encode(cipher, tree).Length} bytes");
            for (int c = 0; c < cases.Length; c++)
                text.AppendLine($"{cases[c].Name,-36} wall min {Min(times[c]),7:F3} ms  median {Median(times[c]),7:F3} ms   CPU min {Min(cpu[c]),7:F3} ms  median {Median(cpu[c]),7:F3} ms  gen-2 {gen2[c]}");
            // Filtering shifts the positions the ratios rely on, and may leave fewer than four
            // cases.
            if (only != null)
                return text.ToString();
            text.AppendLine($"parse ratio, save text: min {Min(times[0]) / Min(times[1]):F2}x  median {Median(times[0]) / Median(times[1]):F2}x");
            text.AppendLine($"parse ratio, tables:    min {Min(times[2]) / Min(times[3]):F2}x  median {Median(times[2]) / Median(times[3]):F2}x");
            text.AppendLine($"parse ratio by CPU: save text median {Median(cpu[0]) / Median(cpu[1]):F2}x, tables median {Median(cpu[2]) / Median(cpu[3]):F2}x");
            return text.ToString();
        }
        finally
        {
            bench.Cleanup();
        }
    }

    static double Min(List<double> t) => t.Min();

    /// <summary>The calling thread's processor time (Linux), so waits for a core or the disk don't count.</summary>
    internal static long ThreadCpuNanoseconds()
    {
        // Elsewhere the wall clock stands in, so the CPU columns then show elapsed time. At
        // 10,000,000 ticks a second each tick counts as 100 ns. Only the difference of two
        // readings has a meaning.
        if (!OperatingSystem.IsLinux()) return Stopwatch.GetTimestamp() * (1_000_000_000L / Stopwatch.Frequency);
        clock_gettime(3, out var t); // CLOCK_THREAD_CPUTIME_ID
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }

    /// <summary>
    /// Filled in by native code, so the order and width of the fields must match the C struct: two
    /// 64-bit values on 64-bit Linux.
    /// </summary>
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>
    /// The library is looked up at the first call, which the Linux test in the caller guards.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    static double Median(List<double> t)
    {
        // Sorts a copy, leaving the samples in round order. An even count gives the upper of the
        // two middle values: 1, 2, 3, 10 gives 3.
        var s = t.Order().ToList();
        return s[s.Count / 2];
    }
}
