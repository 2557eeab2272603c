/*
 * Exercises the ad manager against two local networks in a simulated game, with most tests going
 * through an AdRig. The rig builds the manager, runs an optional setup callback and then takes the
 * first frame, so remote switches, removed ads and failing networks have to be set in that
 * callback to count at launch. Settle then gives the networks time to start and load. After that a
 * test asks for an ad, steps a frame so the screen can show it, runs the clock and closes or skips
 * it. Results are read from the save, the ad screen, the banner count and the log.
 */
using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Ads;
using PortCalder.Game.UI;
using PortCalder.Game.World.FrontEnd;

namespace PortCalder.Game.Tests.Ads;

public class AdCallsTests
{
    private const string OldAndroid = "Android OS 8.1.0 / API-27 (OPM1.171019.011)";

    /// <summary>
    /// The API-27 string is refused at 1536 MB but accepted at 2048 MB, and API-28 is accepted at
    /// 1536 MB, so the first check needs both an old system and little memory to refuse. The second
    /// check ignores that system text and turns between 1000 MB, refused, and 1024 MB, accepted.
    /// </summary>
    [Theory]
    [InlineData(OldAndroid, 1536, false, true)]
    [InlineData(OldAndroid, 2048, true, true)]
    [InlineData("Android OS 9 / API-28", 1536, true, true)]
    [InlineData("Android", 1000, true, false)]
    [InlineData(AdRig.Desktop, 1024, true, true)]
    public void The_device_checks_read_the_operating_system_and_memory_and_report_their_result(string os, int memory, bool validSdk, bool validDevice)
    {
        using var rig = new AdRig(memory, os);
        // Building the rig already runs a frame of the manager, which may log. Clearing here means
        // the reports asserted below come from the two calls in this test. Reported compares whole
        // lines, so "InValidSDK" cannot pass for "ValidSDK".
        rig.Sim.Log.Clear();

        Assert.Equal(validSdk, AdCalls.IsValidSDK());
        Assert.Equal(validDevice, AdCalls.IsValidDevice());
        Assert.True(rig.Reported(validSdk ? "ValidSDK" : "InValidSDK"));
        Assert.True(rig.Reported(validDevice ? "ValidDevice" : "InValidDevice"));
    }

    [Fact]
    public void On_old_android_with_little_memory_no_network_starts_rewards_come_at_once_and_interstitials_do_nothing()
    {
        // The scene's reward is set in the callback, before the manager's first frame. The unknown
        // kind further down falls back to it, which is why 1000 money is expected there.
        using var rig = new AdRig(1536, OldAndroid, r => r.Ads._reward = "1000CASH");
        rig.Settle();
        Assert.False(rig.Network1.IsInitialized);
        Assert.False(rig.Network2.IsInitialized);

        // No frame is stepped between these calls and their assertions, so the reward has to be
        // paid inside RewardVideo itself, not by a later ad callback.
        rig.Ads.RewardVideo("1Gem");
        Assert.Equal(Save.StartingGems + 1, rig.Save.gem);
        rig.Ads.RewardVideo("a kind nobody pays");
        Assert.Equal(Save.StartingMoney + 1000, rig.Save.money);

        rig.Ads.Admob_Unity();
        rig.Ads.CallAdmob();
        rig.Ads.UnityInterstitial();
        rig.Sim.Step();
        Assert.Null(rig.Screen.Showing);
        Assert.Null(rig.Ads.interstitial);
    }

    [Fact]
    public void With_1000_MB_only_network_1_serves_interstitials()
    {
        // 1000 MB is below what the device check accepts, while the desktop system still lets
        // network 1 start. Network 2 therefore stays uninitialized and cannot step in for the
        // first.
        using var rig = new AdRig(1000);
        rig.Settle();
        Assert.True(rig.Network1.IsInitialized);
        Assert.False(rig.Network2.IsInitialized);

        rig.Ads.Admob_Unity();
        rig.Sim.Step();
        Assert.Equal(AdManagerBuilder.Network1Name, rig.Screen.Showing?.NetworkName);
        // The screen ignores Close until CloseAfterSeconds have passed. The extra tenth of a
        // second keeps frame rounding from leaving the ad just short of that.
        rig.Sim.RunFor(rig.Screen.CloseAfterSeconds + 0.1f);
        rig.Screen.Close();
        rig.Sim.Step();

        // The closed one is followed by a fresh one, still loading: asked for again, network 1 only loads it.
        Ad next = rig.Ads.interstitial!;
        Assert.False(next.IsLoaded());
        rig.Ads.Admob_Unity();
        rig.Sim.Step();
        Assert.Null(rig.Screen.Showing);
        Assert.Equal(0, rig.Logged("Inters Unity Loaded False"));
    }

