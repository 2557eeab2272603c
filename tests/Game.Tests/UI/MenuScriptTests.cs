/*
 * Checks how MenuScript starts from the stored settings and how its button handlers change
 * settings, highlights, sound and the active scene. Each test builds a Rig, which fills the
 * settings, wires the menu's fields to named marker objects and runs one step so the menu starts.
 * The tests then call handlers directly and read the outcome from the settings, the log and Shown.
 * Shown joins the names of the active markers in a fixed order, so checking how it starts or ends
 * also rules out certain other markers. Tests that need a second start or a look at the disk pass
 * a data folder.
 */
using PortCalder.Engine;
using PortCalder.Game.Economy;
using PortCalder.Game.UI;

namespace PortCalder.Game.Tests.UI;

public class MenuScriptTests
{
    /// <summary>A menu with its highlights and its music object, started from whatever the settings hold.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Action<SettingsStore>? settings = null, string? dataDirectory = null)
        {
            Sim = new Simulation(new SimulationOptions { DataDirectory = dataDirectory });
            // The callback runs before the menu exists and before the first step, so the menu
            // finds these values when it starts, as if an earlier run had left them.
            settings?.Invoke(Sim.Settings);
            Sim.Scenes.Register("ToHome", s => s.Create("city"));
            Scene scene = Sim.NewScene("menu");
            SceneObject obj = scene.Create("Menu");
            obj.AddComponent<AudioSource>();
            Menu = obj.AddComponent<MenuScript>();
            Menu.buttonPress = new AudioClip("click", new float[441]);
            (Menu.lowselected, Menu.mediumselected, Menu.highselected) = (Mark(scene, "low"), Mark(scene, "medium"), Mark(scene, "high"));
            (Menu.UIOnslctd, Menu.UIOffslctd) = (Mark(scene, "clicks on"), Mark(scene, "clicks off"));
            (Menu.MusicOnslctd, Menu.MusicOffslctd, Menu.Gameplaysound) = (Mark(scene, "music on"), Mark(scene, "music off"), Mark(scene, "music"));
            // The menu's fields must all be set by now, because this step is where it starts and
            // switches the markers on and off.
            Sim.Step();
        }

        public Simulation Sim { get; }
        public MenuScript Menu { get; }

        /// <summary>Which of the highlights show, in the field order.</summary>
        public string Shown => string.Join(",", new[]
        {
            Menu.lowselected, Menu.mediumselected, Menu.highselected, Menu.UIOnslctd, Menu.UIOffslctd, Menu.MusicOnslctd, Menu.MusicOffslctd, Menu.Gameplaysound,
        }.Where(o => o!.ActiveSelf).Select(o => o!.Name));

        public void Dispose() => Sim.Dispose();

