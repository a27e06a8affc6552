/*
 * Forwards name, tag and component lookups to the owning game object, so a component keeps no copy
 * of them. Attach must run first, because the forwarding members reach the owner through the
 * GameObject property.
 */
namespace Hearthwick.Engine.Core;

/// <summary>A piece of behaviour or data attached to one game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>
    /// Throws while no owner is set, so a subclass constructor cannot use it or the members built
    /// on it.
    /// </summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Setting this renames the owner, so sibling components report the new name too.
    /// </summary>
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// Overrides must call the base, as Behaviour does, or the owner stays unset.
    /// </summary>
    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
}
