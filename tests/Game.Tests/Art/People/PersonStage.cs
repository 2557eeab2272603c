using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;

namespace PortCalder.Game.Tests.Art.People;

/// <summary>One person on an empty stage, with a controller, and the frames that move it.</summary>
internal sealed class PersonStage : IDisposable
{
    public PersonStage(AnimatorController controller, PersonLook? look = null)
    {
        Sim = new Simulation();
        Scene = Sim.NewScene("stage");
        Person = PersonBuilder.Build(Scene, look ?? PersonLook.FromSeed(5));
        Animator = Person.GetComponent<Animator>()!;
        Animator.Controller = controller;
        Rig = Person.GetComponent<PersonRig>()!;
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }
    public SceneObject Person { get; }
    public Animator Animator { get; }
    public PersonRig Rig { get; }

    public Transform Part(BodyPart part) => Rig.Part(part);

    // As a character motor speeds up and slows down: from a standstill to a run in about a quarter second.
    private const float Acceleration = 18f;
    private float _speed;

    /// <summary>One frame, the root first moved along its facing, its speed heading for <paramref name="speed"/> m/s as a motor's would.</summary>
    public void Step(float speed = 0f)
    {
        _speed = Mathf.MoveTowards(_speed, speed, Acceleration * Simulation.DefaultFrameTime);
        Person.Transform.Position += Person.Transform.Forward * _speed * Simulation.DefaultFrameTime;
        Sim.Step();
    }

    public void Run(float seconds, float speed = 0f)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Simulation.DefaultFrameTime); i++) Step(speed);
    }

    /// <summary>Every part's world rotation, for comparing frames.</summary>
    public Quaternion[] WorldRotations()
    {
        var r = new Quaternion[BodyPose.PartCount];
        for (int i = 0; i < r.Length; i++) r[i] = Rig.Part((BodyPart)i).Rotation;
        return r;
    }

    public void Dispose() => Sim.Dispose();
}
