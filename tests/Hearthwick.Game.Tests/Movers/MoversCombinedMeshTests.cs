/*
 * Tests that CombinedMesh turns a table and its parts into static geometry that looks the same
 * apart from the given placement. Table builds the objects, Drawn lists what the render set holds,
 * and Corners reduces that to world-space points. Each test records the corners, steps the host
 * once so that the freezing happens, and compares the new corners by index. The comparison
 * therefore relies on the pieces keeping their order.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Movers;

/// <summary>Freezing a group of shapes into static scenery that the renderer merges per material.</summary>
public sealed class MoversCombinedMeshTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly Material _wood = new(Color.FromHex("#8a5a2b")) { Name = "Wood" };
    private readonly Material _cloth = new(Color.FromHex("#c04040")) { Name = "Cloth" };

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Shape(GameObject go, PrimitiveMesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>A table at (10, 0, 10) turned a quarter, with two legs and a cloth below it.</summary>
    private (CombinedMesh Combiner, GameObject[] Originals) Table(Vector3 position, Vector3 scale, Vector3 rotation)
        => _host.Build(() =>
        {
            // The offset and the quarter turn keep the table's matrix away from the identity, so a
            // freeze that lost the parent's placement would move the corners and fail.
            var table = new GameObject("Table");
            table.Transform.Position = new Vector3(10, 0, 10);
            table.Transform.Rotation = EulerMath.FromEuler(0, 90, 0);
            Shape(table, PrimitiveMesh.Box, _wood);
            var originals = new List<GameObject> { table };
            foreach ((string name, Vector3 at, PrimitiveMesh mesh, Material m) in new[]
                     {
                         ("LegA", new Vector3(1, -0.5f, 0), PrimitiveMesh.Cylinder, _wood),
                         ("LegB", new Vector3(-1, -0.5f, 0), PrimitiveMesh.Cylinder, _wood),
                         ("Cloth", new Vector3(0, 0.6f, 0), PrimitiveMesh.Plane, _cloth),
                     })
            {
                var part = new GameObject(name);
                // With worldPositionStays false the part takes its place relative to the table,
                // and the local values set next complete that pose.
                part.Transform.SetParent(table.Transform, worldPositionStays: false);
                part.Transform.LocalPosition = at;
                part.Transform.LocalScale = new Vector3(0.2f, 0.5f, 0.2f);
                Shape(part, mesh, m);
                originals.Add(part);
            }
            var combiner = table.AddComponent<CombinedMesh>();
            combiner.givenposition = position;
            combiner.givenscale = scale;
            combiner.givenrotation = rotation;
            return (combiner, originals.ToArray());
        });

    /// <summary>
    /// Reads the render set and not the object tree, so it finds the frozen shapes without knowing
    /// which objects hold them.
    /// </summary>
    private List<(MeshData, Matrix4x4, Material)> Drawn()
        => RenderSet.Of(_host.World).Renderers
            .Select(r => (PrimitiveMeshes.Get(r.Mesh), r.Transform.LocalToWorldMatrix, r.Material)).ToList();

    /// <summary>
    /// Takes two opposite corners of each mesh's bounds, so the table's four pieces give eight
    /// points.
    /// </summary>
    private static List<Vector3> Corners(List<(MeshData Mesh, Matrix4x4 M, Material)> pieces)
        => pieces.SelectMany(p => new[] { p.Mesh.Bounds.Min, p.Mesh.Bounds.Max }.Select(c => Vector3.Transform(c, p.M))).ToList();

    [Fact]
    public void AtTheIdentityPlacementTheShapesStayWhereTheyWereAndMergeIntoOneDrawPerMaterial()
    {
        (CombinedMesh combiner, GameObject[] originals) = Table(Vector3.Zero, Vector3.One, Vector3.Zero);
        List<Vector3> before = Corners(Drawn());

        _host.Step();

        List<(MeshData, Matrix4x4, Material)> after = Drawn();
        List<Vector3> corners = Corners(after);
        Assert.Equal(before.Count, corners.Count);
        for (int i = 0; i < before.Count; i++) Assert.True(Vector3.Distance(before[i], corners[i]) < 1e-4f, $"corner {i}: {before[i]} became {corners[i]}");

        // The table comes first in the array and is skipped: it carries the combiner and must stay
        // active, so only its renderer is switched off, while the parts are deactivated whole.
        Assert.All(originals.Skip(1), o => Assert.False(o.ActiveSelf));
        Assert.True(combiner.GameObject.ActiveSelf);
        Assert.False(combiner.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(RenderSet.Of(_host.World).Renderers, r => Assert.True(r.IsStatic));
        // The box and both legs share the wood and the plane has the cloth, so four shapes end up
        // in two batches.
        Assert.Equal(2, StaticBatch.Build(RenderSet.Of(_host.World).Renderers).Count);
    }

    [Fact]
    public void TheGivenPlacementCarriesTheFrozenShapes()
    {
        (CombinedMesh combiner, _) = Table(new Vector3(0, 5, 0), new Vector3(2, 2, 2), new Vector3(0, 180, 0));
        // Has to be read before the step; afterwards the corners would already include the
        // placement, and the expected values below would apply it twice.
        List<Vector3> before = Corners(Drawn());

        _host.Step();

        // System.Numerics transforms row vectors, so the factors act from left to right: scale,
        // turn, shift. The point (10, 0, 10) becomes (20, 0, 20), then (-20, 0, -20), then (-20,
        // 5, -20).
        Matrix4x4 placement = Matrix4x4.CreateScale(2) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(0, 180, 0)) * Matrix4x4.CreateTranslation(0, 5, 0);
        List<Vector3> corners = Corners(Drawn());
        for (int i = 0; i < before.Count; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(before[i], placement), corners[i]) < 1e-3f, $"corner {i}");
        // The given values replace the combiner's own pose, so nothing remains of the table's
        // earlier (10, 0, 10).
        Assert.Equal(new Vector3(0, 5, 0), combiner.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), combiner.Transform.LocalScale);
    }
}
