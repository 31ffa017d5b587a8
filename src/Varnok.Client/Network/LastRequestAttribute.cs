namespace Varnok.Network;

/// <summary>Marks a field that authoring tools show read-only: the body of the last request.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LastRequestAttribute : Attribute
{
}
