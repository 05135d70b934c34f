using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd.Ads;

/// <summary>The desktop's first service: an ad is loaded at once when the service is on and the
/// ad has an identifier, and plays as the stand-in video.</summary>
public sealed class StandInRewardedAdService(StandInVideoPlayer player, bool enabled) : IRewardedAdService
{
    public void Initialize(Action<bool> initComplete) => initComplete(enabled);

    public RewardedAd CreateRewardedAd(string adUnitId) => new StandInRewardedAd(player, enabled && adUnitId.Length > 0);

    private sealed class StandInRewardedAd(StandInVideoPlayer player, bool available) : RewardedAd
    {
        private bool loaded;

        public override void LoadAd(AdRequest request) => loaded = available;

        public override bool IsLoaded() => loaded && player.HasVideo;

        public override void Show()
        {
            if (!IsLoaded())
            {
                RaiseFailedToShow("no ad is loaded");
                return;
            }

            loaded = false;
            player.Play(watched =>
            {
                if (watched)
                {
                    RaiseEarnedReward(new Reward { Type = "reward", Amount = 1 });
                }

                RaiseClosed();
            });
        }
    }
}

/// <summary>The desktop's second service: its one placement is ready once started with a game
/// identifier while the service is on.</summary>
public sealed class StandInVideoAdService(StandInVideoPlayer player, bool enabled) : IVideoAdService
{
    private bool started;

    public void Initialize(string gameId) => started = enabled && gameId.Length > 0;

    public bool IsReady(string placementId) =>
        started && player.HasVideo && string.Equals(placementId, AdServices.RewardedVideoPlacement, StringComparison.Ordinal);

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        if (!IsReady(placementId))
        {
            resultCallback(ShowResult.Failed);
            return;
        }

        player.Play(watched => resultCallback(watched ? ShowResult.Finished : ShowResult.Skipped));
    }
}

/// <summary>
/// Plays the stand-in video over the whole window: our own animals marching under the title, a
/// countdown and a close button. Watched to the end it reports true; closed early (button or back
/// key) false. Everything runs in the world's steps, so the report comes on the game thread. Like
/// a real network's, its supply runs out: after a video watched to the end it has the next one to
/// offer only <paramref name="gapSeconds"/> later (in unscaled time).
/// </summary>
public sealed class StandInVideoPlayer(World world, float seconds, float gapSeconds = 0f)
{
    public const string RootName = "RewardedVideo";

    private GameObject? root;
    private long closedAtFrame = -1;
    private double paidAt = double.NegativeInfinity;

    public float Seconds { get; } = seconds;

    public float GapSeconds { get; } = gapSeconds;

    public bool IsPlaying => root is { IsAlive: true, ActiveSelf: true };

    /// <summary>A video can start now: none is playing and the gap since the last one that paid has passed.</summary>
    public bool HasVideo => !IsPlaying && world.UnscaledTime - paidAt >= GapSeconds;

    /// <summary>True while a video covers the window, and in the step it closed (so its back key is
    /// not also taken by the screen below).</summary>
    public bool Covers => IsPlaying || closedAtFrame == world.FrameCount;

    public void Play(Action<bool> ended)
    {
        if (IsPlaying)
        {
            return;
        }

        // The last video stays in the scene, hidden, until the next one replaces it.
        if (root is { IsAlive: true })
        {
            world.Destroy(root);
        }

        root = StandInVideo.Build(world, this, ended);
    }

    internal void Closed(bool watched)
    {
        closedAtFrame = world.FrameCount;
        if (watched)
        {
            paidAt = world.UnscaledTime;
        }
    }
}

/// <summary>The running stand-in video: counts down in unscaled time and moves its cast.</summary>
public sealed class StandInVideo : Component
{
    private const int Depth = 400;
    private static readonly int[] Cast = [1, 22, 45, 67, 91];

    public float seconds;
    public float remaining;
    public UILabel? countdown;
    public UISprite? progress;
    public UITexture[] cast = [];
    private StandInVideoPlayer? player;
    private Action<bool>? ended;

