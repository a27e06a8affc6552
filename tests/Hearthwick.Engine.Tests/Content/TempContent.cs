using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Content;

/// <summary>A throwaway content folder (named "content", so messages read as they do for the real one) with a host to load it in.</summary>
public sealed class TempContent : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hearthwick-content-" + Guid.NewGuid().ToString("N"));

    public TempContent()
    {
        Directory.CreateDirectory(Dir);
        var types = new ComponentTypeRegistry();
        foreach (Type t in new[] { typeof(FieldProbe), typeof(TargetProbe), typeof(OtherTarget), typeof(LevelListProbe), typeof(FrameCounter) }) types.Add(t);
        Loader = new SceneLoader(Dir, types);
    }

    public string Dir => Path.Combine(_root, "content");

    public SceneLoader Loader { get; }

    public GameHost Host { get; } = new();

    public TempContent Write(string relative, string json)
    {
        string path = Path.Combine(Dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    /// <summary>A scene file holding these objects (a JSON list), loaded at once; throws when refused.</summary>
    public Scene LoadObjects(string objectsJson) => Write("scenes/test.json", $"{{ \"objects\": {objectsJson} }}").Load("scenes/test.json");

    public Scene Load(string relative)
    {
        SceneLoadException? refused = null;
        Host.World.SceneLoadFailed += e => refused = e;
        Host.RegisterScene("test", Loader.Source(relative));
        Host.LoadScene("test");
        if (refused is not null) throw refused;
        return Host.Scene;
    }

    public T Get<T>(string path) where T : class => Host.Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
