namespace Varnok.Server.Storage;

/// <summary>A row changed between its read and its update in one transaction; the storage runs the work again.</summary>
public sealed class StorageConflictException(string message) : Exception(message);
