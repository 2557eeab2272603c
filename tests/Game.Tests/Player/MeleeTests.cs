/*
 * Checks the bare-handed punch from the mouse button to the pedestrian's lost health. Ring builds
 * the player with its fist's trigger volume; Punching opens the hit window, and while it is open
 * PunchScript hits one pedestrian in the volume, blood is left and the window closes. Some tests
 * call Punching directly to isolate the hit, while others go through onClickPunch or the mouse so
 * that the animation opens the window. Each test makes and disposes its own Ring.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Player;

public class MeleeTests
{
    /// <summary>
    /// A player whose animator plays the unarmed controller, its fist's volume riding on a body of
    /// its own, and stand-ins for pedestrians: a box tagged "People" with the health a hit takes.
    /// </summary>
    private sealed class Ring : IDisposable
    {
        public Ring()
        {
            Scene = Sim.NewScene("ring");
            Player = Scene.Create("Player");
            Player.Tag = CityTags.Player;
            Player.AddComponent<Animator>().Controller = PlayerControllers.General;
            Window = Player.AddComponent<CollidngPeople>();
            SceneObject hub = Scene.Create("GameControl");
            Control = hub.AddComponent<GameControl>();
            (Control.Player, Control.General, Control.Shooting) = (Player, PlayerControllers.General, PlayerControllers.Shooting);

            SceneObject fist = Scene.Create("Fist", Player.Transform);
            fist.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.6f);
            // Kinematic, so gravity and contacts don't move the fist off its place under the
            // player.
            fist.AddComponent<Rigidbody>().IsKinematic = true;
            var volume = fist.AddComponent<SphereCollider>();
            (volume.IsTrigger, volume.Radius) = (true, 0.3f);
            Punch = fist.AddComponent<PunchScript>();
            Blood = Scene.CreateTemplate("Blood");
            Blood.AddComponent<ParticleSystem>().Looping = false;
            Blood.AddComponent<SelfDestruct>().lifeTime = 1f;
            Punch.BloodParticles = Blood;
            Sim.Step();
        }

        public Simulation Sim { get; } = new();
        public Scene Scene { get; }
        public SceneObject Player { get; }
        public CollidngPeople Window { get; }
        public GameControl Control { get; }
        public PunchScript Punch { get; }
        public SceneObject Blood { get; }
        public Animator Animator => Player.GetComponent<Animator>()!;

        /// <summary>A stand-in standing where the fist reaches, <paramref name="along"/> metres to its side.</summary>
        public AICharacterControl Pedestrian(string name, float along, string tag = CityTags.People)
        {
            SceneObject body = Scene.Create(name);
            body.Tag = tag;
            // The fist's sphere is centred at z = 0.6 with radius 0.3 and so reaches 0.9; this box
            // spans z 0.6 to 1.0. At 0.1 to either side the boxes still contain x = 0, so two can
            // be in reach together.
            body.Transform.Position = new Vector3(along, 1.4f, 0.8f);
            body.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            return body.AddComponent<AICharacterControl>();
        }

        /// <summary>
        /// Counts by name prefix, so it relies on copies keeping the template's name at the front
        /// and on the template itself staying out of Scene.Objects, as the tests expecting 0
        /// require.
        /// </summary>
        public int BloodCopies => Scene.Objects.Count(o => o.Name.StartsWith("Blood", StringComparison.Ordinal));

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void With_two_pedestrians_in_the_fists_volume_only_the_first_is_hit_and_the_window_closes()
    {
        using var ring = new Ring();
        AICharacterControl first = ring.Pedestrian("First", -0.1f), second = ring.Pedestrian("Second", 0.1f);
        // Puts both bodies in the volume before the window opens, so the hit can't depend on one
        // entering while it is open.
        ring.Sim.RunFor(0.1f);
        ring.Window.Punching();
        ring.Sim.RunFor(0.5f);

        // Either of the two may be the one hit; the test asks for exactly one, at 100 - 20 = 80.
        AICharacterControl[] hit = new[] { first, second }.Where(p => p.AiPeopleHealth < 100f).ToArray();
        AICharacterControl victim = Assert.Single(hit);
        Assert.Equal(80f, victim.AiPeopleHealth);
        Assert.True(victim.findTarget);
        Assert.Same(victim, ring.Punch.aicc);
        Assert.False(new[] { first, second }.Single(p => p != victim).findTarget);
        Assert.False(ring.Window.isPunching);
        Assert.Contains(ring.Sim.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "True");
        Assert.Equal(1, ring.BloodCopies);
    }

    [Fact]
    public void A_punch_whose_window_never_opens_hits_nobody()
    {
        using var ring = new Ring();
        AICharacterControl pedestrian = ring.Pedestrian("Passer-by", 0f);
        ring.Sim.RunFor(2f);
        Assert.Equal(100f, pedestrian.AiPeopleHealth);
        Assert.False(pedestrian.findTarget);
        Assert.Null(ring.Punch.aicc);
    }

    /// <summary>
    /// The first case has a mind but the wrong tag, the second the right tag but its
    /// AICharacterControl destroyed. Neither may be hit, so the window opened by hand is still open
    /// 0.3 s later.
    /// </summary>
    [Theory]
    [InlineData(CityTags.Vehicle, true)]
    [InlineData(CityTags.People, false)]
    public void Only_a_pedestrian_with_a_mind_takes_a_punch_and_the_window_stays_open_for_one(string tag, bool withMind)
    {
        using var ring = new Ring();
        AICharacterControl body = ring.Pedestrian("Body", 0f, tag);
        if (!withMind) ring.Scene.Destroy(body);
        ring.Sim.Step();
        ring.Window.Punching();
        ring.Sim.RunFor(0.3f);
        Assert.True(ring.Window.isPunching);
        Assert.Equal(0, ring.BloodCopies);
        if (withMind) Assert.Equal(100f, body.AiPeopleHealth);
    }

    [Fact]
    public void Each_punch_the_pose_throws_lands_once_and_the_fifth_takes_a_pedestrian_to_nothing()
    {
        using var ring = new Ring();
        AICharacterControl pedestrian = ring.Pedestrian("Passer-by", 0f);
        ring.Sim.RunFor(0.5f);
        var healthAfter = new List<float>();
        for (int punch = 0; punch < 5; punch++)
        {
            ring.Control.onClickPunch();
            bool opened = false;
            // About a second of single steps lets the punch run its course before the next click.
            for (float t = 0f; t < 1f; t += 1f / 60f)
            {
                ring.Sim.Step();
                // Latched with |=, because the condition holds for just part of the pose and later
                // steps would overwrite it.
                opened |= ring.Animator.CurrentStateName == CharacterStates.Punch && ring.Animator.NormalizedTime >= PlayerControllers.PunchingAt;
            }
            Assert.True(opened, $"punch {punch + 1} never reached the fist's extension");
            Assert.False(ring.Window.isPunching);
            healthAfter.Add(pedestrian.AiPeopleHealth);
        }
        Assert.Equal([80f, 60f, 40f, 20f, 0f], healthAfter);
    }

    [Fact]
    public void The_pose_opens_the_window_at_the_fists_extension_and_closes_it_once_the_fist_is_back()
    {
        using var ring = new Ring();
        ring.Sim.RunFor(0.5f);
        ring.Control.onClickPunch();
        var open = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            ring.Sim.Step();
            if (ring.Window.isPunching) open.Add(ring.Animator.NormalizedTime);
        }
        Assert.NotEmpty(open);
        // The time is sampled once a step, so the first and last open samples fall a little inside
        // the exact marks; 0.1 of the pose is the slack.
        Assert.InRange(open.Min(), PlayerControllers.PunchingAt, PlayerControllers.PunchingAt + 0.1f);
        Assert.InRange(open.Max(), PlayerControllers.StopPunchingAt - 0.1f, PlayerControllers.StopPunchingAt);
        Assert.False(ring.Window.isPunching);
    }

    [Fact]
    public void Blood_copies_go_once_their_lifetime_is_up()
    {
        using var ring = new Ring();
        ring.Pedestrian("Passer-by", 0f);
        ring.Sim.RunFor(0.1f);
        ring.Window.Punching();
        ring.Sim.RunFor(0.2f);
        Assert.Equal(1, ring.BloodCopies);
        // The blood appeared at some moment in the last 0.2 s, so 1.2 s more outlasts its 1 s
        // lifetime wherever in that span the hit fell.
        ring.Sim.RunFor(1.2f);
        Assert.Equal(0, ring.BloodCopies);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Left_mouse_punches_only_on_foot_with_bare_hands(bool gunInHand, bool inCar, bool punches)
    {
        using var ring = new Ring();
        ring.Player.AddComponent<FistControl>();
        (ring.Control.Gunactive, ring.Control.InCar) = (gunInHand, inCar);
        ring.Sim.RunFor(0.5f);
        ring.Sim.Input.HoldButton(InputNames.Fire1);
        ring.Sim.Step();
        // Held for one step and released, so the click is a single press; 0.3 s later the pose
        // must still be playing in the case that punches.
        ring.Sim.Input.HoldButton(InputNames.Fire1, false);
        ring.Sim.RunFor(0.3f);
        Assert.Equal(punches, ring.Animator.CurrentStateName == CharacterStates.Punch);
    }
}
