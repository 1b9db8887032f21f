/*
 * Checks what instantiating a prototype copies and what it shares. Recorder is a component whose
 * fields cover the kinds of data that matter: mutable classes, collections, records, a struct, a
 * sprite and references to objects and components. Prototype fills one in, and the two checks
 * instantiate it, one changing a copy to look for leaks, the other comparing references.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    public sealed class Loot
    {
        public string Name = "";
        public List<int> Counts = [];
    }

    /// <summary>
    /// The properties cannot be reassigned after construction, but the list inside can still
    /// change, so sharing a record between copies would leak edits.
    /// </summary>
    public sealed record Reward(string Kind, List<string> Tags);

    /// <summary>
    /// Assigning a struct copies only the reference to Items, so the list needs a copy of its own.
    /// </summary>
    public struct Slot
    {
        public int Index;
        public List<string> Items;
    }

    private sealed class Recorder : Component
    {
        public Loot Loot = new();
        /// <summary>
        /// The comparer has to survive copying: the entry is stored as "Hall" but looked up as
        /// "hall" and "HALL", which throws with a case-sensitive dictionary.
        /// </summary>
        public Dictionary<string, Loot> ByRoom = new(StringComparer.OrdinalIgnoreCase);
        public List<Loot> Drops = [];
        public Reward[] Rewards = [];
        public Slot Slot;
        public Loot? SameLoot;
        public Sprite? Picture;
        public SceneObject? Elsewhere;
        public Recorder? Partner;
    }

    private SceneObject Prototype()
    {
        var root = SceneObject.CreatePrototype("Chest");
        var r = root.AddComponent<Recorder>();
        r.Loot = new Loot { Name = "gold", Counts = [1, 2] };
        // Two fields deliberately name one object, so that a copy which duplicated it for each
        // field would be caught.
        r.SameLoot = r.Loot;
        r.ByRoom["Hall"] = new Loot { Name = "key" };
        r.Drops = [new Loot { Name = "gem" }];
        r.Rewards = [new Reward("coin", ["shiny"])];
        r.Slot = new Slot { Index = 3, Items = ["rope"] };
        return root;
    }

    private void CopiesShareNoMutableData()
    {
        var prototype = Prototype();
        var a = t.Scene.Instantiate(prototype).GetComponent<Recorder>()!;
        var b = t.Scene.Instantiate(prototype).GetComponent<Recorder>()!;

        // Each edit reaches inside a nested object or list, since replacing a whole field on one
        // copy would not reveal shared data.
        a.Loot.Counts.Add(99);
        a.Loot.Name = "lead";
        a.ByRoom["hall"].Name = "lost";
        a.Drops[0].Name = "glass";
        a.Rewards[0].Tags.Add("dull");
        a.Slot.Items.Add("hook");

        // Both the prototype and the second copy are examined, because an edit could leak back to
        // the source or across to a sibling.
        foreach (var r in new[] { prototype.GetComponent<Recorder>()!, b })
        {
            Assert.Equal("gold", r.Loot.Name);
            Assert.Equal([1, 2], r.Loot.Counts);
            Assert.Equal("key", r.ByRoom["HALL"].Name);
            Assert.Equal("gem", r.Drops[0].Name);
            Assert.Equal(["shiny"], r.Rewards[0].Tags);
            Assert.Equal(["rope"], r.Slot.Items);
        }
        // Sharing inside one copy is kept: both fields still name one record.
        Assert.Same(a.Loot, a.SameLoot);
        Assert.Equal(3, b.Slot.Index);
    }

    private void CopiesKeepResourcesAndOutsideReferences()
    {
        var outside = new SceneObject("Outside");
        var prototype = Prototype();
        var r = prototype.GetComponent<Recorder>()!;
        r.Picture = Sprite.Placeholder("chest");
        r.Elsewhere = outside;
        // The partner sits on a child of the prototype, so this reference points inside the tree
        // being copied, unlike Elsewhere.
        var partner = SceneObject.CreatePrototype("Lid", prototype).AddComponent<Recorder>();
        r.Partner = partner;

        var copy = t.Scene.Instantiate(prototype);
        var c = copy.GetComponent<Recorder>()!;

        Assert.Same(r.Picture, c.Picture);
        Assert.Same(outside, c.Elsewhere);
        // A reference within the copied tree must lead to the matching component of the copy. Left
        // pointing at the prototype's lid, every copy would act on the same shared partner.
        Assert.Same(copy.Find("Lid")!.GetComponent<Recorder>(), c.Partner);
        Assert.NotSame(partner, c.Partner);
    }
}
