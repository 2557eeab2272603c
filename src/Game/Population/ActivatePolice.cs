using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Population;

/// <summary>
/// The city's police spawner: each call puts one police car at the spawn point drawn once for the
/// scene. Only the newest car is remembered; an older one is left to chase on.
/// </summary>
public sealed class ActivatePolice : Behaviour
{
    private static readonly SimulationLocal<ActivatePolice?> Instance = new();

    public static ActivatePolice? instance { get => Instance.Value; set => Instance.Value = value; }

    public SceneObject? Police_car1;
    public SceneObject[] spawnPoints = [];
    public SceneObject? PoliceClone;
    public int RandomPostn;

    protected override void Start()
    {
        RandomPostn = Random.Range(0, spawnPoints.Length);
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PoliceSpawner(int starCOunt)
    {
        Log.Debug("star count is" + starCOunt);
        // A scene without a template or a spawn point is a builder's mistake: said once per call, nothing made.
        if (Police_car1 is null || RandomPostn >= spawnPoints.Length)
        {
            Log.Error("The police spawner has no police car or no spawn point.");
            return;
        }
        PoliceClone = Instantiate(Police_car1, spawnPoints[RandomPostn].Transform.Position, Quaternion.Identity);
        if (PoliceClone) Log.Debug("police is coming");
    }
}