    [Fact]
    public void A_backend_switching_ads_off_for_this_version_stops_interstitials_and_banners_but_not_rewarded_ads()
    {
        // Equal version numbers, 1.5 and 1.5, are what switch ads off here. The banner test below
        // uses 1 and 2 and still gets its interstitial.
        using var rig = new AdRig(before: r => r.Remote(versionID: 1.5f, adsVersionID: 1.5f));
        rig.Settle();
        Assert.False(AdCalls.IsAdEnabled());
        Assert.Null(rig.Ads.interstitial);
        Assert.Null(rig.Ads.bannerView1);
        Assert.Equal(0, rig.Banners.Count);

        rig.Ads.Admob_Unity();
        rig.Sim.Step();
        Assert.Null(rig.Screen.Showing);

        rig.Ads.RewardVideo("1Gem");
        rig.Sim.Step();
        Assert.Equal(AdFormat.Rewarded, rig.Screen.Showing?.Format);
        rig.WatchToTheEnd();
        Assert.Equal(Save.StartingGems + 1, rig.Save.gem);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("TRUE", false)]
    [InlineData("", false)]
    public void Only_true_or_True_from_the_backend_keeps_banners_on(string status, bool on)
    {
        // Differing versions keep ads as a whole enabled. The interstitial is therefore present in
        // each row, and the banner count depends on the status text alone. The match is
        // case-sensitive beyond the two accepted spellings, and an empty text counts as off.
        using var rig = new AdRig(before: r => r.Remote(versionID: 1f, adsVersionID: 2f, bannerStatus: status));
        rig.Settle();

        Assert.Equal(on, AdCalls.IsBannerEnabled());
        Assert.NotNull(rig.Ads.interstitial);
        Assert.Equal(on ? 1 : 0, rig.Banners.Count);
    }

