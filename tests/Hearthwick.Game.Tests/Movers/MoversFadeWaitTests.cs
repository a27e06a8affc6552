/*
 * Runs a FadeWait task against a simulated host and checks its timeline, its side effects in the
 * dark and its behaviour when something is missing. The constructor builds the image, text and
 * switchable objects in their starting states, and Start adds a task wired to them. Tests then
 * advance the host's clock and read the image, the log and the recorded audio events. A finished
 * task destroys itself, which shows as the task reference turning false.
 */
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Movers;

/// <summary>The self-contained fade-to-black task, at 60 frames a second.</summary>
public sealed class MoversFadeWaitTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly Image _image;
    private readonly Text _text;
    private readonly GameObject _next;
    private readonly GameObject _shown;
    private readonly GameObject _hidden;
    private readonly AudioClip _rain = new("rain", new float[44100], 44100);
    private readonly Material[] _materials = [new() { Name = "Wall" }, new() { Name = "Floor" }, new() { Name = "Lamp" }];

    public MoversFadeWaitTests()
    {
        (_image, _text, _next, _shown, _hidden) = _host.Build(() =>
        {
            var managerObject = new GameObject("GameManager");
            var gm = managerObject.AddComponent<GameManager>();
            // The component is switched off but its object stays active with the AudioSource, so
            // the manager can be reached through Instance for the sound without running its own
            // frame updates.
            gm.Enabled = false;
            managerObject.AddComponent<AudioSource>();
            GameManager.Instance = gm;

            var image = new GameObject("Black").AddComponent<Image>();
            image.GameObject.AddComponent<CanvasGroup>();
            image.GameObject.SetActive(false);
            var text = new GameObject("WaitText").AddComponent<Text>();
            text.GameObject.SetActive(false);
            var next = new GameObject("Next");
            next.SetActive(false);
            var shown = new GameObject("Shown");
            shown.SetActive(false);
            return (image, text, next, shown, new GameObject("Hidden"));
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The configure action runs after the defaults and inside the same Build, so a test can
    /// override any setting before the task sees its first frame.
    /// </summary>
    private FadeWait Start(Action<FadeWait>? configure = null)
        => _host.Build(() =>
        {
            var task = new GameObject("FadeWait").AddComponent<FadeWait>();
            task.FadeImage = _image;
            task.WaitText = _text;
            task.InstructionString = "The next morning...";
            task.NextParticle = _next;
            task.OnItems = [_shown];
            task.OffItems = [_hidden];
            configure?.Invoke(task);
            return task;
        });

    private float Alpha => _image.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Both parts are needed: the alpha says nothing about the screen while the image object is
    /// inactive.
    /// </summary>
    private bool Black => _image.GameObject.ActiveSelf && Alpha >= 1f;

    /// <summary>
    /// The cast requires the host to run on the recording device; with another one, reading the
    /// events throws.
    /// </summary>
    private IEnumerable<AudioEvent> Events => ((RecordingAudioDevice)AudioSystem.Of(_host.World).Device).Events;

    [Fact]
    public void BlackFromAboutAThirdOfASecondForSevenSecondsThenClearAndGone()
    {
        FadeWait task = Start(t => t.FadeBackgroundSound = _rain);
        double t0 = _host.Time;
        double? blackFrom = null, blackTo = null, clearAt = null;
        // Nine seconds leave over a second of slack after the expected end at about 7.7 seconds.
        while (_host.Time < t0 + 9)
        {
            _host.Step();
            double t = _host.Time - t0;
            // The first black frame is kept and the last one is overwritten on each black frame,
            // so the two times span the dark period.
            if (Black) { blackFrom ??= t; blackTo = t; }
            if (blackTo is not null && clearAt is null && !_image.GameObject.ActiveSelf) clearAt = t;
            // True only on a frame that is black itself and more than 1.1 seconds into the dark,
            // by when the text and the switched objects must be in place. With black from 0.35,
            // the checks run from about 1.45 seconds.
            if (blackFrom is not null && blackTo == t && t > blackFrom + 1.1)
            {
                Assert.True(_text.GameObject.ActiveSelf);
                Assert.Equal("The next morning...", _text.Value);
                Assert.True(_shown.ActiveSelf);
                Assert.False(_hidden.ActiveSelf);
            }
        }

        // A frame lasts about 0.017 seconds, so each range allows roughly three frames. The two
        // windows lie seven seconds apart, which is the length of the dark.
        Assert.InRange(blackFrom!.Value, 0.33, 0.38);
        Assert.InRange(blackTo!.Value, 7.33, 7.38);
        Assert.InRange(clearAt!.Value - blackTo.Value, 0.3, 0.36);
        Assert.False(_text.GameObject.ActiveSelf);
        Assert.True(_next.ActiveSelf);
        Assert.False(task);

        AudioEvent played = Assert.Single(Events, e => e.Kind == "play" && e.Clip == "rain");
        Assert.Equal(0.8f, played.Volume, 3);
        // Matching the voice proves that the stop belongs to this very playback and not to another
        // sound.
        Assert.Contains(Events, e => e.Kind == "stop" && e.Voice == played.Voice);
    }

    [Fact]
    public void TexturesChangeInTheDarkWhenAsked()
    {
        Start(t =>
        {
            t.ChangeTextures = true;
            t.ObjectMaterials = _materials;
            t.ObjectTextures = ["brick", "tiles"];
        });

        // Black starts near 0.35 seconds, so the change is pinned between about 0.85 and 1.15
        // seconds into the dark.
        _host.RunSeconds(1.2f);
        Assert.Null(_materials[0].MainTexture);
        _host.RunSeconds(0.3f);

        Assert.Equal("brick", _materials[0].MainTexture);
        Assert.Equal("tiles", _materials[1].MainTexture);
        // There are two textures for three materials; the third gets a plain green colour instead.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), _materials[2].Color);
    }

    [Fact]
    public void TooFewMaterialsForTheTextureChangeIsAClearErrorBeforeTheScreenGoesBlack()
    {
        Start(t =>
        {
            t.ChangeTextures = true;
            t.ObjectMaterials = _materials[..2];
            t.ObjectTextures = ["brick", "tiles"];
        });
        // One frame is enough: the counts are checked at the start, and the image must still be
        // inactive when the error is logged.
        _host.Step();

        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ChangeTextures needs 3 ObjectMaterials and 2 ObjectTextures, it has 2 and 2"));
        Assert.False(_image.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutALevelManagerToPlayTheSoundTheScreenStillClearsAndTheChainGoesOn()
    {
        // Undoes the constructor's setup before the task is created, so the task never sees a
        // manager.
        _host.Build(() => GameManager.Instance = null);
        FadeWait task = Start(t => t.FadeBackgroundSound = _rain);

        _host.RunSeconds(8);

        Assert.False(_image.GameObject.ActiveSelf);
        Assert.True(_next.ActiveSelf);
        Assert.False(task);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("its sound is not played"));
    }
}
