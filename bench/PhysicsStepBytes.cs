using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// Bytes the physics systems allocate on the frame thread during a scene's physics steps (the
/// solver, write-back, trigger and contact events and their handlers), read around them by two
/// systems that run just before and just after every other system's step.
/// </summary>
internal static class PhysicsStepBytes
{
    /// <summary>Starts counting in the scene; read the count with <see cref="Counter.Bytes"/>.</summary>
    public static Counter Watch(Scene scene)
    {
        var counter = new Counter();
        scene.GetSystem<Before>().Counter = counter;
        scene.GetSystem<After>().Counter = counter;
        return counter;
    }

    internal sealed class Counter
    {
        public long Bytes { get; internal set; }
        public int Steps { get; internal set; }
        internal long StartedAt;
    }

    private sealed class Before : SceneSystem
    {
        public Counter Counter = null!;
        public override int Order => -1;
        protected internal override void PhysicsStep(float dt) => Counter.StartedAt = GC.GetAllocatedBytesForCurrentThread();
    }

    private sealed class After : SceneSystem
    {
        public Counter Counter = null!;
        public override int Order => 1;

        protected internal override void PhysicsStep(float dt)
        {
            Counter.Bytes += GC.GetAllocatedBytesForCurrentThread() - Counter.StartedAt;
            Counter.Steps++;
        }
    }
}
