namespace Game.Window.Tests;

/// <summary>The pad's walk, a class of its own so it runs beside the keys' and the mouse's (xunit runs one class's cases one after another).</summary>
public sealed class BasePadJourneyWindowTests
{
    [DisplayFact]
    public void EveryBaseScreen_IsReachedAndLeft_ByThePadAlone() => BaseJourneyWindowTests.Journey("pad");
}
