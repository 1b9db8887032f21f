namespace Game.Trial;

/// <summary>A driver visit asked by its flag alone.</summary>
public sealed record SwitchVisit : DriverVisit
{
    /// <summary>Puts the visit in; none for a switch only other visits read.</summary>
    public Action<VisitSite>? Install { get; init; }

    public override bool TakesValue => false;

    public override IEnumerable<(string Usage, string Help)> HelpLines => [(Flag, Help)];

    internal override object Read(string? value) => true;

    internal override void Put(VisitSite site, object asked) => Install?.Invoke(site);
}
