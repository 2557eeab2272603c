using System.Globalization;
using PortCalder.Engine;
using PortCalder.Game.UI;

namespace PortCalder.Game.Platform.Ads;

/// <summary>
/// The full-screen ad: a promotion turning on its stand with a countdown. An interstitial can be
/// closed once <see cref="CloseAfterSeconds"/> have passed; a rewarded ad pays only when watched for
/// <see cref="RewardedSeconds"/>, and skipping it pays nothing. While it is up the game beneath is
/// paused and silent and the pointer shows; Esc (or the pad's cancel) presses whichever of close
/// and skip is offered. Counted in unscaled time, as the game beneath is paused.
/// </summary>
public sealed class AdScreen : Behaviour, IOverlayScreen
{
    public const float DefaultCloseAfterSeconds = 5f;
    public const float DefaultRewardedSeconds = 15f;

    public float CloseAfterSeconds = DefaultCloseAfterSeconds;
    public float RewardedSeconds = DefaultRewardedSeconds;
    public SceneObject? Sheet;
    public Text? NetworkLabel;
    public Text? Headline;
    public Text? Countdown;
    public Button? CloseButton;
    public Button? SkipButton;
    public PromoStand? Stand;

    private Ad? _pending;
    private bool _pendingTest;
    private Ad? _showing;
    private float _elapsed;
    private bool _earned;
    private int _closedFrame = -1;
    private (float TimeScale, float Volume, bool Cursor) _before;

    /// <summary>The ad on the screen, if any.</summary>
    public Ad? Showing => _showing;

    public bool CanClose => _showing is not null && (_showing.Format == AdFormat.Rewarded ? _earned : _elapsed >= CloseAfterSeconds);

    public bool CanSkip => _showing is { Format: AdFormat.Rewarded } && !_earned;

    public bool HoldsEscape(int frame) => _showing is not null || _pending is not null || _closedFrame == frame;

    protected override void Start()
    {
        Sheet?.SetActive(false);
        CloseButton?.OnClick.AddListener(Close);
        SkipButton?.OnClick.AddListener(Skip);
    }

    protected override void Update()
    {
        if (_showing is not { } ad) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (ad.Format == AdFormat.Rewarded && !_earned && _elapsed >= RewardedSeconds)
        {
            _earned = true;
            ad.EarnedReward();
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(InputNames.Cancel))
        {
            if (CanClose) Close();
            else if (CanSkip) Skip();
        }
        ShowState();
    }

    // Opened after the frame's other work, so a pause asked for in the same frame is what the ad puts back.
    protected override void LateUpdate()
    {
        if (_pending is not { } ad || _showing is not null) return;
        _pending = null;
        _showing = ad;
        (_elapsed, _earned) = (0f, false);
        _before = (Time.TimeScale, Mixer.Volume, Input.CursorVisible);
        Time.TimeScale = 0f;
        Mixer.Volume = 0f;
        Input.CursorVisible = true;
        if (NetworkLabel is not null) NetworkLabel.Content = $"AD  ·  {ad.NetworkName}{(_pendingTest ? "  ·  TEST AD" : "")}";
        Stand?.ShowNext();
        Sheet?.SetActive(true);
        ShowState();
        ad.Opening();
    }

    /// <summary>Takes the ad to show at the end of this frame; false while another is up or waiting.</summary>
    public bool Present(Ad ad, bool test)
    {
        if (_showing is not null || _pending is not null) return false;
        (_pending, _pendingTest) = (ad, test);
        return true;
    }

    /// <summary>Closes the ad when it may be closed: an interstitial after its wait, a rewarded ad once earned.</summary>
    public void Close()
    {
        if (CanClose) End(ShowCompletionState.Completed);
    }

    /// <summary>Leaves a rewarded ad before its end, for nothing.</summary>
    public void Skip()
    {
        if (CanSkip) End(ShowCompletionState.Skipped);
    }

    private void End(ShowCompletionState how)
    {
        Ad ad = _showing!;
        _showing = null;
        _closedFrame = Time.FrameCount;
        Sheet?.SetActive(false);
        Stand?.Hide();
        // A pause asked for while the ad was up (the window lost its focus) keeps the game paused beneath.
        if (Scene.FindObjectOfType<PauseScript>() is not { pauseEnabled: true })
        {
            Time.TimeScale = _before.TimeScale;
            Mixer.Volume = _before.Volume;
            Input.CursorVisible = _before.Cursor;
        }
        ad.Closed(how);
    }

    private void ShowState()
    {
        if (_showing is not { } ad) return;
        bool rewarded = ad.Format == AdFormat.Rewarded;
        float wait = rewarded ? RewardedSeconds : CloseAfterSeconds;
        int left = (int)MathF.Ceiling(MathF.Max(0f, wait - _elapsed));
        if (Headline is not null) Headline.Content = rewarded ? (_earned ? "REWARD EARNED" : "WATCH TO THE END FOR YOUR REWARD") : "NOW IN THE GUN SHOP";
        if (Countdown is not null)
            Countdown.Content = left > 0 ? string.Create(CultureInfo.InvariantCulture, $"{(rewarded ? "Reward" : "Close")} in {left}") : "";
        CloseButton?.SceneObject.SetActive(CanClose);
        SkipButton?.SceneObject.SetActive(CanSkip);
    }
}
