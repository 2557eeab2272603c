/*
 * Checks that a running car's engine loop plays for a listener 30 m away and not for one 400 m
 * away, with the source's MaxDistance set to 120 m between the two.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Platform.Vehicles;

public class EngineSoundTests
{
    [Theory]
    [InlineData(30f, true)]
    [InlineData(400f, false)]
    public void A_running_engine_holds_a_voice_only_within_earshot_of_the_listener(float distance, bool plays)
    {
        using var yard = new VehicleScene().Flat();
        SceneObject ear = yard.Scene.Create("Ear");
        ear.Transform.Position = new Vector3(distance, 2f, 0f);
        ear.AddComponent<AudioListener>();
        VehicleControl car = yard.Car(VehicleHandling.Saloon, Vector3.Zero, status: VehicleStatus.EmptyOn);
        SceneObject holder = yard.Scene.Create("Engine", car.Transform);
        AudioSource engine = holder.AddComponent<AudioSource>();
        (engine.Clip, engine.Spatial, engine.MaxDistance) = (VehicleSounds.EngineLoop(EngineVoice.SmallPetrol), true, 120f);
        // The test never calls Play itself, so IsPlaying afterwards shows what the simulation did
        // with the source during the half second.
        car.carSounds.engine = engine;

        yard.Run(0.5f);

        Assert.Equal(plays, engine.IsPlaying);
    }
}
