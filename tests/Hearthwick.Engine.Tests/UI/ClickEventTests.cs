/*
 * Checks what happens when a button is clicked or a slider's value changes: which bound methods
 * and listeners run, in what order and with what argument. Build makes a button and a Receiver in
 * the test's GameHost, the test binds one to the other, and the Receiver's list of calls is
 * compared with the expected strings. Bindings are either persistent calls, which name a target
 * and a method, or listeners, which are delegates with an optional owning component. Failures are
 * read from the host's log, and stepping the host is what completes a destruction.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.UI;

public sealed class ClickEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no objects or log entries
    /// carry over between tests.
    /// </summary>
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A scene component with the kinds of method a click binding can name.</summary>
    public sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Filled in the order the calls arrive, so comparing the whole list checks order and count
        /// as well as arguments.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Plain() => Calls.Add("Plain");
        /// <summary>
        /// The parameter's type goes into the text, so the list shows which kind of argument
        /// arrived and not only its value.
        /// </summary>
        public void LevelSelect(int level) => Calls.Add($"int {level}");
        public void Volume(float v) => Calls.Add($"float {v}");
        public void Named(string s) => Calls.Add($"string {s}");
        public void Flag(bool b) => Calls.Add($"bool {b}");
        /// <summary>
        /// Throws so that a test can see whether the event carries on with the bindings after it.
        /// </summary>
        public void Fails() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Makes both components inside the host's Build and hands them back unbound; each test adds
    /// its own bindings.
    /// </summary>
    private (Button Button, Receiver Receiver) Build()
        => _host.Build(() =>
        {
            var b = new GameObject("Button").AddComponent<Button>();
            var r = new GameObject("Receiver").AddComponent<Receiver>();
            return (b, r);
        });

    [Fact]
    public void PersistentCallsPassTheirStoredArgumentOfEachKind()
    {
        (Button button, Receiver r) = Build();
        // Plain takes no parameter, so it is stored with a null argument; the others store a value
        // of exactly their parameter's type.
        foreach ((string method, object? arg) in new (string, object?)[] { ("Plain", null), ("LevelSelect", 7), ("Volume", 0.25f), ("Named", "abc"), ("Flag", true) })
            button.OnClick.PersistentCalls.Add(new PersistentCall { Target = r, Method = method, Argument = arg });
        button.Click();
        Assert.Equal(["Plain", "int 7", "float 0.25", "string abc", "bool True"], r.Calls);
    }

    [Fact]
    public void ABindingToAMissingMethodOrAFailingOneIsLoggedAndTheRestStillRun()
    {
        (Button button, Receiver r) = Build();
        // The method exists but takes an int, so the string argument finds no match. The logged
        // message therefore names LevelSelect(String) as missing.
        button.OnClick.PersistentCalls.Add(new PersistentCall { Target = r, Method = "LevelSelect", Argument = "wrong kind" });
        button.OnClick.PersistentCalls.Add(new PersistentCall { Target = r, Method = "Fails" });
        // Added last, so it runs only if neither the unmatched binding nor the exception stops the
        // event.
        button.OnClick.PersistentCalls.Add(new PersistentCall { Target = r, Method = "Plain" });
        button.Click();
        Assert.Equal(["Plain"], r.Calls);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("Receiver has no public method LevelSelect(String)"));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("InvalidOperationException in Receiver.Fails"));
    }

    [Fact]
    public void AHandlerIsSkippedOnceTheObjectOfTheComponentThatAddedItIsDestroyed()
    {
        (Button button, Receiver keeper) = Build();
        Receiver leaver = _host.Build(() => new GameObject("Checkpoint").AddComponent<Receiver>());
        // The second argument is the component that owns the handler, and the handler lasts as
        // long as that component's object.
        button.OnClick.AddListener(() => leaver.Calls.Add("leaver"), leaver);
        button.OnClick.AddListener(() => keeper.Calls.Add("keeper"), keeper);
        // Has no owner, so no object's destruction can silence it.
        button.OnClick.AddListener(() => keeper.Calls.Add("anonymous"));
        EngineObject.Destroy(leaver.GameObject);
        button.Click();                       // destroyed only at the end of the frame
        Assert.Equal(["leaver"], leaver.Calls);
        // Stepping ends the frame and carries out the destruction, so the next click skips the
        // leaver's handler.
        _host.Step();
        button.Click();
        Assert.Equal(["leaver"], leaver.Calls);
        // Both clicks reach the two remaining handlers in the order they were added, so the
        // skipped one does not disturb the rest.
        Assert.Equal(["keeper", "anonymous", "keeper", "anonymous"], keeper.Calls);
    }

    [Fact]
    public void RemoveAllListenersKeepsTheScenesBindings()
    {
        (Button button, Receiver r) = Build();
        button.OnClick.PersistentCalls.Add(new PersistentCall { Target = r, Method = "Plain" });
        button.OnClick.AddListener(() => r.Calls.Add("runtime"), r);
        // Takes away the delegate added from code but leaves PersistentCalls as it was, so one
        // click still gives "Plain".
        button.OnClick.RemoveAllListeners();
        button.Click();
        Assert.Equal(["Plain"], r.Calls);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresClicksFromCode()
    {
        (Button button, Receiver r) = Build();
        button.OnClick.AddListener(() => r.Calls.Add("click"));
        button.Interactable = false;
        // Click itself checks Interactable, so a call from code is refused just as a pointer would
        // be.
        button.Click();
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void ValueEventsPassTheNewValueToBindingsThatTakeIt()
    {
        (_, Receiver r) = Build();
        Slider slider = _host.Build(() => new GameObject("Slider").AddComponent<Slider>());
        // With no stored argument, Volume receives the slider's new value because its parameter is
        // a float.
        slider.OnValueChanged.PersistentCalls.Add(new PersistentCall { Target = r, Method = "Volume" });
        slider.OnValueChanged.PersistentCalls.Add(new PersistentCall { Target = r, Method = "Plain" });
        // An int parameter cannot take the float value, so the stored 3 is passed instead.
        slider.OnValueChanged.PersistentCalls.Add(new PersistentCall { Target = r, Method = "LevelSelect", Argument = 3 });
        slider.Value = 0.5f;
        Assert.Equal(["float 0.5", "Plain", "int 3"], r.Calls);
    }
}
