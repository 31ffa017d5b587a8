namespace Varnok.Utils;

/// <summary>A layout lacks an object (or its component) that an element looks up by name.</summary>
public sealed class MissingChildException(string message) : InvalidOperationException(message);
