// A city-sized physics scene for the benchmarks: streets of static buildings, loose bodies and cars.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

// Flat namespace: a HarborCity.Bench.Physics namespace would hide the Physics facade from every other benchmark.
namespace HarborCity.Bench;

/// <summary>
/// Fills the current runtime with a fixed grid of static buildings, loose props and four-wheeled
/// cars, then keeps the props and cars moving. The constructor must run first, with a runtime in
/// place; it fills the two lists that Drive later steers by index. Buildings become either one box
/// collider each or one triangle mesh per row, so the two forms can be compared over the same city.
/// </summary>
sealed class PhysicsCity
{
    public const int Buildings = 2000;
    public const int LooseBodies = 300;
    public const int Cars = 40;
    const float Block = 24f;
    const int Columns = 45;

    public readonly List<Rigidbody> Loose = [];
    /// <summary>
    /// One array per car, in the order front left, front right, rear left, rear right; Drive relies
    /// on it to steer the first two and power the last two.
    /// </summary>
    public readonly List<WheelCollider[]> CarWheels = [];

    /// <summary>
    /// Builds the scene in the current runtime. With mergedAreas the buildings of each row of blocks
    /// are one static triangle mesh instead of one box collider each.
    /// </summary>
    public PhysicsCity(bool mergedAreas)
    {
        var ground = new Entity("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1200f, 1f, 1200f);

        // The seed is fixed and the sizes are drawn before the choice of collider, so both forms
        // get the same buildings and the same prop positions. Keep the draws in this order.
        var rng = new Rng(11);
        // 2000 / 45 is 44, and the extra one holds the remainder: 44 full rows and a last row of
        // 20. If the division left no remainder the last list would stay empty, which the merged
        // branch skips.
        var rows = new List<(Vector3 Center, Vector3 Size)>[Buildings / Columns + 1];
        for (int i = 0; i < rows.Length; i++) rows[i] = [];
        for (int i = 0; i < Buildings; i++)
        {
            var size = new Vector3(rng.Range(8f, 14f), rng.Range(6f, 40f), rng.Range(8f, 14f));
            var center = new Vector3(BlockX(i % Columns), size.Y * 0.5f, BlockZ(i / Columns));
            rows[i / Columns].Add((center, size));
        }
        if (mergedAreas)
        {
            for (int r = 0; r < rows.Length; r++)
            {
                if (rows[r].Count == 0) continue;
                var area = new Entity("Area" + r);
                // The area entity stays at the origin because the vertices already hold world
                // positions. Arguments are evaluated left to right, so indices is filled before it
                // is passed.
                area.AddComponent<MeshCollider>().SetMesh(BoxMesh(rows[r], out var indices), indices);
            }
        }
        else
        {
            foreach (var row in rows)
                foreach (var (center, size) in row)
                {
                    var building = new Entity("Building");
                    building.Transform.Position = center;
                    building.AddComponent<BoxCollider>().Size = size;
                }
        }

        // Loose props and cars in the streets between the blocks.
        for (int i = 0; i < LooseBodies; i++)
        {
            var prop = new Entity("Prop" + i);
            // Half a block past a building's centre is the middle of the street: widths stay
            // within 14 of the 24 m block, leaving at least 10 m clear.
            prop.Transform.Position = new Vector3(BlockX(i % Columns) + Block * 0.5f, 1f + (i % 3), BlockZ(i / Columns) + rng.Range(-6f, 6f));
            if (i % 2 == 0) prop.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            else prop.AddComponent<SphereCollider>().Radius = 0.4f;
            var body = prop.AddComponent<Rigidbody>();
            body.Mass = 20f;
            Loose.Add(body);
        }
        for (int i = 0; i < Cars; i++)
            CarWheels.Add(Car(new Vector3(BlockX(i % Columns) + Block * 0.5f, 0.4f, BlockZ(2 * (i / Columns)) + 3f)));
    }

    /// <summary>
    /// Centres the 45 columns on zero: column 0 is at -528 and column 44 at 528, inside the
    /// ground's 600 m half width.
    /// </summary>
    static float BlockX(int column) => (column - Columns / 2) * Block;

    /// <summary>
    /// The 22 is the middle of the 45 rows that the building count gives; it does not follow a
    /// change of Buildings or Columns.
    /// </summary>
    static float BlockZ(int row) => (row - 22) * Block;

    /// <summary>Keeps things moving: each prop is shoved along the ground twice a second, cars drive and weave.</summary>
    public void Drive(int frame)
    {
        // Each frame shoves every 25th prop, 12 of the 300, starting one further on each time, so
        // a prop's turn returns after 25 frames. The frame number must not be negative, as it
        // becomes a list index.
        for (int i = frame % 25; i < Loose.Count; i += 25)
            Loose[i].AddForce(new Vector3(MathF.Sin(frame * 0.1f + i), 0f, MathF.Cos(frame * 0.1f + i)) * 2f, ForceMode.VelocityChange);
        for (int c = 0; c < CarWheels.Count; c++)
        {
            var wheels = CarWheels[c];
            float steer = 15f * MathF.Sin(frame * 0.02f + c);
            wheels[0].SteerAngle = wheels[1].SteerAngle = steer;
            // Torque changes in spans of 150 frames, shifted by car: car 0 reverses in frames 0 to
            // 149 and drives forward in 150 to 449, while car 1 starts forward.
            wheels[2].MotorTorque = wheels[3].MotorTorque = (frame / 150 + c) % 3 == 0 ? -300f : 400f;
        }
    }

    static WheelCollider[] Car(Vector3 position)
    {
        var car = new Entity("Car");
        car.Transform.Position = position;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        var hull = new Entity("Hull", car.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var handle = new Entity("LeftHandle", car.Transform);
        handle.Transform.LocalPosition = new Vector3(-1.1f, 0.8f, 0.3f);
        // Lies outside the hull, whose half width is 0.9, and is a trigger so that it adds no
        // solid part to the car.
        handle.AddComponent<BoxCollider>().IsTrigger = true;
        var wheels = new WheelCollider[4];
        float[] xs = [-0.8f, 0.8f, -0.8f, 0.8f];
        float[] zs = [1.3f, 1.3f, -1.3f, -1.3f];
        for (int i = 0; i < 4; i++)
        {
            var e = new Entity("Wheel" + i, car.Transform);
            e.Transform.LocalPosition = new Vector3(xs[i], 0.35f, zs[i]);
            var wheel = e.AddComponent<WheelCollider>();
            wheel.Radius = 0.35f;
            wheel.SuspensionDistance = 0.25f;
            wheels[i] = wheel;
        }
        return wheels;
    }

    static Vector3[] BoxMesh(List<(Vector3 Center, Vector3 Size)> boxes, out int[] indices)
    {
        var vertices = new Vector3[boxes.Count * 8];
        indices = new int[boxes.Count * 36];
        // Faces wound so their normals point out of the box.
        int[] faces = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 2, 3, 7, 2, 7, 6, 1, 2, 6, 1, 6, 5, 0, 4, 7, 0, 7, 3];
        for (int b = 0; b < boxes.Count; b++)
        {
            var (c, s) = boxes[b];
            Vector3 h = s * 0.5f;
            // Corners 0 to 3 go round the bottom and 4 to 7 repeat them on top. The exclusive or
            // gives x the signs -, +, +, - while z runs -, -, +, +, the ring order the face table
            // expects.
            for (int k = 0; k < 8; k++)
                vertices[b * 8 + k] = c + new Vector3((k & 1) == 0 ^ (k & 2) == 0 ? h.X : -h.X, (k & 4) == 0 ? -h.Y : h.Y, (k & 2) == 0 ? -h.Z : h.Z);
            // Shifts the table to this box's own eight corners: corner 2 of box 1 is vertex 10.
            for (int k = 0; k < 36; k++) indices[b * 36 + k] = b * 8 + faces[k];
        }
        return vertices;
    }
}
