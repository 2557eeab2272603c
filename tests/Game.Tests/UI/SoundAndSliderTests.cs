/*
 * Checks two components that carry stored choices into a scene: SoundChk, which applies the music
 * flag and quality, and SliderManager, which ties a slider to the camera speed. Each test sets up
 * its own simulation, stores any values before the first step, and steps once so that the
 * components start from them.
 */
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.UI;

namespace PortCalder.Game.Tests.UI;

public class SoundAndSliderTests
{
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(1, false, 1)]
    [InlineData(7, true, 0)]
    public void The_city_applies_the_stored_gameplay_sound_and_rewrites_what_is_out_of_range(int? stored, bool shown, int after)
    {
        using var sim = new Simulation();
        if (stored is int s) sim.Settings.SetInt(SaveKeys.GameSound, s);
        // SoundChk is expected to apply the stored quality as well, so a level other than the
        // fallback of 1 is used.
        sim.Settings.SetInt(SaveKeys.QualitySetting, 3);
        Scene scene = sim.NewScene("city");
        SceneObject sound = scene.Create("Music");
        scene.Create("Check").AddComponent<SoundChk>().sound = sound;

        sim.Step();

        Assert.Equal(shown, sound.ActiveSelf);
        Assert.Equal(3, sim.Quality.Level);
        Assert.Equal(after, sim.Settings.GetInt(SaveKeys.GameSound));
        // GetInt also gives 0 for a missing key, so this separates a flag rewritten to 0 from one
        // never written.
        Assert.Equal(stored is null, !sim.Settings.HasKey(SaveKeys.GameSound));
    }

    [Fact]
    public void The_slider_at_0_8_sets_the_camera_speed_8_and_stores_it()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("city");
        SceneObject eye = scene.Create("Main Camera");
        eye.AddComponent<Camera>();
        eye.AddComponent<PlayerCamera>().target = scene.Create("Player").Transform;
        SceneObject bar = scene.Create("Slider");
        Slider slider = bar.AddComponent<Slider>();
        SliderManager manager = bar.AddComponent<SliderManager>();
        manager.slider = bar;
        // Setting the value calls the manager at once through this listener, so the checks below
        // need no further step.
        slider.OnValueChanged.AddListener(_ => manager.changed());
        sim.Step();
        // The slider starts at the camera's own speed, a tenth of it.
        Assert.Equal(0.6f, slider.Value, 3);

        slider.Value = 0.8f;

        // The speed is ten times the slider value: 0.8 gives 8.
        Assert.Equal(8f, PlayerCamera.instance!.xSpeed, 3);
        Assert.Equal(8f, sim.Settings.GetFloat(SaveKeys.Sensitivity), 3);
        Assert.Equal(0.8f, manager.slidervalue, 3);
        Assert.Contains(sim.Log.Lines, l => l.Text == "0.8");
    }

    [Fact]
    public void Without_a_follow_camera_the_slider_starts_at_the_stored_speed()
    {
        using var sim = new Simulation();
        sim.Settings.SetFloat(SaveKeys.Sensitivity, 12f);
        SceneObject bar = sim.NewScene("menu").Create("Slider");
        Slider slider = bar.AddComponent<Slider>();
        // A stored speed of 12 gives 1.2, so the range is widened to have room for it.
        slider.MaxValue = 2f;
        bar.AddComponent<SliderManager>().slider = bar;

        sim.Step();

        Assert.Equal(1.2f, slider.Value, 3);
    }
}
