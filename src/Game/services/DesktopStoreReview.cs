using Engine;

namespace Game.Services;

/// <summary>The store review on the desktop: there is no store dialog, so both steps succeed and say what they would do.</summary>
public sealed class DesktopStoreReview : IStoreReview
{
    public ReviewOperation RequestReviewFlow()
    {
        Log.Info("Store review: would ask the store for its review flow");
        return ReviewOperation.Completed();
    }

    public ReviewOperation LaunchReviewFlow(object? reviewInfo)
    {
        Log.Info("Store review: would let the store show its review dialog");
        return ReviewOperation.Completed();
    }
}
