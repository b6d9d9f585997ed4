// Simple avoidance between agents: each moving agent bends its desired velocity away from the
// agents just ahead of it, more for agents it must give way to. Agents are hashed into 4 m cells
// each step in reused arrays, so the pass is linear in the crowd and allocates nothing.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

internal sealed class NavAgentAvoidance
{
    const float Cell = 4f;
    const int Buckets = 512;

    readonly int[] heads = new int[Buckets];
    // Room for as many agents as the system makes room for.
    int[] next = new int[NavigationSystem.AgentRoom];

    public void Apply(List<NavMeshAgent> agents)
    {
        int n = agents.Count;
        if (n < 2) return;
        if (next.Length < n) next = new int[Math.Max(n, next.Length * 2)];
        Array.Fill(heads, -1);
        for (int i = 0; i < n; i++)
        {
            if (!agents[i].Placed) continue;
            int b = Bucket(CellOf(agents[i].Feet.X), CellOf(agents[i].Feet.Z));
            next[i] = heads[b];
            heads[b] = i;
        }

        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            var want = a.SteerDesired;
            float speed = want.Length();
            if (a.ObstacleAvoidance == ObstacleAvoidance.None || !a.Placed || speed < 1e-3f) continue;
            var dir = want / speed;
            var push = Vector3.Zero;
            int cx = CellOf(a.Feet.X), cz = CellOf(a.Feet.Z);
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    for (int j = heads[Bucket(cx + dx, cz + dz)]; j >= 0; j = next[j])
                    {
                        if (j == i) continue;
                        var o = agents[j];
                        var away = new Vector3(a.Feet.X - o.Feet.X, 0, a.Feet.Z - o.Feet.Z);
                        float dist = away.Length();
                        float range = a.Radius + o.Radius + 0.5f + speed * 0.75f;
                        if (dist >= range || dist < 1e-4f || MathF.Abs(a.Feet.Y - o.Feet.Y) > a.Height) continue;
                        away /= dist;
                        if (Vector3.Dot(dir, -away) < -0.2f) continue; // behind: not in the way
                        float giveWay = o.AvoidancePriority < a.AvoidancePriority ? 1f : o.AvoidancePriority == a.AvoidancePriority ? 0.5f : 0.15f;
                        // Sideways, to the side of the other agent that is farther from it.
                        var side = new Vector3(dir.Z, 0, -dir.X);
                        if (Vector3.Dot(side, away) < 0) side = -side;
                        push += (away * 0.5f + side * 1.5f) * (2f * giveWay * (range - dist) / range);
                    }
            if (push.LengthSquared() < 1e-8f) continue;
            var steered = dir + push;
            float len = steered.Length();
            a.SteerDesired = len < 1e-4f ? Vector3.Zero : steered / len * speed;
        }
    }

    static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) % Buckets);
}
