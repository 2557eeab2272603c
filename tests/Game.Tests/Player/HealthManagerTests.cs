/*
 * Checks the player's health in a PeopleStreet scene: what a hit costs, how the bar and the hit
 * flash follow, and what death sets off. One test calls DamageHealth itself; the other lets a
 * hostile pedestrian do the hitting until the player dies and the scene is replaced. Both measure
 * in simulated time, not by the wall clock.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;
using PortCalder.Game.Population;
using PortCalder.Game.Tests.Population;

namespace PortCalder.Game.Tests.Player;

public class HealthManagerTests
{
    [Fact]
    public void Three_quick_hits_leave_91_a_bar_of_091_and_the_flash_hidden_045_s_after_the_first()
    {
        using var street = new PeopleStreet();
        HealthManager health = street.Health;
        Image bar = health.PHealth!;
        float first = street.Sim.Time.GameTime;

        for (int i = 0; i < 3; i++)
        {
            health.DamageHealth();
            Assert.True(health.PlayerHitEffect!.ActiveSelf);
            street.Sim.RunFor(0.1f);
        }

        Assert.Equal(91f, health.PlayerHealth);
        Assert.Equal(0.91f, health.currenthealth, 5);
        Assert.Equal(0.91f, bar.FillAmount, 5);
        Assert.True(street.Sim.RunUntil(() => !health.PlayerHitEffect!.ActiveSelf, 1f));
        // Hits land at 0, 0.1 and 0.2 s, so a flash restarted by the last one would end near 0.65
        // s and fail. The upper bound allows one and a half frames of 1/60 s.
        Assert.InRange(street.Sim.Time.GameTime - first, 0.45f, 0.45f + 1.5f / 60f);
    }

    [Fact]
    public void The_34th_hit_from_a_hostile_man_kills_and_the_scene_starts_again_2_s_later_at_full_health()
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = street.Pedestrian(new Vector3(0f, 0f, -12f));
        street.Sim.Step();
        street.Player.GetComponent<ThirdPersonCharacter>()!.Enabled = true;
        (ai.findTarget, ai.delay) = (true, 0f);
        Scene first = street.Scene;
        HealthManager health = street.Health;
        ThirdPersonCharacter motor = street.Player.GetComponent<ThirdPersonCharacter>()!;

        // At 3 points a hit, 33 hits take 100 to 1, the first value below 3; the 34th then gives
        // -2.
        Assert.True(street.Sim.RunUntil(() => health.PlayerHealth < 3f, 5f));
        Assert.Equal(1f, health.PlayerHealth, 3);
        Assert.False(motor.IsDead);
        Assert.True(street.Sim.RunUntil(() => motor.IsDead, 1f));

        Assert.Equal(-2f, health.PlayerHealth, 3);
        Assert.Equal(0f, health.PHealth!.FillAmount);
        Assert.False(ai.findTarget);
        // True marks the dead state here, despite the parameter's name.
        Assert.True(street.Player.GetComponent<Animator>()!.GetBool(AnimatorParameters.PlayerHealth));
        street.Sim.RunFor(1.9f);
        Assert.Same(first, street.Sim.ActiveScene);
        street.Sim.RunFor(0.2f);
        Assert.NotSame(first, street.Sim.ActiveScene);
        // Read from street again, because the health local was taken from the scene that has been
        // replaced.
        Assert.Equal(100f, street.Health.PlayerHealth);
        Assert.Equal(1f, street.Health.PHealth!.FillAmount);
    }
}
