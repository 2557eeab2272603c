/*
 * Compares the scene's indexed name and tag queries with slow scans that walk the objects one by
 * one. The scan helpers define the right answer, and AssertIndexAgrees holds Find, FindWithTag and
 * FindAllWithTag against them. The single cases each take one kind of change, such as renaming,
 * hiding, destroying, copying or loading, and the last test mixes them at random. Names are held
 * to an exact object, since the first in Objects order wins, while tags are compared as sets
 * without an order.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Core;

/// <summary>
/// Find and the tag queries answer from indexes kept as objects change. Each case checks them
/// against a plain walk over the scene's objects, the definition they must keep.
/// </summary>
public class SceneIndexTests
{
    /// <summary>What Find means: the first active object with the name in Objects order, this scene before the kept objects.</summary>
    private static SceneObject? ScanByName(Scene scene, string name)
    {
        foreach (Scene s in SearchOrder(scene))
            foreach (SceneObject o in s.Objects)
                if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// A set, because the order in which tagged objects come back is not part of what is checked.
    /// </summary>
    private static HashSet<SceneObject> ScanByTag(Scene scene, string tag) =>
        SearchOrder(scene).SelectMany(s => s.Objects).Where(o => o.ActiveInHierarchy && o.Tag == tag).ToHashSet();

    private static IEnumerable<Scene> SearchOrder(Scene scene)
    {
        yield return scene;
        // The persistent scene can be null. When the scene asked about is itself the persistent
        // one, it is searched just once.
        Scene? kept = scene.Simulation.PersistentScene;
        if (kept is not null && !ReferenceEquals(kept, scene)) yield return kept;
    }

    /// <summary>
    /// Expects changes to be settled: call it after a step, when pending destructions are done, and
    /// pass the scene that is active now.
    /// </summary>
    private static void AssertIndexAgrees(Scene scene, IEnumerable<string> names, IEnumerable<string> tags)
    {
        foreach (string name in names) Assert.Same(ScanByName(scene, name), scene.Find(name));
        foreach (string tag in tags)
        {
            HashSet<SceneObject> expected = ScanByTag(scene, tag);
            List<SceneObject> all = scene.FindAllWithTag(tag);
            // The count is checked as well because SetEquals ignores duplicates; an object listed
            // twice would slip through without it.
            Assert.Equal(expected.Count, all.Count);
            Assert.True(expected.SetEquals(all), $"FindAllWithTag(\"{tag}\") disagrees with a scan");
            SceneObject? first = scene.FindWithTag(tag);
            // Any object with the tag will do, but null is right only when the scan found none.
            Assert.True(first is null ? expected.Count == 0 : expected.Contains(first));
        }
    }

    [Fact]
    public void A_renamed_object_is_found_by_its_new_name_and_the_earliest_of_a_shared_name_wins()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("names");
        SceneObject first = scene.Create("Car");
        SceneObject second = scene.Create("Car");
        Assert.Same(first, scene.Find("Car"));

        first.Name = "Wreck";
        // With the first car renamed, the name passes to the next one in Objects order.
        Assert.Same(second, scene.Find("Car"));
        Assert.Same(first, scene.Find("Wreck"));

        // Back to its old name it is again the earlier of the two, as a walk over the objects sees it.
        first.Name = "Car";
        Assert.Same(first, scene.Find("Car"));
        Assert.Null(scene.Find("Wreck"));
    }

    [Fact]
    public void Inactive_objects_and_objects_under_inactive_parents_are_not_found_until_shown_again()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("activity");
        SceneObject area = scene.Create("Area");
        SceneObject lamp = scene.Create("Lamp", area.Transform);
        lamp.Tag = "light";
        SceneObject spare = scene.Create("Lamp");

        Assert.Same(lamp, scene.Find("Lamp"));
        // Only the parent is switched; the lamp's own flag stays on, so the index has to follow
        // the whole branch.
        area.SetActive(false);
        // The hidden lamp came earlier in the order, so the spare is found only while the lamp is
        // out.
        Assert.Same(spare, scene.Find("Lamp"));
        Assert.Null(scene.FindWithTag("light"));
        spare.SetActive(false);
        Assert.Null(scene.Find("Lamp"));

        area.SetActive(true);
        // Shown again, the lamp takes back its earlier place, ahead of any object that stayed
        // active or not in between.
        Assert.Same(lamp, scene.Find("Lamp"));
        Assert.Same(lamp, scene.FindWithTag("light"));
    }

    [Fact]
    public void Destroyed_objects_leave_both_indexes_and_the_object_that_fills_the_gap_wins()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("destroy");
        SceneObject gone = scene.Create("Gone");
        SceneObject early = scene.Create("Car");
        early.Tag = "Vehicle";
        scene.Create("Wheel", early.Transform);
        SceneObject late = scene.Create("Car");
        late.Tag = "Vehicle";

        scene.Destroy(gone);
        Assert.Same(gone, scene.Find("Gone")); // destruction waits for the end of the frame
        sim.Step();
        // The last object took the freed place, so a walk over the objects meets the later car first now.
        Assert.Null(scene.Find("Gone"));
        // The objects were [Gone, early, Wheel, late]. Late moved into the first place, giving
        // [late, early, Wheel], so the order is no longer that of creation.
        Assert.Same(late, scene.Find("Car"));
        AssertIndexAgrees(scene, ["Car", "Wheel"], ["Vehicle"]);

        scene.Destroy(late);
        sim.Step();
        // With the later car gone, the earlier one is the only "Car" left, wherever the refilling
        // put it.
        Assert.Same(early, scene.Find("Car"));
        Assert.Equal([early], scene.FindAllWithTag("Vehicle"));

        scene.Destroy(early);
        sim.Step();
        Assert.Null(scene.Find("Car"));
        // The wheel was a child of the early car and went with it.
        Assert.Null(scene.Find("Wheel"));
        Assert.Empty(scene.FindAllWithTag("Vehicle"));
    }

    [Fact]
    public void Templates_are_never_found_and_their_copies_are_found_by_name_and_tag()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("copies");
        SceneObject template = scene.CreateTemplate("Taxi");
        template.Tag = "Vehicle";
        // A template's children are hidden from the queries as well, not just its root.
        scene.Create("Meter", template.Transform);
        Assert.Null(scene.Find("Taxi"));
        Assert.Null(scene.Find("Meter"));
        Assert.Null(scene.FindWithTag("Vehicle"));

        SceneObject copy = scene.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        // The copy takes over the template's name and tag and is found at once, before any step.
        Assert.Same(copy, scene.Find("Taxi"));
        Assert.Same(copy.Transform.GetChild(0).SceneObject, scene.Find("Meter"));
        Assert.Same(copy, scene.FindWithTag("Vehicle"));

        copy.Name = "Cab";
        copy.Tag = "Untagged";
        Assert.Null(scene.Find("Taxi"));
        Assert.Same(copy, scene.Find("Cab"));
        Assert.Null(scene.FindWithTag("Vehicle"));
    }

    [Fact]
    public void After_a_load_the_new_scene_is_searched_first_then_the_objects_kept_across_it()
    {
        using var sim = new Simulation();
        // Both scenes make a "Manager", but only the first one's has a tag. That lets the name
        // query and the tag query give different answers after the load.
        sim.Scenes.Register("First", s => { s.Create("Manager").Tag = "GameController"; s.Create("Street"); });
        sim.Scenes.Register("Second", s => s.Create("Manager"));
        sim.LoadScene("First");
        Scene first = sim.ActiveScene!;
        SceneObject kept = first.Find("Manager")!;
        // Moves the object to the persistent scene, so it survives the load while Street does not.
        first.KeepAcrossLoads(kept);

        sim.LoadScene("Second");
        Scene second = sim.ActiveScene!;
        Assert.Null(second.Find("Street"));
        // The new scene has a Manager of its own, and it hides the kept one from a search by name.
        Assert.NotSame(kept, second.Find("Manager"));
        // The new Manager has no such tag, so the search goes on to the kept objects.
        Assert.Same(kept, second.FindWithTag("GameController"));
        Assert.Same(kept, sim.PersistentScene!.Find("Manager"));

        // The rename happens in the persistent scene's index but must show in a query made through
        // the second scene.
        kept.Name = "Director";
        Assert.Same(kept, second.Find("Director"));
        // The second scene is asked to destroy an object that belongs to the persistent one.
        second.Destroy(kept);
        sim.Step();
        Assert.Null(second.Find("Director"));
        Assert.Null(second.FindWithTag("GameController"));
    }

    [Fact]
    public void A_long_run_of_random_changes_keeps_every_query_in_step_with_a_scan()
    {
        // So few names and tags mean that many objects share them, which puts the order rule for
        // names to work.
        string[] names = ["Car", "Lamp", "Tree", "Bin"];
        string[] tags = ["Untagged", "Vehicle", "light"];
        using var sim = new Simulation();
        sim.Scenes.Register("Town", s => s.Create("Car"));
        sim.LoadScene("Town");
        // A fixed seed gives the same run of changes each time, so a failure can be repeated.
        var random = new EngineRandom(7);
        SceneObject? template = null;

        for (int step = 0; step < 600; step++)
        {
            Scene scene = sim.ActiveScene!;
            // After a load the old template belongs to the scene that was left, so the new scene
            // gets one of its own.
            if (template is null || !ReferenceEquals(template.Scene, scene))
            {
                template = scene.CreateTemplate("Car");
                scene.Create("Lamp", template.Transform).Tag = "light";
            }
            // Kept objects are in the draw too, so changes hit both indexes.
            List<SceneObject> live = scene.Objects.Concat(sim.PersistentScene?.Objects ?? []).Where(o => !o.IsDestroyed).ToList();
            SceneObject? some = live.Count > 0 ? live[random.Range(0, live.Count)] : null;
            string name = names[random.Range(0, names.Length)];
            // The draw is 0 to 8. When a case's guard fails nothing is changed, and the step is
            // just a frame and a check.
            switch (random.Range(0, 9))
            {
                // Two of the nine numbers create an object and one destroys, which keeps the scene
                // from running empty.
                case 0 or 1:
                    Transform? parent = some is not null && random.Range(0, 2) == 0 ? some.Transform : null;
                    // The drawn object may live in the persistent scene, but the new one is made
                    // in the active scene, so it then becomes a root.
                    if (parent is not null && !ReferenceEquals(parent.SceneObject.Scene, scene)) parent = null;
                    scene.Create(name, parent).Tag = tags[random.Range(0, tags.Length)];
                    break;
                case 2 when some is not null: some.Name = name; break;
                case 3 when some is not null: some.Tag = tags[random.Range(0, tags.Length)]; break;
                case 4 when some is not null: some.SetActive(!some.ActiveSelf); break;
                case 5 when some is not null: scene.Destroy(some); break;
                case 6: scene.Instantiate(template, Vector3.Zero, Quaternion.Identity); break;
                // Only roots are kept across loads, and only on one such draw in four.
                case 7 when some is not null && some.Transform.Parent is null && random.Range(0, 4) == 0: scene.KeepAcrossLoads(some); break;
                // A load comes up about once in 108 steps, so 600 steps see five or six on
                // average.
                case 8 when random.Range(0, 12) == 0: sim.LoadScene("Town"); break;
            }
            // Destructions wait for the end of the frame, so the comparison is made only after it.
            sim.Step();
            // The active scene is read again because a load in this step has replaced the one held
            // in the local variable.
            AssertIndexAgrees(sim.ActiveScene!, names, tags);
        }
    }
}
