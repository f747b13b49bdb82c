namespace Tolvar.Engine.Navigation;

/// <summary>
/// A light separation between characters, not physics: agents with a separation radius and
/// obstacles (the player) that overlap are eased apart by a share of the overlap each frame. A
/// walking agent that walks into another gives way four times as much as one standing or walking
/// ahead of it, and pushes lean a little to one side, so that two meeting head-on pass each
/// other; a walker that makes no headway for a second, or comes no nearer its end for three,
/// squeezes through the others for a moment, and in a crush (more than three pressing on someone) nobody pushes, so a jam in a doorway
/// dissolves; an obstacle gives way only where the agent cannot.
/// Nobody is moved onto a cell of the active grid that is not walkable (a rack, a wall). A
/// standing agent pushed off its spot walks back to it. Pairs are found by a sweep over the
/// characters sorted across x, so a crowd costs little more than its neighbours.
/// </summary>
public sealed partial class NavigationSystem
{
    /// Fraction of an overlap removed per second (30 takes half of it per frame at 60 Hz).
    const float Stiffness = 30f;
    const float WalkingWeight = 1f, LeaderWeight = 0.2f, StandingWeight = 0.25f;
    const float MaxPushPerFrame = 0.15f;

    /// A walker held back this long (pushed back about as far as it walks) is let through the
    /// others for <see cref="SqueezeTime"/>: a crowd in a doorway squeezes past instead of jamming.
    const float JamTime = 1f, SqueezeTime = 1.5f;

    /// A walker that comes no nearer its end (by StallProgress) for StallTime squeezes through
    /// too, whatever holds it: a few walkers meeting at one corner can hold each other without
    /// any one of them being pushed back as far as it walks.
    const float StallTime = 3f, StallProgress = 0.25f;

    const float RepathPause = 0.5f;
    const int RepathsPerFrame = 8;
    int repathsLeft;

    /// More overlapping neighbours than this is a crush.
    const int CrowdedNeighbours = 3;

    readonly List<NavObstacle> obstacles = new();
    float[] keys = new float[64];
    int[] order = new int[64];
    Member[] members = new Member[64];

    struct Member
    {
        public NavAgent? agent;
        public NavObstacle? obstacle;
        public float x, z, radius, weight;
        public int neighbours;
    }

    NavGrid? lastGrid;
    int lastGridVersion;

