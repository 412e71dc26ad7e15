/*
 * Walks a NavMeshAgent over small hand-made meshes and checks its route, halting, disabling and
 * late binding to a mesh. A typical test creates a TestHost, makes a layout from NavTestLayouts
 * the active mesh, spawns an agent and steps once before it asks for a destination. The agent then
 * moves only as the host advances, and the test reads its transform, path and velocity. Expected
 * end points follow from the wall and area edges in the layouts.
 */
using System.Numerics;
using CityStomp.Engine;
using static CityStomp.Tests.Engine.Navigation.NavTestLayouts;

namespace CityStomp.Tests.Engine.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent starts out at the requested
    /// place. The mask is set after that, before the first step.
    /// </summary>
    private static NavMeshAgent Spawn(Vector3 at, int mask = NavMesh.AllAreas)
    {
        var go = new GameObject("Walker");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.areaMask = mask;
        return agent;
    }

    /// <summary>
    /// In each case the straight line crosses the wall, so the agent has to use the gap at z
    /// 15..20, from either side.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 17f, 3f)]
    [InlineData(17f, 1f, 2f, 8f)]
    [InlineData(2f, 18f, 12f, 1f)]
    public void Agent_WalksAroundWall_ToDestination(float sx, float sz, float gx, float gz)
    {
        using var t = new TestHost();
        NavMesh.SetActive(Walled());
        var agent = Spawn(At(sx, sz));
        t.Step();
        Assert.True(agent.SetDestination(At(gx, gz)));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);

        float previous = agent.remainingDistance;
        float start = previous;
        var lastRotation = agent.transform.rotation;
        const float dt = 1f / 60f;
        // The loop ends when the path is used up; 1200 frames (20 s) is only the upper limit, and
        // the check after the loop fails if the agent has not arrived by then.
        for (int frame = 0; frame < 60 * 20 && agent.hasPath; frame++)
        {
            t.Step(dt);
            var p = agent.transform.position;
            // The 1e-3 margin lets the agent touch the wall's faces and corners. No lower z limit
            // is needed because the wall begins at the plaza's edge, z = 0.
            Assert.False(p.X > Wall.MinX + 1e-3f && p.X < Wall.MaxX - 1e-3f && p.Z < Wall.MaxZ - 1e-3f, $"walked into the wall at {p}");
            Assert.True(agent.remainingDistance <= previous + 1e-4f, $"remaining distance grew from {previous} to {agent.remainingDistance}");
            // Turning is limited per frame, so a corner must not make the rotation jump; 0.01
            // absorbs rounding.
            Assert.True(EulerMath.Angle(lastRotation, agent.transform.rotation) <= agent.angularSpeed * dt + 0.01f);
            previous = agent.remainingDistance;
            lastRotation = agent.transform.rotation;
        }

        Assert.False(agent.hasPath);
        // For (3, 3) to (17, 3) the straight line is 14 m, while the way through the gap is about
        // 28.8 m.
        Assert.True(start > Vector2.Distance(new(sx, sz), new(gx, gz)) + 1f, "the path should go round the wall");
        Assert.Equal(0f, agent.remainingDistance);
        Assert.True(Vector3.Distance(At(gx, gz), agent.transform.position) < 0.01f);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
    }

    /// <summary>
    /// Both ways of halting must keep the path, so that the walk goes on without a new
    /// SetDestination.
    /// </summary>
    [Theory]
    [InlineData("isStopped")]
    [InlineData("timeScale")]
    public void Agent_HaltsAndResumesOnSamePath(string how)
    {
        using var t = new TestHost();
        NavMesh.SetActive(Walled());
        var agent = Spawn(At(3, 3));
        t.Step();
        agent.SetDestination(At(17, 3));
        t.Advance(1.5f);

        if (how == "isStopped") agent.isStopped = true;
        else Time.timeScale = 0f;
        t.Advance(1f); // long enough to brake from full speed
        // Sampled after the braking second, since a stopped agent still rolls a little; from here
        // on the position must not change at all.
        var halted = agent.transform.position;
        float remaining = agent.remainingDistance;
        t.Advance(2f);

        Assert.Equal(halted, agent.transform.position);
        Assert.Equal(remaining, agent.remainingDistance);
        Assert.True(agent.hasPath);
        // Velocity is checked only for isStopped, where the agent brakes to zero; for a time scale
        // of 0 the test asks only that nothing moves.
        if (how == "isStopped") Assert.Equal(Vector3.Zero, agent.velocity);

        if (how == "isStopped") agent.isStopped = false;
        else Time.timeScale = 1f;
        t.Advance(15f);

        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(At(17, 3), agent.transform.position) < 0.01f);
    }

    /// <summary>
    /// The end point is the reachable point nearest to the destination. From (24, 10) the pocket's
    /// outer west face at x = 22 is 2 m away and the other outer faces are 4 m away. From (22.3,
    /// 10), inside the wall, x = 22 is 0.3 m away and the pocket's inner side at x = 23 is 0.7 m
    /// away.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, float> UnreachableCases => new()
    {
        // destination x, z / SetDestination result / where the agent ends (x, z)
        { "inside a sealed pocket: stops at the pocket's wall", 24f, 10f, true, 22f, 10f },
        { "far off the mesh: heads for its nearest edge", 500f, 10f, true, 30f, 10f },
        { "inside the pocket's wall: stops beside it", 22.3f, 10f, true, 22f, 10f },
    };

    [Theory]
    [MemberData(nameof(UnreachableCases))]
    public void Agent_UnreachableDestination_GoesAsCloseAsItCan(string _, float gx, float gz, bool accepted, float ex, float ez)
    {
        using var t = new TestHost();
        NavMesh.SetActive(WithSealedPocket());
        var agent = Spawn(At(3, 10));
        t.Step();

        // A destination that cannot be reached is still accepted; the shortfall shows in the
        // path's status, not in this result.
        Assert.Equal(accepted, agent.SetDestination(At(gx, gz)));
        t.Advance(30f);

        Assert.True(Vector3.Distance(At(ex, ez), agent.transform.position) < 0.05f, $"ended at {agent.transform.position}");
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Agent_SealedPocket_ReportsPartialPath()
    {
        using var t = new TestHost();
        NavMesh.SetActive(WithSealedPocket());
        var agent = Spawn(At(3, 10));
        t.Step();

        // (25, 10) is the middle of the pocket, 3 m from both its west and east outer faces, so
        // the test checks the status and not which side is chosen.
        agent.SetDestination(At(25, 10));

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(At(3, 10), At(25, 10), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
    }

    [Fact]
    public void Agent_WithoutMesh_RefusesDestinationAndStays()
    {
        using var t = new TestHost();
        var agent = Spawn(At(3, 3));
        t.Step();

        Assert.False(agent.SetDestination(At(10, 10)));
        t.Advance(1f);

        Assert.False(agent.isOnNavMesh);
        Assert.Equal(At(3, 3), agent.transform.position);
        // The refusal must also leave a message in the host's log, not just return false.
        Assert.Contains(t.Log, l => l.Contains("not on a navigation mesh"));
    }

    /// <summary>
    /// With 0 the agent is disabled straight after it got its path, with 1 in the middle of the
    /// walk.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void DisabledAgent_LeavesItsObjectAlone(float walkFirst)
    {
        using var t = new TestHost();
        NavMesh.SetActive(Walled());
        var agent = Spawn(At(3, 3));
        t.Step();
        agent.SetDestination(At(3, 18));
        t.Advance(walkFirst);

        agent.enabled = false;
        // Physics takes over: it throws the object off the mesh and it stays there.
        var thrown = agent.transform.position + new Vector3(0.5f, 2f, 0f);
        agent.transform.position = thrown;
        t.Advance(3f);

        // Exact equality: a disabled agent must neither pull the object back down onto the mesh
        // nor move it along the old path.
        Assert.Equal(thrown, agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.False(agent.SetDestination(At(3, 18)));
    }

    /// <summary>
    /// In the first case the agent drops from y = 1 onto the plaza at y = 0. In the second it
    /// stands on the road at x = 9 and, once limited to area 1, moves to the pavement's nearest
    /// edge, x = 10 at height 0.2.
    /// </summary>
    [Theory]
    [InlineData("mesh made active after the agent", 5f, 1f, 5f, NavMesh.AllAreas, 5f, 0f, 5f)]
    [InlineData("mask set after adding the agent", 9f, 0f, 5f, 1 << 1, 10f, 0.2f, 5f)]
    public void Agent_BindsLate_AndSnapsOntoItsAreas(string how, float x, float y, float z, int mask, float ex, float ey, float ez)
    {
        using var t = new TestHost();
        bool meshFirst = how.StartsWith("mask", StringComparison.Ordinal);
        if (meshFirst) NavMesh.SetActive(Street());
        var agent = Spawn(new Vector3(x, y, z));
        t.Step();
        if (meshFirst) agent.areaMask = mask;
        else
        {
            Assert.False(agent.isOnNavMesh);
            NavMesh.SetActive(Walled());
        }
        // The late mesh or mask takes effect in this step, so the agent's position is read only
        // afterwards.
        t.Step();

        Assert.True(agent.isOnNavMesh);
        var p = agent.transform.position;
        Assert.Equal(new Vector3(ex, ey, ez), p);
        Assert.True(agent.SetDestination(p + new Vector3(0f, 0f, 3f)));
    }
}
