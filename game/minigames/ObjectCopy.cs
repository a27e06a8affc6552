using System.Numerics;
using System.Reflection;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// Copies a template object with its children into the running scene. The copy comes back switched off
/// (its children keep the template's flags), so nothing wakes before it is placed. Components get the template's public fields and public settable
/// properties (references still point where the template's do), and their enabled flags.
/// </summary>
internal static class ObjectCopy
{
    public static GameObject Of(GameObject template, Vector3 position, Quaternion rotation)
    {
        GameObject copy = Copy(template, parent: null, name: template.Name + "(Clone)");
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    private static GameObject Copy(GameObject original, Transform? parent, string name)
    {
        var copy = new GameObject(name) { Tag = original.Tag, Layer = original.Layer };
        copy.SetActive(false);
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;

        foreach (Component component in original.Components)
        {
            if (component is Transform || !component) continue;
            Component added = copy.AddComponent(component.GetType());
            CopyMembers(component, added);
            if (component is Behaviour b) ((Behaviour)added).Enabled = b.Enabled;
        }
        for (int i = 0; i < original.Transform.ChildCount; i++)
        {
            GameObject child = original.Transform.GetChild(i).GameObject;
            Copy(child, copy.Transform, child.Name).SetActive(child.ActiveSelf);
        }
        return copy;
    }

    private static void CopyMembers(Component from, Component to)
    {
        for (Type? type = from.GetType(); type is not null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!field.IsInitOnly) field.SetValue(to, field.GetValue(from));
            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0) continue;
                if (property.GetSetMethod() is null || property.GetGetMethod() is null) continue;
                if (typeof(ClickEvent).IsAssignableFrom(property.PropertyType)) continue;
                property.SetValue(to, property.GetValue(from));
            }
        }
    }
}