    internal static GameObject Build(World world, StandInVideoPlayer player, Action<bool> ended)
    {
        var root = world.CreateObject(StandInVideoPlayer.RootName);
        root.AddComponent<UIRoot>();
        var screen = ScreenKit.Node(world, "Screen", root.Transform);
        ScreenKit.Blocker(screen, Depth);
        screen.GetComponent<UISprite>()!.color = Color.FromRgb(0x0b0912);

        var picture = ScreenKit.Texture(world, "Picture", root.Transform, "Background/Background6", 0f, 0f, UIRoot.VirtualWidth, UIRoot.VirtualHeight, Depth + 1);
        picture.GameObject.AddComponent<CoverPicture>();
        var logo = ScreenKit.Localized(world, "Logo", root.Transform, "StartScene", "PellowenText", 0f, 150f, 630f, 224f, Depth + 3);
        logo.GameObject.AddComponent<StandInBob>();

        var v = root.AddComponent<StandInVideo>();
        v.player = player;
        v.ended = ended;
        v.seconds = player.Seconds;
        v.remaining = player.Seconds;
        v.cast = new UITexture[Cast.Length];
        for (var i = 0; i < Cast.Length; i++)
        {
            v.cast[i] = ScreenKit.Texture(world, "Animal" + Cast[i].ToString(CultureInfo.InvariantCulture), root.Transform,
                "animalSprite/Animal" + Cast[i].ToString(CultureInfo.InvariantCulture), 0f, -150f, 190f, 190f, Depth + 2);
        }

        var top = ScreenKit.Anchored(world, "Top", root.Transform, UIPivot.TopRight);
        var ring = ScreenKit.Sprite(world, "Countdown", top.Transform, "PanelDark", 470f, 300f, 92f, 92f, Depth + 4, UISpriteType.Sliced);
        v.countdown = ScreenKit.Label(world, "Seconds", ring.Transform, "", 0f, 0f, 80f, 70f, 52f, Depth + 5);
        var close = ScreenKit.Button(world, "CloseButton", top.Transform, "CloseButton", 580f, 300f, 84f, 84f, Depth + 4);
        close.GameObject.AddComponent<StandInVideoClose>().video = v;

        var bottom = ScreenKit.Anchored(world, "Bottom", root.Transform, UIPivot.Bottom);
        var bar = ScreenKit.Sprite(world, "ProgressBack", bottom.Transform, "HpBarBack", 0f, -330f, 1180f, 26f, Depth + 4, UISpriteType.Sliced);
        v.progress = ScreenKit.Sprite(world, "Progress", bar.Transform, "HpBarFillPlayer", 0f, 0f, 1170f, 18f, Depth + 5, UISpriteType.Filled);
        v.progress.fillAmount = 0f;
        v.Show();
        return root;
    }

    protected override void Update()
    {
        // The back key closes the video early, as its close button does.
        if (ScreenKeys.BackDown(World))
        {
            Finish(false);
            return;
        }

        remaining -= World.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            Finish(true);
            return;
        }

        Show();
    }

    private void Show()
    {
        if (countdown != null)
        {
            countdown.text = ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        }

        var t = seconds <= 0f ? 1f : 1f - (remaining / seconds);
        if (progress != null)
        {
            progress.fillAmount = t;
        }

        // The cast marches across once in the length of the video, each hopping in its own beat.
        for (var i = 0; i < cast.Length; i++)
        {
            var x = -820f + (t * 1500f) + (i * 230f);
            var hop = MathF.Abs(MathF.Sin((World.UnscaledTime * 7f) + i)) * 26f;
            cast[i].Transform.LocalPosition = new Vector3(x, -170f + hop, 0f);
        }
    }

    /// <summary>Ends the video: the overlay hides, then the service hears how it ended.</summary>
    public void Finish(bool watched)
    {
        if (ended is not { } report)
        {
            return;
        }

        ended = null;
        player?.Closed(watched);
        GameObject.SetActive(false);
        report(watched);
    }
}

/// <summary>The stand-in video's close button: closes early, without our click sound (it is the
/// service's button, not the game's).</summary>
public sealed class StandInVideoClose : Component
{
    public StandInVideo? video;

    protected override void OnClick() => video?.Finish(false);
}

/// <summary>A gentle bob for the stand-in video's title.</summary>
public sealed class StandInBob : Component
{
    private Vector3 home;

    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update() =>
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(World.UnscaledTime * 3f) * 8f, 0f);
}
