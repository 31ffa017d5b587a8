using Varnok.Engine;

namespace Varnok.Interface.Lists;

/// <summary>An element that shows one record of a list.</summary>
public interface IListObject<T>
{
    /// <summary>One-time set-up when the element joins a list.</summary>
    void Create();

    void Setup(T dataToSetup);

    void DisableElement();

    void EnableElement();

    T GetObject();

    Node GetElementObject();
}
