namespace Tovaro.Engine;

/// <summary>A reference a view needs, set only by the code that builds its template; a test checks every template sets it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TemplateFieldAttribute : Attribute
{
}
