/*
 * Creates three templates for loose road obstacles. Templates builds the meshes and materials
 * first, and the template callbacks capture them, so copies made from one returned set share the
 * same geometry. Each callback adds children with a collider, a rigid body and a renderer to the
 * root it is given.
 */
namespace Boulevard.Game;

/// <summary>
/// What a mission of the second kind drops on its route: a row of cones, a stack of crates or a striped barrier,
/// all loose, so a car can knock them about.
/// </summary>
public static class MissionProps
{
    const float ConeMass = 4f;
    const float CrateSize = 0.9f;
    const float CrateMass = 35f;
    const float BarrierMass = 60f;
    static readonly Color ConeOrange = new(1f, 0.42f, 0.05f);
    static readonly Color CrateWood = new(0.62f, 0.45f, 0.25f);
    static readonly Color StripeRed = new(0.85f, 0.12f, 0.1f);

    /// <summary>
    /// Each call builds new meshes and materials, so keep the returned array and reuse it rather
    /// than calling again for each prop.
    /// </summary>
    public static ObjectTemplate[] Templates()
    {
        var cone = new MeshBuilder();
        cone.WithColor(new Color(0.1f, 0.1f, 0.1f)).AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f));
        cone.WithColor(ConeOrange).AddCylinder(new Vector3(0, 0.36f, 0), 0.12f, 0.68f, 12);
        // The white band is 0.015 wider in radius than the orange body, otherwise it would be
        // hidden inside it.
        cone.WithColor(Color.White).AddCylinder(new Vector3(0, 0.4f, 0), 0.135f, 0.1f, 12);
        var coneMesh = cone.Build("prop cone");
        var coneMaterial = new Material("prop cone", Color.White) { Gloss = 0.4f };
        var crateMesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(CrateSize)).Build("prop crate");
        var crateMaterial = new Material("prop crate", CrateWood) { Gloss = 0.1f };
        var barrier = new MeshBuilder();
        // Six half-unit blocks, red and white in turn, join into a plank from -1.5 to 1.5.
        for (int k = 0; k < 6; k++)
            barrier.WithColor(k % 2 == 0 ? StripeRed : Color.White).AddBox(new Vector3(-1.25f + k * 0.5f, 0.9f, 0), new Vector3(0.5f, 0.3f, 0.12f));
        barrier.WithColor(new Color(0.3f, 0.3f, 0.32f));
        barrier.AddBox(new Vector3(-1.3f, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.5f));
        barrier.AddBox(new Vector3(1.3f, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.5f));
        var barrierMesh = barrier.Build("prop barrier");
        var barrierMaterial = new Material("prop barrier", Color.White) { Gloss = 0.3f };

        return
        [
            new ObjectTemplate("Cone Row", root =>
            {
                // Each cone is its own body, so hitting one leaves the others standing. They sit
                // at X = -3, -1.5, 0, 1.5 and 3.
                for (int i = 0; i < 5; i++)
                {
                    var c = root.AddChild("Cone", new Vector3(-3f + i * 1.5f, 0.01f, 0));
                    c.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.34f, 0.7f, 0.34f); b.Center = new Vector3(0, 0.35f, 0); });
                    // The centre of mass is low in a collider 0.7 high, which helps a nudged cone
                    // stay upright.
                    c.AddComponent<RigidBody>(r => { r.Mass = ConeMass; r.CenterOfMass = new Vector3(0, 0.15f, 0); });
                    c.AddComponent<MeshRenderer>(r => { r.Mesh = coneMesh; r.Material = coneMaterial; });
                }
            }),
            new ObjectTemplate("Crate Stack", root =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // Crates 0 and 1 stand side by side with a 0.05 gap, and crate 2 rests across
                    // both. Its centre is at 1.36, so its underside meets their tops at 0.91; a
                    // change to CrateSize also needs new X offsets.
                    var c = root.AddChild("Crate", new Vector3(i == 2 ? 0.45f : i * 0.95f, CrateSize * (i == 2 ? 1.5f : 0.5f) + 0.01f, 0));
                    c.AddComponent<BoxCollider>(b => b.Size = new Vector3(CrateSize));
                    c.AddComponent<RigidBody>(r => r.Mass = CrateMass);
                    c.AddComponent<MeshRenderer>(r => { r.Mesh = crateMesh; r.Material = crateMaterial; });
                }
            }),
            new ObjectTemplate("Barrier", root =>
            {
                var c = root.AddChild("Barrier Body", new Vector3(0, 0.01f, 0));
                // One box fills the open space under the plank too. Its width of 2.7 ends at the
                // outer faces of the legs, so the plank overhangs it by 0.15 at each end.
                c.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.7f, 1.05f, 0.5f); b.Center = new Vector3(0, 0.52f, 0); });
                c.AddComponent<RigidBody>(r => { r.Mass = BarrierMass; r.CenterOfMass = new Vector3(0, 0.3f, 0); });
                c.AddComponent<MeshRenderer>(r => { r.Mesh = barrierMesh; r.Material = barrierMaterial; });
            }),
        ];
    }
}
