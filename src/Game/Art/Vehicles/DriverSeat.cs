using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Seats a traffic driver: a person of a look from the seed, posed seated at the wheel (or astride)
/// with its hips on the seat point, then frozen into one figure, so forty drivers cost forty
/// renderers and nothing else per frame. A driver who has to climb out is a person made anew.
/// </summary>
public static class DriverSeat
{
    public static SceneObject Seat(Scene scene, Transform seat, int seed, bool astride) => Seat(scene, seat, PersonLook.FromSeed(seed), astride);

    public static SceneObject Seat(Scene scene, Transform seat, PersonLook look, bool astride)
    {
        Transform root = seat.Parent ?? throw new ArgumentException($"The seat '{seat.SceneObject.Name}' belongs to no model.");
        SceneObject driver = PersonBuilder.Build(scene, look, "Driver", root);
        driver.Transform.LocalRotation = seat.LocalRotation;
        Animator animator = driver.GetComponent<Animator>()!;
        animator.Controller = PlayerControllers.General;
        if (astride)
        {
            animator.SetFloat(P.BikeStatus, 2f);
            animator.SetBool(P.DriveBike, true);
            animator.Play(CharacterStates.DriveBike);
        }
        else
        {
            animator.SetFloat(P.CarStatus, 4f);
            animator.SetBool(P.DriveCar, true);
            animator.Play(CharacterStates.DriveCar);
        }
        PersonRig rig = driver.GetComponent<PersonRig>()!;
        rig.Pose(animator);
        // The pose puts the hips where the person's build says; move the whole person so they land on the seat.
        driver.Transform.Position += seat.Position - rig.Part(BodyPart.Hips).Position;
        SceneObject figure = PoseBake.Bake(scene, driver, "Driver");
        // Out of the model first, so no copy made before the removal lands takes the rig along.
        driver.Transform.SetParent(null, keepWorldPose: false);
        scene.Destroy(driver);
        return figure;
    }
}
