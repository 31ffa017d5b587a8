using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>A named child found by the deep-child lookup.</summary>
public sealed record DeepChildResult(string Name, Node? Node);
