namespace Bastani.Engine.Core;

/// <summary>
/// Where a component type runs within each phase (fixed update, update, late update): lower orders run
/// first; components of one order run in the order they were created. Characters move in Update, the
/// follow camera moves in the late phase at <see cref="ExecutionOrders.Camera"/>, and what reads the
/// camera (parallax, overlay markers) runs after it at <see cref="ExecutionOrders.AfterCamera"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
