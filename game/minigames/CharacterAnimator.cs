using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// Finds the animation controller of a character that a mini-game plays states on: on the object itself,
/// on the model its <see cref="PlayerAnimationC"/> drives (the player's body holds three models, only one
/// shown), or on the first switched-on part below it. A character without one is reported and left still,
/// so the game goes on.
/// </summary>
internal static class CharacterAnimator
{
    public static Animator? Of(GameObject? character)
    {
        if (!character) return null;
        if (character!.GetComponent<Animator>() is { } own) return own;
        if (character.GetComponent<PlayerAnimationC>()?.mainModel is { } model && ModelAnimator.Find(model) is { } driven) return driven;
        return character.GetComponentInChildren<Animator>() ?? character.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public static void Play(GameObject? character, string state, Behaviour user)
    {
        if (Of(character) is { } animator) animator.Play(state);
        else Missing(character, $"play '{state}' on", user);
    }

    public static void SetBool(GameObject? character, string parameter, bool value, Behaviour user)
    {
        if (Of(character) is { } animator) animator.SetBool(parameter, value);
        else Missing(character, $"set \"{parameter}\" on", user);
    }

    private static void Missing(GameObject? character, string what, Behaviour user)
        => Debug.LogError(character
            ? $"{user.GetType().Name} on '{user.GameObject.Path}': '{character!.Path}' has no Animator to {what}."
            : $"{user.GetType().Name} on '{user.GameObject.Path}': a character to {what} is not set.");
}
