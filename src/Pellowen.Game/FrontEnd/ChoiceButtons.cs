using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd.Ads;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>
/// The menu's buttons, by object name: the five destinations (behind the loading picture), the
/// option popup, and the rewarded video that pays 1000 jewels.
/// </summary>
public sealed class ChoiceButtons : ScreenButton
{
    public const int VideoReward = 1000;
    public const string VideoButton = "FreeSprite";

    public UILabel? jewelLabel;
    private RewardedAd? rewardedAd;

    private static readonly Dictionary<string, string> Destinations = new(StringComparer.Ordinal)
    {
        ["AdventureSprite"] = "StageScene",
        ["CharacterSprite"] = "CharacterScene",
        ["SkillSprite"] = "SkillScene",
        ["StoreSprite"] = "StoreScene",
        ["DayAdventureSprite"] = "DayChoiceScene",
    };

    protected override void Start()
    {
        if (Name != VideoButton)
        {
            return;
        }

        var ads = AdServices.Of(World);
        ads.First.Initialize(_ => { });
        RequestRewardedAd();
        ads.Second.Initialize(ads.Settings.VideoGameId);
    }

    // The video button greys while neither service has a video to offer.
    protected override void Update()
    {
        if (Name == VideoButton && GetComponent<UISprite>() is { } face)
        {
            var ready = (rewardedAd?.IsLoaded() ?? false) || AdServices.Of(World).Second.IsReady(AdServices.RewardedVideoPlacement);
            face.color = ready ? Color.White : new Color(0.62f, 0.62f, 0.66f, 1f);
        }
    }

    protected override void Clicked()
    {
        if (Destinations.TryGetValue(Name, out var scene))
        {
            // A screen that is not in this build yet: the button stays where it is.
            if (World.HasScene(scene))
            {
                // Opened from here, the collection's back button returns here, also after an
                // earlier visit from a lineup button was left by the back key.
                if (Name == "CharacterSprite")
                {
                    Tavenor.Of(World).intExistingSceneNumber = 0;
                }

                VoidLoding();
                World.LoadScene(scene);
            }

            return;
        }

        switch (Name)
        {
            case "OptionSprite":
                OpenOptions();
                break;
            case VideoButton:
                ShowVideo();
                break;
        }
    }

    /// <summary>Covers the window with one of the two loading pictures, chosen at random.</summary>
    public void VoidLoding()
    {
        var picture = World.Find("Loading")?.Transform.Find("LoadingTexture")?.GameObject;
        if (picture == null)
        {
            return;
        }

        picture.SetActive(true);
        picture.GetComponent<UITexture>()?.SetTexture(World.Random.Range(0, 2) == 0 ? "Loading/Loading1" : "Loading/Loading2");
    }

    private void OpenOptions()
    {
        var back = World.Find("UI Root/BackObjects");
        if (back == null)
        {
            return;
        }

        back.Transform.Find("Dark")?.GameObject.SetActive(true);
        back.Transform.Find("Objects/OptionPopup")?.GameObject.SetActive(true);
        back.Transform.Find("Objects/OptionPopup/BGMOFF")?.GameObject.SetActive(World.Prefs.GetInt(SaveKeys.intBackgroundMusic) != 1);
        back.Transform.Find("Objects/OptionPopup/FXOFF")?.GameObject.SetActive(World.Prefs.GetInt(SaveKeys.intFXSound) != 1);
    }

    private void ShowVideo()
    {
        var ads = AdServices.Of(World);
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
        }
        else if (ads.Second.IsReady(AdServices.RewardedVideoPlacement))
        {
            ads.Second.Show(AdServices.RewardedVideoPlacement, HandleShowResult);
        }

        // Neither service has a video: nothing happens.
    }

    /// <summary>Makes the next rewarded ad of the first service and loads it.</summary>
    public void RequestRewardedAd()
    {
        var ads = AdServices.Of(World);
        rewardedAd = ads.First.CreateRewardedAd(ads.Settings.RewardedAdUnitId);
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(AdRequest.Default);
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => RequestIfAlive();

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => RequestIfAlive();

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        if (!IsAlive)
        {
            return;
        }

        RequestRewardedAd();
        JewelReward();
    }

    public void HandleShowResult(ShowResult result)
    {
        if (IsAlive && result == ShowResult.Finished)
        {
            JewelReward();
        }
    }

    /// <summary>Pays the video: 1000 jewels, shown on the counter at once.</summary>
    public void JewelReward()
    {
        var prefs = World.Prefs;
        var jewels = (int)Math.Min(int.MaxValue, (long)prefs.GetInt(SaveKeys.Jewel) + VideoReward);
        prefs.SetInt(SaveKeys.Jewel, jewels);
        jewelLabel?.text = ChoiceManager.Count(jewels);
    }

    // The menu may have been left while the service was still reporting.
    private void RequestIfAlive()
    {
        if (IsAlive)
        {
            RequestRewardedAd();
        }
    }
}
