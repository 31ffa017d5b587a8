using Varnok.Engine;
using Varnok.Engine.Services;

namespace Varnok.Interface.Lists;

/// <summary>
/// Shows a list of records in pooled element objects: elements are made only for a shortfall
/// and rewritten in place on every later render; they are never destroyed.
/// </summary>
public sealed class ListController<T>
{
    private readonly ListControllerConfig config;
    private readonly List<IListObject<T>> components = [];

    public ListController(ListControllerConfig config)
    {
        this.config = config;
    }

    /// <summary>Takes the elements already placed under the root, in child order.</summary>
    public void CacheComponents()
    {
        if (config.Root is null)
        {
            return;
        }

        foreach (var child in config.Root.Children)
        {
            if (child.GetComponent<IListObject<T>>() is { } element)
            {
                element.Create();
                components.Add(element);
            }
        }
    }

    public void RenderList(IReadOnlyList<T>? dataToRender)
    {
        if (dataToRender is null)
        {
            return;
        }

        if (config.DisableNonUsingComponents)
        {
            foreach (var element in components)
            {
                element.DisableElement();
            }
        }

        if (dataToRender.Count == 0)
        {
            return;
        }

        if (config.AutoCreate)
        {
            while (components.Count < dataToRender.Count && MakeElement() is { } made)
            {
                components.Add(made);
            }
        }

        if (components.Count == 0)
        {
            CacheComponents();
        }

        if (dataToRender.Count > components.Count)
        {
            Platform.Log.Warning($"A list of {components.Count} elements was given {dataToRender.Count} records; the rest are not shown.");
        }

        var shown = Math.Min(dataToRender.Count, components.Count);
        for (var i = 0; i < shown; i++)
        {
            components[i].Setup(dataToRender[i]);
            components[i].EnableElement();
        }
    }

    /// <summary>The first element's object; the list must hold at least one element.</summary>
    public Node GetFirstElement() => components[0].GetElementObject();

    public List<IListObject<T>> GetObjects() => components;

    private IListObject<T>? MakeElement()
    {
        if (config.Template is null || config.Root is null)
        {
            return null;
        }

        var made = config.Template();
        made.SetParent(config.Root);
        var element = made.GetComponent<IListObject<T>>()
            ?? throw new InvalidOperationException($"The list template '{made.Name}' has no element for {typeof(T).Name}.");
        element.Create();
        return element;
    }
}
