/*
 * Steps the sound board frame by frame through one full round and compares it with the list of
 * vehicle sounds. In each frame the board's index picks the expected sound, which must match the
 * caption and the voice playing from the board's speaker. The names heard and the highest engine
 * pitch are gathered on the way and judged after the loop.
 */
using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.DevScenes;

namespace PortCalder.Game.Tests.DevScenes;

public class SoundBoardSceneTests
{
    [Fact]
    public void The_board_plays_every_vehicle_sound_in_turn_naming_each_and_revs_the_engines()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(SoundBoardScene.SceneName);
        SoundBoard board = sim.ActiveScene!.FindObjectOfType<SoundBoard>()!;
        CardCaption caption = sim.ActiveScene!.FindObjectOfType<CardCaption>()!;
        IReadOnlyList<VehicleSound> sounds = VehicleSounds.All();

        var heard = new HashSet<string>();
        float topEnginePitch = 0f;
        // A looping sound holds its turn for LoopSeconds, a one-shot for its clip length plus the
        // pause.
        float round = sounds.Sum(s => s.Loops ? board.LoopSeconds : s.Clip.Length + board.Pause);
        // Once round and into the first again.
        for (float t = 0f; t < round + 0.5f; t += 1f / 60f)
        {
            sim.Step();
            VehicleSound current = sounds[board.Current];
            Assert.Contains(current.Clip.Name, caption.Caption);
            // SingleOrDefault throws on two matches, so sounds overlapping on the speaker fail
            // too.
            AudioVoice? voice = sim.Audio.Voices.SingleOrDefault(v => v.Source == board.Speaker);
            // Only the pause after a one-shot is quiet.
            if (voice is null)
            {
                Assert.False(current.Loops, $"{current.Clip.Name} stopped");
                continue;
            }
            Assert.Same(current.Clip, voice.Clip);
            heard.Add(voice.Clip.Name);
            if (voice.Clip.Name.StartsWith("engine")) topEnginePitch = MathF.Max(topEnginePitch, voice.Pitch);
        }

        Assert.Equal(sounds.Select(s => s.Clip.Name).ToHashSet(), heard);
        Assert.True(topEnginePitch > 3f, $"the engines rev only to {topEnginePitch:F1}x");
        Assert.Equal(0, board.Current);
    }
}
