using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.Player;

/// <summary>
/// A body of water's swimming switch, on its trigger volume. The player walking in becomes a
/// swimmer: the gun and the weapon-wheel button go away, the swimming controller plays, the body
/// is put and held at the surface, the camera stops looking up from under the water, the player's
/// own sounds and the jump button go; walking out gives it all back. A vehicle rolling in is lost,
/// or, while the player drives it, the player is made to leave it first.
/// </summary>
public abstract class SwimmingSwitch : Behaviour
{
    public AnimatorController? General;
    public AnimatorController? Swimming;
    public AnimatorController? Shooting;
    public SceneObject? Player;
    public SceneObject? Jump_button;
    public SceneObject? firebtn1;
    public SceneObject? firebtn2;
    public PlayerCamera? Main_camera;
    public PlayerCamera? Pc;
    public AIVehicle? aiv;

    /// <summary>World height of the water's surface, where the swimmer is held.</summary>
    public abstract float SurfaceHeight { get; }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == CityTags.Player) EnterWater();
        else if (tag == CityTags.Vehicle && DriverOf(other) is { } vehicle)
        {
            aiv = vehicle;
            if (Floats(vehicle)) return;
            if (vehicle.vehicleStatus != VehicleStatus.Player) Sink(vehicle);
            else
            {
                Log.Debug("pVeh");
                Scene.FindObjectOfType<GameControl>()?.GetOutVehicle2();
            }
        }
    }

    /// <summary>A vehicle the player drove in and has left is lost as soon as nobody drives it, as one that rolled in empty.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != CityTags.Vehicle || DriverOf(other) is not { } vehicle) return;
        if (vehicle.vehicleStatus != VehicleStatus.Player && !Floats(vehicle)) Sink(vehicle);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != CityTags.Player || Pc is null) return;
        GameControl? control = GameControl.manager;
        if (control is { Gunactive: true })
        {
            SetActive(control.Gun, true);
            SetActive(firebtn1, true);
            SetActive(firebtn2, true);
            Give(Shooting);
        }
        else
        {
            Give(General);
        }
        Pc.yMinLimit = -40f;
        PlayerSounds(true);
        SetActive(Jump_button, true);
        if (Main_camera is not null) Main_camera.targetOffset.Y = 2.2f;
        SetActive(control?.weaponChanger, true);
        Player?.GetComponent<ThirdPersonCharacter>()?.StopSwimming();
    }

    /// <summary>Back on land after a vehicle: the unarmed controller, the player's sounds and the jump button.</summary>
    public void GetCar()
    {
        Give(General);
        PlayerSounds(true);
        SetActive(Jump_button, true);
        if (Main_camera is not null) Main_camera.targetOffset.Y = 2.2f;
    }

    private void EnterWater()
    {
        GameControl? control = GameControl.manager;
        SetActive(control?.weaponChanger, false);
        if (control is { Gunactive: true })
        {
            SetActive(control.Gun, false);
            SetActive(firebtn1, false);
            SetActive(firebtn2, false);
        }
        Give(Swimming);
        Pc = Scene.FindObjectOfType<PlayerCamera>();
        if (Pc is not null) Pc.yMinLimit = 0f;
        if (Player is not null)
        {
            Transform body = Player.Transform;
            body.Position = body.Position with { Y = SurfaceHeight };
            Player.GetComponent<ThirdPersonCharacter>()?.Swim(SurfaceHeight);
        }
        PlayerSounds(false);
        SetActive(Jump_button, false);
        if (Main_camera is not null) Main_camera.targetOffset.Y = 2.2f;
        Log.Debug("Water1");
    }

    /// <summary>The driver on the vehicle a hull collider belongs to; none for a collider on anything else.</summary>
    private static AIVehicle? DriverOf(Collider hull) => hull.Transform.Parent?.SceneObject.GetComponent<AIVehicle>();

    /// <summary>Boats are made for the water: never lost in it.</summary>
    private static bool Floats(AIVehicle vehicle) => vehicle.GetComponent<BoatControl>() is not null;

    /// <summary>Wrecks the vehicle once: a wreck's driver is switched off, and each of its hull boxes is still in the water.</summary>
    private static void Sink(AIVehicle vehicle)
    {
        if (vehicle.Enabled && vehicle.GetComponent<DestroyGameObject>() is { } wreck) wreck.Destroy();
    }

    private void Give(AnimatorController? controller)
    {
        if (Player?.GetComponent<Animator>() is { } animator) animator.Controller = controller;
    }

    private void PlayerSounds(bool on)
    {
        if (Player?.GetComponent<AudioSource>() is { } source) source.Enabled = on;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is { IsDestroyed: false }) obj.SetActive(active);
    }
}
