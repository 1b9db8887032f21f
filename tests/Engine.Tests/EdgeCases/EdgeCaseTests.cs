/*
 * Runs each row of one table as a test case of its own: Cases hands out the keys, and Holds looks
 * a key up and calls that row's method on the current instance. The test runner builds a new
 * instance for each case, so the engine and the log capture are not shared between cases.
 * Probe.Journal is static and does outlive an instance, so the constructor empties it. Case
 * methods may therefore count on an empty journal and a current engine when they start.
 */
using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.EdgeCases;

/// <summary>
/// Edge cases of the engine's rules, each a small repro of a fault once seen: re-entrant
/// destruction, waits on stopped routines, failed loads, looping templates, runaway time, shared
/// copies, loops over children, refused requests, stored settings, drawing between physics steps
/// and display settings. One table; each case is a method of this class (split by concern).
/// </summary>
public sealed partial class EdgeCaseTests : IDisposable
{
    private readonly TestEngine t = new();
    /// <summary>
    /// Fields are initialized in the order written, so capturing starts once the engine is built,
    /// and messages from its construction are not counted by the cases.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    public EdgeCaseTests()
    {
        Probe.Journal.Clear();
        // The cases make objects with new SceneObject, which names no engine, so this one has to
        // be current before they run.
        t.Engine.MakeCurrent();
    }

    public void Dispose()
    {
        // The reverse of the order of creation: the capture ends first, while the engine is still
        // there.
        log.Dispose();
        t.Dispose();
    }

    /// <summary>
    /// A case method runs only if a row here calls it. Keys must differ, because this form of
    /// initializer lets a later row silently replace an earlier one with the same key, and that
    /// case would then no longer run. The rows take the instance as an argument since the table is
    /// static, and methods with a parameter appear once for each value worth testing.
    /// </summary>
    private static readonly Dictionary<string, Action<EdgeCaseTests>> Table = new()
    {
        ["DestroyNow of the owner from OnDisabled"] = x => x.DestroyNowFromOwnHook(fromDisabled: true),
        ["DestroyNow of the owner from OnDestroyed"] = x => x.DestroyNowFromOwnHook(fromDisabled: false),
        ["DestroyNow of a component from its own OnDisabled"] = x => x.ComponentDestroysItselfWhileTornDown(),
        ["Destroy of the owner from OnDestroyed at the flush"] = x => x.DeferredDestroyFromOnDestroyed(),
        ["Parent's OnDestroyed destroys its child"] = x => x.ParentDestroysChildFromOnDestroyed(),
        ["Hook adds a component to an object being torn down"] = x => x.ComponentAddedDuringTeardown(),
        ["Parent waits on a child routine that is stopped"] = x => x.ParentGoesOnWhenChildStopped(ChildEnd.Stopped),
        ["Parent waits on a routine whose owner is destroyed"] = x => x.ParentGoesOnWhenChildStopped(ChildEnd.OwnerDestroyed),
        ["Parent waits on a routine whose owner is deactivated"] = x => x.ParentGoesOnWhenChildStopped(ChildEnd.OwnerDeactivated),
        ["Nested routine stopped by StopRoutine"] = x => x.NestedChildStoppedByItsOwner(),
        ["Unknown scene"] = x => x.UnknownSceneKeepsTheCurrentOne(),
        ["Second asynchronous load"] = x => x.SupersededAsyncLoadIsCancelled(),
        ["Asynchronous load of an unknown scene"] = x => x.FailedAsyncLoadReportsFailure(),
        ["Scene nesting a looping template"] = x => x.SceneWithBrokenNestedTemplateKeepsTheCurrentOne(looping: true),
        ["Scene nesting a missing template"] = x => x.SceneWithBrokenNestedTemplateKeepsTheCurrentOne(looping: false),
        ["Instantiating a looping template"] = x => x.LoopingTemplateInstantiatesWithoutThrowing(),
        ["Time scale of infinity"] = x => x.InfiniteTimeScaleIsCapped(),
        ["Time scale 1000"] = x => x.PhysicsStepsPerFrameAreCapped(),
        ["Copies of a plain object, a dictionary and list elements"] = x => x.CopiesShareNoMutableData(),
        ["Copies keep shared resources and references outside the tree"] = x => x.CopiesKeepResourcesAndOutsideReferences(),
        ["DestroyNow inside a loop over Children"] = x => x.LoopOverChildren(reparent: false),
        ["SetParent inside a loop over Children"] = x => x.LoopOverChildren(reparent: true),
        ["StartRoutine on a destroyed component"] = x => x.RoutineOnDestroyedComponentIsRefused(),
        ["Layer above 31"] = x => x.LayerOutOfRangeIsRefused(),
        ["Stored settings with one value of an unexpected kind"] = x => x.OneBadStoredSettingKeepsTheRest(),
        ["Body drawn between physics steps"] = x => x.BodiesMoveEvenlyBetweenSteps(),
        ["Interpolation leaves the physics unchanged"] = x => x.InterpolationLeavesPhysicsUnchanged(),
        ["Transform written between steps"] = x => x.TransformWrittenBetweenStepsIsATeleport(),
        ["Depth written between steps"] = x => x.DepthWrittenBetweenStepsKeepsTheMotion(),
        ["Display settings changed"] = x => x.DisplayChangesAreHandedOverOnce(),
        ["A hook that throws the same exception every frame"] = x => x.RepeatedFaultStopsTheHook(breakTheStreak: false),
        ["A hook that throws every frame but one"] = x => x.RepeatedFaultStopsTheHook(breakTheStreak: true),
        ["Stored settings damaged twice, then no object"] = x => x.StoredSettingsDamagedTwiceKeepBothCopies(),
        ["Stored settings that are a folder, or must not be written"] = x => x.StoredSettingsAsAFolderNameTheFile(),
    };

    /// <summary>
    /// Only the names are handed over, as the runner can store and list strings but not delegates;
    /// each case then shows up under its own name.
    /// </summary>
    public static TheoryData<string> Cases => new(Table.Keys);

    /// <summary>
    /// The names come from the table itself, so the lookup finds a row for each of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Holds(string repro) => Table[repro](this);

    private void NoCrashLogged() =>
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
}
