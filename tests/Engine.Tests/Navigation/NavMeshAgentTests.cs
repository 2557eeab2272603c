/*
 * Follows an agent from request to arrival, and through the ways that can be interrupted.
 * SetDestination only accepts or refuses a request; the path is searched for in later steps,
 * within a per-frame limit, and PathPending holds until it is served. Tests therefore wake the
 * agent with one step, set the destination, and step again before expecting a path. Many of them
 * record positions inside the RunUntil condition to check the whole route as well as its end.
 * Those with FollowsBody or UpdatePosition off move the transform themselves and watch how the
 * agent responds.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_round_the_L_shaped_building_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        using var s = new AgentScene(TestMeshes.SquareWithLBuilding());
        NavMeshAgent agent = s.Spawn(new Vector3(35, 0, 5));
        agent.StoppingDistance = stoppingDistance;
        s.Sim.Step();
        var goal = new Vector3(25, 0, 25);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.PathPending);
        // The distance is infinite while the path is pending, so the usual arrival check against
        // the stopping distance cannot succeed before the walk begins.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        s.Sim.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);

        var walked = new List<Vector3>();
        bool arrived = s.Sim.RunUntil(() =>
        {
            walked.Add(agent.Transform.Position);
            return agent.RemainingDistance <= agent.StoppingDistance;
        }, 20f);

        Assert.True(arrived);
        Assert.False(TestMeshes.CrossesLBuilding(walked));
        // With a stopping distance of 1.5 the agent must end between 1.35 and 1.501 from the goal;
        // with 0 it must be within a millimetre of it. The lower bound catches an agent that
        // ignores the setting and walks on.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stoppingDistance * 0.9f, stoppingDistance + 0.001f);
        // Gives the agent time to come to rest after the condition was met, and checks that it
        // does not then drift back out of range.
        s.Sim.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
    }

    [Fact]
    public void An_agent_walks_at_its_speed_and_faces_its_way()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(5, 0, 20));
        agent.Speed = 2f;
        s.Sim.Step();
        agent.SetDestination(new Vector3(35, 0, 20));

        s.Sim.RunFor(3f);

        Assert.Equal(new Vector3(2f, 0, 0), agent.DesiredVelocity);
        Assert.Equal(2f, agent.Velocity.Length(), 0.001f);
        Assert.True(Vector3.Distance(Vector3.UnitX, agent.Transform.Forward) < 0.01f);
        // At 2 m/s, three seconds cover at most 6 m, so x can be no more than 11. The lower bound
        // of 10 leaves half a second's worth of distance for getting up to speed.
        Assert.InRange(agent.Transform.Position.X, 5f + 2f * 2.5f, 5f + 2f * 3f);
    }

    [Fact]
    public void An_agent_keeps_to_the_areas_of_its_mask()
    {
        // A strip of area 3 across the square, with a gap at its left end.
        using var s = new AgentScene(new NavMeshBuilder { AgentRadius = 0.5f }
            .AddSurface(NavMeshBuilder.Rectangle(0, 0, 40, 40), 0f)
            .AddSurface(NavMeshBuilder.Rectangle(6, 18, 40, 22), 0f, area: 3)
            .Build());
        NavMeshAgent agent = s.Spawn(new Vector3(30, 0, 5));
        // The mask holds one bit per area, so this allows the walkable area alone and rules out
        // the strip's area 3.
        agent.AreaMask = 1 << NavMesh.WalkableArea;
        s.Sim.Step();
        agent.SetDestination(new Vector3(30, 0, 35));

        var walked = new List<Vector3>();
        Assert.True(s.Sim.RunUntil(() =>
        {
            walked.Add(agent.Transform.Position);
            return agent.RemainingDistance <= 0f;
        }, 40f));
        // The strip begins at x = 6, and 0.1 of slack is left for rounding its corner. Start and
        // goal both lie at x = 30 on opposite sides, so the direct way would cross it.
        Assert.DoesNotContain(walked, p => p.X > 6.1f && p.Z > 18f && p.Z < 22f);
    }

    [Fact]
    public void A_stopped_agent_brakes_keeps_its_path_and_walks_on_when_released()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Walker(new Vector3(5, 0, 20), new Vector3(35, 0, 20));
        s.Sim.RunFor(1f);

        agent.IsStopped = true;
        // The first second is for braking. The position is recorded only after that, so the next
        // second must not change it at all.
        s.Sim.RunFor(1f);
        Vector3 held = agent.Transform.Position;
        s.Sim.RunFor(1f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        // No new destination is given: the kept path alone must take the agent to its goal.
        Assert.True(s.Sim.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 15f));
    }

    [Fact]
    public void With_UpdatePosition_off_the_agent_steers_but_leaves_the_transform_to_others()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(5, 0, 20));
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        s.Sim.Step();
        agent.SetDestination(new Vector3(5, 0, 35));

        s.Sim.RunFor(1f);
        Assert.Equal(new Vector3(5, 0, 20), agent.Transform.Position);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
        // The steering runs at full speed towards +Z although the transform has not moved, so
        // another mover can read the velocity and apply it.
        Assert.Equal(new Vector3(0, 0, agent.Speed), agent.DesiredVelocity);

        // Whatever moves the object, the agent measures from where it now is.
        agent.Transform.Position = new Vector3(5, 0, 30);
        s.Sim.Step();
        // The goal is at z = 35 and the object was put at z = 30, so 5 m remain whatever the agent
        // had reckoned before.
        Assert.Equal(5f, agent.RemainingDistance, 0.01f);
    }

    [Fact]
    public void An_agent_that_follows_a_body_steers_it_and_takes_up_where_the_body_went()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(5, 0, 20));
        agent.FollowsBody = true;
        s.Sim.Step();
        agent.SetDestination(new Vector3(5, 0, 35));

        // The body walks at the agent's bidding: here, a metre per second along its desired velocity.
        for (int i = 0; i < 60; i++)
        {
            s.Sim.Step();
            // Normalising a zero vector gives NaN, and a transform refuses a position that is not
            // finite, so a resting agent must be skipped.
            if (agent.DesiredVelocity != Vector3.Zero)
                agent.Transform.Position += Vector3.Normalize(agent.DesiredVelocity) * (1f / 60f);
        }

        // Following a body is a setting of its own: UpdatePosition still reads true although the
        // test is what moves the transform.
        Assert.True(agent.UpdatePosition);
        // Sixty moves of 1/60 m take the body from z = 20 to 21. The agent's own speed does not
        // enter, because only the direction of its velocity is used.
        Assert.Equal(21f, agent.Transform.Position.Z, 2);
        Assert.Equal(35f - agent.Transform.Position.Z, agent.RemainingDistance, 1);
    }

    [Fact]
    public void A_followed_body_pushed_off_the_mesh_is_steered_straight_back_onto_it_then_on_its_way()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(1, 0, 20));
        agent.FollowsBody = true;
        s.Sim.Step();
        agent.SetDestination(new Vector3(5, 0, 35));
        s.Sim.Step();

        // Shoved a metre and a half over the square's edge at x = 0.
        agent.Transform.Position = new Vector3(-1.5f, 0, 20);
        s.Sim.Step();
        // The goal lies mostly along +Z from here, so a velocity almost wholly along +X shows that
        // getting back onto the mesh comes first.
        Assert.True(agent.DesiredVelocity.X > 0.99f * agent.Speed, $"it steers {agent.DesiredVelocity}");
        for (int i = 0; i < 120; i++)
        {
            s.Sim.Step();
            if (agent.DesiredVelocity != Vector3.Zero)
                agent.Transform.Position += Vector3.Normalize(agent.DesiredVelocity) * (1f / 60f);
        }

        // Two seconds at 1 m/s give 2 m of travel: 1.5 m to get back to the edge, and about half a
        // metre to show progress towards the goal.
        Assert.True(agent.Transform.Position.X > 0f, $"still off the mesh at {agent.Transform.Position}");
        Assert.True(agent.Transform.Position.Z > 20.2f, "it never went on its way");
    }

    [Fact]
    public void A_followed_body_held_fast_by_something_the_mesh_does_not_know_gives_its_walk_up_for_its_owner_to_send_it_elsewhere()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(5, 0, 20));
        agent.FollowsBody = true;
        s.Sim.Step();
        agent.SetDestination(new Vector3(35, 0, 20));
        s.Sim.Step();
        Assert.True(agent.HasPath);

        // The body walks at the agent's bidding until it meets a post at x = 10 that the mesh has no hole for.
        float walking = 0f;
        // The condition also plays the body: each time it is evaluated it adds up the time and
        // moves the transform, so the order of its lines matters.
        Assert.True(s.Sim.RunUntil(() =>
        {
            walking += s.Sim.Time.DeltaTime;
            // The goal at x = 35 cannot be reached past the post, so a zero velocity here means
            // that the agent has given up, not arrived.
            if (agent.DesiredVelocity == Vector3.Zero) return true;
            Vector3 next = agent.Transform.Position + Vector3.Normalize(agent.DesiredVelocity) * s.Sim.Time.DeltaTime;
            // A move that would reach the post is dropped whole, leaving the body just short of x
            // = 10 while the agent goes on steering it forward.
            if (next.X < 10f) agent.Transform.Position = next;
            return false;
        }, 30f), $"still pressing on at {agent.Transform.Position}");

        // Some 1.7 s of walking to the post, then well past a body merely held back a while (at a kerb, for traffic).
        Assert.InRange(walking, 15f, 20f);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 35)));
        // Giving up must not leave the agent stuck: half a second is enough for the new path to be
        // found and for it to turn towards +Z at nearly full speed.
        s.Sim.RunFor(0.5f);
        Assert.True(agent.DesiredVelocity.Z > 0.9f * agent.Speed, $"it does not set off on its new way: {agent.DesiredVelocity}");
    }

    [Fact]
    public void A_teleported_agent_carries_on_from_its_new_place()
    {
        using var s = new AgentScene(TestMeshes.SquareWithLBuilding());
        NavMeshAgent agent = s.Walker(new Vector3(35, 0, 5), new Vector3(25, 0, 25));
        s.Sim.RunFor(0.5f);

        agent.Transform.Position = new Vector3(5, 0, 5);
        // From there the way lies round the other end of the building.
        var walked = new List<Vector3>();
        Assert.True(s.Sim.RunUntil(() =>
        {
            walked.Add(agent.Transform.Position);
            // HasPath is needed as well, because an agent with no path can report a remaining
            // distance of 0, which would pass for an arrival.
            return agent.HasPath && agent.RemainingDistance <= 0f;
        }, 30f));
        Assert.False(TestMeshes.CrossesLBuilding(walked));
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(25, 0, 25)) < 0.01f);
    }

    [Fact]
    public void On_an_empty_mesh_agents_stand_still_and_nothing_throws()
    {
        using var s = new AgentScene(new NavMeshBuilder().Build());
        NavMeshAgent agent = s.Spawn(new Vector3(3, 0, 4));
        s.Sim.Step();

        // With no mesh to walk on, the request is refused outright, so nothing is left pending in
        // the checks below.
        Assert.False(agent.SetDestination(new Vector3(10, 0, 10)));
        s.Sim.RunFor(1f);

        Assert.Equal(new Vector3(3, 0, 4), agent.Transform.Position);
        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        // With nothing pending the distance is 0; infinity is reported for a request still waiting
        // to be served.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void An_agent_far_from_the_mesh_stands_still_and_says_so_once()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(60, 0, 60), "lost");
        s.Sim.Step();

        agent.SetDestination(new Vector3(10, 0, 10));
        s.Sim.RunFor(1f);

        Assert.Equal(new Vector3(60, 0, 60), agent.Transform.Position);
        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        // The agent stays lost for a whole second of frames, yet a single line may be logged. It
        // must quote the object's name so that it can be found.
        Assert.Single(s.Sim.Log.Lines, l => l.Channel == "navigation" && l.Text.Contains("'lost'"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_destination_that_is_not_a_point_is_refused(float x)
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(5, 0, 5));
        s.Sim.Step();

        // The value is refused on the call itself, before a request is queued, so PathPending must
        // stay false.
        Assert.False(agent.SetDestination(new Vector3(x, 0, 5)));
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void A_disabled_agent_drops_its_path_refuses_destinations_and_stays_put()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Walker(new Vector3(5, 0, 20), new Vector3(35, 0, 20));
        s.Sim.RunFor(1f);

        agent.Enabled = false;
        Vector3 at = agent.Transform.Position;
        s.Sim.RunFor(1f);

        Assert.Equal(at, agent.Transform.Position);
        // Disabling differs from IsStopped, which keeps the path: here the path is gone, and
        // enabling alone would not bring it back.
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.False(agent.SetDestination(new Vector3(35, 0, 30)));
    }

    [Fact]
    public void A_burst_of_requests_is_served_over_a_few_frames()
    {
        using var s = new AgentScene(TestMeshes.SquareWithLBuilding());
        // Eight columns and five rows: x runs from 2 to 30 in steps of 4, z from 2 to 8 in steps
        // of 1.5.
        var agents = Enumerable.Range(0, 40).Select(i => s.Spawn(new Vector3(2 + i % 8 * 4, 0, 2 + i / 8 * 1.5f))).ToList();
        s.Sim.Step();

        foreach (NavMeshAgent a in agents) a.SetDestination(new Vector3(25, 0, 25));
        s.Sim.Step();
        // The first frame serves exactly as many requests as the limit allows and leaves the rest
        // waiting.
        Assert.Equal(40 - NavigationSystem.MaxPathsPerFrame, agents.Count(a => a.PathPending));
        // Three more frames must clear the queue, so no agent waits longer than four in all.
        s.Sim.RunFor(3f / 60f);
        Assert.All(agents, a => Assert.False(a.PathPending));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(1000)]
    public void A_search_spread_over_frames_ends_in_the_path_found_at_once(int budget)
    {
        using var s = new AgentScene(TestMeshes.SquareWithLBuilding());
        s.Scene.GetSystem<NavigationSystem>().SearchBudget = budget;
        var from = new Vector3(35, 0, 5);
        var goal = new Vector3(15, 0, 35);
        NavMeshAgent agent = s.Walker(from, goal);
        int frames = 0;
        // The cap of 100 frames keeps a search that never ends from hanging the test; the
        // comparison of corners then fails instead.
        while (agent.PathPending && frames < 100)
        {
            s.Sim.Step();
            frames++;
        }

        // CalculatePath searches in a single call, so it gives the corners that any budget must
        // arrive at. A small budget may delay the path but not change it.
        Assert.Equal(s.Scene.NavMesh.CalculatePath(from, goal).CornerList, agent.Path.CornerList);
        if (budget == 1) Assert.True(frames > 1, "one triangle a frame cannot reach round the building in one frame");
    }

    [Fact]
    public void An_agent_sent_elsewhere_while_its_search_is_under_way_gets_the_way_to_the_new_place()
    {
        using var s = new AgentScene(TestMeshes.SquareWithLBuilding());
        s.Scene.GetSystem<NavigationSystem>().SearchBudget = 1;
        NavMeshAgent agent = s.Walker(new Vector3(35, 0, 5), new Vector3(15, 0, 35));
        s.Sim.Step();
        // Confirms that the small budget has left the search unfinished; without that, the change
        // of destination would not interrupt anything.
        Assert.True(agent.PathPending);

        var changed = new Vector3(35, 0, 35);
        agent.SetDestination(changed);
        Assert.True(s.Sim.RunUntil(() => !agent.PathPending, 2f));

        Assert.Equal(changed, agent.Destination);
    }

    [Fact]
    public void An_agent_disabled_while_its_search_is_under_way_drops_it_and_the_next_is_served()
    {
        using var s = new AgentScene(TestMeshes.SquareWithLBuilding());
        s.Scene.GetSystem<NavigationSystem>().SearchBudget = 1;
        NavMeshAgent first = s.Spawn(new Vector3(35, 0, 5), "first");
        NavMeshAgent second = s.Spawn(new Vector3(35, 0, 6), "second");
        s.Sim.Step();
        first.SetDestination(new Vector3(15, 0, 35));
        second.SetDestination(new Vector3(15, 0, 35));
        s.Sim.Step();

        // The first agent asked first and its search is still going. If disabling it left that
        // search in place, the second could be kept waiting behind it.
        first.Enabled = false;
        Assert.True(s.Sim.RunUntil(() => !second.PathPending, 2f));

        Assert.True(second.HasPath);
        Assert.False(first.HasPath);
        Assert.False(first.PathPending);
    }

    [Fact]
    public void While_paused_agents_get_their_paths_but_do_not_move()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Spawn(new Vector3(5, 0, 20));
        s.Sim.Step();
        s.Sim.Time.TimeScale = 0f;

        agent.SetDestination(new Vector3(35, 0, 20));
        // Frames still run at time scale 0. Path searches go by frames and go on, while movement
        // goes by game time and stands still.
        s.Sim.RunFor(1f);

        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(5, 0, 20), agent.Transform.Position);
    }

    [Fact]
    public void A_new_mesh_under_walking_agents_sends_them_on_over_it()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        NavMeshAgent agent = s.Walker(new Vector3(35, 0, 5), new Vector3(25, 0, 25));
        s.Sim.RunFor(0.2f);

        // The path was planned across the open square, with no building to avoid. After the swap
        // the agent must plan again for the same goal without being sent there anew.
        s.Scene.NavMesh = TestMeshes.SquareWithLBuilding();
        var walked = new List<Vector3>();
        Assert.True(s.Sim.RunUntil(() =>
        {
            walked.Add(agent.Transform.Position);
            return agent.HasPath && agent.RemainingDistance <= 0f;
        }, 20f));
        Assert.False(TestMeshes.CrossesLBuilding(walked));
    }

    [Fact]
    public void Copies_keep_the_agent_settings()
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        SceneObject template = s.Scene.CreateTemplate("pedestrian");
        NavMeshAgent original = template.AddComponent<NavMeshAgent>();
        original.Speed = 1.25f;
        original.StoppingDistance = 0.75f;
        // The settings are changed on the template before it is copied. UpdatePosition is left
        // alone, so the comparison also covers a value that was never set.
        original.AreaMask = 1;
        original.UpdateRotation = false;

        NavMeshAgent copy = s.Scene.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity).GetComponent<NavMeshAgent>()!;

        Assert.Equal((1.25f, 0.75f, 1, false, true), (copy.Speed, copy.StoppingDistance, copy.AreaMask, copy.UpdateRotation, copy.UpdatePosition));
    }

    /// <summary>
    /// Each row holds a label, an action that sets the bad value and a function that reads the same
    /// setting back. The label is used only in the failure message.
    /// </summary>
    public static TheoryData<string, Action<NavMeshAgent>, Func<NavMeshAgent, float>> BadSettings => new()
    {
        { "negative speed", a => a.Speed = -1f, a => a.Speed },
        { "NaN radius", a => a.Radius = float.NaN, a => a.Radius },
        { "infinite stopping distance", a => a.StoppingDistance = float.PositiveInfinity, a => a.StoppingDistance },
        { "negative acceleration", a => a.Acceleration = -3f, a => a.Acceleration },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_are_refused_naming_the_object_and_leave_the_setting_as_it_was(string what, Action<NavMeshAgent> set, Func<NavMeshAgent, float> setting)
    {
        using var s = new AgentScene(TestMeshes.OpenSquare());
        // No step is run, so the setters must refuse bad values even before the agent has woken.
        NavMeshAgent agent = s.Spawn(Vector3.Zero, "Ped 7");
        float before = setting(agent);

        var e = Assert.Throws<ArgumentException>(() => set(agent));
        Assert.Contains("'Ped 7'", e.Message);
        // The check has to come before the assignment in the setter. A NaN that slipped in would
        // fail here as well, since NaN equals nothing, not even itself.
        Assert.True(setting(agent) == before, $"{what}: the setting became {setting(agent)}");
    }
}
