namespace Game.Core.Config;

/// <summary>An error raised while loading content that already knows the failure it stands for.</summary>
public sealed class ContentFailureException(ContentFailure failure) : Exception(failure.Message)
{
    public ContentFailure Failure { get; } = failure;
}