    /// A rack built across a path: walkers find a new way from where they are, and anyone left
    /// standing on a cell that is no longer walkable is led off it by the separation pass.
    void RepathIfGridChanged(NavGrid? grid)
    {
        if (grid is null || !grid.isBuilt) return;
        if (ReferenceEquals(grid, lastGrid) && grid.version == lastGridVersion) return;
        bool changed = ReferenceEquals(grid, lastGrid);
        lastGrid = grid;
        lastGridVersion = grid.version;
        if (!changed) return;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.isStanding && !a.pathPending && a.hasPath) a.SetDestination(a.destination);
        }
    }

    internal void AddObstacle(NavObstacle o)
    {
        if (!obstacles.Contains(o)) obstacles.Add(o);
    }

    internal void RemoveObstacle(NavObstacle o) => obstacles.Remove(o);

    void Separate(float dt, NavGrid? grid)
    {
        if (dt <= 0f) return;
        int n = Gather(dt);
        if (n == 0) return;
        float share = MathF.Min(1f, Stiffness * dt);
        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            keys[i] = members[i].x;
            order[i] = i;
            maxRadius = MathF.Max(maxRadius, members[i].radius);
        }
        Array.Sort(keys, order, 0, n);

        Sweep(n, maxRadius, share, dt, grid, count: true);
        Sweep(n, maxRadius, share, dt, grid, count: false);
        for (int i = 0; i < n; i++) ReturnToRest(ref members[i], dt, grid);
        for (int i = 0; i < n; i++) LeaveBlockedCell(ref members[i], grid);
        repathsLeft = RepathsPerFrame;
        for (int i = 0; i < n; i++) Write(ref members[i], grid, dt);
    }

    /// Every overlapping pair once: counted first, then eased apart. Someone pressed by more than
    /// <see cref="CrowdedNeighbours"/> others is in a crush, where pushing only jams: there they overlap.
    void Sweep(int n, float maxRadius, float share, float dt, NavGrid? grid, bool count)
    {
        for (int a = 0; a < n; a++)
        {
            int i = order[a];
            for (int b = a + 1; b < n; b++)
            {
                int j = order[b];
                if (members[j].x - members[i].x >= members[i].radius + maxRadius) break;
                float reach = members[i].radius + members[j].radius;
                float dx = members[i].x - members[j].x, dz = members[i].z - members[j].z;
                float d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach) continue;
                if (count)
                {
                    members[i].neighbours++;
                    members[j].neighbours++;
                }
                else if (members[i].neighbours <= CrowdedNeighbours && members[j].neighbours <= CrowdedNeighbours)
                    Resolve(i, j, dx, dz, MathF.Sqrt(d2), reach, share, dt, grid);
            }
        }
    }

    int Gather(float dt)
    {
        int n = 0;
        int needed = agents.Count + obstacles.Count;
        if (members.Length < needed)
        {
            int size = Math.Max(needed, members.Length * 2);
            members = new Member[size];
            keys = new float[size];
            order = new int[size];
        }
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.separationRadius <= 0f || !a.isActiveAndEnabled) continue;
            if (a.squeezeLeft > 0f)
            {
                a.squeezeLeft -= dt;
                continue;
            }
            var p = a.transform.position;
            members[n++] = new Member { agent = a, x = p.X, z = p.Z, radius = a.separationRadius, weight = a.isStanding ? StandingWeight : WalkingWeight };
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.radius <= 0f || !o.isActiveAndEnabled) continue;
            var p = o.transform.position;
            members[n++] = new Member { obstacle = o, x = p.X, z = p.Z, radius = o.radius, weight = 0f };
        }
        return n;
    }

    void Resolve(int i, int j, float dx, float dz, float d, float reach, float share, float dt, NavGrid? grid)
    {
        ref var mi = ref members[i];
        ref var mj = ref members[j];
        // A walker that walks into the other gives way; one walking away from it (the one ahead)
        // hardly does, so followers queue behind a leader instead of both shoving at a corner.
        float wi = PairWeight(in mi, -dx, -dz), wj = PairWeight(in mj, dx, dz);
        float total = wi + wj;
        if (total <= 0f) return;
        float nx, nz;
        if (d > 1e-4f)
        {
            nx = dx / d;
            nz = dz / d;
        }
        else
        {
            // On top of each other: split along a direction fixed by the pair, so it is reproducible.
            float angle = (i * 7 + j * 13) * 0.7853982f;
            nx = MathF.Cos(angle);
            nz = MathF.Sin(angle);
        }
        bool iWalks = mi.agent is { isStanding: false }, jWalks = mj.agent is { isStanding: false };
        if (iWalks || jWalks)
        {
            // Lean the push to one side, so that two meeting head-on, or a walker heading
            // straight at someone standing, slide past instead of pressing on.
            float sx = nx + 0.5f * nz, sz = nz - 0.5f * nx;
            float sl = MathF.Sqrt(sx * sx + sz * sz);
            nx = sx / sl;
            nz = sz / sl;
        }
        float push = MathF.Min((reach - d) * share, MaxPushPerFrame);
        float left = Move(ref mi, nx, nz, push * wi / total, grid) + Move(ref mj, -nx, -nz, push * wj / total, grid);
        // What an agent could not give (a wall behind it) an obstacle gives instead.
        if (left <= 0f) return;
        if (mi.obstacle is not null) Move(ref mi, nx, nz, left, grid);
        else if (mj.obstacle is not null) Move(ref mj, -nx, -nz, left, grid);
    }

    /// How much a member gives way to another that lies along (<paramref name="towardX"/>, <paramref name="towardZ"/>).
    static float PairWeight(in Member m, float towardX, float towardZ)
    {
        if (m.agent is null || m.weight != WalkingWeight) return m.weight;
        var v = m.agent.velocity;
        return v.X * towardX + v.Z * towardZ > 0f ? WalkingWeight : LeaderWeight;
    }

    /// Moves a member by up to <paramref name="amount"/> along the direction; returns what it could not move.
    static float Move(ref Member m, float nx, float nz, float amount, NavGrid? grid)
    {
        if (amount <= 0f) return 0f;
        float x = m.x + nx * amount, z = m.z + nz * amount;
        if (grid is not null && !grid.IsWalkable(new Vector3(x, 0f, z)))
        {
            x = m.x + nx * amount * 0.5f;
            z = m.z + nz * amount * 0.5f;
            if (!grid.IsWalkable(new Vector3(x, 0f, z))) return amount;
            m.x = x;
            m.z = z;
            return amount * 0.5f;
        }
        m.x = x;
        m.z = z;
        return 0f;
    }

    /// Counts the time a walker's push cancels most of its own step; past <see cref="JamTime"/> it squeezes through.
    static void WatchForJam(NavAgent agent, float pushX, float pushZ, float dt)
    {
        if (WatchForStall(agent, dt)) return;
        var v = agent.velocity;
        float wx = v.X * dt, wz = v.Z * dt;
        float walked = MathF.Sqrt(wx * wx + wz * wz);
        if (agent.isStanding || walked < 0.2f * agent.maxSpeed * dt)
        {
            agent.jamTime = 0f;
            return;
        }
        float nx = wx + pushX, nz = wz + pushZ;
        if (MathF.Sqrt(nx * nx + nz * nz) < 0.3f * walked) agent.jamTime += dt;
        else agent.jamTime = MathF.Max(0f, agent.jamTime - dt);
        if (agent.jamTime < JamTime) return;
        agent.jamTime = 0f;
        agent.squeezeLeft = SqueezeTime;
    }

    /// Counts the time a walker comes no nearer its end; past <see cref="StallTime"/> it squeezes through.
    static bool WatchForStall(NavAgent agent, float dt)
    {
        if (agent.isStanding || agent.pathPending)
        {
            agent.stallTime = 0f;
            agent.stallBest = float.MaxValue;
            return false;
        }
        float left = agent.remainingDistance;
        if (left < agent.stallBest - StallProgress || agent.stallBest == float.MaxValue)
        {
            agent.stallBest = left;
            agent.stallTime = 0f;
            return false;
        }
        agent.stallTime += dt;
        if (agent.stallTime < StallTime) return false;
        agent.stallTime = 0f;
        agent.stallBest = float.MaxValue;
        agent.jamTime = 0f;
        agent.squeezeLeft = SqueezeTime;
        return true;
    }

    /// An agent on a cell that is no longer walkable (a rack appeared on it) steps to the nearest walkable point.
    static void LeaveBlockedCell(ref Member m, NavGrid? grid)
    {
        if (m.agent is null || grid is null) return;
        var here = new Vector3(m.x, 0f, m.z);
        if (grid.IsWalkable(here) || !grid.TryGetNearest(here, out var to)) return;
        float dx = to.X - m.x, dz = to.Z - m.z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d > 2f) return;
        float step = MathF.Min(d + 0.01f, MaxPushPerFrame);
        m.x += dx / MathF.Max(d, 1e-4f) * step;
        m.z += dz / MathF.Max(d, 1e-4f) * step;
        if (m.agent.hasRestPoint) m.agent.restPoint = new Vector3(to.X, m.agent.restPoint.Y, to.Z);
    }

    static void ReturnToRest(ref Member m, float dt, NavGrid? grid)
    {
        var agent = m.agent;
        if (agent is null || !agent.hasRestPoint || !agent.isStanding) return;
        float dx = agent.restPoint.X - m.x, dz = agent.restPoint.Z - m.z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d < 1e-3f) return;
        float step = MathF.Min(d, agent.returnSpeed * dt);
        Move(ref m, dx / d, dz / d, step, grid);
    }

    void Write(ref Member m, NavGrid? grid, float dt)
    {
        var agent = m.agent;
        var t = agent is not null ? agent.transform : m.obstacle!.transform;
        var p = t.position;
        if (agent is not null)
        {
            WatchForJam(agent, m.x - p.X, m.z - p.Z, dt);
            agent.repathAfter -= dt;
        }
        if (p.X != m.x || p.Z != m.z)
        {
            var moved = new Vector3(m.x, p.Y, m.z);
            t.position = moved;
            // Pushed off its path, a walker might cut a corner of a rack on its way to the next
            // corner: then it finds a new path from where it stands.
            // A crowd pushes many at once: each looks again at most twice a second, a few a frame.
            if (agent is not null && grid is not null && !agent.isStanding && !agent.pathPending && agent.repathAfter <= 0f
                && repathsLeft > 0 && !grid.LineClear(moved, agent.steeringTarget))
            {
                repathsLeft--;
                agent.repathAfter = RepathPause;
                agent.SetDestination(agent.destination);
            }
        }
        m.agent = null;
        m.obstacle = null;
    }
}
