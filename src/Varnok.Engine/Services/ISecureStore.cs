namespace Varnok.Engine.Services;

/// <summary>Secure credential storage: string values by key.</summary>
public interface ISecureStore
{
    string? Get(string key);

    void Set(string key, string value);

    void Delete(string key);

    bool Has(string key);
}

/// <summary>Test double of the secure store, in memory.</summary>
public sealed class MemorySecureStore : ISecureStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => values;

    public string? Get(string key) => values.GetValueOrDefault(key);

    public void Set(string key, string value) => values[key] = value;

    public void Delete(string key) => values.Remove(key);

    public bool Has(string key) => values.ContainsKey(key);
}
