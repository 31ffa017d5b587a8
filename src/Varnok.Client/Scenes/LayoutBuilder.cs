using Varnok.Engine;

namespace Varnok.Scenes;

/// <summary>Builds one authored root object (a screen, a modal or a template) as a detached tree.</summary>
public delegate Node LayoutBuilder();
