using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact call it gets as "Label.Hook(other)".</summary>
public class EventLog : Behaviour
{
    /// <summary>A contact report as it was during its call; the engine reuses the report itself.</summary>
    public sealed record Hit(Collider Collider, Rigidbody? Rigidbody, Vector3 RelativeVelocity, Vector3 OtherVelocity, ContactPoint[] Contacts);

    public List<string> Lines = new();
    public List<Hit> Collisions = new();
    public string Label = "log";
    /// <summary>Runs inside the handler, to test changes made from a callback.</summary>
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Note("Enter", other.Name);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Note("Stay", other.Name);
    protected override void OnTriggerExit(Collider other) => Note("Exit", other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Note("Hit", collision.Collider.Name);
        Collisions.Add(new Hit(collision.Collider, collision.Rigidbody, collision.RelativeVelocity, collision.OtherVelocity, collision.Contacts.ToArray()));
    }

    protected override void OnCollisionExit(Collision collision) => Note("Part", collision.Collider.Name);

    public int Count(string hook) => Lines.Count(l => l.StartsWith($"{Label}.{hook}(", StringComparison.Ordinal));

    /// <summary>The trigger hooks in order with repeats folded: Enter, Stay, Exit.</summary>
    public List<string> Sequence()
    {
        var seq = new List<string>();
        foreach (string line in Lines)
        {
            string hook = line[(Label.Length + 1)..line.IndexOf('(')];
            if (hook is "Hit" or "Part") continue;
            if (seq.Count == 0 || seq[^1] != hook) seq.Add(hook);
        }
        return seq;
    }

    private void Note(string hook, string other) => Lines.Add($"{Label}.{hook}({other})");
}
