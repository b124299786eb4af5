namespace Tovaro.Core;

/// <summary>Marks a non-public instance field for the <see cref="Injector"/> to fill.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
}
