using System.Collections;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Content;

/// <summary>The objects and components made for a scene's drafts, for turning references into the real things.</summary>
internal sealed class BuiltObjects(int components = 0)
{
    public Dictionary<ObjectDraft, GameObject> Objects { get; } = new();
    public Dictionary<ComponentDraft, Component> Components { get; } = new(components);
}

/// <summary>A checked field value, made real once every object of the scene exists.</summary>
internal abstract class ValueNode
{
    public abstract object? Realize(BuiltObjects built);

    /// <summary>Fills a value that cannot be replaced (a read-only list, click event or record) where it stands.</summary>
    public virtual void FillInto(object existing, BuiltObjects built)
        => throw new InvalidOperationException($"A {existing.GetType().Name} cannot be filled in place.");
}

internal sealed class ConstantNode(object? value) : ValueNode
{
    public override object? Realize(BuiltObjects built) => value;
}

internal enum ReferenceKind { GameObject, Transform, Component }

internal sealed class ReferenceNode(ObjectDraft target, ReferenceKind kind, ComponentDraft? component) : ValueNode
{
    public ObjectDraft Target { get; } = target;

    public ComponentDraft? Component { get; } = component;

    public override object? Realize(BuiltObjects built) => kind switch
    {
        ReferenceKind.GameObject => built.Objects[Target],
        ReferenceKind.Transform => built.Objects[Target].Transform,
        _ => built.Components[Component!],
    };
}

internal sealed class ListNode(Type collectionType, Type elementType, IReadOnlyList<ValueNode> items) : ValueNode
{
    public override object? Realize(BuiltObjects built)
    {
        if (collectionType.IsArray)
        {
            Array array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i].Realize(built), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        FillInto(list, built);
        return list;
    }

    public override void FillInto(object existing, BuiltObjects built)
    {
        var list = (IList)existing;
        list.Clear();
        foreach (ValueNode item in items) list.Add(item.Realize(built));
    }
}

/// <summary>A plain record (class or struct) built from an object of field values; unnamed fields keep their defaults.</summary>
internal sealed class RecordNode(Type type, IReadOnlyList<(SceneMember Member, ValueNode Value)> members) : ValueNode
{
    public override object? Realize(BuiltObjects built)
    {
        object record = Activator.CreateInstance(type)!;   // boxed for structs, so the member sets below land
        FillInto(record, built);
        return record;
    }

    public override void FillInto(object existing, BuiltObjects built) => MemberBinding.Apply(existing, members, built);
}

internal sealed class CallNode(ReferenceNode target, string method, object? argument) : ValueNode
{
    public override object? Realize(BuiltObjects built)
        => new PersistentCall { Target = (Component)target.Realize(built)!, Method = method, Argument = argument };
}

internal sealed class ClickEventNode(IReadOnlyList<CallNode> calls) : ValueNode
{
    public override object? Realize(BuiltObjects built)
    {
        var click = new ClickEvent();
        FillInto(click, built);
        return click;
    }

    public override void FillInto(object existing, BuiltObjects built)
    {
        var click = (ClickEvent)existing;
        click.PersistentCalls.Clear();
        foreach (CallNode call in calls) click.PersistentCalls.Add((PersistentCall)call.Realize(built)!);
    }
}

internal static class MemberBinding
{
    /// <summary>Sets members in the order the file gives them; read-only ones are filled where they stand.</summary>
    public static void Apply(object target, IReadOnlyList<(SceneMember Member, ValueNode Value)> members, BuiltObjects built)
    {
        foreach ((SceneMember member, ValueNode value) in members) ApplyOne(target, member, value, built);
    }

    public static void ApplyOne(object target, SceneMember member, ValueNode value, BuiltObjects built)
    {
        if (member.CanSet) { member.Set(target, value.Realize(built)); return; }
        object existing = member.Get(target)
            ?? throw new InvalidOperationException($"{member.Name} is read-only and was not created by {target.GetType().Name}, so the scene cannot fill it.");
        value.FillInto(existing, built);
    }
}
