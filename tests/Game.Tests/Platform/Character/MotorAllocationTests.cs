using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class MotorAllocationTests
{
    [Fact]
    public void Walking_running_and_jumping_with_an_animator_allocates_nothing()
    {
        using var s = new CharacterScene().Flat();
        // Apart, so no two meet: a contact's start and end hand out event records, which do allocate.
        var people = new List<ThirdPersonCharacter>();
        for (int i = 0; i < 3; i++) people.Add(s.Person(new Vector3(i * 12 - 12, 0, 0), "Person" + i, MotorMovesTests.Rig));

        void Walk(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Round and round a circle of a few metres, running now and then, jumping now and then.
                float a = f * 0.01f;
                for (int i = 0; i < people.Count; i++)
                {
                    people[i].Run = f % 240 < 60;
                    people[i].Move(new Vector3(MathF.Cos(a + i), 0f, MathF.Sin(a + i)), false, f % 90 == i);
                }
                s.Sim.Step();
            }
        }

        Walk(700); // warm up: every list grows to its size
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(700);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 700 frames");
    }
}