    [Theory]
    // The kind asked for pays when it is one the game knows; anything else pays the scene's kind.
    [InlineData("1Gem", 1, 0, 0)]
    [InlineData("CASH 400", 0, 400, 1)]
    [InlineData("3GEM", 3, 0, 0)]
    [InlineData("1000CASH", 0, 1000, 1)]
    [InlineData("a bonus", 0, 1000, 1)]
    public void A_rewarded_ad_watched_to_the_end_pays_the_kind_asked_for(string kind, int gems, int money, int cashVideos)
    {
        using var rig = new AdRig(before: r => r.Ads._reward = "1000CASH");
        // The offers start with a hidden panel and three disabled buttons, so whatever is visible
        // or enabled after the ad was changed by the payout.
        VideoAd offers = Offers(rig, 3);
        rig.Settle();

        rig.Ads.RewardVideo(kind);
        rig.Sim.Step();
        rig.WatchToTheEnd();

        Assert.Equal(Save.StartingGems + gems, rig.Save.gem);
        Assert.Equal(Save.StartingMoney + money, rig.Save.money);
        Assert.Equal(cashVideos, rig.Ads.videoAds);
        Assert.True(offers.Reward_Panel!.ActiveSelf);
        // The enabled button follows the count of cash videos: after a gem reward the count is 0
        // and button 0 is enabled, after a cash reward it is 1 and button 1 is. Both lines are
        // needed to show that the other button stays disabled.
        Assert.Equal(cashVideos == 1, offers.VideoAdBtns[1].GetComponent<Button>()!.Interactable);
        Assert.Equal(cashVideos == 0, offers.VideoAdBtns[0].GetComponent<Button>()!.Interactable);
        // The watched ad is followed by a fresh one.
        rig.Settle();
        Assert.True(rig.Ads.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void A_skipped_rewarded_ad_pays_nothing_from_either_network_and_network_2_does_not_reload()
    {
        using var rig = new AdRig();
        rig.Settle();
        rig.Ads.RewardVideo("1Gem");
        rig.Sim.Step();
        rig.Sim.RunFor(3f);
        rig.Screen.Skip();
        rig.Sim.Step();
        Assert.Null(rig.Screen.Showing);
        Assert.Equal(Save.StartingGems, rig.Save.gem);

        // Network 1 has nothing to give: network 2 loads its placement on the first ask and shows it on the next.
        rig.Network1.FailLoads = true;
        // FailLoads affects loads, so the rewarded ad that network 1 may already hold has to be
        // replaced by a new request, which then fails. Without this, the next ask could still be
        // served by network 1.
        rig.Ads.CreateAndLoadRewardedAd();
        rig.Settle();
        rig.Ads.RewardVideo("1Gem");
        rig.Settle();
        Assert.True(rig.Ads.unityrewardedloaded);
        rig.Ads.RewardVideo("1Gem");
        rig.Sim.Step();
        Assert.Equal(AdManagerBuilder.Network2Name, rig.Screen.Showing?.NetworkName);
        rig.Sim.RunFor(3f);
        rig.Screen.Skip();
        rig.Settle();

        Assert.Equal(Save.StartingGems, rig.Save.gem);
        // One successful load is the placement's first. Settle ran after the skip, long enough for
        // a second load to be logged if the skip had started one.
        Assert.Equal(1, rig.Logged("Rewarded Unity Loaded True"));
    }

    [Fact]
    public void A_rewarded_ad_from_network_2_watched_to_the_end_pays_and_loads_the_placement_again()
    {
        // Network 1 fails from the launch on, so the first RewardVideo makes network 2 load and
        // the second one shows the result. The Settle between them is what lets that load finish.
        using var rig = new AdRig(before: r => r.Network1.FailLoads = true);
        rig.Settle();
        rig.Ads.RewardVideo("1Gem");
        rig.Settle();
        rig.Ads.RewardVideo("1Gem");
        rig.Sim.Step();
        rig.WatchToTheEnd();
        rig.Settle();

        Assert.Equal(Save.StartingGems + 1, rig.Save.gem);
        // The first of the two loads served the ad just watched, and the second was started by
        // finishing it.
        Assert.Equal(2, rig.Logged("Rewarded Unity Loaded True"));
    }

    [Fact]
    public void Failed_loads_and_shows_grant_nothing_clear_network_2_s_flag_and_reload_its_placement()
    {
        // Assigning a tuple sets both switches in a single expression, before either network has
        // started a load.
        using var rig = new AdRig(before: r => (r.Network1.FailLoads, r.Network2.FailLoads) = (true, true));
        rig.Settle();
        Assert.False(rig.Ads.interstitial!.IsLoaded());
        Assert.Equal(0, rig.Banners.Count);

        // Asked for, a failed interstitial is asked for afresh; nothing is shown.
        Ad failed = rig.Ads.interstitial;
        rig.Ads.Admob_Unity();
        rig.Sim.Step();
        Assert.NotSame(failed, rig.Ads.interstitial);
        Assert.Null(rig.Screen.Showing);

        rig.Ads.RewardVideo("1Gem");
        rig.Settle();
        Assert.False(rig.Ads.unityrewardedloaded);
        Assert.Equal(1, rig.Logged("Rewarded Unity failed to Load False"));

        // Network 2 loads now but cannot show: the placement is loaded again, nothing is paid.
        rig.Network2.FailLoads = false;
        rig.Ads.RewardVideo("1Gem");
        rig.Settle();
        Assert.True(rig.Ads.unityrewardedloaded);
        rig.Network2.FailShows = true;
        rig.Ads.RewardVideo("1Gem");
        rig.Settle();
        Assert.Null(rig.Screen.Showing);
        // One load succeeded before the show and one after it failed. The earlier failed load is
        // logged with a different text and does not count here.
        Assert.Equal(2, rig.Logged("Rewarded Unity Loaded True"));
        Assert.Equal(Save.StartingGems, rig.Save.gem);
    }

    [Fact]
    public void Ads_removed_before_the_launch_start_no_network_and_a_reward_asked_for_fails_with_the_notice()
    {
        // The purchase is written before the manager's first frame, so no network starts. Unlike
        // the device with little memory, where a reward is paid without an ad, this path pays
        // nothing and reports that there was no ad.
        using var rig = new AdRig(before: r => r.Sim.Settings.SetInt(SaveKeys.RemoveAds, 1));
        rig.Settle();
        Assert.False(rig.Network1.IsInitialized);
        Assert.Equal(0, rig.Banners.Count);

        rig.Ads.Admob_Unity();
        rig.Ads.RewardVideo("1Gem");
        rig.Sim.Step();

        Assert.Null(rig.Screen.Showing);
        Assert.Equal(Save.StartingGems, rig.Save.gem);
        Assert.True(rig.Reported("RewardVideo No rewarded ad was created."));
        Assert.True(rig.Save.no_reward_panel!.ActiveSelf);
    }

    [Fact]
    public void Ads_removed_later_stop_interstitials_at_once_and_the_banner_goes_when_removed()
    {
        using var rig = new AdRig();
        rig.Settle();
        Assert.Equal(1, rig.Banners.Count);

        // The setting changes after an interstitial has had time to load, so the manager must
        // check it when asked and not rely on what it read at launch. The banner is taken down by
        // the separate RemoveBanner call.
        rig.Sim.Settings.SetInt(SaveKeys.RemoveAds, 1);
        rig.Ads.Admob_Unity();
        rig.Sim.Step();
        Assert.Null(rig.Screen.Showing);

        rig.Ads.RemoveBanner();
        Assert.Equal(0, rig.Banners.Count);
    }

    [Fact]
    public void The_first_ad_manager_is_kept_across_loads_and_a_later_one_removes_itself()
    {
        using var sim = new Simulation();
        sim.Scenes.Register("first", s => AdManagerBuilder.Build(s));
        sim.Scenes.Register("later", s => AdManagerBuilder.Build(s));
        sim.LoadScene("first");
        sim.Step();
        AdCalls first = AdCalls.instance!;

        sim.LoadScene("later");
        // Two frames let the second manager start, find the first one and be gone before the
        // count. Inactive objects are included in the search, so a duplicate that was merely
        // switched off would also fail the test.
        sim.Step();
        sim.Step();

        Assert.Same(first, AdCalls.instance);
        Assert.False(first.IsDestroyed);
        Assert.Same(sim.PersistentScene, first.SceneObject.Scene);
        Assert.Single(sim.ActiveScene!.FindObjectsOfType<AdCalls>(includeInactive: true));
    }

    [Fact]
    public void An_interstitial_asked_for_by_the_pause_menu_holds_Esc_until_it_may_close_and_then_leaves_the_game_paused()
    {
        using var rig = new AdRig();
        PauseScript pause = rig.Scene.Create("Pause").AddComponent<PauseScript>();
        pause.Pause_canvas = rig.Scene.Create("Pause Screen");
        rig.Settle();

        pause.Pause();
        rig.Sim.Step();
        Assert.Equal(AdFormat.Interstitial, rig.Screen.Showing?.Format);
        Assert.True(rig.Sim.Input.CursorVisible);

        // This press comes before the ad may close, so it must neither dismiss the ad nor reach
        // the pause menu beneath it.
        PressEscape(rig.Sim);
        Assert.NotNull(rig.Screen.Showing);
        Assert.True(pause.pauseEnabled);

        rig.Sim.RunFor(rig.Screen.CloseAfterSeconds);
        // The press that closes the ad must not also count as the pause menu's own Escape. If it
        // did, the menu would close and the time scale would return to 1.
        PressEscape(rig.Sim);
        Assert.Null(rig.Screen.Showing);
        Assert.True(pause.pauseEnabled);
        Assert.True(pause.Pause_canvas.ActiveSelf);
        Assert.Equal(0f, rig.Sim.Time.TimeScale);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_beneath_and_gives_it_back_as_it_was()
    {
        using var rig = new AdRig();
        rig.Settle();
        // The cursor is hidden first because the ad shows it. Starting from a visible cursor, the
        // last assertion could not tell a restored state from one left behind by the ad.
        rig.Sim.Input.CursorVisible = false;

        rig.Ads.Admob_Unity();
        rig.Sim.Step();
        Assert.Equal(0f, rig.Sim.Time.TimeScale);
        Assert.True(rig.Sim.Input.CursorVisible);
        rig.Screen.Close();
        Assert.NotNull(rig.Screen.Showing);

        // The ad's countdown has to run on although the time scale is 0, otherwise the wait would
        // not make the ad closable.
        rig.Sim.RunFor(rig.Screen.CloseAfterSeconds);
        rig.Screen.Close();
        Assert.Equal(1f, rig.Sim.Time.TimeScale);
        Assert.False(rig.Sim.Input.CursorVisible);
    }

    [Fact]
    public void A_pause_asked_for_while_an_ad_is_up_keeps_the_game_paused_when_the_ad_closes()
    {
        using var rig = new AdRig();
        PauseScript pause = rig.Scene.Create("Pause").AddComponent<PauseScript>();
        rig.Settle();
        rig.Ads.RewardVideo("1Gem");
        rig.Sim.Step();

        // The ad has already stopped time when the pause is requested. On closing, it must not
        // write back the scale of 1 it found, because the pause now owns the stop until Continue.
        pause.Pause();
        rig.WatchToTheEnd();
        Assert.Equal(0f, rig.Sim.Time.TimeScale);
        pause.Continue();
        Assert.Equal(1f, rig.Sim.Time.TimeScale);
    }

    [Fact]
    public void While_an_ad_is_up_the_menu_s_focus_presses_nothing_beneath_it()
    {
        using var rig = new AdRig();
        int pressed = 0;
        SceneObject screen = rig.Scene.Create("Menu Screen");
        rig.Scene.Create("Play", screen.Transform).AddComponent<Button>().OnClick.AddListener(() => pressed++);
        MenuFocus focus = rig.Scene.Create("Focus").AddComponent<MenuFocus>();
        focus.screens.Add(screen);
        // Listing the ad screen in the focus's over list is what lets it block the menu's presses
        // while it is showing.
        focus.over.Add(rig.Screen);
        rig.Settle();

        rig.Ads.Admob_Unity();
        rig.Sim.Step();
        Submit(rig.Sim);
        Assert.Equal(0, pressed);

        rig.Sim.RunFor(rig.Screen.CloseAfterSeconds);
        rig.Screen.Close();
        rig.Sim.Step();
        Submit(rig.Sim);
        // The same press now counts, which proves that the earlier zero came from the ad and not
        // from a button the focus could not reach.
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_native_ad_fills_the_tile_and_shows_its_label()
    {
        using var rig = new AdRig();
        // The networks are given time to start before the tile exists, and the second Settle below
        // covers the native ad's own load.
        rig.Settle();
        SceneObject tile = rig.Scene.Create("Native Tile");
        RawImage image = tile.AddComponent<RawImage>();
        NativeAd native = tile.AddComponent<NativeAd>();
        native.AdsText = rig.Scene.Create("Ad Label");
        native.AdsText.SetActive(false);
        rig.Settle();

        Assert.NotNull(image.Texture);
        Assert.True(native.AdsText.ActiveSelf);
        Assert.Same(tile, rig.Ads.nativeAd!.IconImage);
    }

    /// <summary>
    /// Builds the offer panel with its buttons disabled and hands it to the manager. It has to run
    /// before a reward is paid, because the payout updates the panel through VideoAdScript.
    /// </summary>
    private static VideoAd Offers(AdRig rig, int count)
    {
        VideoAd offers = rig.Scene.Create("Offers").AddComponent<VideoAd>();
        offers.Reward_Panel = rig.Scene.Create("Reward Panel");
        offers.Reward_Panel.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            SceneObject b = rig.Scene.Create("Offer " + i);
            b.AddComponent<Button>().Interactable = false;
            offers.VideoAdBtns.Add(b);
        }
        rig.Ads.VideoAdScript = offers;
        return offers;
    }

    /// <summary>
    /// Holds the button for one frame and releases it for another. Without the release frame, a
    /// second call would look like one long hold, not a new press.
    /// </summary>
    private static void Submit(Simulation sim)
    {
        sim.Input.HoldButton(InputNames.Submit);
        sim.Step();
        sim.Input.HoldButton(InputNames.Submit, false);
        sim.Step();
    }

    private static void PressEscape(Simulation sim)
    {
        sim.Input.Hold(Key.Escape);
        sim.Step();
        sim.Input.Release(Key.Escape);
        sim.Step();
    }
}
