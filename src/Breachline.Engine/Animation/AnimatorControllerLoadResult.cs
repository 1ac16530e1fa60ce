namespace Breachline.Engine;

/// <summary>An asset read from data, or the one line saying why it could not be.</summary>
public readonly struct AnimatorControllerLoadResult
{
    private AnimatorControllerLoadResult(AnimatorControllerAsset? asset, string? error)
    {
        Asset = asset;
        Error = error;
    }

    public AnimatorControllerAsset? Asset { get; }

    public string? Error { get; }

    public bool Ok => Asset is not null;

    public static AnimatorControllerLoadResult Success(AnimatorControllerAsset asset) => new(asset, null);

    public static AnimatorControllerLoadResult Failure(string error) => new(null, error);

    /// <summary>Write the error, if any, to the log, and hand back the asset (null when it failed).</summary>
    public AnimatorControllerAsset? Report(Log log)
    {
        if (Error is not null)
            log.Error(Error);
        return Asset;
    }
}
