/*
 * Drives navigation agents over small fixture meshes and checks their paths, movement and
 * avoidance. A test sets the mesh, places agents with the Agent helper, gives them destinations
 * and steps the host. SetDestination only queues a request; the path is found during a later
 * frame, within a budget per frame. The meshes are inset by the agent radius of 0.5 m, which
 * explains the edge positions the tests expect.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Navigation;

namespace Skyclimb.Runtime.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places the object before adding the agent, so the agent starts from the given position.
    /// Speed and acceleration are fixed here so the time limits and step counts in the tests hold.
    /// </summary>
    private NavAgent Agent(Vector3 at, int priority = 50, string name = "Agent")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        agent.AvoidancePriority = priority;
        return agent;
    }

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_destination_without_ever_leaving_the_mesh()
    {
        var mesh = NavFixtures.WallField();
        _host.Runtime.Navigation.SetMesh(mesh);
        var agent = Agent(new Vector3(5f, 0f, 2f));

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 18f)));
        Assert.True(agent.PathPending);
        // Until the path is found the distance reads as infinity, so a check for "close enough"
        // cannot succeed too early.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        _host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The straight line is 16 m and would cross the wall. Round its east end at x = 16.5, half
        // a metre clear, the way is about 13.5 + 2 + 13.5 = 29 m.
        Assert.InRange(agent.RemainingDistance, 26f, 30f);

        var arrived = _host.RunUntil(() =>
        {
            // The check sits inside the condition so that it runs on the way, not just at the end.
            // Arrival needs both a short distance and almost no speed.
            Assert.True(mesh.IsOnMesh(agent.Transform.Position), $"left the mesh at {agent.Transform.Position}");
            return agent.RemainingDistance < 0.1f && agent.Velocity.Length() < 0.05f;
        }, 15f);

        Assert.True(arrived);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 18f), agent.Transform.Position) < 0.2f);
    }

    [Fact]
    public void A_switched_off_agent_takes_no_destination_and_leaves_its_object_alone_and_comes_back_on_the_mesh()
    {
        _host.Runtime.Navigation.SetMesh(NavFixtures.Field());
        var agent = Agent(new Vector3(5f, 0f, 5f));
        agent.SetDestination(new Vector3(15f, 0f, 5f));
        _host.Step(10);

        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(15f, 0f, 15f)));
        // Moved off the mesh and above it while disabled; the agent must not pull the object back
        // until it is enabled again.
        agent.Transform.Position = new Vector3(-3f, 5f, 5f);
        _host.Step(10);
        Assert.Equal(new Vector3(-3f, 5f, 5f), agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        // The nearest walkable point to x = -3 is the inset edge at 0.5, and the height returns to
        // 0.
        Assert.Equal(0.5f, agent.Transform.Position.X, 2);
        Assert.Equal(0f, agent.Transform.Position.Y, 2);
    }

    [Fact]
    public void Reset_path_brakes_to_a_stop_and_warp_jumps_onto_the_mesh()
    {
        _host.Runtime.Navigation.SetMesh(NavFixtures.Field());
        var agent = Agent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(18f, 0f, 5f));
        _host.Step(30);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // The path is gone at once, but the speed has to be braked away, so the agent gets 30
        // frames before it must stand still.
        _host.Step(30);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var stoppedAt = agent.Transform.Position;
        _host.Step(10);
        Assert.Equal(stoppedAt, agent.Transform.Position);

        Assert.True(agent.Warp(new Vector3(10f, 3f, 25f)));
        // z = 25 lies past the field, so the agent lands on the inset edge at 20 - 0.5 = 19.5, at
        // height 0. The point tried next is too far from the mesh and is refused.
        Assert.Equal(new Vector3(10f, 0f, 19.5f), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(100f, 0f, 100f)));
    }

    [Fact]
    public void Agents_meeting_head_on_pass_each_other_and_the_higher_number_gives_way()
    {
        _host.Runtime.Navigation.SetMesh(NavFixtures.Field());
        var keeper = Agent(new Vector3(2f, 0f, 10f), priority: 30, name: "Keeper");
        var yielder = Agent(new Vector3(18f, 0f, 10f), priority: 70, name: "Yielder");
        keeper.SetDestination(new Vector3(18f, 0f, 10f));
        yielder.SetDestination(new Vector3(2f, 0f, 10f));
        float keeperDrift = 0f, yielderDrift = 0f, closest = float.MaxValue;

        var bothArrived = _host.RunUntil(() =>
        {
            // Both agents start and end on the line z = 10, so the distance from it measures how
            // far each one stepped aside.
            keeperDrift = MathF.Max(keeperDrift, MathF.Abs(keeper.Transform.Position.Z - 10f));
            yielderDrift = MathF.Max(yielderDrift, MathF.Abs(yielder.Transform.Position.Z - 10f));
            closest = MathF.Min(closest, Vector3.Distance(keeper.Transform.Position, yielder.Transform.Position));
            return keeper.RemainingDistance < 0.1f && yielder.RemainingDistance < 0.1f;
        }, 20f);

        Assert.True(bothArrived);
        Assert.True(closest > 0.6f, $"they came within {closest} m");
        Assert.True(yielderDrift > keeperDrift, $"yielder drifted {yielderDrift} m, keeper {keeperDrift} m");
    }

    [Fact]
    public void Path_requests_beyond_the_frame_budget_wait_pending_for_the_next_frame()
    {
        _host.Runtime.Navigation.SetMesh(NavFixtures.Field());
        // Three requests more than one frame can serve, so exactly three must still be pending
        // after the first step.
        var agents = new NavAgent[NavigationWorld.MaxPathsPerFrame + 3];
        for (var i = 0; i < agents.Length; i++)
        {
            // Spreads the agents in rows of 18, 2 m apart; the integer division picks the row. For
            // i = 20 this gives x = 3 and z = 3.
            agents[i] = Agent(new Vector3(1f + i % 18, 0f, 1f + i / 18 * 2f));
            agents[i].SetDestination(new Vector3(10f, 0f, 18f));
        }

        _host.Step();
        var pending = 0;
        foreach (var a in agents)
            pending += a.PathPending ? 1 : 0;
        Assert.Equal(3, pending);
        _host.Step();
        foreach (var a in agents)
            Assert.False(a.PathPending);
    }
}
