namespace Varnok.Navigation;

/// <summary>An element that binds its parts by looking up named children.</summary>
public interface ICacheComponent
{
    void CacheComponents();
}
