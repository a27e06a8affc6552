/*
 * Checks ObjectCopy.Of, which makes a new object from a template at a given position and rotation.
 * One test gives the template recognisable settings and two children, then looks for each of them
 * on the copy; the other alters and destroys a copy and checks that its template is unaffected.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Props;

/// <summary>The copies the footprint trail lays: placed, off until switched on, and independent of their template.</summary>
public sealed class PropsObjectCopyTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ACopyKeepsTheTemplatesPartsFlagsAndSettings()
    {
        GameObject copy = _host.Build(() =>
        {
            // The template is never switched off, so the inactive state found on the copy below is
            // the work of ObjectCopy.
            var template = new GameObject("Print") { Tag = "Family", Layer = 3 };
            template.Transform.LocalScale = new Vector3(0.3f, 1, 0.5f);
            var renderer = template.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Cylinder;
            renderer.CastShadows = true;
            var heel = new GameObject("Heel");
            heel.Transform.SetParent(template.Transform, worldPositionStays: false);
            heel.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
            heel.AddComponent<MeshRenderer>().Enabled = false;
            var toes = new GameObject("Toes");
            toes.Transform.SetParent(template.Transform, worldPositionStays: false);
            // Heel stays active with its renderer disabled, while Toes is inactive as a whole, so
            // the two kinds of off are checked separately.
            toes.SetActive(false);

            return ObjectCopy.Of(template, new Vector3(4, 0.02f, 2), Quaternion.CreateFromYawPitchRoll(1f, 0, 0));
        });

        Assert.False(copy.ActiveSelf);
        Assert.Equal("Print(Clone)", copy.Name);
        Assert.Equal(("Family", 3), (copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(4, 0.02f, 2), copy.Transform.Position);
        Assert.Equal(new Vector3(0.3f, 1, 0.5f), copy.Transform.LocalScale);
        MeshRenderer renderer = copy.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveMesh.Cylinder, renderer.Mesh);
        Assert.True(renderer.CastShadows);
        // Children are looked up by their plain names: only the root gets the (Clone) suffix.
        Transform heel = copy.Transform.Find("Heel")!;
        Assert.Equal(new Vector3(0, 0, -0.2f), heel.LocalPosition);
        Assert.False(heel.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(copy.Transform.Find("Toes")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ChangingTheCopyLeavesTheTemplateAlone()
    {
        var (template, copy) = _host.Build(() =>
        {
            var t = new GameObject("Print");
            t.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Box;
            return (t, ObjectCopy.Of(t, Vector3.Zero, Quaternion.Identity));
        });

        copy.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Sphere;
        EngineObject.Destroy(copy);
        // The step gives the destroy time to take effect, so that any harm to the template would
        // show in the checks below.
        _host.Step();

        Assert.Equal(PrimitiveMesh.Box, template.GetComponent<MeshRenderer>()!.Mesh);
        // The engine's comparison treats a destroyed object as null even though the reference
        // remains, so this asks whether the template is still alive.
        Assert.True(template != null);
    }
}
