/*
 * Gives the engine values it must refuse, a layer outside 0 to 31 and stored settings of the wrong
 * kind, and checks that the rest is kept and the refusal logged.
 */
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    private void LayerOutOfRangeIsRefused()
    {
        var o = new SceneObject("Layered") { Layer = 7 };

        o.Layer = 32;
        Assert.Equal(7, o.Layer);
        o.Layer = -1;
        Assert.Equal(7, o.Layer);
        Assert.Equal(2, log.Messages.Count(m => m.Contains("refused for 'Layered'", StringComparison.Ordinal)));

        t.WriteContent("Odd/Layer.template.json", """{ "name": "Odd", "layer": 40 }""");
        var copy = t.Scene.Instantiate(t.Engine.Templates.Load("Odd/Layer")!);
        // A new copy has no earlier layer to keep, so the refused 40 leaves it at 0.
        Assert.Equal(0, copy.Layer);
        Assert.True(log.Contains("Layer 40 out of range"));
    }

    private void OneBadStoredSettingKeepsTheRest()
    {
        var file = Path.Combine(t.DataRoot, "odd-settings.json");
        const string text = """
            {
              "volume": { "type": "int", "value": 7 },
              "name": { "type": "string", "value": "Ann" },
              "odd": { "type": "int", "value": "seven" },
              "strange": { "type": "colour", "value": "red" },
              "speed": { "type": "float", "value": "1.5" }
            }
            """;
        File.WriteAllText(file, text);

        // The number stored as the text 1.5 is still read as a float, whereas the word seven is no
        // int and colour is no known type, so those two keys are dropped.
        var store = new SettingsStore(file);

        Assert.Equal(7, store.GetInt("volume"));
        Assert.Equal("Ann", store.GetString("name"));
        Assert.Equal(1.5f, store.GetFloat("speed"));
        Assert.False(store.HasKey("odd"));
        Assert.False(store.HasKey("strange"));
        Assert.True(log.Contains("odd, strange not understood"));
        // The whole text is kept beside the file, so the dropped values are not lost.
        Assert.Equal(text, File.ReadAllText(file + ".damaged"));
    }
}
