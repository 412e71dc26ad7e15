namespace CityStomp.Engine;

/// <summary>Orders a component type within each phase: lower runs first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
