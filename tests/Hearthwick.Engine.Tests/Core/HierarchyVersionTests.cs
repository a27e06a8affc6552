/*
 * Checks which actions change World.HierarchyVersion. The constructor loads a small scene with a
 * parent, its child and a separate object with a component. The theory reads the version, makes
 * one change and expects a different number; the other test switches things off and on and expects
 * the same number.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

/// <summary>Tools that index the scene (the level bot) rebuild only when <see cref="World.HierarchyVersion"/> moves,
/// so every change to what <see cref="World.Objects"/> lists must move it, and switching things on and off must not.</summary>
public sealed class HierarchyVersionTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly GameObject _parent, _child, _other;

    public HierarchyVersionTests()
    {
        // Registered under a name rather than built directly, so that the "another scene" case can
        // load it a second time.
        _host.RegisterScene("S", _ =>
        {
            var parent = new GameObject("parent");
            new GameObject("child").Transform.SetParent(parent.Transform);
            new GameObject("other").AddComponent<PlainRecorder>();
        });
        _host.LoadScene("S");
        _parent = _host.Find("parent");
        _child = _host.Find("child");
        _other = _host.Find("other");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// These texts must match the case labels in the test below. One without a case would change
    /// nothing, and its test would fail.
    /// </summary>
    public static TheoryData<string> Changes => ["a new object", "a new child", "a child moved", "a component added", "a component destroyed", "an object destroyed", "another scene"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeToTheListedObjectsMovesTheVersion(string change)
    {
        int before = _host.World.HierarchyVersion;
        switch (change)
        {
            case "a new object": new GameObject("new"); break;
            case "a new child": new GameObject("new").Transform.SetParent(_parent.Transform); break;
            case "a child moved": _child.Transform.SetParent(_other.Transform); break;
            case "a component added": _parent.AddComponent<PlainRecorder>(); break;
            // Destroy takes effect at the end of a frame, so the version is compared after a step.
            // The same holds for the destroyed object in the next case.
            case "a component destroyed": EngineObject.Destroy(_other.GetComponent<PlainRecorder>()); _host.Step(); break;
            case "an object destroyed": EngineObject.Destroy(_child); _host.Step(); break;
            // Loading the same scene again counts too, because its objects are replaced by new
            // ones.
            case "another scene": _host.LoadScene("S"); break;
        }
        // Only a difference is required, not by how much the number moves, since one change may
        // count more than once.
        Assert.NotEqual(before, _host.World.HierarchyVersion);
    }

    [Fact]
    public void SwitchingOnAndOffAndSteppingLeaveItAlone()
    {
        // Takes the loaded objects through their first frame before the version is read, so the
        // comparison covers ordinary frames.
        _host.Step();
        int before = _host.World.HierarchyVersion;
        _child.SetActive(false);
        _other.GetComponent<PlainRecorder>()!.Enabled = false;
        _host.Step(3);
        _child.SetActive(true);
        Assert.Equal(before, _host.World.HierarchyVersion);
    }
}
