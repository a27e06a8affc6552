namespace Hearthwick.Engine.Core;

/// <summary>
/// Decides ties between components' handlers: lower orders run first (Start, FixedUpdate,
/// Update, LateUpdate). Components without it have order 0; equal orders run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
