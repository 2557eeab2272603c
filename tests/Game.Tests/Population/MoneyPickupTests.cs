/*
 * Checks what money pickups and gems give and who may take them. Drop places a pickup from the
 * street's kit and WalkInto moves the player onto it; the cases then compare the shared Save.save
 * with its values from before. A pickup's outcome rand_ picks both the amount and which of the
 * five texts shows. The cases step once after dropping and before reading rand_ or the starting
 * balance.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Economy;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Population;

public class MoneyPickupTests
{
    private static MoneyHit Drop(PeopleStreet street, Vector3 at)
    {
        SceneObject money = street.Scene.Instantiate(street.Kit.Money, at, Quaternion.Identity);
        return money.GetComponent<MoneyHit>()!;
    }

    /// <summary>Puts the player's body on the pickup and runs until the pickup is gone (or a second passes).</summary>
    private static void WalkInto(PeopleStreet street, MoneyHit pickup)
    {
        street.Player.Transform.Position = pickup.Transform.Position with { Y = 0f };
        // Ends as soon as the pickup is gone, so the caller's checks see the state of that very
        // frame. If it is never taken the run ends quietly after a second, and the caller's own
        // checks have to catch it.
        street.Sim.RunUntil(() => pickup.IsDestroyed, 1f);
    }

    [Fact]
    public void The_player_takes_the_pickup_its_amount_shows_and_reaches_the_settings_file_in_the_same_frame()
    {
        using var street = new PeopleStreet();
        MoneyHit pickup = Drop(street, new Vector3(5f, 1f, 5f));
        street.Sim.Step();
        int before = Save.save!.money;
        int outcome = pickup.rand_;

        WalkInto(street, pickup);

        Assert.True(pickup.IsDestroyed);
        Assert.Equal(before + MoneyHit.Amounts[outcome], Save.save.money);
        Assert.Equal(Save.save.money, street.Sim.Settings.GetInt(SaveKeys.Money));
        SceneObject?[] texts = [street.Control.Text1, street.Control.Text2, street.Control.Text3, street.Control.Text4, street.Control.Text5];
        // Just one text may show, the one at the outcome's index: outcome 2 lights Text3 and
        // leaves the other four hidden.
        for (int i = 0; i < texts.Length; i++) Assert.Equal(i == outcome, texts[i]!.ActiveSelf);
    }

    [Fact]
    public void A_pedestrian_walking_through_a_pickup_leaves_it_in_place()
    {
        using var street = new PeopleStreet();
        MoneyHit pickup = Drop(street, new Vector3(5f, 1f, 5f));
        AICharacterControl ai = street.Pedestrian(new Vector3(5f, 0f, 5f));
        int before = Save.save!.money;

        // The pedestrian was put down right on the pickup, so they overlap from the start; two
        // seconds give it ample time to react.
        street.Sim.RunFor(2f);

        Assert.False(pickup.IsDestroyed);
        Assert.Equal(before, Save.save.money);
        Assert.Contains(ai.Transform.Root.SceneObject.Scene.Objects, o => o == pickup.SceneObject);
    }

    [Fact]
    public void Two_pickups_a_second_apart_both_pay_and_the_texts_go_two_seconds_after_the_first()
    {
        using var street = new PeopleStreet();
        MoneyHit first = Drop(street, new Vector3(5f, 1f, 5f));
        MoneyHit second = Drop(street, new Vector3(-5f, 1f, 5f));
        street.Sim.Step();
        int before = Save.save!.money;
        (int a, int b) = (first.rand_, second.rand_);

        WalkInto(street, first);
        // Read once the first pickup is gone, as the start of the two seconds measured below.
        float taken = street.Sim.Time.GameTime;
        street.Sim.RunFor(1f);
        WalkInto(street, second);

        Assert.Equal(before + MoneyHit.Amounts[a] + MoneyHit.Amounts[b], Save.save.money);
        SceneObject[] texts = [street.Control.Text1!, street.Control.Text2!, street.Control.Text3!, street.Control.Text4!, street.Control.Text5!];
        Assert.True(texts[b].ActiveSelf);
        Assert.True(street.Sim.RunUntil(() => texts.All(t => !t.ActiveSelf), 3f));
        // The second pickup does not restart the clock: its text, lit about one second in, goes
        // with the first at two seconds and so shows for only about one.
        Assert.InRange(street.Sim.Time.GameTime - taken, 1.95f, 2.05f);
    }

    [Fact]
    public void Over_many_drops_each_of_the_five_amounts_turns_up_as_often()
    {
        using var street = new PeopleStreet();
        const int drops = 2500;
        // Spreads the drops over a grid high above the player: x runs from -25 to 24 and the
        // whole-number i / 50 raises y from 20 to 69, so drop 120 lands at x -5, y 22.
        var pickups = Enumerable.Range(0, drops).Select(i => Drop(street, new Vector3(i % 50 - 25f, 20f + i / 50, 0f))).ToList();
        street.Sim.Step();

        int[] counts = new int[5];
        // Also fails on an outcome outside 0 to 4, as the index would leave the array.
        foreach (MoneyHit p in pickups) counts[p.rand_]++;
        // 500 expected of each; four standard deviations either way.
        Assert.All(counts, c => Assert.InRange(c, 420, 580));
    }

    [Theory]
    [InlineData(CityTags.Target, 1)]
    [InlineData(CityTags.Player, 0)]
    public void A_gem_goes_only_to_a_body_tagged_Target(string tag, int gems)
    {
        using var street = new PeopleStreet();
        SceneObject gem = street.Scene.Create("Gem");
        gem.Transform.Position = new Vector3(8f, 1f, 8f);
        var volume = gem.AddComponent<SphereCollider>();
        (volume.Radius, volume.IsTrigger) = (0.5f, true);
        gem.AddComponent<Gempos>();
        SceneObject toucher = street.Scene.Create("Toucher");
        toucher.Tag = tag;
        toucher.Transform.Position = new Vector3(8f, 3f, 8f);
        toucher.AddComponent<SphereCollider>().Radius = 0.3f;
        street.Sim.Step();
        int before = Save.save!.gem;

        // The body is added only after the balance is read, so the toucher starts falling now. Its
        // underside at 2.7 has 1.2 to drop to the gem's top at 1.5, well within the second.
        toucher.AddComponent<Rigidbody>();
        street.Sim.RunFor(1f);

        Assert.Equal(before + gems, Save.save.gem);
        Assert.Equal(gems == 1, gem.IsDestroyed);
    }

    [Fact]
    public void Plus_gem_gives_one_gem()
    {
        using var street = new PeopleStreet();
        int before = Save.save!.gem;
        // No step follows, so the gem has to be counted within the call itself.
        street.Scene.Create("Reward").AddComponent<Money_gem_plus>().Plus_gem();
        Assert.Equal(before + 1, Save.save.gem);
    }
}
