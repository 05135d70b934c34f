using Pellowen.Engine;

namespace Pellowen.Game.FrontEnd.Ads;

/// <summary>The request an ad is loaded with; the stand-ins need nothing in it.</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();
}

/// <summary>What a watched rewarded ad grants, as the service reports it.</summary>
public sealed class Reward : EventArgs
{
    public string Type { get; init; } = "";
    public double Amount { get; init; }
}

/// <summary>Why a rewarded ad could not be shown.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public string Message { get; init; } = "";
}

/// <summary>The first rewarded-video service: one rewarded ad per ad-unit identifier.</summary>
public interface IRewardedAdService
{
    /// <summary>Starts the service; the callback comes on the game thread.</summary>
    void Initialize(Action<bool> initComplete);

    RewardedAd CreateRewardedAd(string adUnitId);
}

/// <summary>One rewarded ad of the first service. Every show ends in the closed or the
/// failed-to-show event, after the earned-reward event when it paid. Events come on the game thread.</summary>
public abstract class RewardedAd
{
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public abstract void LoadAd(AdRequest request);

    public abstract bool IsLoaded();

    public abstract void Show();

    protected void RaiseFailedToShow(string message) => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs { Message = message });

    protected void RaiseEarnedReward(Reward reward) => OnUserEarnedReward?.Invoke(this, reward);

    protected void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>How a video of the second service ended; only <see cref="Finished"/> pays.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>The second rewarded-video service: placements by name, shown with a result callback.</summary>
public interface IVideoAdService
{
    void Initialize(string gameId);

    bool IsReady(string placementId);

    /// <summary>Shows a placement; the result comes on the game thread.</summary>
    void Show(string placementId, Action<ShowResult> resultCallback);
}

/// <summary>The run's two rewarded-video services and their settings.</summary>
public sealed class AdServices
{
    public const string RewardedVideoPlacement = "rewardedVideo";

    public AdServices(AdSettings settings, IRewardedAdService first, IVideoAdService second, StandInVideoPlayer? player = null) =>
        (Settings, First, Second, Player) = (settings, first, second, player);

    public AdSettings Settings { get; }
    public IRewardedAdService First { get; }
    public IVideoAdService Second { get; }

    /// <summary>The stand-ins' video, when these are the stand-ins.</summary>
    public StandInVideoPlayer? Player { get; }

    /// <summary>True while a video covers the window (and in the step it closed).</summary>
    public bool Covers => Player?.Covers == true;

    /// <summary>The desktop stand-ins of both services on one world.</summary>
    public static AdServices StandIns(World world, AdSettings settings)
    {
        var player = new StandInVideoPlayer(world, settings.VideoSeconds, settings.VideoGapMinutes * 60f);
        return new AdServices(settings, new StandInRewardedAdService(player, settings.RewardedAdEnabled), new StandInVideoAdService(player, settings.VideoEnabled), player);
    }

    /// <summary>The world's services: the stand-ins on the settings the host gave (none: the
    /// services have no identifiers and offer no video).</summary>
    public static AdServices Of(World world) =>
        world.Services.Get(() => StandIns(world, world.Services.Get(() => new AdSettings())));
}
