/*
 * Checks which components hear a message sent by name with MessageTable.Send, and what is logged
 * when none does. Handlers write to the static Probe.Journal, which the constructor empties before
 * each test. Tests clear it again after attaching probes, so that only message entries are
 * compared.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Messages;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class MessageTests : IDisposable
{
    private readonly TestEngine t = new();

    public MessageTests() => Probe.Journal.Clear();

    public void Dispose() => t.Dispose();

    private sealed class Bare : Component
    {
        /// <summary>
        /// Takes no parameter, yet is still called when the message carries a Vector3; the argument
        /// is simply not passed.
        /// </summary>
        [Message("SetKnockBack")] public void KnockedAnyway() => Probe.Journal.Add("bare.SetKnockBack");
    }

    [Fact]
    public void Message_ReachesEveryReceiver_WithOrWithoutArgument_OnlyOnThatObject()
    {
        t.Engine.MakeCurrent();
        var o = new SceneObject("Target");
        o.AddComponent(new Probe { Label = "p" });
        o.AddComponent(new Bare());
        var child = new SceneObject("Child", o);
        child.AddComponent(new Probe { Label = "child" });
        Probe.Journal.Clear();

        MessageTable.Send(o, "SetKnockBack", new Vector3(3, 0, 1));
        MessageTable.Send(o, "SetDie");
        // The child's probe stays silent, so a message is not handed down the tree. Bare has no
        // handler for "SetDie", which therefore leaves a single entry.
        Assert.Equal(["p.SetKnockBack 3", "bare.SetKnockBack", "p.SetDie"], Probe.Journal);
    }

    [Fact]
    public void Message_WithoutReceiver_IsSilent_UnlessRequired()
    {
        t.Engine.MakeCurrent();
        var o = new SceneObject("Empty");
        using var log = Log.Capture();
        Assert.False(MessageTable.Send(o, "SetDie"));
        Assert.Empty(log.Entries);
        MessageTable.Send(o, "SetDie", requireReceiver: true);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Message_ToInactiveObject_ReachesNobody_ButDisabledComponentsHearIt()
    {
        t.Engine.MakeCurrent();
        var o = new SceneObject("O");
        var p = new Probe { Label = "p" };
        o.AddComponent(p);
        p.Enabled = false;
        Probe.Journal.Clear();
        MessageTable.Send(o, "SetDie");
        o.SetActive(false);
        MessageTable.Send(o, "SetDie");
        // Two sends leave one entry: the disabled component heard the first, and the inactive
        // object stopped the second.
        Assert.Equal(["p.SetDie"], Probe.Journal);
    }
}
