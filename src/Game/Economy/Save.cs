using System.Globalization;
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Economy;

/// <summary>
/// The player's progress: money, gems, owned vehicles and finished missions. Loaded from the
/// settings store at creation; every change is written back, and the file flushed, in the frame it
/// was made. Also keeps the HUD's money, gem and mission texts and the mission marker current.
/// </summary>
public sealed class Save : Behaviour
{
    private static readonly SimulationLocal<Save?> Instance = new();

    public static Save? save { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>A fresh install's balances.</summary>
    public const int StartingMoney = 100000;
    public const int StartingGems = 10000;

    /// <summary>The marker's travel along its bar, in the bar's local units.</summary>
    private const float MarkerTravel = 396f;
    private const float MissionsForFullBar = 15f;

    public int money;
    public int gem;
    private readonly int[] _ind = new int[SaveKeys.VehicleFlags + 1];
    public Text? money_text;
    public Text? money_text2;
    public Text? money_text3;
    public Text? money_textstore;
    public Text? gem_text;
    public bool ind_panel;
    public SceneObject? no_reward_panel;
    public bool reset_all;
    private readonly int[] _mis = new int[SaveKeys.MissionFlags + 1];
    public float xcord;
    public float ycord;
    public int mission_int;
    public Text? mission_text;
    public SceneObject? mission_image;

    private AudioSource? _sound;
    private int _shownMoney = int.MinValue;
    private int _shownGem = int.MinValue;
    private int _shownMissions = int.MinValue;
    private CultureInfo? _shownCulture;

    public int ind1 { get => _ind[1]; set => _ind[1] = value; }
    public int ind2 { get => _ind[2]; set => _ind[2] = value; }
    public int ind3 { get => _ind[3]; set => _ind[3] = value; }
    public int ind4 { get => _ind[4]; set => _ind[4] = value; }
    public int ind5 { get => _ind[5]; set => _ind[5] = value; }
    public int ind6 { get => _ind[6]; set => _ind[6] = value; }
    public int ind7 { get => _ind[7]; set => _ind[7] = value; }
    public int ind8 { get => _ind[8]; set => _ind[8] = value; }
    public int ind9 { get => _ind[9]; set => _ind[9] = value; }
    public int ind10 { get => _ind[10]; set => _ind[10] = value; }
    public int ind11 { get => _ind[11]; set => _ind[11] = value; }
    public int ind12 { get => _ind[12]; set => _ind[12] = value; }
    public int ind13 { get => _ind[13]; set => _ind[13] = value; }
    public int ind14 { get => _ind[14]; set => _ind[14] = value; }
    public int ind15 { get => _ind[15]; set => _ind[15] = value; }
    public int ind16 { get => _ind[16]; set => _ind[16] = value; }
    public int ind17 { get => _ind[17]; set => _ind[17] = value; }
    public int ind18 { get => _ind[18]; set => _ind[18] = value; }

    public int mis1 { get => _mis[1]; set => _mis[1] = value; }
    public int mis2 { get => _mis[2]; set => _mis[2] = value; }
    public int mis3 { get => _mis[3]; set => _mis[3] = value; }
    public int mis4 { get => _mis[4]; set => _mis[4] = value; }
    public int mis5 { get => _mis[5]; set => _mis[5] = value; }
    public int mis6 { get => _mis[6]; set => _mis[6] = value; }
    public int mis7 { get => _mis[7]; set => _mis[7] = value; }
    public int mis8 { get => _mis[8]; set => _mis[8] = value; }
    public int mis9 { get => _mis[9]; set => _mis[9] = value; }
    public int mis10 { get => _mis[10]; set => _mis[10] = value; }
    public int mis11 { get => _mis[11]; set => _mis[11] = value; }
    public int mis12 { get => _mis[12]; set => _mis[12] = value; }
    public int mis13 { get => _mis[13]; set => _mis[13] = value; }
    public int mis14 { get => _mis[14]; set => _mis[14] = value; }
    public int mis15 { get => _mis[15]; set => _mis[15] = value; }
    public int mis16 { get => _mis[16]; set => _mis[16] = value; }
    public int mis17 { get => _mis[17]; set => _mis[17] = value; }
    public int mis18 { get => _mis[18]; set => _mis[18] = value; }

    /// <summary>Vehicle n (1 to 18) owned: the flag <c>ind</c>n by number.</summary>
    public ref int Ind(int n) => ref _ind[n];

    /// <summary>Mission n (1 to 18) finished: the flag <c>mis</c>n by number.</summary>
    public ref int Mis(int n) => ref _mis[n];

    protected override void Awake()
    {
        save = this;
        // Only a fresh install starts with these: writing them at every creation would take back
        // every earning and purchase at each scene load.
        if (!Settings.HasKey(SaveKeys.Money)) Settings.SetInt(SaveKeys.Money, StartingMoney);
        if (!Settings.HasKey(SaveKeys.Gem)) Settings.SetInt(SaveKeys.Gem, StartingGems);
        for (int n = 1; n <= SaveKeys.VehicleFlags; n++) _ind[n] = ReadInt(SaveKeys.Ind(n));
        for (int n = 1; n <= SaveKeys.StoredMissionFlags; n++) _mis[n] = ReadInt(SaveKeys.Mis(n));
        mission_int = ReadInt(SaveKeys.Mission);
        money = ReadInt(SaveKeys.Money);
        gem = ReadInt(SaveKeys.Gem);
        no_reward_panel?.SetActive(false);
        _sound = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (mission_image is null) return;
        xcord = MarkerPlace(mission_image).X;
        ycord = xcord + MarkerTravel;
        slid();
    }

    protected override void Update()
    {
        if (reset_all)
        {
            mission_int = 0;
            reset_all = false;
            money = 0;
            gem = 0;
            Array.Clear(_ind);
            Array.Clear(_mis, 1, SaveKeys.StoredMissionFlags);
        }
        Store();
        Settings.SaveInBackground();
        RefreshTexts();
    }

    protected override void OnDestroy()
    {
        // Whatever changed after this frame's write reaches the file, and is on the disk, before the scene goes.
        Store();
        Settings.Save();
        if (save == this) save = null;
    }

    /// <summary>Places the mission marker along its bar for the missions finished so far.</summary>
    public void slid()
    {
        if (mission_image is null) return;
        float x = Mathf.Lerp(xcord, ycord, mission_int / MissionsForFullBar);
        Vector2 at = MarkerPlace(mission_image);
        if (mission_image.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(x, at.Y);
        else mission_image.Transform.LocalPosition = new Vector3(x, at.Y, 0f);
    }

    public void RewardSucces()
    {
        money += 10000;
        _sound?.Play();
        Animate(money_text);
        Animate(money_text2);
        Animate(money_text3);
        Animate(money_textstore);
    }

    public void RewardUnsucces()
    {
        no_reward_panel?.SetActive(true);
        StartSequence(pan());
    }

    public IEnumerator<Wait> pan()
    {
        yield return Wait.Seconds(1f);
        no_reward_panel?.SetActive(false);
    }

    public void plus_money_gem()
    {
        Animate(money_text);
        Animate(gem_text);
    }

    public void plus_gem()
    {
        _sound?.Play();
        Animate(gem_text);
    }

    /// <summary>
    /// Every stored key from the live fields. The store marks only real changes, so a frame in which
    /// nothing changed writes nothing to disk; one that changed hands the file to the writer behind
    /// the frame, so the frame never waits for the disk.
    /// </summary>
    private void Store()
    {
        for (int n = 1; n <= SaveKeys.VehicleFlags; n++) Settings.SetInt(SaveKeys.Ind(n), _ind[n]);
        for (int n = 1; n <= SaveKeys.StoredMissionFlags; n++) Settings.SetInt(SaveKeys.Mis(n), _mis[n]);
        Settings.SetInt(SaveKeys.Mission, mission_int);
        Settings.SetInt(SaveKeys.Money, money);
        Settings.SetInt(SaveKeys.Gem, gem);
    }

    /// <summary>Texts are made again only when what they show changed, so a steady frame allocates nothing.</summary>
    private void RefreshTexts()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (money != _shownMoney || !ReferenceEquals(culture, _shownCulture))
        {
            string text = money.ToString("#,##0", culture);
            SetText(money_text, text);
            SetText(money_text2, text);
            SetText(money_text3, text);
            SetText(money_textstore, text);
            (_shownMoney, _shownCulture) = (money, culture);
        }
        if (gem != _shownGem)
        {
            SetText(gem_text, gem.ToString(CultureInfo.InvariantCulture));
            _shownGem = gem;
        }
        if (mission_int != _shownMissions)
        {
            SetText(mission_text, mission_int.ToString(CultureInfo.InvariantCulture));
            _shownMissions = mission_int;
        }
    }

    /// <summary>An int key; a key holding something else (a hand edit, another version) reads as 0, said once.</summary>
    private int ReadInt(string key)
    {
        if (Settings.HasKey(key) && Settings.GetInt(key, 0) != Settings.GetInt(key, 1))
        {
            Log.For("save").Warning($"The setting '{key}' is not a whole number; it counts as 0.");
            return 0;
        }
        return Settings.GetInt(key);
    }

    /// <summary>An interface element's place is its anchored position; anything else's, its local position.</summary>
    private static Vector2 MarkerPlace(SceneObject marker) =>
        marker.GetComponent<RectTransform>() is { } rect
            ? rect.AnchoredPosition
            : new Vector2(marker.Transform.LocalPosition.X, marker.Transform.LocalPosition.Y);

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    /// <summary>Fires the text's "play" pulse, when it has one.</summary>
    private static void Animate(Text? text) => text?.GetComponent<TextPulse>()?.Play();
}
