namespace Game.Services;

/// <summary>A step of the store review that completes some time later, with an error code or review information.</summary>
public sealed class ReviewOperation
{
    public enum ErrorCode { NoError, StoreNotFound, ReviewUnavailable, InternalError }

    public bool IsDone { get; private set; }
    public ErrorCode Error { get; private set; }
    /// <summary>What a successful request hands to the launch.</summary>
    public object? ReviewInfo { get; private set; }

    public void Complete(ErrorCode error = ErrorCode.NoError, object? reviewInfo = null)
    {
        Error = error;
        ReviewInfo = reviewInfo;
        IsDone = true;
    }

    public static ReviewOperation Completed(ErrorCode error = ErrorCode.NoError, object? reviewInfo = null)
    {
        var operation = new ReviewOperation();
        operation.Complete(error, reviewInfo);
        return operation;
    }
}
