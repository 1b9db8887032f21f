/*
 * Checks how JSON templates become scene objects and how scene objects are copied. A test
 * registers the component classes its JSON names, writes the files into the temporary content
 * folder, makes the engine current where it builds objects, then loads by path without the
 * .template.json ending and compares the result. Part and Whole are shared texts: Whole nests Part
 * and also holds it as a field value, so both files are written before Whole is loaded.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Templates;

/// <summary>
/// The fields cover the ways a copy treats a value: plain values are copied, references to objects
/// or components inside the copied tree move to the copy, the list is made anew, and a template
/// stays shared.
/// </summary>
public sealed class Holder : Component
{
    public int count;
    public float speed;
    public string title = "";
    public SceneObject? target;
    public Holder? partner;
    public List<SceneObject> items = [];
    public global::Engine.Templates.Template? spawn;
    public Vector3 offset;
}

/// <summary>A component with a field named like the class key.</summary>
public sealed class KindHolder : Component
{
    public enum Kind { Plain, Lift, Drop }

    public Kind type;
    public int count;
}

public sealed class TemplateTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private const string Part = """
        { "name": "Part", "layer": 5, "components": [ { "type": "Holder", "count": 7, "target": { "ref": "Tip" } } ],
          "children": [ { "name": "Tip" } ] }
        """;

    private const string Whole = """
        {
          "name": "Whole", "tag": "Enemy", "position": [1, 2, 0],
          "components": [ { "type": "Holder", "count": 3, "speed": 1.5, "title": "boss", "offset": [0, 1, -2],
                            "target": { "ref": "Arm/Hand" }, "partner": { "ref": "Arm/Hand", "component": "Holder" },
                            "items": [ { "ref": "Arm" }, { "ref": "" } ], "spawn": "Parts/Part" } ],
          "children": [
            { "name": "Arm", "active": false, "children": [ { "name": "Hand", "components": [ { "type": "Holder", "count": 9 } ] } ] },
            { "template": "Parts/Part", "name": "Leg", "components": [ { "type": "Holder", "count": 11 } ] }
          ]
        }
        """;

    [Theory]
    // An entry naming its class in "component" reads "type" as a field; one naming it in "type" leaves the field alone.
    [InlineData("""{ "component": "KindHolder", "type": "Lift", "count": 2 }""", KindHolder.Kind.Lift, 2)]
    [InlineData("""{ "type": "KindHolder", "count": 4 }""", KindHolder.Kind.Plain, 4)]
    public void ComponentEntry_SetsAFieldNamedType_WhenItsClassIsInComponent(string entry, KindHolder.Kind kind, int count)
    {
        global::Engine.Templates.ComponentTypes.Register<KindHolder>();
        // In this raw string single braces are JSON text and double braces insert the entry.
        t.WriteContent("Things/Kind.template.json", $$"""{ "name": "Kind", "components": [ {{entry}} ] }""");
        t.Engine.MakeCurrent();
        var made = t.Scene.Instantiate(t.Engine.Templates.Load("Things/Kind")!);
        var holder = made.GetComponent<KindHolder>()!;
        Assert.Equal((kind, count), (holder.type, holder.count));
    }

    [Fact]
    public void Instantiate_CopiesValues_AndPointsInternalReferencesIntoTheCopy()
    {
        global::Engine.Templates.ComponentTypes.Register<Holder>();
        t.WriteContent("Parts/Part.template.json", Part);
        t.WriteContent("Things/Whole.template.json", Whole);
        t.Engine.MakeCurrent();
        var template = t.Engine.Templates.Load("Things/Whole")!;

        var a = t.Scene.Instantiate(template);
        // A second copy is needed to show that instances do not share their lists.
        var b = t.Scene.Instantiate(template);
        Assert.Equal("Whole(Clone)", a.Name);
        Assert.Equal("Enemy", a.Tag);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        var h = a.GetComponent<Holder>()!;
        Assert.Equal((3, 1.5f, "boss", new Vector3(0, 1, -2)), (h.count, h.speed, h.title, h.offset));
        Assert.Same(a.Find("Arm/Hand"), h.target);
        Assert.Same(a.Find("Arm/Hand")!.GetComponent<Holder>(), h.partner);
        // References in a list are resolved like single ones, in file order: first the child Arm,
        // then the copy's own root.
        Assert.Equal([a.Find("Arm")!, a], h.items);
        Assert.NotSame(b.GetComponent<Holder>()!.items, h.items);
        Assert.False(a.Find("Arm")!.ActiveSelf);
        // Compared by identity: loading the same path again gives the same template, and the copy
        // points to it.
        Assert.Same(t.Engine.Templates.Load("Parts/Part"), h.spawn);

        // Whole's entry for Leg changes the Holder that Part already brings: count goes from 7 to
        // 11, while layer 5 and the reference to Tip still come from Part.
        var leg = a.Find("Leg")!;
        Assert.Equal(5, leg.Layer);
        Assert.Equal(11, leg.GetComponent<Holder>()!.count);
        Assert.Same(leg.Find("Tip"), leg.GetComponent<Holder>()!.target);
        // The template's own object is still there with its values after two copies were made from
        // it.
        Assert.Equal(9, template.Prototype.Find("Arm/Hand")!.GetComponent<Holder>()!.count);
    }

    [Fact]
    public void BuildAll_BuildsEveryTemplateOfAFolderAndItsSubFolders_AndNoOther()
    {
        global::Engine.Templates.ComponentTypes.Register<Holder>();
        t.WriteContent("Parts/Part.template.json", Part);
        t.WriteContent("Things/Whole.template.json", Whole);
        t.WriteContent("Things/Deep/Kind.template.json", """{ "name": "Deep" }""");
        t.WriteContent("Things/Deep/notes.json", "{}");
        t.Engine.MakeCurrent();

        // Whole and Deep/Kind make 2. The file notes.json lacks the template ending, and
        // Parts/Part lies outside the folder, so it is not counted although Whole uses it.
        Assert.Equal(2, t.Engine.Templates.BuildAll("Things"));
        // The load path follows the file name, Kind, while the object's name comes from the JSON.
        Assert.Equal("Deep", t.Engine.Templates.Load("Things/Deep/Kind")!.Name);
        // A folder that does not exist counts as zero templates and does not throw.
        Assert.Equal(0, t.Engine.Templates.BuildAll("Nowhere"));
    }

    [Fact]
    public void Peek_ReadsAComponentWithoutInstantiating()
    {
        global::Engine.Templates.ComponentTypes.Register<Holder>();
        t.WriteContent("Parts/Part.template.json", Part);
        var template = t.Engine.Templates.Load("Parts/Part")!;
        Assert.Equal(7, template.Peek<Holder>()!.count);
        Assert.Empty(t.Scene.Roots);
    }

    [Fact]
    public void CopyOfALiveObject_GetsItsOwnReferences()
    {
        t.Engine.MakeCurrent();
        var live = new SceneObject("Live");
        var child = new SceneObject("Child", live);
        var h = live.AddComponent<Holder>();
        h.target = child;
        var copy = t.Scene.Instantiate(live);
        Assert.Equal("Live(Clone)", copy.Name);
        // The target lay inside the copied tree, so the copy must point to its own Child and not
        // to the live one.
        Assert.Same(copy.FindChild("Child"), copy.GetComponent<Holder>()!.target);
        // The suffix is added to the name as it stands, so a copy of a copy carries it twice.
        Assert.Equal("Live(Clone)(Clone)", t.Scene.Instantiate(copy).Name);
    }
}
