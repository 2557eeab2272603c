using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.World;

/// <summary>Five minutes of the city's passers-by, headless, with the player standing at the start and the traffic running; each walker watched.</summary>
public sealed class PeopleRun : IDisposable
{
    public const float Seconds = 300f;
    private const float FrameTime = 1f / 30f;
    /// <summary>
    /// A walker this far from the mesh is off the walkable ground: the mesh keeps 0.8 m in from
    /// kerbs and walls, so a body pressed into a corner of a wall stands about 1.1 m from it.
    /// </summary>
    private const float OffMesh = 1.2f;
    /// <summary>A move this long between frames is the spawner moving someone, not walking.</summary>
    private const float Jump = 5f;

    public sealed class Watch(Vector3 at)
    {
        public Vector3 Last = at, Mark = at, WhereOff;
        public float Still, Off, LongestStill, LongestOff;
    }

    public PeopleRun()
    {
        Sim = new Simulation();
        GameScenes.Register(Sim.Scenes);
        Sim.LoadScene(GameScenes.City);
        Scene scene = Sim.ActiveScene!;
        Manager = scene.FindObjectOfType<TrafficManager>()!;
        for (int frame = 0; frame < (int)(Seconds / FrameTime); frame++)
        {
            Sim.Step(FrameTime);
            Most = Math.Max(Most, Manager.personCount);
            if (Manager.personCount > Manager.maxPersons) OverLimit.Add($"{Manager.personCount} people live at frame {frame}");
            foreach (AICharacterControl ai in scene.FindObjectsOfType<AICharacterControl>())
            {
                Vector3 at = ai.Transform.Position;
                if (!Walkers.TryGetValue(ai, out Watch? w)) Walkers[ai] = w = new Watch(at);
                if (Vector3.Distance(at, w.Last) > Jump) (w.Mark, w.Still, w.Off) = (at, 0f, 0f);
                w.Last = at;
                if (Vector3.Distance(at, w.Mark) > 1f) (w.Mark, w.Still) = (at, 0f);
                else w.Still += FrameTime;
                bool on = scene.NavMesh.SamplePosition(at, OffMesh, NavMesh.AllAreas).Found;
                w.Off = on ? 0f : w.Off + FrameTime;
                if (w.Off > w.LongestOff) (w.LongestOff, w.WhereOff) = (w.Off, at);
                w.LongestStill = MathF.Max(w.LongestStill, w.Still);
            }
        }
    }

    public Simulation Sim { get; }
    public TrafficManager Manager { get; }
    public int Most { get; private set; }
    public List<string> OverLimit { get; } = new();
    public Dictionary<AICharacterControl, Watch> Walkers { get; } = new();

    public void Dispose() => Sim.Dispose();
}
