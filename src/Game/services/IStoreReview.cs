namespace Game.Services;

/// <summary>The store's in-app review: ask for the review flow, then launch it. Whether a dialog shows is the store's call.</summary>
public interface IStoreReview
{
    ReviewOperation RequestReviewFlow();
    ReviewOperation LaunchReviewFlow(object? reviewInfo);
}
