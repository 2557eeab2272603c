/*
 * Builds a crowd scene for the chosen Case in Setup, runs it for two simulated seconds, then times
 * single simulation steps. Controller makes one state graph that the animators share, while each
 * Walker sets parameters from its own frame counter and turns its arm in the pose callback. Frame
 * and Cleanup work on the simulation that Setup leaves in _sim, so Setup has to run first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>
/// One frame of a crowd: 500 objects that set animator parameters in Update. "baseline" has no
/// animators; "animators" plays a controller with fades, a trigger, events and a pose on each;
/// "animators + mixing" adds 64 spatial voices mixed into the frame's block. The differences to the
/// baseline are the cost of animation and of mixing per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationAndAudioBenchmark
{
    /// <summary>
    /// Without an animator it still counts its frames and returns, so the baseline keeps the price
    /// of the behaviour's own update.
    /// </summary>
    private sealed class Walker : Behaviour, IAnimatorPose
    {
        public Animator? Anim;
        public Transform? Arm;
        private int _frame;

        protected override void OnEnable() => Anim?.AddPose(this);

        protected override void Update()
        {
            _frame++;
            if (Anim is null) return;
            // Swings either side of the 0.5 threshold in Controller, so the fades keep recurring:
            // frame 59 sets 1, frame 60 sets 0 and frame 120 sets 1 again.
            Anim.SetFloat("Speed", _frame % 120 < 60 ? 1f : 0f);
            if (_frame % 50 == 0) Anim.SetTrigger("Punch");
        }

        /// <summary>
        /// The factor is about two pi, giving one full swing per unit of normalised time: 0.25
        /// turns the arm about 0.8 radians, 0.75 about -0.8. Arm must be set before the first call.
        /// </summary>
        public void Pose(Animator animator) =>
            Arm!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(animator.NormalizedTime * 6.283f) * 0.8f);
    }

    private Simulation _sim = null!;

    [Params("baseline", "animators", "animators + mixing")]
    public string Case = "baseline";

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        Scene scene = _sim.NewScene("crowd");
        AnimatorController controller = Controller();
        for (int i = 0; i < 500; i++)
        {
            SceneObject body = scene.Create("walker" + i);
            Transform arm = scene.Create("arm", body.Transform).Transform;
            Animator? anim = null;
            if (Case != "baseline")
            {
                anim = body.AddComponent<Animator>();
                anim.Controller = controller;
            }
            var walker = body.AddComponent<Walker>();
            walker.Anim = anim;
            walker.Arm = arm;
        }
        if (Case == "animators + mixing") AddVoices(scene);
        _sim.RunFor(2f);
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Description = "one frame of 500 walkers")]
    public void Frame() => _sim.Step();

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("walker");
        c.AddFloat("Speed").AddTrigger("Punch");
        AnimatorState idle = c.AddState("Idle", 1f, loop: true);
        AnimatorState run = c.AddState("Run", 0.6f, loop: true).AddEvent(0.25f, "Step", _ => { }).AddEvent(0.75f, "Step", _ => { });
        AnimatorState punch = c.AddState("Punch", 0.4f).AddEvent(0.3f, "Punching", _ => { });
        c.AddTransition(idle, run).Greater("Speed", 0.5f).WithFade(0.2f);
        c.AddTransition(run, idle).Less("Speed", 0.5f).WithFade(0.2f);
        // Starts from idle or run alike, since the trigger fires at frame 50 with Speed at 1 and
        // at frame 100 with Speed at 0.
        c.AddAnyStateTransition(punch).If("Punch");
        c.AddTransition(punch, idle).WithExitTime(1f).WithFade(0.1f);
        return c;
    }

    private void AddVoices(Scene scene)
    {
        _sim.Audio.RenderBlocks = true;
        scene.Create("Camera").AddComponent<AudioListener>();
        float[] hum = Synth.Buffer(1f);
        Synth.Tone(hum, Waveform.Saw, 55f, 0.5f);
        var clip = new AudioClip("hum", Synth.MakeLoop(hum, 0.05f));
        // One source per voice the mixer allows, each with its own pitch and place: source 0 plays
        // at 0.7 from x = -128, source 10 at 0.8 from x = -88.
        for (int i = 0; i < AudioMixer.MaxVoices; i++)
        {
            var s = scene.Create("car" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.PlayOnEnable = true;
            s.Spatial = true;
            s.Pitch = 0.7f + i * 0.01f;
            s.Transform.Position = new Vector3(i * 4 - 128, 0, 20);
        }
    }
}
