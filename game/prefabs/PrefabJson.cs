/*
 * Walks a GameObject hierarchy depth first and turns it into JSON: WriteObject emits the name,
 * flags, transform and components of one object, then calls itself for its children. Values equal
 * to the defaults tested here are left out, so whatever reads the JSON must assume the same
 * defaults. The text gathers in a buffer kept per thread, and the caller gets a copy of the
 * finished bytes. WriteComponent lists by hand which component types and fields are written, so a
 * field added to a component reaches the JSON only once it is added there too.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// Writes an object made by a builder as prefab JSON (the scene-file format), so scene files can place
/// what the code builds. Materials are written as "@name" assets of <see cref="Palette"/>. Only the
/// components prefabs are made of are known; any other is refused rather than silently dropped.
/// </summary>
public static class PrefabJson
{
    public static string Write(GameObject root) => Encoding.UTF8.GetString(WriteUtf8(root));

    /// <summary>The prefab as the UTF-8 bytes of its JSON, which the loader reads without a copy.</summary>
    public static byte[] WriteUtf8(GameObject root)
    {
        // One buffer a thread for every prefab written: start-up writes a hundred or so, some of them large.
        ArrayBufferWriter<byte> buffer = _buffer ??= new ArrayBufferWriter<byte>(1 << 16);
        // Keeps the memory grown for earlier prefabs but starts again at the first byte. Without
        // it the previous prefab's JSON, or the part written before an exception, would stand in
        // front of this one.
        buffer.ResetWrittenCount();
        // The writer holds output back until it is flushed, which the end of this block does by
        // disposing it; the bytes may be read only after that.
        using (var json = new Utf8JsonWriter(buffer))
            WriteObject(json, root);
        // The copy is needed because the next call on this thread overwrites the buffer.
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Has no initializer because one on a thread-static field runs for a single thread only;
    /// WriteUtf8 creates the buffer when a thread finds null here.
    /// </summary>
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;

    private static void WriteObject(Utf8JsonWriter json, GameObject go)
    {
        json.WriteStartObject();
        json.WriteString("name", go.Name);
        if (go.Tag != GameObject.Untagged) json.WriteString("tag", go.Tag);
        if (!go.ActiveSelf) json.WriteBoolean("active", false);
        WriteTransform(json, go.Transform);
        // The transform has its own entry, written above, and WriteComponent would throw on it.
        List<Component> components = go.Components.Where(c => c is not Transform).ToList();
        if (components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (Component c in components) WriteComponent(json, c);
            json.WriteEndArray();
        }
        if (go.Transform.ChildCount > 0)
        {
            json.WriteStartArray("children");
            // Each generation nests the JSON two levels deeper, one for the array and one for the
            // object.
            foreach (Transform child in go.Transform.Children) WriteObject(json, child.GameObject);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    private static void WriteTransform(Utf8JsonWriter json, Transform t)
    {
        // The comparisons are exact, so even a tiny offset is written. A part only moved to (0,
        // 0.45, 0) gets a position and no rotation or scale, and an object left at the identity
        // gets no transform entry.
        bool moved = t.LocalPosition != Vector3.Zero, turned = t.LocalRotation != Quaternion.Identity, scaled = t.LocalScale != Vector3.One;
        if (!moved && !turned && !scaled) return;
        json.WriteStartObject("transform");
        if (moved) Vector(json, "position", t.LocalPosition);
        if (turned) Vector(json, "rotation", t.LocalEulerAngles);
        if (scaled) Vector(json, "scale", t.LocalScale);
        json.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter json, Component c)
    {
        json.WriteStartObject();
        // The short name of the runtime type, without its namespace, is all that identifies the
        // component.
        json.WriteString("type", c.GetType().Name);
        if (c is Behaviour { Enabled: false }) json.WriteBoolean("enabled", false);
        // Written even when every field has its default, so a component can have an empty "fields"
        // object.
        json.WriteStartObject("fields");
        switch (c)
        {
            case MeshRenderer r:
                json.WriteString("Mesh", r.Mesh.ToString());
                // Only the name is kept, so changes made to the material object itself are not
                // carried over.
                json.WriteString("Material", "@" + r.Material.Name);
                if (r.IsStatic) json.WriteBoolean("IsStatic", true);
                if (r.CastShadows) json.WriteBoolean("CastShadows", true);
                break;
            case CharacterController cc:
                Vector(json, "Center", cc.Center);
                Number(json, "Height", cc.Height);
                Number(json, "Radius", cc.Radius);
                break;
            case BoxCollider b:
                Collider(json, b);
                Vector(json, "Center", b.Center);
                Vector(json, "Size", b.Size);
                break;
            case SphereCollider s:
                Collider(json, s);
                Vector(json, "Center", s.Center);
                Number(json, "Radius", s.Radius);
                break;
            case CapsuleCollider cap:
                Collider(json, cap);
                Vector(json, "Center", cap.Center);
                Number(json, "Radius", cap.Radius);
                Number(json, "Height", cap.Height);
                json.WriteString("Direction", cap.Direction.ToString());
                break;
            case Rigidbody body:
                Number(json, "Mass", body.Mass);
                Number(json, "Drag", body.Drag);
                if (body.IsKinematic) json.WriteBoolean("IsKinematic", true);
                if (!body.UseGravity) json.WriteBoolean("UseGravity", false);
                if (body.Constraints != RigidbodyConstraints.None) json.WriteString("Constraints", body.Constraints.ToString());
                break;
            case BlobShadow shadow:
                Number(json, "Radius", shadow.Radius);
                Number(json, "Opacity", shadow.Opacity);
                break;
            case Animator animator:
                if (animator.ControllerName is { } controller) json.WriteString("ControllerName", controller);
                if (animator.Speed != 1f) Number(json, "Speed", animator.Speed);
                if (animator.ApplyRootMotion) json.WriteBoolean("ApplyRootMotion", true);
                break;
            case Light light:
                Number(json, "Intensity", light.Intensity);
                Number(json, "AmbientIntensity", light.AmbientIntensity);
                break;
            case AudioSource source:
                if (!source.PlayOnAwake) json.WriteBoolean(nameof(AudioSource.PlayOnAwake), false);
                if (source.Loop) json.WriteBoolean(nameof(AudioSource.Loop), true);
                break;
            case Likeness likeness:
                if (likeness.Portrait is { } portrait) json.WriteString(nameof(Likeness.Portrait), "@" + portrait.Name);
                break;
            case OnOffEnv sensor:
                if (sensor.OpenDoor) json.WriteBoolean(nameof(OnOffEnv.OpenDoor), true);
                break;
            default:
                // Stops the whole prefab, since the exception leaves WriteUtf8 before any bytes
                // are returned.
                throw new NotSupportedException($"'{c.GameObject.Path}' has a {c.GetType().Name}, which prefab JSON does not write; add it to {nameof(PrefabJson)}.");
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// Fields shared by the box, sphere and capsule cases. The 0.6 and 0 tested here have to match
    /// what a collider gets when the JSON leaves friction and bounciness out.
    /// </summary>
    private static void Collider(Utf8JsonWriter json, Collider c)
    {
        if (c.IsTrigger) json.WriteBoolean("IsTrigger", true);
        if (c.Friction != 0.6f) Number(json, "Friction", c.Friction);
        if (c.Bounciness != 0f) Number(json, "Bounciness", c.Bounciness);
    }

    /// <summary>
    /// "R" gives text that reads back as the same float, and the invariant culture keeps the
    /// decimal point a point, so 0.6f becomes 0.6 on a machine set to any language. WriteRawValue
    /// checks that the text is valid JSON, so NaN or infinity throws instead of being written.
    /// </summary>
    private static void Number(Utf8JsonWriter json, string name, float v)
    {
        json.WritePropertyName(name);
        json.WriteRawValue(v.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Writes X, Y, Z in that order, zeros included: (0, 0.45, 0) becomes [0,0.45,0].
    /// </summary>
    private static void Vector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        foreach (float f in new[] { v.X, v.Y, v.Z }) json.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture));
        json.WriteEndArray();
    }
}
