using Xunit;

namespace Game.Tests.Support;

/// <summary>A long run kept out of the suite's command: it runs only when its environment variable is set.</summary>
public sealed class OptInFactAttribute : FactAttribute
{
    public OptInFactAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
            Skip = $"a long run: set {variable} to run it";
    }
}

/// <summary>A table of long runs kept out of the suite's command, as <see cref="OptInFactAttribute"/>.</summary>
public sealed class OptInTheoryAttribute : TheoryAttribute
{
    public OptInTheoryAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
            Skip = $"a long run: set {variable} to run it";
    }
}
