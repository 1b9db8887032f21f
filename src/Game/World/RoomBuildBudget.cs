using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Config;

namespace Game.World;

/// <summary>
/// How much of a frame a room build may take behind the loading cover. A stage is a run of small
/// steps (a row of the shell, one logic block, one population step); the build goes on to the
/// next frame once a frame's steps have used the budget, so a big room takes a few more frames
/// rather than one long one. The steps run in the same order whatever the budget and draw from
/// the build's own dice, so the same seed builds the same room however it is spread.
/// </summary>
public static class RoomBuildBudget
{
    /// <summary>
    /// Milliseconds of build work in one frame; 0 takes one step a frame, the same frames on
    /// every machine (the test harness's setting).
    /// </summary>
    public static double frameMilliseconds { get => Statics.frameMilliseconds; set => Statics.frameMilliseconds = value; }

    /// <summary>Whether the steps run since <paramref name="frameStart"/> (a <see cref="Stopwatch"/> timestamp) have used this frame's budget.</summary>
    public static bool Spent(long frameStart) =>
        Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds >= frameMilliseconds;

    /// <summary>
    /// Collects the two young generations once the room left has gone, while the cover is up: what
    /// is young then is mostly that room's garbage, so the pause is short, and the new room's
    /// objects are made into an empty young generation instead of setting a collection off in the
    /// middle of the build, where the new room's live objects would all be copied. The middle
    /// generation goes too: the room left's objects that grew old there while the player was in it
    /// would otherwise keep whatever young they point at alive into this collection.
    /// </summary>
    public static void CollectBeforeBuild() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);

    /// <summary>
    /// Starts a background collection of the old generation once a room is built. Dead objects of
    /// the old generation that once pointed into a room (arrays the scene's lists outgrew while the
    /// first rooms were built, most likely) keep that room alive through the next change's young
    /// collection until the old generation is collected: the first rooms left were still there at
    /// it, and it copied each whole (some 1.5 MB, and again at the change after). The background
    /// collection runs beside the frames of the room just entered and stops them only briefly.
    /// </summary>
    public static void SweepOldOnceBuilt()
    {
        if (sweepsOldOnceBuilt)
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>Whether <see cref="SweepOldOnceBuilt"/> collects: off in the test harness, as <see cref="collectsOnceLoaded"/>.</summary>
    public static bool sweepsOldOnceBuilt { get => Statics.sweepsOldOnceBuilt; set => Statics.sweepsOldOnceBuilt = value; }

    /// <summary>
    /// Collects the whole heap once the game's first room (the base, as a slot starts) is built:
    /// until then nothing has been collected, and the first collection to come would copy all that
    /// the start-up and the base made and keep (tables, templates, sheets, the scene) out of the
    /// young generation, some tens of milliseconds in whatever frame it fell on, the next room
    /// change's or a screen's first opening. Afterwards the young generations hold only new work.
    /// </summary>
    public static void CollectOnceLoaded(TemplateStore templates)
    {
        if (!collectsOnceLoaded)
            return;
        long start = Stopwatch.GetTimestamp();
        int built = 0;
        foreach (string folder in BuiltAheadFolders)
            built += templates.BuildAll(folder);
        builtAhead = true;
        // The room tables, read all through every build, likewise.
        ConfigManager.RoomGenConfig?.Unfold();
        ConfigManager.ObjectBlockConfigLogic?.Unfold();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{built} templates built ahead in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms"));
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        // A collection moves what it keeps up one generation only: what the base made young is in
        // the middle one now, and the next room change's collection would copy it all (some 2.7 MB).
        // The megabytes moved into the old generation call for its collection: the collector turns
        // one of the next young collections into a full one of its own, here rather than in the
        // first room's build. The first young collection after that full one costs 2 to 3 ms
        // however little it keeps (the first change's, keeping 95 KB, before it was paid here):
        // young collections go on until two in a row stayed young.
        int youngInRow = 0;
        for (int i = 0; i < YoungCollectionsAtMost && youngInRow < 2; i++)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            youngInRow = GC.GetGCMemoryInfo(GCKind.Any).Generation < 2 ? youngInRow + 1 : 0;
        }
    }

    /// <summary>Young collections after the full one at most: two to four are taken.</summary>
    const int YoungCollectionsAtMost = 5;

    /// <summary>
    /// Builds the rooms' templates ahead, some <see cref="TemplatesAheadMilliseconds"/> of each
    /// frame, while the menus wait on the player: all of them in one frame cost 100 to 200 ms as
    /// the slot started. Only when the work is done moves, never the frames a run takes: what is
    /// left when the slot starts is built there, in its one frame, as before; from then on the
    /// routine stops.
    /// </summary>
    public static IEnumerator<object?> BuildTemplatesAhead(TemplateStore templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (!collectsOnceLoaded)
            yield break;
        long frameStart = Stopwatch.GetTimestamp();
        foreach (string folder in BuiltAheadFolders)
            foreach (Template _ in templates.BuildEach(folder))
            {
                if (Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds < TemplatesAheadMilliseconds)
                    continue;
                yield return null;
                if (builtAhead)
                    yield break;
                frameStart = Stopwatch.GetTimestamp();
            }
    }

    /// <summary>Milliseconds of a menu frame <see cref="BuildTemplatesAhead"/> takes at most (past its last template).</summary>
    public const double TemplatesAheadMilliseconds = 3.0;

    /// <summary>Whether a slot's start has built every template ahead (the menus' routine stops).</summary>
    static bool builtAhead { get => Statics.builtAhead; set => Statics.builtAhead = value; }

    /// <summary>
    /// The folders whose templates rooms are built of (blocks, their logic and foreground, props,
    /// enemies, traps). Each template's prototype is made the first time a build meets it, and all
    /// a build made young lives on past the next room change: the first rooms' builds met dozens
    /// each, and the next changes' collections copied them (0.4 to 0.5 MB a change, twice over).
    /// Built once with the base, they are collected with it.
    /// </summary>
    static readonly string[] BuiltAheadFolders = ["Environments", "Prefabs", "Enemies", "Activities"];

    /// <summary>Whether <see cref="CollectOnceLoaded"/> collects: off in the test harness, where many games share one heap and one collection stops them all.</summary>
    public static bool collectsOnceLoaded { get => Statics.collectsOnceLoaded; set => Statics.collectsOnceLoaded = value; }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public double frameMilliseconds = 2.0;
        public bool sweepsOldOnceBuilt = true;
        public bool builtAhead;
        public bool collectsOnceLoaded = true;
    }
}
