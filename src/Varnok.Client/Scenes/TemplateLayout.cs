namespace Varnok.Scenes;

/// <summary>An interface template instantiated by resource path ("AlertCanvas" ...).</summary>
public sealed record TemplateLayout(string Path, LayoutBuilder Build);
