using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Effects;

/// <summary>Ready-made effects.</summary>
public static class ParticlePresets
{
    public static readonly System.Numerics.Vector4 MarkerAmber = ColorHex.Parse("#FFC23D");
    public static readonly System.Numerics.Vector4 SparkleGold = ColorHex.Parse("#FFE7A3");

    /// <summary>
    /// The checkpoint marker: on <paramref name="marker"/> a glowing amber ring with white cores that swells
    /// and fades about once a second, and on its child "Sparkles" small sparks rising from the ring.
    /// Stopping the marker's system stops both. Returns the ring's system.
    /// </summary>
    public static ParticleSystem CheckpointMarker(GameObject marker, float radius = 0.8f)
    {
        ParticleSystem ring = marker.GetComponent<ParticleSystem>() ?? marker.AddComponent<ParticleSystem>();
        ring.Shape = ParticleShape.Ring;
        ring.Radius = radius;
        ring.EmissionRate = 70f;
        ring.Lifetime = 0.9f;
        ring.StartSpeed = 0.08f;
        ring.StartSize = 0.18f;
        ring.SizeRandomness = 0.2f;
        ring.StartColor = MarkerAmber;
        ring.CoreColor = ColorHex.White;
        ring.Glow = true;
        ring.FadeIn = 0.15f;
        ring.FadeOut = 0.4f;
        ring.PulseFrequency = 1.1f;
        ring.PulseAmount = 0.25f;
        ring.MaxParticles = 120;
        ring.Prewarm = true;

        Transform? existing = marker.Transform.Find("Sparkles");
        GameObject holder = existing?.GameObject ?? NewChild(marker, "Sparkles");
        ParticleSystem sparks = holder.GetComponent<ParticleSystem>() ?? holder.AddComponent<ParticleSystem>();
        sparks.Shape = ParticleShape.Ring;
        sparks.Radius = radius * 0.85f;
        sparks.EmissionRate = 16f;
        sparks.Lifetime = 1.4f;
        sparks.StartSpeed = 0.9f;
        sparks.SpeedRandomness = 0.3f;
        sparks.RadialSpeed = -0.1f;
        sparks.StartSize = 0.06f;
        sparks.EndSizeFactor = 0.3f;
        sparks.StartColor = SparkleGold;
        sparks.EndColor = ColorHex.White;
        sparks.Glow = true;
        sparks.FadeOut = 0.5f;
        sparks.MaxParticles = 40;
        sparks.Prewarm = true;

        // Adding a system to an active object starts it before it is set up: start again, complete.
        ring.Stop(withChildren: true, clear: true);
        if (ring.IsActiveAndEnabled) ring.Play();
        return ring;
    }

    private static GameObject NewChild(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
