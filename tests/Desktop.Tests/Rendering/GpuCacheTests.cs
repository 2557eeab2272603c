/*
 * Exercises the cache that keeps one uploaded copy per mesh, with strings standing in for GPU
 * resources. The upload and free callbacks write to a shared journal, so the tests can assert what
 * happened and in which order. xUnit makes a new instance for each test, so each journal starts
 * empty.
 */
using System.Numerics;
using PortCalder.Desktop.Rendering;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.Rendering;

public class GpuCacheTests
{
    private readonly List<string> _journal = new();

    private GpuCache<Mesh, string> NewCache() => new(
        mesh =>
        {
            // The version goes into the resource's text too, so a later free entry tells which
            // upload was released.
            _journal.Add($"upload {mesh.Name} v{mesh.Version}");
            return $"{mesh.Name} v{mesh.Version}";
        },
        gpu => _journal.Add($"free {gpu}"),
        mesh => mesh.Version);

    [Fact]
    public void Uploads_once_and_again_only_after_a_change()
    {
        using GpuCache<Mesh, string> cache = NewCache();
        Mesh box = Mesh.Box(Vector3.One);
        int first = box.Version;

        cache.Get(box, 1);
        cache.Get(box, 2);
        box.Vertices[0] = new Vector3(-2, -2, -2);
        box.MarkChanged();
        string gpu = cache.Get(box, 3);
        cache.Get(box, 4);

        // Four Gets leave three entries: the changed version makes the third Get free the stale
        // copy before uploading the new one.
        Assert.Equal([$"upload box v{first}", $"free box v{first}", $"upload box v{box.Version}"], _journal);
        Assert.Equal($"box v{box.Version}", gpu);
    }

    [Fact]
    public void Frees_what_has_not_been_drawn_for_a_while_and_everything_at_the_end()
    {
        GpuCache<Mesh, string> cache = NewCache();
        Mesh old = Mesh.Plane(1, 1);
        Mesh live = Mesh.Box(Vector3.One);
        cache.Get(old, 1);
        cache.Get(live, 1);
        cache.Get(live, 100);

        // At frame 100 the plane has been idle for 99 frames, over the limit of 50, while the box
        // was used in this very frame.
        cache.Evict(100, idleFrames: 50);
        Assert.Equal(1, cache.Count);
        Assert.Contains($"free plane v{old.Version}", _journal);

        cache.Dispose();
        Assert.Equal(0, cache.Count);
        Assert.Contains($"free box v{live.Version}", _journal);
    }
}
