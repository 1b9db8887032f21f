using Engine.Hosting;
using Engine.Scene;

namespace Game.Core.Services;

/// <summary>
/// Adverts played on this machine: a short full-screen card that ends as Finished, or as Failed
/// when the stored setting "advertFails" is 1 or the service was never initialised, so both
/// outcomes of a rewarded video can be played through.
/// </summary>
public sealed class LocalAdvertService : IAdvertService
{
    /// <summary>Stored setting that makes every advert fail (1) instead of finishing.</summary>
    public const string FailSetting = "advertFails";

    const string CardName = "AdvertCard";

    string? gameId;

    public bool IsSupported => true;

    public void Initialize(string gameId)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        this.gameId = gameId;
    }

    public void Show(string placementId, Action<AdvertResult> completed)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        ArgumentNullException.ThrowIfNull(completed);
        EngineCore host = EngineCore.Current ?? throw new InvalidOperationException("No engine is running.");
        bool fails = gameId == null || host.Settings.GetInt(FailSetting) == 1;
        AdvertCard card = new SceneObject(CardName).AddComponent<AdvertCard>();
        card.Play(placementId, fails ? AdvertResult.Failed : AdvertResult.Finished, completed);
    }
}
