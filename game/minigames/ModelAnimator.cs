using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// Finds the animator of the player's visible model (on the model or below it) and keeps it until the model
/// is swapped. A model without one is said once per model, and the player goes on without animation.
/// </summary>
internal sealed class ModelAnimator
{
    /// <summary>The animator of a visible model: on the model itself, or on a part below it (the rig's "Model").</summary>
    public static Animator? Find(GameObject? model)
        => model ? model!.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true) : null;

    private GameObject? _model;
    private Animator? _animator;
    private bool _looked;

    public Animator? Of(GameObject? model, Behaviour user)
    {
        if (!_looked || !ReferenceEquals(model, _model) || (_animator is not null && !_animator))
        {
            _looked = true;
            _model = model;
            _animator = Find(model);
            if (_animator is null)
                Debug.LogError(model
                    ? $"{user.GetType().Name} on '{user.GameObject.Path}': the model '{model!.Path}' has no Animator; it is not animated."
                    : $"{user.GetType().Name} on '{user.GameObject.Path}' has no mainModel; the player is not animated.");
        }
        return _animator;
    }
}
