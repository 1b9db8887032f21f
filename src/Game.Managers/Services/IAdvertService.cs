namespace Game.Core.Services;

/// <summary>The rewarded-video advert service.</summary>
public interface IAdvertService
{
    bool IsSupported { get; }

    void Initialize(string gameId);

    /// <summary>Shows an advert of the placement; the result arrives on a later frame, never inside this call.</summary>
    void Show(string placementId, Action<AdvertResult> completed);
}
