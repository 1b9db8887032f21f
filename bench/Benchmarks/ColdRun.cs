using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// A BenchmarkDotNet case's cold figure, in a fresh process: <c>cold CLASS[.METHOD] [CALLS] [FIELD=VALUE...]</c>.
/// The case's set-up runs (timed), then its first call is timed alone, then CALLS more (default
/// 1,000), each timed by wall clock and by the game thread's processor time, so the first calls
/// (the runtime compiling) show beside the later ones as median, p90 and max of single calls,
/// not of iteration means. FIELD=VALUE sets a parameter (<c>Room=Busy</c>). A set-up that fails
/// or a call that throws (a frame that did not play) fails the run.
/// </summary>
static class ColdRun
{
    public static void Run(string[] args)
    {
        string[] name = args[1].Split('.');
        Type type = typeof(ColdRun).Assembly.GetTypes().Single(t => t.Name == name[0]);
        MethodInfo[] cases = [.. type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null)];
        MethodInfo timed = name.Length > 1 ? cases.Single(m => m.Name == name[1]) : cases[0];
        int calls = args.Length > 2 && !args[2].Contains('=') ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1000;
        object bench = Activator.CreateInstance(type)!;
        foreach (string setting in args.Skip(2).Where(a => a.Contains('=')))
        {
            string[] kv = setting.Split('=', 2);
            MemberInfo member = type.GetMember(kv[0]).Single();
            Type kind = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            object value = kind.IsEnum ? Enum.Parse(kind, kv[1]) : Convert.ChangeType(kv[1], kind, CultureInfo.InvariantCulture);
            if (member is FieldInfo field) field.SetValue(bench, value);
            else ((PropertyInfo)member).SetValue(bench, value);
        }
        var clock = Stopwatch.StartNew();
        foreach (MethodInfo setup in type.GetMethods().Where(m => m.GetCustomAttribute<GlobalSetupAttribute>() is { } a && (a.Targets.Length == 0 || a.Targets.Contains(timed.Name))))
            setup.Invoke(bench, null);
        double setupMs = clock.Elapsed.TotalMilliseconds;
        MethodInfo[] iterationSetups = [.. type.GetMethods().Where(m => m.GetCustomAttribute<IterationSetupAttribute>() != null)];
        var wall = new double[calls + 1];
        var cpu = new double[calls + 1];
        for (int i = 0; i <= calls; i++)
        {
            foreach (MethodInfo s in iterationSetups) s.Invoke(bench, null);
            long threadStart = CpuTimings.ThreadCpuNanoseconds();
            long start = Stopwatch.GetTimestamp();
            timed.Invoke(bench, null);
            wall[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpu[i] = (CpuTimings.ThreadCpuNanoseconds() - threadStart) / 1e6;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {type.Name}.{timed.Name} {string.Join(' ', args.Skip(2).Where(a => a.Contains('=')))}: set-up {setupMs:F0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// first call: {wall[0]:F2} ms wall, {cpu[0]:F2} ms thread CPU"));
        Console.WriteLine("// calls 2 to 100, wall: " + Summary(wall[1..Math.Min(101, wall.Length)]));
        Console.WriteLine($"// calls 2 to {calls + 1}, wall: " + Summary(wall[1..]));
        Console.WriteLine($"// calls 2 to {calls + 1}, thread CPU: " + Summary(cpu[1..]));
        foreach (MethodInfo cleanup in type.GetMethods().Where(m => m.GetCustomAttribute<GlobalCleanupAttribute>() != null))
            cleanup.Invoke(bench, null);
    }

    static string Summary(double[] ms)
    {
        if (ms.Length == 0) return "none";
        var sorted = ms.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"median {sorted[sorted.Length / 2]:F3} ms, p90 {sorted[Math.Min(sorted.Length - 1, sorted.Length * 9 / 10)]:F3} ms, mean {sorted.Average():F3} ms, max {sorted[^1]:F3} ms");
    }
}