        private static SceneObject Mark(Scene scene, string name) => scene.Create(name);
    }

    [Fact]
    public void First_launch_plays_at_low_quality_with_clicks_and_sound_on_and_writes_no_sound_keys()
    {
        using var rig = new Rig();

        Assert.Equal(1, rig.Sim.Quality.Level);
        Assert.Equal("low,clicks on,music on,music", rig.Shown);
        // Showing the defaults is not the same as storing them: with no key present the menu must
        // leave the key absent, whereas an out-of-range value is overwritten.
        Assert.False(rig.Sim.Settings.HasKey(SaveKeys.UISound));
        Assert.False(rig.Sim.Settings.HasKey(SaveKeys.GameSound));
        Assert.Contains(rig.Sim.Log.Lines, l => l.Channel == "analytics" && l.Text == MenuScript.AnalyticsEvent);
    }

    [Theory]
    // An out-of-range flag is rewritten to 0 and the sound plays; 1 is off.
    [InlineData(7, 0, 0, "low,clicks on,music on,music")]
    [InlineData(1, 1, 1, "low,clicks off,music off")]
    [InlineData(-3, 0, 0, "low,clicks on,music on,music")]
    public void Stored_sound_flags_show_as_stored_and_anything_else_is_rewritten_to_0(int stored, int clicksAfter, int soundAfter, string shown)
    {
        using var rig = new Rig(s =>
        {
            s.SetInt(SaveKeys.UISound, stored);
            s.SetInt(SaveKeys.GameSound, stored);
        });

        Assert.Equal((clicksAfter, soundAfter), (rig.Sim.Settings.GetInt(SaveKeys.UISound), rig.Sim.Settings.GetInt(SaveKeys.GameSound)));
        // With 1 stored the list stops at "music off", so the music object itself is hidden and
        // not just its highlight.
        Assert.Equal(shown, rig.Shown);
    }

    [Fact]
    public void Quality_4_is_stored_as_asked_leaves_the_highlights_and_counts_as_1_at_the_next_start()
    {
        using var dir = new TempFolder();
        using (var rig = new Rig(dataDirectory: dir.Path))
        {
            // A valid choice goes first so that a highlight is there to be left alone when 4
            // follows.
            rig.Menu.QualitySetting(2);
            rig.Menu.QualitySetting(4);
            Assert.Equal(4, rig.Sim.Settings.GetInt(SaveKeys.QualitySetting));
            Assert.Equal(4, rig.Menu.qualityLevel);
            // Low comes before medium in Shown, so this prefix also proves that the low marker
            // went off.
            Assert.StartsWith("medium,", rig.Shown);
        }

        // The first rig is disposed by now, so this start reads the 4 back from the folder; it is
        // also disposed before the folder, which was declared earlier.
        using var next = new Rig(dataDirectory: dir.Path);
        Assert.Equal(1, next.Sim.Quality.Level);
        Assert.StartsWith("low,", next.Shown);
        Assert.Single(next.Sim.Log.Lines, l => l.Text.Contains("QualitySetting 4"));
    }

    [Theory]
    [InlineData(1, 1, "clicks off")]
    [InlineData(2, 0, "clicks on")]
    [InlineData(0, 0, "clicks on")]
    public void UISoundSet_turns_clicks_off_only_for_1(int x, int stored, string shown)
    {
        using var rig = new Rig();

        rig.Menu.UISoundSet(x);

        Assert.Equal(stored, rig.Sim.Settings.GetInt(SaveKeys.UISound));
        Assert.Contains(shown, rig.Shown);
        // The opposite marker is checked too, since a handler that switched one on without
        // switching the other off would pass the line above.
        Assert.DoesNotContain(shown == "clicks on" ? "clicks off" : "clicks on", rig.Shown);
    }

    [Fact]
    public void GamePlaySoundSet_hides_the_music_for_1_and_shows_it_for_anything_else()
    {
        using var rig = new Rig();

        rig.Menu.GamePlaySoundSet(1);
        // The music object comes last in Shown, so it would follow "music off" here if it were
        // still active.
        Assert.EndsWith("music off", rig.Shown);
        rig.Menu.GamePlaySoundSet(5);
        // An "off" marker still showing would stand between these two names and break the match.
        // The 5 is then stored as 0, not as given.
        Assert.EndsWith("music on,music", rig.Shown);
        Assert.Equal(0, rig.Sim.Settings.GetInt(SaveKeys.GameSound));
    }

    [Fact]
    public void A_click_plays_unless_clicks_are_off_and_then_says_so()
    {
        using var rig = new Rig();
        AudioSource source = rig.Menu.audioSource!;

        rig.Menu.ONclickButton();
        Assert.True(source.IsPlaying);
        // Without this the first click's clip could still be playing, and the check below could
        // not tell whether the second click made a sound.
        source.Stop();
        rig.Menu.UISoundSet(1);
        rig.Menu.ONclickButton();

        Assert.False(source.IsPlaying);
        Assert.Contains(rig.Sim.Log.Lines, l => l.Text == "notPlaying");
    }

    [Fact]
    public void The_store_pages_open_with_their_query_and_an_address_that_is_not_web_is_refused()
    {
        using var rig = new Rig();

        rig.Menu.MoreGames();
        rig.Menu.Rate();
        // A stored address takes the place of the default one, so it is set only after both pages
        // have opened normally.
        rig.Sim.Settings.SetString(StorePages.DeveloperKey, "file:///etc/passwd");
        rig.Menu.MoreGames();

        // Comparing the whole list shows that the third call opened nothing, as well as that the
        // first two opened in order.
        Assert.Equal([StorePages.DeveloperDefault, StorePages.AppDefault + "?id=" + rig.Sim.Device.PackageIdentifier], rig.Sim.Application.OpenedUrls);
        Assert.Contains(rig.Sim.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("file:///etc/passwd"));
    }

    [Fact]
    public void Play_loads_the_city_and_remove_ads_and_cash_are_kept()
    {
        using var rig = new Rig();
        // GiveCash is checked through the static Save.save, so a Save component has to exist and
        // be stepped once before its money is read.
        rig.Sim.NewScene("store").Create("Save").AddComponent<Save>();
        rig.Sim.Step();
        // The balance is read first so that the test holds whatever sum a new game starts with.
        int money = Save.save!.money;

        rig.Menu.RemoveAds();
        rig.Menu.GiveCash(250);
        Assert.Equal(1, rig.Sim.Settings.GetInt(SaveKeys.RemoveAds));
        Assert.Equal(money + 250, Save.save.money);
        // Play goes last because it changes the active scene, and no step follows it: the new
        // scene must be active as soon as it returns.
        rig.Menu.Play();
        Assert.Equal("ToHome", rig.Sim.ActiveScene!.Name);
    }

    [Fact]
    public void Quitting_in_the_frame_that_changed_the_progress_loses_none_of_it()
    {
        using var dir = new TempFolder();
        using (var rig = new Rig(dataDirectory: dir.Path))
        {
            // No step runs between this write and Exit, and the file is read before the rig is
            // disposed, so neither a later frame nor Dispose can be what saved it.
            rig.Sim.Settings.SetInt(SaveKeys.Money, 123456);
            rig.Menu.Exit();
            Assert.True(rig.Sim.Application.QuitRequested);
            // The file is whole before the program even gets to close.
            Assert.Equal(123456, new SettingsStore(dir.Path, new Log(null, false)).GetInt(SaveKeys.Money));
        }
    }
}
