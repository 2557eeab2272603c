/*
 * Checks how balances, vehicle flags and missions live in memory, on the display and in the
 * settings file. A nested store builds a small city scene around the save component in a given
 * folder; opening a second one on the same folder plays the part of the next run. Changes are made
 * on the component's fields, a frame or the end of the scene carries them to the file, and a fresh
 * settings store reads them back. Since the file is written behind the frame, reads during a run
 * have to wait for the expected value.
 */
using System.Globalization;
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Economy;

namespace PortCalder.Game.Tests.Economy;

public sealed class SaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets a folder of its own and
    /// begins without stored progress.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pc-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test's store is disposed at the end of its method, before this runs. A folder that was
        // never made is no failure.
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    private sealed class Store : IDisposable
    {
        public Store(string dir, Action<SettingsStore>? before = null)
        {
            Sim = new Simulation(new SimulationOptions { DataDirectory = dir });
            // Runs before the scene is loaded, so a test can plant stored values for the save
            // component to find when it starts.
            before?.Invoke(Sim.Settings);
            Sim.Scenes.Register("city", Build);
            Sim.LoadScene("city");
            Sim.Step();
        }

        public Simulation Sim { get; }
        public Save Save => Save.save!;
        /// <summary>
        /// The elements are filled in by Build while the constructor loads the scene, hence null
        /// only until then.
        /// </summary>
        public Text Money { get; private set; } = null!;
        public Text Gems { get; private set; } = null!;
        public Text Missions { get; private set; } = null!;
        public SceneObject Marker { get; private set; } = null!;
        public SceneObject Notice { get; private set; } = null!;

        private void Build(Scene scene)
        {
            Canvas canvas = scene.CreateCanvas("HUD");
            Text TextNamed(string name) => scene.CreateElement(name, canvas.Transform).SceneObject.AddComponent<Text>();
            (Money, Gems, Missions) = (TextNamed("Money"), TextNamed("Gems"), TextNamed("Missions"));
            Marker = scene.CreateElement("Marker", canvas.Transform).SceneObject;
            // The 12 is there to show that sliding the marker leaves its height alone.
            Marker.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-200f, 12f);
            Notice = scene.Create("No reward");
            Save save = scene.Create("Save").AddComponent<Save>();
            (save.money_text, save.gem_text, save.mission_text, save.mission_image, save.no_reward_panel) = (Money, Gems, Missions, Marker, Notice);
        }

        /// <summary>
        /// What a later run would find in the file, once it holds <paramref name="key"/> as
        /// <paramref name="value"/>: the frame hands the file to a writer behind it, so it lands a moment later.
        /// </summary>
        public SettingsStore OnDisk(string dir, string key, int value)
        {
            // After ten seconds the last reading is returned as it is, so the caller's assertion
            // fails with the real value instead of the test hanging.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (true)
            {
                var disk = new SettingsStore(dir, new Log(null, false));
                // The key must exist as well, so a missing one is not taken for a match when the
                // awaited value is 0.
                if ((disk.HasKey(key) && disk.GetInt(key) == value) || DateTime.UtcNow > deadline) return disk;
                Thread.Sleep(5);
            }
        }

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void A_fresh_install_starts_with_the_starting_balances_no_flags_and_the_marker_at_its_start()
    {
        using var store = new Store(_dir);
        Assert.Equal((100000, 10000, 0), (store.Save.money, store.Save.gem, store.Save.mission_int));
        Assert.All(Enumerable.Range(1, 18), n => Assert.Equal(0, store.Save.Ind(n)));
        Assert.Equal(-200f, store.Marker.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(196f, store.Save.ycord);
        Assert.False(store.Notice.ActiveSelf);
        SettingsStore disk = store.OnDisk(_dir, "money", 100000);
        Assert.Equal(100000, disk.GetInt("money"));
        Assert.Equal(0, disk.GetInt("ind18"));
        // Missions are stored up to 16; from 17 on they live in memory only.
        Assert.True(disk.HasKey("mis16"));
        Assert.False(disk.HasKey("mis17"));
    }

    [Fact]
    public void Earnings_purchases_and_owned_vehicles_survive_the_next_run()
    {
        using (var first = new Store(_dir))
        {
            first.Save.money -= 2500;
            first.Save.gem += 3;
            first.Save.ind5 = 1;
            first.Save.mis2 = 1;
            first.Save.mis17 = 1;
            first.Save.mission_int = 1;
            // One frame is enough to hand the changes over; nothing calls a save method.
            first.Sim.Step();
            // Reached the file within the frame it was made in.
            Assert.Equal(97500, first.OnDisk(_dir, "money", 97500).GetInt("money"));
        }
        using var second = new Store(_dir);
        Assert.Equal((97500, 10003, 1, 1, 1), (second.Save.money, second.Save.gem, second.Save.ind5, second.Save.mis2, second.Save.mission_int));
        // Set to 1 in the first run, but not among the stored missions, so it begins at 0 again.
        Assert.Equal(0, second.Save.mis17);
    }

    [Fact]
    public void A_change_made_after_the_last_frame_still_reaches_the_file_when_the_scene_goes()
    {
        // No frame follows the change, so only disposing the simulation can write it. The file is
        // then read once without waiting, which means the write must be finished when Dispose
        // returns.
        using (var store = new Store(_dir))
            store.Save.money = 42;
        Assert.Equal(42, new SettingsStore(_dir, new Log(null, false)).GetInt("money"));
    }

    [Fact]
    public void Reset_all_wipes_the_stored_progress_but_not_the_unstored_missions()
    {
        using var store = new Store(_dir);
        store.Save.ind3 = 1;
        store.Save.mis4 = 1;
        store.Save.mis18 = 1;
        store.Save.mission_int = 2;
        // A request that the next frame carries out and clears again.
        store.Save.reset_all = true;
        store.Sim.Step();
        Assert.False(store.Save.reset_all);
        // Balances go to 0, not back to the starting 100000 and 10000.
        Assert.Equal((0, 0, 0, 0, 0), (store.Save.money, store.Save.gem, store.Save.ind3, store.Save.mis4, store.Save.mission_int));
        Assert.Equal(1, store.Save.mis18);
        SettingsStore disk = store.OnDisk(_dir, "money", 0);
        Assert.Equal(0, disk.GetInt("money"));
        // The zero is really stored; the key has not just been removed.
        Assert.True(disk.HasKey("money"));
    }

    [Theory]
    [InlineData("en-US", "100,000")]
    [InlineData("de-DE", "100.000")]
    public void Money_is_grouped_in_the_players_locale_and_gems_are_plain(string culture, string money)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // Set before the store is built, because the texts are already written when its
        // constructor returns. The culture belongs to the thread, so it is put back even if an
        // assertion fails.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var store = new Store(_dir);
            Assert.Equal(money, store.Money.Content);
            Assert.Equal("10000", store.Gems.Content);
            Assert.Equal("0", store.Missions.Content);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(0, -200f)]
    [InlineData(3, -120.8f)]
    [InlineData(15, 196f)]
    [InlineData(16, 196f)]
    public void The_marker_slides_along_its_bar_and_stops_at_15_missions(int missions, float x)
    {
        using var store = new Store(_dir);
        store.Save.mission_int = missions;
        // The bar runs from -200 to 196, which is 396 over 15 missions or 26.4 each. Three
        // missions give -200 + 79.2 = -120.8; sixteen would give 222.4 but are held at 196.
        store.Save.slid();
        Assert.Equal(x, store.Marker.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Assert.Equal(12f, store.Marker.GetComponent<RectTransform>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_stored_value_that_is_not_a_number_counts_as_0_with_one_line()
    {
        using var store = new Store(_dir, s => s.SetString("ind7", "yes"));
        Assert.Equal(0, store.Save.ind7);
        Assert.Single(store.Sim.Log.Lines, l => l.Text.Contains("'ind7'"));
    }

    [Fact]
    public void An_unsuccessful_reward_shows_the_notice_for_a_second_and_a_successful_one_pays_10000()
    {
        using var store = new Store(_dir);
        store.Save.RewardUnsucces();
        store.Sim.RunFor(0.5f);
        // A second call halfway through must not extend the notice: it is gone 1.05 s after the
        // first call, though only 0.55 s after this one.
        store.Save.RewardUnsucces();
        Assert.True(store.Notice.ActiveSelf);
        store.Sim.RunFor(0.55f);
        Assert.False(store.Notice.ActiveSelf);

        store.Save.RewardSucces();
        Assert.Equal(110000, store.Save.money);
    }
}
