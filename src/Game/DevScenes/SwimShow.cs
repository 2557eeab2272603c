using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Swims for a look at it. In the sea the player walks off the quay beside a flight of steps,
/// swims along the wall to them and climbs out; in the lake they wade in from the east shore,
/// swim out and back, and walk out up the beach. The show walks the motor itself, as a
/// pedestrian's legs are walked, with the follow camera kept behind the player.
/// </summary>
public sealed class SwimShow : Behaviour
{
    public const string Sea = "sea", Lake = "lake";
    /// <summary>Close enough to a point of the route to head for the next.</summary>
    private const float Reached = 0.5f;
    /// <summary>Degrees a second the camera swings round to stay behind the player.</summary>
    private const float CameraSwing = 90f;
    /// <summary>Looking down on the player enough to keep a swimmer, whose head is the water line, well in the picture.</summary>
    private const float StartPitch = 28f;

    public string place = Sea;

    private readonly List<Vector2> _route = new();
    private int _next;
    private ThirdPersonCharacter? _motor;
    private PlayerCamera? _camera;

    /// <summary>Starts the show in the city; false for a place it does not know or a scene without a player.</summary>
    public static bool Start(Scene scene, string place)
    {
        if (place is not (Sea or Lake) || GameControl.manager?.Player is null) return false;
        scene.Create(nameof(SwimShow)).AddComponent<SwimShow>().place = place;
        return true;
    }

    /// <summary>The route of a place, its first point where the player starts: on the quay west of the middle flight of steps, or on the lake's east shore.</summary>
    public static IReadOnlyList<Vector2> Route(string place)
    {
        if (place == Lake)
        {
            Vector2 c = new(-640f, 220f);
            return [c + new Vector2(118f, 12f), c + new Vector2(80f, 14f), c + new Vector2(66f, 0f), c + new Vector2(84f, -6f), c + new Vector2(120f, 4f)];
        }
        float east = PortPlan.StepFlights[1], edge = CityMap.QuayEdge, wall = edge - PortPlan.StepWidth / 2f;
        return [new(east - 12f, edge + 4f), new(east - 12f, edge - 5f), new(east - 6f, wall), new(east - 0.7f, wall), new(east - 0.7f, edge + 3f)];
    }

    protected override void Start()
    {
        if (GameControl.manager?.Player is not { } player) return;
        _route.AddRange(Route(place));
        _motor = player.GetComponent<ThirdPersonCharacter>();
        if (player.GetComponent<ThirdPersonUserControl>() is { } input) input.Enabled = false;
        _camera = Scene.FindObjectOfType<PlayerCamera>();
        Vector2 from = _route[0], to = _route[1];
        float yaw = MathF.Atan2(to.X - from.X, to.Y - from.Y) * 180f / MathF.PI;
        float ground = Physics.Raycast(new Vector3(from.X, 50f, from.Y), -Vector3.UnitY, out RaycastHit hit, 200f) ? hit.Point.Y : CityHeights.Street;
        player.Transform.Position = new Vector3(from.X, ground, from.Y);
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (_camera is not null) (_camera.x, _camera.xSmooth, _camera.y, _camera.ySmooth) = (yaw, yaw, StartPitch, StartPitch);
        _next = 1;
    }

    protected override void FixedUpdate()
    {
        if (_motor is null || _next >= _route.Count) return;
        Vector3 at = _motor.Transform.Position;
        Vector2 to = _route[_next] - new Vector2(at.X, at.Z);
        if (to.Length() < Reached)
        {
            _next++;
            return;
        }
        to = Vector2.Normalize(to);
        _motor.Move(new Vector3(to.X, 0f, to.Y), crouch: false, jump: false);
    }

    protected override void LateUpdate()
    {
        if (_camera is null || _motor is null) return;
        float off = Mathf.WrapDegrees(_motor.Transform.EulerAngles.Y - _camera.x);
        if (off > 180f) off -= 360f;
        float step = CameraSwing * Time.DeltaTime;
        _camera.x += Mathf.Clamp(off, -step, step);
    }
}
