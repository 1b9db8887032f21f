namespace Game.Ui.Lists;

/// <summary>
/// A list without per-frame work: it never becomes started, so a first selection only queues
/// (and the queue is never taken), and there is no centring, slide, hold-to-repeat or delayed
/// callback. Keys, rendering, paging and line scrolling work as for every list.
/// </summary>
public class ListScrollLine : ListBase
{
    protected override void OnStart() { }

    protected override void OnUpdate() { }
}
