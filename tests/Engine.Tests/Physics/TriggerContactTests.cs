/*
 * Pins down when trigger events are raised, who hears them and in what order. Tests place boxes on
 * the rig, step it and compare the shared static journal of "receiver:event:other" strings,
 * clearing it between phases so that a comparison sees only the steps since then. The first
 * overlapping step gives Enter, later ones Stay, and the step that parts a pair gives Exit, while
 * a collider that leaves the physics altogether gets no Exit. Several tests hang code on a
 * recorder's `OnEnter` to change the scene while events are being delivered.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Tests compare the whole list after their first step, so they rely on it being empty when a
    /// test starts.
    /// </summary>
    private static List<string> Journal => PhysicsRig.Journal;

    /// <summary>
    /// One trigger in the pair is enough, whatever the bodies: even two static bodies or two
    /// colliders without a body (null) meet. The last two rows hold solids only and expect no
    /// trigger event.
    /// </summary>
    public static TheoryData<bool, BodyKind?, bool, BodyKind?, bool> Pairs => new()
    {
        // A trigger?, A body, B trigger?, B body, trigger events expected
        { true, null, true, null, true },
        { true, null, false, null, true },
        { true, BodyKind.Static, true, BodyKind.Static, true },
        { true, BodyKind.Kinematic, true, null, true },
        { true, BodyKind.Kinematic, true, BodyKind.Kinematic, true },
        { false, BodyKind.Dynamic, true, null, true },
        { true, BodyKind.Dynamic, false, BodyKind.Dynamic, true },
        { false, null, false, null, false },
        { false, BodyKind.Static, false, BodyKind.Kinematic, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void OverlappingPair_EntersOnTheFirstStep_BothSides_ThenStays(bool aTrigger, BodyKind? aBody, bool bTrigger, BodyKind? bBody, bool expected)
    {
        var a = r.Box("A", 0, 0, trigger: aTrigger, body: aBody);
        var b = r.Box("B", 0.5f, 0.2f, trigger: bTrigger, body: bBody);
        // Without this a dynamic body would start to fall between the two steps. `OfType` drops
        // the nulls of boxes that have no body.
        foreach (var body in new[] { a, b }.Select(o => o.GetComponent<PhysicsBody>()).OfType<PhysicsBody>()) body.GravityScale = 0;

        r.Steps();
        // The filter keeps solid contact entries out of the comparison. A is made first, so its
        // side is delivered first.
        Assert.Equal(expected ? ["A:TriggerEnter:B", "B:TriggerEnter:A"] : [], Journal.Where(e => e.Contains("Trigger")));
        Journal.Clear();
        r.Steps();
        Assert.Equal(expected ? ["A:TriggerStay:B", "B:TriggerStay:A"] : [], Journal.Where(e => e.Contains("Trigger")));
    }

    /// <summary>
    /// Only equal groups other than zero keep a pair apart: 2 and 2 do not meet, while 0 and 0 do,
    /// because zero stands for no group.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(2, 0, true)]
    public void TriggerGroups_KeepPairsOfOneNonzeroGroupApart(int groupA, int groupB, bool meet)
    {
        var a = r.Box("A", 0, 0, trigger: true);
        var b = r.Box("B", 0.5f, 0.2f, trigger: true);
        a.GetComponent<BoxCollider>()!.TriggerGroup = groupA;
        b.GetComponent<BoxCollider>()!.TriggerGroup = groupB;
        r.Steps();
        Assert.Equal(meet ? ["A:TriggerEnter:B", "B:TriggerEnter:A"] : [], Journal.Where(e => e.Contains("Trigger")));
    }

    [Fact]
    public void JoiningTheOthersGroup_PartsThePair_WithAnExit_AndLeavingItMeetsAgain()
    {
        var a = r.Box("A", 0, 0, trigger: true);
        var b = r.Box("B", 0.5f, 0.2f, trigger: true);
        r.Steps();
        Journal.Clear();
        a.GetComponent<BoxCollider>()!.TriggerGroup = 1;
        b.GetComponent<BoxCollider>()!.TriggerGroup = 1;
        r.Steps();
        // Neither box has moved, so the group change alone ends the pair, and it does so with an
        // Exit as if they had separated.
        Assert.Equal(["A:TriggerExit:B", "B:TriggerExit:A"], Journal.Where(e => e.Contains("Trigger")));
        Journal.Clear();
        r.Steps(3);
        Assert.DoesNotContain(Journal, e => e.Contains("Trigger"));
        // One side leaving is enough, since 1 and 0 are no longer the same group. The pair starts
        // over with Enter, not Stay.
        b.GetComponent<BoxCollider>()!.TriggerGroup = 0;
        r.Steps();
        Assert.Equal(["A:TriggerEnter:B", "B:TriggerEnter:A"], Journal.Where(e => e.Contains("Trigger")));
    }

    [Fact]
    public void TriggerOnABodylessChild_MovesWithTheBody_AndReportsToItsObjectAndTheBodysObject()
    {
        var hero = r.Place("Hero", 0, 3, body: BodyKind.Dynamic);
        hero.AddComponent<ContactRecorder>();
        var mid = r.Place("Mid", 0, 3, parent: hero);
        mid.AddComponent<ContactRecorder>();
        var hit = r.Box("HitBox", 0, 3, trigger: true, parent: mid);
        r.Box("Slash", 0.2f, 3, trigger: true, parent: hero);
        r.Box("Spikes", 0, 0, 4, 1, trigger: true);

        // The body is found through Mid, which has none of its own, so the search goes up more
        // than one level.
        Assert.Same(hero.GetComponent<PhysicsBody>(), hit.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.True(r.Physics.OverlapPoint(new Vector2(0, 3)) is not null);
        // HitBox and Slash hang at the same height and fall together, so both reach the spikes in
        // the same step and the journal holds both pairs when the wait ends.
        r.T.Host.StepUntil(() => Journal.Count > 0, 200);

        Assert.True(PhysicsRig.At(hit).Y < 3, "the child moved with the body");
        // Pairs in registration order, the earlier-made side first, the body's object after the collider's own.
        Assert.Equal(["HitBox:TriggerEnter:Spikes", "Hero:TriggerEnter:Spikes", "Spikes:TriggerEnter:HitBox",
                      "Slash:TriggerEnter:Spikes", "Hero:TriggerEnter:Spikes", "Spikes:TriggerEnter:Slash"], Journal);
    }

    /// <summary>
    /// A trigger two levels under a body the step moves, and a zone whose bodyless parent code moves
    /// between steps (from a handler too): each is met, and left, at the step where it overlaps.
    /// </summary>
    [Fact]
    public void TriggersUnderABodyTheStepMoves_OrUnderAParentCodeMoves_MeetAtTheStepTheyOverlap()
    {
        var cart = r.Place("Cart", -2, 0, body: BodyKind.Kinematic);
        var arm = r.Place("Arm", -2, 0, parent: cart);
        var blade = r.Box("Blade", -2, 0, 0.5f, 0.5f, trigger: true, parent: arm);
        var holder = r.Place("Holder", 0, 20);
        var zone = r.Box("Zone", 0, 20, 1, 1, trigger: true, parent: holder);
        r.Box("Post", 6, 0, 0.5f, 0.5f, trigger: true);
        // This step runs while the zone is still 20 units up, so the pair is known to be apart
        // before anything moves.
        r.Steps();
        Assert.Empty(Journal);

        // The zone is brought down by code, the cart carries the blade into it in the steps (0.1 a step).
        var body = cart.GetComponent<PhysicsBody>()!;
        var metAt = new List<float>();
        // Notes where the cart stood at each meeting, which is checked at the end against the
        // geometry.
        blade.GetComponent<ContactRecorder>()!.OnEnter = _ => metAt.Add(body.Position.X);
        holder.Transform.Position = new Vector3(0, 0, 0);
        body.Velocity = new Vector2(5, 0);
        // Moves the zone away in the middle of delivery. Both sides still get their Enter for this
        // step, and the Exit waits for the next one. At y = 20 the zone is also clear of the post
        // at x = 6.
        zone.GetComponent<ContactRecorder>()!.OnEnter = _ => holder.Transform.Position = new Vector3(6, 20, 0);
        r.T.Host.StepUntil(() => Journal.Contains("Blade:TriggerEnter:Zone"), 100);
        Assert.Equal(["Blade:TriggerEnter:Zone", "Zone:TriggerEnter:Blade"], Journal);

        // Lifted away by the handler: the next step parts them; the post further on is met in its turn.
        Journal.Clear();
        r.T.Host.StepUntil(() => Journal.Count >= 2, 100);
        Assert.Equal(["Blade:TriggerExit:Zone", "Zone:TriggerExit:Blade"], Journal);
        Journal.Clear();
        r.T.Host.StepUntil(() => Journal.Count >= 2, 200);
        Assert.Equal(["Blade:TriggerEnter:Post", "Post:TriggerEnter:Blade"], Journal);
        // The first step whose pose overlaps: the zone's edge at -0.75, the post's at 5.5.
        Assert.Equal(2, metAt.Count);
        // From -2 at 0.1 a step the cart passes -0.8, still short of -0.75, and then -0.7, the
        // first pose that overlaps.
        Assert.InRange(metAt[0], -0.72f, -0.68f);
        // At 5.5 the edges only touch, which does not count, so the meeting comes one step later
        // at 5.6.
        Assert.InRange(metAt[1], 5.58f, 5.62f);
    }

    /// <summary>
    /// The zone is 2 wide and the mover 1, so they overlap while the distance is below 1.5. The
    /// third path jumps across the centre from 0.5 to -0.5 and still gets Stay, and the last stops
    /// at exactly 1.5, where touching edges give nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 0.5f, 0.5f, 5f }, new[] { "", "Enter", "Stay", "Exit" })]
    [InlineData(new[] { 0.5f, 5f, 0.5f, 0.5f }, new[] { "Enter", "Exit", "Enter", "Stay" })]
    [InlineData(new[] { 5f, 0.5f, -0.5f, -5f }, new[] { "", "Enter", "Stay", "Exit" })]
    [InlineData(new[] { 5f, 1.5f, 5f }, new[] { "", "", "" })]
    public void MovedTrigger_EntersStaysAndExits_OncePerCrossing(float[] path, string[] expected)
    {
        r.Box("Zone", 0, 0, 2, 2, trigger: true, record: false);
        var mover = r.Box("Mover", path[0], 0, trigger: true);
        for (int i = 0; i < path.Length; i++)
        {
            mover.Transform.Position = new Vector3(path[i], 0, 0);
            // Cleared on each round, so a repeated or late event shows up in the step where it
            // happens. The zone does not record, which leaves the mover's entries only.
            Journal.Clear();
            r.Steps();
            Assert.Equal(expected[i] == "" ? [] : [$"Mover:Trigger{expected[i]}:Zone"], Journal);
        }
    }

    [Fact]
    public void SteppingIntoTheNextZone_DeliversTheExitBeforeTheEnter()
    {
        r.Box("ZoneA", 1, 0, 2, 2, trigger: true);
        r.Box("ZoneB", 3, 0, 2, 2, trigger: true);
        var walker = r.Box("Walker", 1, 0, 0.5f, 0.5f, trigger: true);
        var inside = walker.AddComponent<InsideFlag>();
        r.Steps();
        Assert.Equal("ZoneA", inside.Zone);

        // ZoneA covers 0 to 2 and ZoneB 2 to 4, so this jump leaves one and enters the other
        // within a single step.
        walker.Transform.Position = new Vector3(3, 0, 0);
        Journal.Clear();
        r.Steps();
        // This comparison is what proves the order. `InsideFlag` would end on ZoneB either way,
        // since it ignores an exit from a zone it no longer holds.
        Assert.Equal(["ZoneA:TriggerExit:Walker", "Walker:TriggerExit:ZoneA", "ZoneB:TriggerEnter:Walker", "Walker:TriggerEnter:ZoneB"], Journal);
        Assert.Equal("ZoneB", inside.Zone);
    }

    public static TheoryData<string, bool> Leaving => new()
    {
        // how the collider leaves, whether it can come back
        { "disable collider", true },
        { "deactivate object", true },
        { "deactivate parent", true },
        { "stop simulating body", true },
        { "destroy now", false },
        { "destroy at end of frame", false },
        { "remove collider", false },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void LeavingThePhysics_SendsNoExit_AndComingBackEntersAgain(string how, bool canReturn)
    {
        var holder = r.Place("Holder", 0, 0, body: BodyKind.Kinematic);
        var leaver = r.Box("Leaver", 0, 0, trigger: true, parent: holder);
        r.Box("Zone", 0, 0, 3, 3, trigger: true);
        r.Steps();
        Assert.Equal(["Leaver:TriggerEnter:Zone", "Zone:TriggerEnter:Leaver"], Journal);

        var collider = leaver.GetComponent<BoxCollider>()!;
        // Evaluating the switch already takes the collider out, because `Do` runs its first action
        // at once. What is kept is only the way back.
        Action back = how switch
        {
            "disable collider" => Do(() => collider.Enabled = false, () => collider.Enabled = true),
            "deactivate object" => Do(() => leaver.SetActive(false), () => leaver.SetActive(true)),
            "deactivate parent" => Do(() => holder.SetActive(false), () => holder.SetActive(true)),
            "stop simulating body" => Do(() => holder.GetComponent<PhysicsBody>()!.Simulated = false, () => holder.GetComponent<PhysicsBody>()!.Simulated = true),
            "destroy now" => Do(() => r.Scene.DestroyNow(leaver), null),
            "destroy at end of frame" => Do(() => r.Scene.Destroy(leaver), null),
            _ => Do(() => r.Scene.Destroy(collider), null),
        };
        r.Steps(3);
        // The journal has not been cleared since the first step, so this also covers an Exit
        // written during the leaving itself.
        Assert.DoesNotContain(Journal, e => e.Contains("Exit"));
        if (!canReturn) return;

        Journal.Clear();
        back();
        r.Steps();
        // Enter rather than Stay shows that the old pair was forgotten when the collider left,
        // although nothing has moved.
        Assert.Equal(["Leaver:TriggerEnter:Zone", "Zone:TriggerEnter:Leaver"], Journal);
    }

    /// <summary>
    /// Runs `leave` immediately and returns `comeBack`, or an action that does nothing when there
    /// is no return, so callers need no null check.
    /// </summary>
    private static Action Do(Action leave, Action? comeBack)
    {
        leave();
        return comeBack ?? (() => { });
    }

    [Fact]
    public void Contacts_ReachDisabledComponents_ButNotDisabledColliders()
    {
        var hit = r.Box("HitBox", 0, 0, trigger: true);
        // Disabling the recorder component does not silence it; only the collider's own switch,
        // used on Off below, takes an object out of the pairs.
        hit.GetComponent<ContactRecorder>()!.Enabled = false;
        var off = r.Box("Off", 0, 0, trigger: true);
        off.GetComponent<BoxCollider>()!.Enabled = false;
        r.Box("Damage", 0, 0, trigger: true);
        r.Steps();
        Assert.Equal(["HitBox:TriggerEnter:Damage", "Damage:TriggerEnter:HitBox"], Journal);
    }

    [Fact]
    public void EventsOfTheSameStep_AreDropped_OnceAnEarlierHandlerSwitchedTheReceiverOff()
    {
        r.Box("Damage1", -0.6f, 0, trigger: true);
        r.Box("Damage2", 0.6f, 0, trigger: true);
        var hit = r.Box("HitBox", 0, 0, trigger: true);
        var collider = hit.GetComponent<BoxCollider>()!;
        // The damage boxes are 1.2 apart and so never meet each other, but both overlap HitBox.
        // The pair with Damage1 is delivered first, and this handler then switches the collider
        // off before the pair with Damage2 has its turn.
        hit.GetComponent<ContactRecorder>()!.OnEnter = _ => collider.Enabled = false;

        r.Steps(2);
        // Damage2's side is dropped as well, not just HitBox's, and the second step adds no Exit
        // for the pair with Damage1.
        Assert.Equal(["Damage1:TriggerEnter:HitBox", "HitBox:TriggerEnter:Damage1"], Journal);
    }

    [Fact]
    public void CollidersOfOneObjectOrOneBody_NeverPair()
    {
        var hero = r.Place("Hero", 0, 0, body: BodyKind.Kinematic);
        hero.AddComponent<BoxCollider>();
        hero.AddComponent<BoxCollider>().IsTrigger = true;
        hero.AddComponent<ContactRecorder>();
        // Sword overlaps both of Hero's colliders but belongs to the same body. Loose covers the
        // other case, two triggers on one object without any body, and stands at 5, 5 to stay
        // clear of Hero.
        r.Box("Sword", 0, 0, trigger: true, parent: hero);
        var loose = r.Place("Loose", 5, 5);
        loose.AddComponent<BoxCollider>().IsTrigger = true;
        loose.AddComponent<BoxCollider>().IsTrigger = true;
        loose.AddComponent<ContactRecorder>();
        r.Steps(2);
        Assert.Empty(Journal);
    }

    [Fact]
    public void HandlersMayAddBodiesAndFlipTriggers_TheChangesActAtTheNextStep()
    {
        using var log = Diagnostics.Log.Capture();
        var crate = r.Box("Crate", 0, 0);
        var zone = r.Box("Zone", 0, 0, trigger: true);
        // Changes the very pair being delivered: the crate gains a body and the zone turns solid
        // while the step is still handing out events.
        zone.GetComponent<ContactRecorder>()!.OnEnter = other =>
        {
            other.Owner.AddComponent<PhysicsBody>();
            zone.GetComponent<BoxCollider>()!.IsTrigger = false;
        };
        r.Steps();
        // The new body must not have moved yet within the step that created it.
        Assert.Equal(0f, PhysicsRig.At(crate).Y);
        r.Steps(10);
        // The crate starts wholly inside a box that is now solid, so where it ends up is not
        // fixed. Having sunk or having any velocity is enough to show that the body is live.
        Assert.True(PhysicsRig.At(crate).Y < -0.05f || crate.GetComponent<PhysicsBody>()!.Velocity != Vector2.Zero);
        Assert.DoesNotContain(log.Entries, e => e.Level == Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void PairsMetAmongStandingOnes_AreDeliveredInRegistrationOrder_StepAfterStep()
    {
        r.Box("Zone", 0, 0, 6, 2, trigger: true, record: false);
        var b = r.Box("B", -2, 0);
        var c = r.Box("C", 20, 0);
        r.Box("D", 2, 0);
        r.Steps();
        Journal.Clear();

        c.Transform.Position = new Vector3(0, 0, 0);
        r.Steps();
        // C was made between B and D, yet comes first here: the step's enters are delivered ahead
        // of its stays.
        Assert.Equal(["C:TriggerEnter:Zone", "B:TriggerStay:Zone", "D:TriggerStay:Zone"], Journal);

        Journal.Clear();
        r.Steps();
        // Now that all three are stays, C takes its place by registration, though its pair was the
        // last to form.
        Assert.Equal(["B:TriggerStay:Zone", "C:TriggerStay:Zone", "D:TriggerStay:Zone"], Journal);

        Journal.Clear();
        b.Transform.Position = new Vector3(-20, 0, 0);
        r.Steps();
        Assert.Equal(["B:TriggerExit:Zone", "C:TriggerStay:Zone", "D:TriggerStay:Zone"], Journal);
    }

    [Fact]
    public void AListenerAddedWhileTwoOverlap_HearsAnEnterAtItsNextStep_ThenStays()
    {
        r.Box("Zone", 0, 0, 2, 2, trigger: true, record: false);
        var quiet = r.Box("Quiet", 0, 0, record: false);
        r.Steps(3);
        Journal.Clear();

        quiet.AddComponent<ContactRecorder>();
        r.Steps(2);

        // For three steps neither side had a listener. The newcomer's first event is still an
        // Enter, so it never gets a Stay without one before it.
        Assert.Equal(["Quiet:TriggerEnter:Zone", "Quiet:TriggerStay:Zone"], Journal);
    }

    [Fact]
    public void AStayListenerAddedByAnEnterHandler_HearsTheStaysOfThatSameStep()
    {
        var zone = r.Box("Zone", 0, 0, 6, 2, trigger: true, record: false);
        var gate = zone.AddComponent<EnterOnly>();
        var quiet = r.Box("Quiet", -2, 0, record: false);
        var mover = r.Box("Mover", 20, 0, record: false);
        // Quiet and the zone meet here, while `gate.OnEnter` is still null, so that pair is
        // already standing when the handler is set.
        r.Steps();
        Journal.Clear();

        gate.OnEnter = other => { if (other.Owner == mover) quiet.AddComponent<ContactRecorder>(); };
        mover.Transform.Position = Vector3.Zero;
        r.Steps();

        // Stays go out after enters, so a recorder added by the mover's Enter is in time for them.
        // Quiet gets Stay and not Enter because the gate on the zone already kept this pair alive,
        // unlike in the test above.
        Assert.Equal(["Quiet:TriggerStay:Zone"], Journal);
    }

    /// <summary>Hears enters only, so the pairs it is part of are kept but nobody hears their stays.</summary>
    private sealed class EnterOnly : Component
    {
        public Action<Collider>? OnEnter { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other);
    }

    [Fact]
    public void ACrowdOfSolidsAndTriggers_EntersExactlyThePairsThatOverlapWithATrigger()
    {
        // Solids and triggers mixed along the sweep's axis, some far apart, many crowded together.
        var rng = new Random(7);
        var boxes = new List<(string Name, float X, float Y, float W, float H, bool Trigger)>();
        for (int i = 0; i < 60; i++)
        {
            var box = ($"K{i}", (float)rng.NextDouble() * 12f, (float)rng.NextDouble() * 4f,
                0.3f + (float)rng.NextDouble() * 1.7f, 0.3f + (float)rng.NextDouble() * 1.2f, rng.Next(3) == 0);
            boxes.Add(box);
            r.Box(box.Item1, box.Item2, box.Item3, box.Item4, box.Item5, trigger: box.Item6);
        }
        r.Steps();

        // Boxes are placed by their centre; a pair touching only at an edge is left out of both sides.
        static bool Apart(float a, float aw, float b, float bw) => MathF.Abs(a - b) > (aw + bw) / 2f - 1e-3f;
        static bool Near(float a, float aw, float b, float bw) => MathF.Abs(a - b) >= (aw + bw) / 2f - 1e-3f
            && MathF.Abs(a - b) <= (aw + bw) / 2f + 1e-3f;
        var expected = new List<string>();
        var unsure = new HashSet<string>();
        // Goes over ordered pairs, so each overlap is counted twice, once with each box as
        // receiver, just as the journal has it.
        foreach (var a in boxes)
            foreach (var b in boxes)
            {
                if (a.Name == b.Name || !(a.Trigger || b.Trigger)) continue;
                // Being close to the limit on either axis is enough to leave a pair out, since
                // rounding could then decide whether the engine sees an overlap.
                if (Near(a.X, a.W, b.X, b.W) || Near(a.Y, a.H, b.Y, b.H)) unsure.Add($"{a.Name}:TriggerEnter:{b.Name}");
                else if (!Apart(a.X, a.W, b.X, b.W) && !Apart(a.Y, a.H, b.Y, b.H)) expected.Add($"{a.Name}:TriggerEnter:{b.Name}");
            }
        var entered = Journal.Where(e => e.Contains("TriggerEnter") && !unsure.Contains(e)).Order().ToList();
        // Guards against a layout without overlaps, where the comparison below would pass on two
        // empty lists.
        Assert.NotEmpty(expected);
        // Both sides are sorted because delivery order is not the question here, only which pairs
        // were entered.
        Assert.Equal(expected.Order(), entered);
    }
}

/// <summary>Remembers the last zone entered and forgets it on leaving that zone.</summary>
internal sealed class InsideFlag : Component
{
    public string? Zone { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Zone = other.Name;

    protected internal override void OnTriggerExit(Collider other)
    {
        // Only the zone held now is forgotten: after entering B, a later exit from A leaves B in
        // place.
        if (Zone == other.Name) Zone = null;
    }
}
