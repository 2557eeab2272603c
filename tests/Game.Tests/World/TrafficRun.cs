using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

/// <summary>
/// Five minutes of the city's traffic, headless, with the player standing at the start, watched
/// every frame: how far each vehicle drove, how long it stood still or was off the road, how often
/// it stopped at a red node and how soon it went again, and how full the counters got.
/// </summary>
public sealed class TrafficRun : IDisposable
{
    public const float Seconds = 300f;
    private const float FrameTime = 1f / 30f;
    /// <summary>Below this a vehicle counts as standing.</summary>
    private const float Standing = 0.5f;

    private readonly Dictionary<AIVehicle, Watch> _watches = new();

    public TrafficRun()
    {
        Sim = new Simulation();
        GameScenes.Register(Sim.Scenes);
        Sim.LoadScene(GameScenes.City);
        Scene scene = Sim.ActiveScene!;
        Manager = scene.FindObjectOfType<TrafficManager>()!;
        CityPlan plan = CityPlan.Create(CityPlan.GameSeed);
        int frames = (int)(Seconds / FrameTime);
        for (int frame = 0; frame < frames; frame++)
        {
            Sim.Step(FrameTime);
            MostVehicles = Math.Max(MostVehicles, Manager.vehicleCount);
            foreach (AIVehicle v in scene.FindObjectsOfType<AIVehicle>())
            {
                if (v.vehicleStatus != VehicleStatus.AI) continue;
                if (!_watches.TryGetValue(v, out Watch? w)) _watches[v] = w = new Watch(v.Transform.Position);
                w.See(v, plan.Roads.Surface.Contains(new Vector2(v.Transform.Position.X, v.Transform.Position.Z)), FrameTime);
            }
        }
        foreach (Watch w in _watches.Values) w.Finish();
    }

    public Simulation Sim { get; }
    public TrafficManager Manager { get; }
    public int MostVehicles { get; private set; }
    public IReadOnlyCollection<Watch> Vehicles => _watches.Values;

    public float Driven => _watches.Values.Sum(w => w.Driven);
    public int RedStops => _watches.Values.Sum(w => w.RedStops);
    public float LongestStand => _watches.Values.Max(w => w.LongestStand);
    public float LongestOffRoad => _watches.Values.Max(w => w.LongestOffRoad);
    public float SlowestGreen => _watches.Values.Max(w => w.SlowestGo);

    public void Dispose() => Sim.Dispose();

    /// <summary>One vehicle's record. A recycled vehicle jumps, and the jump is not counted as driving.</summary>
    public sealed class Watch(Vector3 start)
    {
        private Vector3 _last = start;
        private float _standing, _offRoad, _sinceRed = -1f;
        private bool _wasStopped;

        public string Name { get; private set; } = "";
        public float Driven { get; private set; }
        public int RedStops { get; private set; }
        public float LongestStand { get; private set; }
        public float LongestOffRoad { get; private set; }
        /// <summary>How long each spell off the road lasted, in order.</summary>
        public List<float> OffRoadSpells { get; } = new();
        /// <summary>Longest time from leaving a red node's wait to moving off again.</summary>
        public float SlowestGo { get; private set; }
        public Vector3 Where { get; private set; }

        public void See(AIVehicle v, bool onRoad, float dt)
        {
            Name = v.Name;
            Vector3 at = v.Transform.Position;
            float step = Vector3.Distance(at, _last);
            _last = at;
            Where = at;
            if (step > 20f)
            {
                // Moved by the spawner to a fresh lane: a new life as far as standing goes.
                (_standing, _offRoad, _sinceRed, _wasStopped) = (0f, 0f, -1f, false);
                return;
            }
            Driven += step;
            float speed = step / dt;
            _standing = speed < Standing ? _standing + dt : 0f;
            LongestStand = MathF.Max(LongestStand, _standing);
            if (onRoad && _offRoad > 0f) OffRoadSpells.Add(_offRoad);
            _offRoad = onRoad ? 0f : _offRoad + dt;
            LongestOffRoad = MathF.Max(LongestOffRoad, _offRoad);

            if (v.trafficStop && !_wasStopped) RedStops++;
            if (!v.trafficStop && _wasStopped) _sinceRed = 0f;
            _wasStopped = v.trafficStop;
            if (_sinceRed < 0f) return;
            if (speed > 2f)
            {
                SlowestGo = MathF.Max(SlowestGo, _sinceRed);
                _sinceRed = -1f;
            }
            else
            {
                _sinceRed += dt;
            }
        }

        public void Finish()
        {
            if (_sinceRed >= 0f) SlowestGo = MathF.Max(SlowestGo, _sinceRed);
        }

        public override string ToString() => FormattableString.Invariant(
            $"{Name}: drove {Driven:F0} m, {RedStops} red stops, stood at most {LongestStand:F1} s, off the road at most {LongestOffRoad:F1} s, slowest off at green {SlowestGo:F1} s, now at {Where}");
    }
}
