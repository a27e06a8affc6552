/*
 * Tests ActiveWith on a small tree: the piece hangs under a parent, while the component sits on a
 * separate holder whose two children should take on the piece's state. Each test changes the tree
 * inside the host's Build and then steps a frame, in which the component gets to act, before it
 * reads the children.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Level;

/// <summary>Scenery kept switched with a piece of the world that lives elsewhere.</summary>
public sealed class ActiveWithTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The children start in the opposite state to the piece: with the piece on they are off. A
    /// check that they match can then pass only if the component has switched them.
    /// </summary>
    private (GameObject Piece, GameObject Holder, GameObject[] Children) Fixture(bool pieceOn, bool setPiece = true)
        => _host.Build(() =>
        {
            var parent = new GameObject("Town");
            var piece = new GameObject("Outdoors");
            piece.Transform.SetParent(parent.Transform, worldPositionStays: false);
            piece.SetActive(pieceOn);
            var holder = new GameObject("Life");
            GameObject[] children = [new("Walkers"), new("Sign")];
            foreach (GameObject child in children)
            {
                child.Transform.SetParent(holder.Transform, worldPositionStays: false);
                child.SetActive(!pieceOn);
            }
            holder.AddComponent<ActiveWith>().piece = setPiece ? piece : null;
            return (piece, holder, children);
        });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_children_follow_the_piece_from_the_first_frame_and_on_every_switch(bool startsOn)
    {
        var (piece, _, children) = Fixture(startsOn);
        _host.Step();
        Assert.All(children, c => Assert.Equal(startsOn, c.ActiveSelf));

        _host.Build(() => { piece.SetActive(!startsOn); return 0; });
        _host.Step();
        Assert.All(children, c => Assert.Equal(!startsOn, c.ActiveSelf));
    }

    [Fact]
    public void A_piece_switched_off_through_its_parent_counts_as_off()
    {
        var (piece, _, children) = Fixture(pieceOn: true);
        _host.Step();

        // The piece's own switch stays on here; only its state in the hierarchy changes, so a
        // component that read ActiveSelf would miss it.
        _host.Build(() => { piece.Transform.Parent!.GameObject.SetActive(false); return 0; });
        _host.Step();

        Assert.All(children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Without_a_piece_the_children_stay_as_they_are_and_the_fault_is_named()
    {
        // The piece is off, so the children start on, and following it would turn them off.
        var (_, _, children) = Fixture(pieceOn: false, setPiece: false);
        _host.Step(3);

        Assert.All(children, c => Assert.True(c.ActiveSelf));
        // Three frames have run, so a single entry shows that the error is not repeated each
        // frame.
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ActiveWith on 'Life'"));
    }
}
