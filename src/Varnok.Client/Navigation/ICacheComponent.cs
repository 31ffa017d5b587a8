namespace Varnok.Navigation;

/// <summary>
/// An element that binds its references to its parts by looking up named children
/// (breadth first).
/// </summary>
public interface ICacheComponent
{
    void CacheComponents();
}
