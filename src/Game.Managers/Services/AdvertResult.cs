namespace Game.Core.Services;

/// <summary>How a rewarded-video advert ended.</summary>
public enum AdvertResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
