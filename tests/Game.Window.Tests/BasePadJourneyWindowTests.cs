namespace Game.Window.Tests;

/// <summary>The walk of <see cref="BaseJourneyWindowTests"/> by the pad alone.</summary>
[LongRun]
public sealed class BasePadJourneyWindowTests
{
    [DisplayFact]
    public void EveryBaseScreen_IsReachedAndLeft_ByThePadAlone() => BaseJourneyWindowTests.Journey("pad");
}
