using Game.Bosses.Kinds.Tree;
using Game.Player;

namespace Game.Tests.Support.Bot;

// Where the tree's fight spends its time: each showing of the face (how long, the swings made and
// landed, the seconds spent going to a stand, swinging, out of grips and dodging) and each hide
// (how long, and on what), traced as it ends, so a slow fight can be read for its cause.
public sealed partial class PlayerBot
{
    /// <summary>One showing or hide of the tree's face as it runs.</summary>
    sealed class TreeSpell
    {
        public TheTreeStatus Status;
        public double Start;
        public float BossAtStart;
        public int Place;
        public int Swings, Hits;
        public float LastBoss;
        public float PlayerLost, LastPlayer;
        public readonly Dictionary<string, double> Spent = [];
    }

    TreeSpell? treeSpell;

    /// <summary>The figures of the spells so far: showings, their seconds and hits; hides and their seconds.</summary>
    readonly List<(TheTreeStatus Status, double Seconds, int Hits, int Swings, float Lost)> treeSpells = [];

    /// <summary>After a fight step in the tree's room: the step's seconds put to what it did, a spell's end traced.</summary>
    void TallyTheTree(double stepStart)
    {
        if (game.Engine.Scene.FindComponent<TheTree>() is not { fighting: true } tree || tree.treeLifeUnit is not { } life)
            return;
        double now = game.Engine.Clock.Time;
        if (treeSpell == null || treeSpell.Status != tree.status || life.died)
        {
            if (treeSpell != null)
                EndTreeSpell(treeSpell, now, life.health);
            treeSpell = life.died ? null : new TreeSpell { Status = tree.status, Start = now, BossAtStart = life.health, LastBoss = life.health, Place = tree.crFacePos, LastPlayer = PlayerLife.health };
            if (treeSpell == null)
                return;
        }
        string kind = lastMove switch
        {
            var m when m.StartsWith("swing at") => "swinging",
            var m when m.StartsWith("to the stand") => "to a stand",
            var m when m.Contains("grip") => "out of grips",
            var m when m.StartsWith("Dash") || m.StartsWith("Jump") => "dodging",
            var m when m.StartsWith("cast") => "casting",
            "" => CharController.lockController ? "held" : "waiting",
            _ => "other",
        };
        treeSpell.Spent[kind] = treeSpell.Spent.GetValueOrDefault(kind) + (now - stepStart);
        if (kind == "swinging")
            treeSpell.Swings++;
        if (life.health < treeSpell.LastBoss - 0.5f)
            treeSpell.Hits++;
        treeSpell.LastBoss = life.health;
        treeSpell.PlayerLost += Math.Max(0f, treeSpell.LastPlayer - PlayerLife.health);
        treeSpell.LastPlayer = PlayerLife.health;
    }

    void EndTreeSpell(TreeSpell spell, double now, float bossNow)
    {
        double seconds = now - spell.Start;
        treeSpells.Add((spell.Status, seconds, spell.Hits, spell.Swings, spell.PlayerLost));
        string spent = string.Join(", ", spell.Spent.OrderByDescending(s => s.Value).Select(s => $"{s.Key} {s.Value:0.0}"));
        Trace?.Invoke(spell.Status == TheTreeStatus.OPEN
            ? $"    tree: face at place {spell.Place} shown {seconds:0.0} s, {spell.Swings} swings, {spell.Hits} landed, {spell.BossAtStart - bossNow:0} off, the player lost {spell.PlayerLost:0} ({spent})"
            : $"    tree: face hidden {seconds:0.0} s, the tree {bossNow - spell.BossAtStart:+0;-0;0}, the player lost {spell.PlayerLost:0} ({spent})");
    }

    /// <summary>The tree fight's spells summed, traced at its end.</summary>
    void TraceTheTreesSpells()
    {
        if (treeSpells.Count == 0)
            return;
        var shown = treeSpells.Where(s => s.Status == TheTreeStatus.OPEN).ToList();
        var hidden = treeSpells.Where(s => s.Status != TheTreeStatus.OPEN).ToList();
        Trace?.Invoke($"    tree: {shown.Count} showings, {shown.Sum(s => s.Seconds):0} s, {shown.Sum(s => s.Hits)} hits of {shown.Sum(s => s.Swings)} swings, {shown.Sum(s => s.Lost):0} health lost; "
            + $"{hidden.Count} hides, {hidden.Sum(s => s.Seconds):0} s (at most {(hidden.Count > 0 ? hidden.Max(s => s.Seconds) : 0):0}), {hidden.Sum(s => s.Lost):0} health lost");
        treeSpells.Clear();
        treeSpell = null;
    }
}
