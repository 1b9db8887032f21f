using BenchmarkDotNet.Attributes;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Story;

namespace Benchmarks;

/// <summary>
/// The dialogue box typing a 300-character line with ten colour spans, in the base on our
/// content: "Typing frame" is one frame's typing work (the next step of the line, the label's
/// text set and laid out), cycling through the whole line; "Step alone" is the step without the
/// label.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class TalkTypingBenchmarks : InBaseBenchmark
{
    UiLabel label = null!;
    string line = null!;
    string typed = "";

    [GlobalSetup]
    public void Setup()
    {
        StartInBase("talk");
        host.Step(60);
        // Ten spans of 22 characters after 80 plain ones: 300 in all.
        var text = new System.Text.StringBuilder("The lamp is out, the rug is cold, and every toy of the fort is lost in the dark. ");
        text.Length = 80;
        string[] colours = ["7FD3FF", "F2D45C", "E0894C", "9FE07A", "D9A6F2"];
        for (int i = 0; i < 10; i++)
            text.Append("Run, [").Append(colours[i % colours.Length]).Append("]Pell[-]! ");
        line = text.ToString();
        JsonValue entry = JsonValue.NewObject();
        entry["npc"] = "Grendel";
        entry["content"] = line;
        JsonValue talk = JsonValue.NewArray();
        talk.Add(entry);
        CutSceneScreen.instance!.PlayTalking(talk, null);
        host.Step(2);
        label = TalkingDialogue.instance!.contentText!;
        Console.WriteLine($"// line of {line.Length} characters, {line.Split("[-]").Length - 1} spans");
    }

    [Benchmark(Description = "Typing frame")]
    public float TypingFrame()
    {
        (string next, float delay, bool complete) = TalkingDialogue.TypeStep(typed, line);
        typed = complete ? "" : next;
        label.Text = next;
        return label.Layout.Size.Y + delay;
    }

    [Benchmark(Description = "Step alone")]
    public float StepAlone()
    {
        (string next, float delay, bool complete) = TalkingDialogue.TypeStep(typed, line);
        typed = complete ? "" : next;
        return delay;
    }
}
