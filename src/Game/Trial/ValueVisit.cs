namespace Game.Trial;

/// <summary>A driver visit whose flag takes a value, read into a <typeparamref name="T"/>.</summary>
public sealed record ValueVisit<T> : DriverVisit where T : notnull
{
    /// <summary>The value's shape in the help, "NAME[:DX]".</summary>
    public required string Value { get; init; }

    /// <summary>Other forms of the value with help lines of their own, as "NAME:stages".</summary>
    public IReadOnlyList<(string Value, string Help)> OtherForms { get; init; } = [];

    /// <summary>Reads the value; one it cannot use throws <see cref="ArgumentException"/> (or <see cref="FormatException"/> for a number).</summary>
    public required Func<string, T> Parse { get; init; }

    /// <summary>Puts the visit in; none for a value only other visits read.</summary>
    public Action<VisitSite, T>? Install { get; init; }

    public override bool TakesValue => true;

    public override IEnumerable<(string Usage, string Help)> HelpLines =>
        [(Flag + " " + Value, Help), .. OtherForms.Select(form => (Flag + " " + form.Value, form.Help))];

    internal override object Read(string? value) => Parse(value ?? throw new ArgumentException(Flag + " needs a value"));

    internal override void Put(VisitSite site, object asked) => Install?.Invoke(site, (T)asked);
}
