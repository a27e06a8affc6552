namespace Hearthwick.Engine.Content;

/// <summary>
/// Named assets (clips, sprites, sounds, materials, controllers) that scene files refer to as "@name".
/// Layers register ready assets, or providers that make one on first request (a provider returns null
/// for names it does not know). A field accepts an asset whose type fits the field's type. Scenes of
/// different worlds may be read on different threads from one registry: it takes a lock.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, List<object>> _assets = new(StringComparer.Ordinal);
    private readonly List<(Type Type, Func<string, object?> Provide)> _providers = new();
    private readonly Lock _gate = new();

    public void Register<T>(string name, T asset) where T : notnull
    {
        lock (_gate) Add(name, asset);
    }

    private void Add(string name, object asset)
    {
        if (!_assets.TryGetValue(name, out List<object>? list)) _assets[name] = list = new List<object>();
        if (list.Any(a => a.GetType() == asset.GetType()))
            throw new InvalidOperationException($"An asset of type {asset.GetType().Name} named '{name}' is already registered.");
        list.Add(asset);
    }

    public void RegisterProvider<T>(Func<string, T?> provider) where T : class
    {
        lock (_gate) _providers.Add((typeof(T), name => provider(name)));
    }

    /// <summary>The asset named <paramref name="name"/> that fits <paramref name="type"/>; provided assets are kept, so every request gets the same one.</summary>
    public bool TryGet(Type type, string name, out object? asset, out string? error)
    {
        lock (_gate) return Find(type, name, out asset, out error);
    }

    private bool Find(Type type, string name, out object? asset, out string? error)
    {
        error = null;
        asset = null;
        bool known = _assets.TryGetValue(name, out List<object>? list);
        // Scenes name the same few assets thousands of times: the usual case, one asset that fits, takes no lists.
        if (known && list!.Count == 1 && type.IsInstanceOfType(list[0]))
        {
            asset = list[0];
            return true;
        }
        var fits = known ? list!.Where(type.IsInstanceOfType).ToList() : new List<object>();
        if (fits.Count == 0)
        {
            foreach ((Type providedType, Func<string, object?> provide) in _providers)
            {
                if (!type.IsAssignableFrom(providedType)) continue;
                object? made;
                try { made = provide(name); }
                catch (Exception e)
                {
                    // Reported where the scene names the asset, not as a bare fault of the whole load.
                    error = $"the {providedType.Name} asset '{name}' could not be made: {e.GetType().Name}: {e.Message}";
                    return false;
                }
                if (made is null) continue;
                Add(name, made);
                fits.Add(made);
                break;
            }
        }
        if (fits.Count == 1) { asset = fits[0]; return true; }
        error = fits.Count == 0
            ? $"no {type.Name} asset named '{name}'"
            : $"the asset name '{name}' fits {type.Name} in {fits.Count} ways ({string.Join(", ", fits.Select(f => f.GetType().Name))})";
        return false;
    }

    public T Get<T>(string name) where T : class
        => TryGet(typeof(T), name, out object? asset, out string? error) ? (T)asset! : throw new KeyNotFoundException(error);
}
