/*
 * Covers how objects and components are destroyed and how they are found by type, name and path.
 * Destroy takes effect at the end of a frame, so tests step the host before they check that
 * something has gone. A destroyed object is still an ordinary C# reference, but its ==, Equals and
 * conversion to bool treat it as null. The lookup tests build small hierarchies and compare what
 * is found with and without inactive objects. The last test shows that a throwing Update is logged
 * and leaves other components running.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class DestructionAndLookupTests : IDisposable
{
    private readonly GameHost _host = new();

    public DestructionAndLookupTests() => Calls.Reset();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour;

    private sealed class Other : Behaviour;

    /// <summary>Destroys its target in Update and reports what it still sees in LateUpdate.</summary>
    private sealed class Destroyer : Behaviour
    {
        public GameObject? Target;
        /// <summary>
        /// Written in LateUpdate, so after the frame that calls Destroy it tells whether the target
        /// outlived Update.
        /// </summary>
        public bool TargetPresentInLateUpdate;
        protected internal override void Update()
        {
            // The conversion to bool is false for a destroyed target as well as for null, so later
            // frames do not destroy it again.
            if (Target) EngineObject.Destroy(Target);
        }

        protected internal override void LateUpdate() => TargetPresentInLateUpdate = Target != null;
    }

    [Fact]
    public void DestroyedObjectLastsUntilTheEndOfTheFrameThenComparesEqualToNull()
    {
        var parent = new GameObject("victim");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Marker childMarker = child.AddComponent<Marker>();
        var destroyer = Make.Object<Destroyer>("d");
        destroyer.Target = parent;
        _host.Step();

        // The value comes from LateUpdate of the same frame in which Update called Destroy. The
        // checks after it see the state once the frame has ended.
        Assert.True(destroyer.TargetPresentInLateUpdate);
        Assert.True(parent == null);
        // Only the parent was destroyed; its child and the child's component go with it.
        Assert.True(child == null);
        Assert.True(childMarker == null);
        Assert.False(parent);
        Assert.False(childMarker);
        // The reference itself is not null, so calling Equals on it works, and it has to agree
        // with the == operator.
        Assert.True(parent!.Equals(null));
        Assert.Null(_host.TryFind("victim"));
        Assert.Null(_host.TryFind("child"));
    }

    [Fact]
    public void AListOfObjectsFindsTheDestroyedOneItIsAskedForNotAnotherThatHasGone()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        var held = new List<GameObject> { first, second };
        EngineObject.Destroy(first);
        EngineObject.Destroy(second);
        _host.Step();

        // Both objects now compare equal to null but must not compare equal to each other.
        // Otherwise IndexOf(second) would return 0 and Remove would take out first.
        Assert.Equal(1, held.IndexOf(second));
        held.Remove(second);
        Assert.Same(first, Assert.Single(held));
    }

    [Fact]
    public void DestroyingAComponentRemovesItAndLeavesTheObject()
    {
        var go = new GameObject("o");
        Marker marker = go.AddComponent<Marker>();
        EngineObject.Destroy(marker);
        // Until the frame ends the component is still attached and can be found.
        Assert.Same(marker, go.GetComponent<Marker>());
        _host.Step();
        Assert.Null(go.GetComponent<Marker>());
        Assert.True(marker == null);
        Assert.False(go == null);
    }

    [Fact]
    public void TransformCannotBeDestroyedAlone()
    {
        var go = new GameObject("o");
        EngineObject.Destroy(go.Transform);
        _host.Step();
        Assert.True(go);
        // The request is refused with a logged error, and the object keeps its transform and lives
        // on.
        Assert.True(_host.Log.Contains("transform", LogLevel.Error));
    }

    [Fact]
    public void FindObjectOfTypeSeesActiveObjectsUnlessAskedForInactiveOnes()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        // The component itself is enabled; it is hidden from the plain search because its object
        // is off.
        Marker hidden = off.AddComponent<Marker>();
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Same(hidden, EngineObject.FindObjectOfType<Marker>(includeInactive: true));

        Marker shown = Make.Object<Marker>("on");
        Assert.Same(shown, EngineObject.FindObjectOfType<Marker>());
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Length);

        EngineObject.Destroy(shown.GameObject);
        _host.Step();
        // The inactive Marker still exists, so null here shows that the destroyed one is gone and
        // the inactive one is still skipped.
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
    }

    [Theory]
    [InlineData(false, new[] { "root", "a", "a2" })]
    [InlineData(true, new[] { "root", "a", "a2", "b", "b1" })]
    public void GetComponentsInChildrenWalksDepthFirstAndSkipsInactiveUnlessAsked(bool includeInactive, string[] expected)
    {
        var root = new GameObject("root");
        // Returns the new object so that it can serve as the parent of the next level.
        GameObject Child(string name, GameObject parent)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform);
            go.AddComponent<Marker>();
            return go;
        }
        root.AddComponent<Marker>();
        GameObject a = Child("a", root);
        Child("a2", a);
        GameObject b = Child("b", root);
        Child("b1", b);
        // b1 is not switched off itself but is skipped along with its parent, so the short list
        // ends at a2.
        b.SetActive(false);
        // A component of another type on the root must add nothing to the result.
        root.AddComponent<Other>();

        Marker[] found = root.GetComponentsInChildren<Marker>(includeInactive);
        Assert.Equal(expected, found.Select(m => m.GameObject.Name));
    }

    [Fact]
    public void TransformFindFollowsPathsAndFindsInactiveChildrenWhileGameObjectFindSeesActiveOnly()
    {
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        var ok = new GameObject("Ok");
        ok.Transform.SetParent(panel.Transform);
        panel.SetActive(false);

        Assert.Same(panel.Transform, canvas.Transform.Find("Panel"));
        Assert.Same(ok.Transform, canvas.Transform.Find("Panel/Ok"));
        Assert.Null(canvas.Transform.Find("Panel/Cancel"));
        // A bare name matches direct children, and Ok is a grandchild, so it needs the path
        // "Panel/Ok".
        Assert.Null(canvas.Transform.Find("Ok"));

        Assert.Null(GameObject.Find("Ok"));
        // Giving the full path does not help either: Ok is inactive through its parent, and
        // GameObject.Find passes over it until Panel is switched on.
        Assert.Null(GameObject.Find("Canvas/Panel/Ok"));
        panel.SetActive(true);
        Assert.Same(ok, GameObject.Find("Ok"));
        Assert.Same(ok, GameObject.Find("Canvas/Panel/Ok"));
    }

    [Fact]
    public void ThrowingUpdateIsLoggedWithComponentAndObjectAndTheNextComponentStillUpdates()
    {
        var parent = new GameObject("Level");
        var thrower = new GameObject("Faulty");
        thrower.Transform.SetParent(parent.Transform);
        thrower.AddComponent<ThrowingUpdate>();
        Make.Object<PlainRecorder>("next");
        _host.Step(2);

        Assert.Equal(2, Calls.Count("next.Update"));
        // Two frames throw, and the test does not settle how many errors that logs, so it reads
        // the first one. The message must give the path of the object, not just its name.
        LogEntry error = _host.Log.Entries.First(e => e.Level == LogLevel.Error);
        Assert.Contains(nameof(ThrowingUpdate), error.Message);
        Assert.Contains("Level/Faulty", error.Message);
        Assert.Contains("Update", error.Message);
        Assert.Contains("boom in update", error.Message);
    }
}
