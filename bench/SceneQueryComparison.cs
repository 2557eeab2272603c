using System.Diagnostics;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.World;

namespace PortCalder.Bench;

/// <summary>
/// The scene's name and tag queries on the loaded city against a walk over all its objects, the
/// way Find used to answer: every name the game looks up (and one that is not there), every tag of
/// the game's table. Both answer the same questions on the same scene, checked first; rounds
/// alternate which goes first. Run with <c>dotnet run -c Release --project bench -- --scene-queries</c>.
/// </summary>
public static class SceneQueryComparison
{
    private const int WarmupRounds = 3;
    private const int Rounds = 31;
    /// <summary>Each side of a round repeats its pass over the keys for about this long, so a timer tick or a stray interrupt is a small share.</summary>
    private const double MeasureMilliseconds = 10;

    public static void Run()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(GameScenes.City);
        sim.Step();
        Scene scene = sim.ActiveScene!;
        string[] names = LookedUpNames();
        string[] tags = [.. CityTags.All];
        CheckSameAnswers(scene, names, tags);

        var queries = new (string What, Func<Scene, string, int> Scan, Func<Scene, string, int> Indexed, string[] Keys)[]
        {
            ("Find(name)", (s, k) => ScanForName(s, k) is null ? 0 : 1, (s, k) => s.Find(k) is null ? 0 : 1, names),
            ("FindWithTag(tag)", (s, k) => ScanForFirstTag(s, k) is null ? 0 : 1, (s, k) => s.FindWithTag(k) is null ? 0 : 1, tags),
            ("FindAllWithTag(tag)", (s, k) => ScanForTag(s, k).Count, (s, k) => s.FindAllWithTag(k).Count, tags),
        };
        Console.WriteLine($"City: {scene.Objects.Count} objects; {names.Length} names, {tags.Length} tags; {Rounds} rounds of about {MeasureMilliseconds} ms a side.");
        Console.WriteLine($"{"query",-22}{"scan ns/query: median (min-max)",-36}{"index ns/query: median (min-max)",-36}median ratio");
        foreach (var q in queries)
        {
            var scan = new List<double>();
            var indexed = new List<double>();
            var ratios = new List<double>();
            int scanPasses = PassesFor(q.Scan, scene, q.Keys), indexedPasses = PassesFor(q.Indexed, scene, q.Keys);
            for (int round = 0; round < WarmupRounds + Rounds; round++)
            {
                bool scanFirst = round % 2 == 0;
                double s = scanFirst ? Time(q.Scan, scene, q.Keys, scanPasses) : 0;
                double i = Time(q.Indexed, scene, q.Keys, indexedPasses);
                if (!scanFirst) s = Time(q.Scan, scene, q.Keys, scanPasses);
                if (round < WarmupRounds) continue;
                scan.Add(s);
                indexed.Add(i);
                ratios.Add(s / i);
            }
            Console.WriteLine($"{q.What,-22}{PairedStats.Summary(scan),-36}{PairedStats.Summary(indexed),-36}{PairedStats.Median(ratios):F0}x");
        }
    }

    /// <summary>Every name the game's systems find objects by, and one the city does not have.</summary>
    private static string[] LookedUpNames()
    {
        var names = new List<string>
        {
            MarkerNames.World, MarkerNames.RoadNetwork, MarkerNames.CityEnv, MarkerNames.PortEnv, MarkerNames.AirportEnv,
            MarkerNames.OffroadEnv, MarkerNames.Markers, MarkerNames.Viewpoints, MarkerNames.Sun, MarkerNames.MainCamera,
            MarkerNames.Sea, MarkerNames.Lake, MarkerNames.VolumeOf(MarkerNames.Sea), MarkerNames.VolumeOf(MarkerNames.Lake),
            MarkerNames.PlayerStart, MarkerNames.GunShopEntrance, MarkerNames.GunShopExit, MarkerNames.Helipad(1), MarkerNames.Helipad(2),
            "NoSuchObject",
        };
        for (int k = 1; k <= 18; k++) names.Add(MarkerNames.PurchasePad(k));
        for (int k = 1; k <= 4; k++) names.AddRange([MarkerNames.PoliceSpawn(k), MarkerNames.PoliceRemovalZone(k)]);
        foreach ((_, string marker, string sign) in MarkerNames.Missions) names.AddRange([marker, sign]);
        return [.. names];
    }

    private static void CheckSameAnswers(Scene scene, string[] names, string[] tags)
    {
        foreach (string name in names)
            if (!ReferenceEquals(scene.Find(name), ScanForName(scene, name)))
                throw new InvalidOperationException($"Find(\"{name}\") and the scan disagree.");
        foreach (string tag in tags)
        {
            var all = scene.FindAllWithTag(tag).ToHashSet();
            SceneObject? first = scene.FindWithTag(tag);
            bool agree = all.SetEquals(ScanForTag(scene, tag)) && (first is null ? all.Count == 0 : all.Contains(first));
            if (!agree)
                throw new InvalidOperationException($"The tag queries for \"{tag}\" and the scan disagree.");
        }
    }

    /// <summary>Nanoseconds per query over the given passes.</summary>
    private static double Time(Func<Scene, string, int> query, Scene scene, string[] keys, int passes)
    {
        long start = Stopwatch.GetTimestamp();
        int found = 0;
        for (int pass = 0; pass < passes; pass++) found += Pass(query, scene, keys);
        double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / ((double)passes * keys.Length);
        GC.KeepAlive(found);
        return ns;
    }

    private static int PassesFor(Func<Scene, string, int> query, Scene scene, string[] keys)
    {
        Time(query, scene, keys, 1);
        double passNs = Time(query, scene, keys, 3) * keys.Length;
        return Math.Max(1, (int)(MeasureMilliseconds * 1e6 / passNs));
    }

    /// <summary>One pass: each key asked once; the count keeps the answers from being optimised away.</summary>
    private static int Pass(Func<Scene, string, int> query, Scene scene, string[] keys)
    {
        int found = 0;
        foreach (string key in keys) found += query(scene, key);
        return found;
    }

    // The walks below are Find's old answer: this scene's objects in order, then the objects kept across loads.
    private static SceneObject? ScanForName(Scene scene, string name) =>
        FirstNamed(scene.Objects, name) ?? (Kept(scene) is { } kept ? FirstNamed(kept.Objects, name) : null);

    private static SceneObject? FirstNamed(IReadOnlyList<SceneObject> objects, string name)
    {
        foreach (SceneObject o in objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    private static SceneObject? ScanForFirstTag(Scene scene, string tag) =>
        FirstTagged(scene.Objects, tag) ?? (Kept(scene) is { } kept ? FirstTagged(kept.Objects, tag) : null);

    private static SceneObject? FirstTagged(IReadOnlyList<SceneObject> objects, string tag)
    {
        foreach (SceneObject o in objects)
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    private static List<SceneObject> ScanForTag(Scene scene, string tag)
    {
        var result = new List<SceneObject>();
        AddTagged(scene.Objects, tag, result);
        if (Kept(scene) is { } kept) AddTagged(kept.Objects, tag, result);
        return result;
    }

    private static void AddTagged(IReadOnlyList<SceneObject> objects, string tag, List<SceneObject> into)
    {
        foreach (SceneObject o in objects)
            if (o.ActiveInHierarchy && o.Tag == tag) into.Add(o);
    }

    private static Scene? Kept(Scene scene) =>
        scene.Simulation.PersistentScene is { } kept && !ReferenceEquals(kept, scene) ? kept : null;
}
